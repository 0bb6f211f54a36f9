using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Swings a preview figure slowly from side to side about its starting heading.</summary>
public sealed class PreviewSway : Behaviour
{
    public float amplitude = 35f;
    public float speed = 0.8f;
    private Quaternion _start;

    protected override void Start() => _start = Transform.LocalRotation;

    protected override void Update() =>
        Transform.LocalRotation = Rotations.Euler(0f, MathF.Sin(Time.GameTime * speed) * amplitude, 0f) * _start;
}
