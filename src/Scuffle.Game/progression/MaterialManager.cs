using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A second body that copies, on its first frame, the surface another model's body wears then.</summary>
public sealed class MaterialManager : Behaviour
{
    /// <summary>The model whose body surface is copied.</summary>
    public GameObject? playerBas;

    protected override void Start()
    {
        if (playerBas == null) return;
        var surface = playerBas.GetComponentInChildren<OutfitBody>(includeInactive: true)?.Material
            ?? playerBas.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        if (surface == null) return;
        if (GetComponent<OutfitBody>() is { } body) body.Material = surface;
        else if (GetComponent<MeshRenderer>() is { } mesh) mesh.Material = surface;
    }
}
