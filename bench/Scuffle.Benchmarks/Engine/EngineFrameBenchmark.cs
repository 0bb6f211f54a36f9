/*
 * Times one headless engine frame over a scene of Spinner objects. Setup loads the scene and warms
 * it up once, then Frame keeps advancing that same scene, so state carries over from one
 * invocation to the next. Update advances each spinner's angle, and Pulse later reads it to set
 * the scale.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Scuffle.Engine;

namespace Scuffle.Benchmarks.Engine;

/// <summary>Frame overhead of the engine itself: 5,000 objects, each with an updating component, delayed calls and sequences.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Shared by the spinners, so Wobble's endless loop creates no new wait object on each
        /// pass.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.5f);
        private float _angle;

        protected override void Start()
        {
            InvokeRepeating(nameof(Pulse), 0.1f, 0.25f);
            StartCoroutine(Wobble());
        }

        protected override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = Rotations.Euler(0f, _angle, 0f);
        }

        /// <summary>
        /// The scale stays between 1 and just under 1.03: an angle of 100 leaves remainder 1,
        /// giving 1.01.
        /// </summary>
        private void Pulse() => Transform.LocalScale = Vector3.One * (1f + 0.01f * (_angle % 3f));

        private IEnumerator Wobble()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Load(_ =>
        {
            for (int i = 0; i < 5000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        });
        _host.RunFrames(120); // warm up: every sequence and delayed call started
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
