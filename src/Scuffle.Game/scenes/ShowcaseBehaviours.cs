using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Turns its object at a constant rate (showcase decoration).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 DegreesPerSecond;

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Scrolls its material's texture (a conveyor belt look).</summary>
public sealed class ScrollTexture : Behaviour
{
    public Vector2 Speed;
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer != null) _renderer.Material.MainTextureOffset += Speed * Time.DeltaTime;
    }
}

/// <summary>Sways a figure's parts so the benchmark crowd really moves every frame.</summary>
public sealed class Wobble : Behaviour
{
    public float Phase;

    protected override void Update()
    {
        float t = Time.GameTime * 3f + Phase;
        Transform.LocalRotation = Rotations.Euler(MathF.Sin(t) * 8f, MathF.Sin(t * 0.5f) * 40f, 0f);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i);
            part.LocalRotation = Rotations.Euler(MathF.Sin(t + i) * 20f, 0f, MathF.Cos(t * 1.3f + i) * 10f);
        }
    }
}
