using System.Collections;
using System.Numerics;
using Scuffle.Engine.Tests.Physics;

namespace Scuffle.Engine.Tests.Core;

/// <summary>
/// A scene sized at load for its busiest moments plays them without garbage: calls by name, bursts of sequences and
/// a crowd of bodies landing at once reuse what the scene made up front. Each case plays in a few fresh scenes and
/// keeps the least: garbage the case makes shows in every one, what the runtime makes the first time code runs (or
/// when it recompiles hot code) does not.
/// </summary>
public sealed class PlayCapacityTests
{
    private static readonly PlayCapacity Busy = new(PendingCalls: 256, Sequences: 256, ContactPairs: 256, TriggerPairs: 64,
        Constraints: 64, ObjectChanges: 64);

    /// <summary>Calls itself by name on every frame, and starts a burst of sequences every few frames.</summary>
    private sealed class Busybody : Behaviour
    {
        public int Ticks, Tocks, Steps;
        public readonly List<Step> Routines = new();

        public void Tick()
        {
            Ticks++;
            Invoke(nameof(Tock), 0f);
        }

        public void Tock() => Tocks++;

        protected internal override void Update()
        {
            Invoke(nameof(Tick), 0f);
            if (Time.FrameCount % 4 != 0) return;
            foreach (var r in Routines) StartSequence(r.Begin());
        }
    }

    /// <summary>A routine object good for many runs of three steps each.</summary>
    private sealed class Step(Busybody owner) : IEnumerator
    {
        private int _left;

        public Step Begin()
        {
            _left = 3;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_left-- <= 0) return false;
            owner.Steps++;
            return true;
        }

        public void Reset() => _left = 3;
    }

    private const int Tries = 4;

    private static long AllocatedWhile(Action play)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        play();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Busybody BusyScene(HeadlessHost host, int routines)
    {
        Busybody b = null!;
        host.Load(scene =>
        {
            scene.Reserve(Busy);
            b = new GameObject("busy").AddComponent<Busybody>();
            for (int i = 0; i < routines; i++) b.Routines.Add(new Step(b));
        });
        return b;
    }

    [Fact]
    public void Calls_by_name_and_bursts_of_sequences_allocate_nothing_from_a_components_first_frame()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        long least = long.MaxValue;
        for (int i = 0; i < Tries; i++)
        {
            var fresh = BusyScene(host, routines: 40);
            least = Math.Min(least, AllocatedWhile(() => host.RunFrames(120)));
            Assert.True(fresh.Tocks >= 100 && fresh.Steps >= 40 * 3 * 25, $"{fresh.Tocks} calls back, {fresh.Steps} steps");
        }

        Assert.Equal(0, least);
    }

    private static List<Rigidbody> Crowd(HeadlessHost host, bool reserve)
    {
        var bodies = new List<Rigidbody>();
        host.Load(scene =>
        {
            if (reserve) scene.Reserve(Busy);
            PhysicsScene.Floor();
            for (int i = 0; i < 40; i++)
                bodies.Add(PhysicsScene.Box("b" + i, new Vector3(i % 8 * 1.5f - 5f, 0.6f + i / 8 * 0.01f, i / 8 * 1.5f - 3f), Vector3.One));
        });
        return bodies;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_crowd_landing_at_once_allocates_nothing_only_in_a_scene_sized_for_it(bool reserve, bool garbageFree)
    {
        var host = PhysicsScene.Host();
        long least = long.MaxValue;
        for (int i = 0; i < Tries; i++)
        {
            var bodies = Crowd(host, reserve);
            host.Scene.Physics.BuildPending();
            least = Math.Min(least, AllocatedWhile(() => host.RunFrames(60)));
            Assert.All(bodies, b => Assert.InRange(b.Position.Y, 0.4f, 0.6f));
        }

        if (garbageFree) Assert.Equal(0, least);
        else Assert.True(least > 0, "an unsized scene grows its lists as the crowd lands: the check would not see garbage");
    }
}
