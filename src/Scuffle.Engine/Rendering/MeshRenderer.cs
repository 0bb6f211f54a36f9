namespace Scuffle.Engine;

/// <summary>Draws a primitive shape or a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>The geometry when <see cref="Shape"/> is <see cref="PrimitiveShape.Mesh"/>.</summary>
    public Mesh? Mesh;

    public Material Material = new();

    public bool CastShadows = true;

    public bool ReceiveShadows = true;

    /// <summary>
    /// Geometry that never moves after the scene is built (arena floors, walls, props): merged into a few large
    /// batches. Moving or recolouring it afterwards needs <see cref="RenderRegistry.MarkStaticDirty"/>.
    /// </summary>
    public bool IsStatic;

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
