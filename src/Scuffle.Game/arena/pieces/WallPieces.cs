/*
 * Builds a solid wall standing on its origin and fixes one handle to its +Z face for each entry in
 * the settings. A handle is a kinematic box with the grab behaviour, a small anchor body as its
 * first child, and drawn parts added after that.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A climbing wall with handles a fighter's left hand catches.</summary>
internal static class WallPieces
{
    private static readonly Vector3 HandleSize = new(1.4f, 0.14f, 0.3f);

    public static void Wall(GameObject go, TutunmaTriggerInfo info, PieceContext context)
    {
        var size = info.Size;
        var wall = PieceParts.Visual(go, "Duvar", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size,
            context.MaterialOr(info.Material, PieceParts.Paint("#6D597A", ProceduralTextures.Dots, 0.15f, 3f)), isStatic: true);
        // Only the wall itself gets this layer; the handles are not put on it.
        wall.Layer = yakinlikveduvarkontrol.WallLayer;
        PieceParts.Box(wall, Vector3.One);
        var grip = PieceParts.Paint("#FFD166", gloss: 0.5f);
        var bracket = PieceParts.Paint("#3D405B", gloss: 0.4f);
        for (int i = 0; i < info.Handles.Count; i++)
        {
            var at = info.Handles[i];
            // Handles hang from the root because the wall's scale would stretch them. Their depth
            // is worked out from the wall: 0.5 thick puts the centre at 0.4, with the back
            // touching the face.
            var handle = PieceParts.Child(go, $"Tutamak {i + 1}", new Vector3(at.X, at.Y, size.Z * 0.5f + HandleSize.Z * 0.5f));
            PieceParts.Box(handle, HandleSize);
            PieceParts.Body(handle, 10f, kinematic: true);
            handle.AddComponent<tutunma_trigger>();
            // The arm's hold needs a body of its own on the handle's first child.
            var anchor = PieceParts.Child(handle, "Tutamak Ek", Vector3.Zero);
            anchor.AddComponent<SphereCollider>().Radius = 0.04f;
            anchor.GetComponent<SphereCollider>()!.IsTrigger = true;
            PieceParts.Body(anchor, 1f, kinematic: true);
            // Drawn parts must come after the anchor, or it would no longer be the first child.
            PieceParts.Visual(handle, "Cubuk", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.05f), new Vector3(0.12f, HandleSize.X * 0.5f, 0.12f), grip,
                Rotations.Euler(0f, 0f, 90f));
            // The feet reach 0.03 into the wall, so no gap shows behind them.
            for (int side = -1; side <= 1; side += 2)
                PieceParts.Visual(handle, "Ayak", PrimitiveShape.Box, new Vector3(side * HandleSize.X * 0.45f, 0f, -0.03f), new Vector3(0.1f, 0.12f, HandleSize.Z), bracket);
        }
    }
}
