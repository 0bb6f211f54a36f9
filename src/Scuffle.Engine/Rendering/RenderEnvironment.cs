namespace Scuffle.Engine;

/// <summary>Sky and fog of a scene. Without one the renderer uses these defaults.</summary>
public sealed class RenderEnvironment : Component
{
    public Color SkyTop = new(0.36f, 0.6f, 0.92f);
    public Color SkyHorizon = new(0.93f, 0.86f, 0.78f);

    /// <summary>Colour distant geometry fades into.</summary>
    public Color FogColor = new(0.9f, 0.86f, 0.8f);
    public float FogStart = 40f;
    public float FogEnd = 160f;
    public bool Fog = true;

    public static RenderEnvironment Defaults { get; } = new();

    /// <summary>The active scene's environment, or the defaults.</summary>
    public static RenderEnvironment Current => Live.Count > 0 ? Live[0] : Defaults;

    private static readonly List<RenderEnvironment> Live = new();

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);
}
