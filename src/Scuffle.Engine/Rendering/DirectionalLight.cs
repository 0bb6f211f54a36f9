namespace Scuffle.Engine;

/// <summary>A sun: parallel light shining along its object's forward (+Z), plus the ambient light of the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.95f, 0.85f);
    public float Intensity = 1f;
    public Color Ambient = new(0.42f, 0.45f, 0.55f);

    public bool Shadows = true;

    /// <summary>0 no darkening … 1 black shadows.</summary>
    public float ShadowStrength = 0.6f;

    /// <summary>Half the side of the square area around the main camera's focus that receives shadows, in metres.</summary>
    public float ShadowDistance = 30f;

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
