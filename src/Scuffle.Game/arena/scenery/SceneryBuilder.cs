using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Puts an arena's scenery layers into the scene: one drawn-only object per layer (no collider, no shadow), so the
/// surroundings cost a draw call each and nothing can stand on them.
/// </summary>
public static class SceneryBuilder
{
    public const string GroupName = "Scenery";

    public static GameObject Build(Scene scene, GameObject root, ArenaInfo info)
    {
        var group = new GameObject(GroupName, scene);
        group.Transform.SetParent(root.Transform, worldPositionStays: false);
        for (int i = 0; i < info.Scenery.Count; i++)
        {
            var s = info.Scenery[i];
            var layer = new GameObject($"{s.Kind} {i + 1}", scene);
            layer.Transform.SetParent(group.Transform, worldPositionStays: false);
            var renderer = layer.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Mesh;
            renderer.Mesh = SceneryGenerator.Generate(s);
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            renderer.Material = new Material(Color.White)
            {
                Glossiness = s.Glossiness,
                Emission = s.Emission,
                Texture = s.Texture,
                MainTextureScale = s.TextureScale,
                FlatShading = SceneryGenerator.Faceted(s.Kind),
            };
            if (s.FollowCamera) layer.AddComponent<SceneryFollow>();
        }
        return group;
    }
}
