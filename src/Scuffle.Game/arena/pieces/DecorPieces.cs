/*
 * Assembles the cannon and the hoop from static primitive visuals, with proportions taken from the
 * record's size. Both use the arena material the record names, or a painted default, for their
 * main parts.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Props with no behaviour: the ball cannon and the hoop.</summary>
internal static class DecorPieces
{
    public static void Cannon(GameObject go, TopFirlaticiInfo info, PieceContext context)
    {
        var size = info.Size;
        go.AddComponent<TopFirlatici>();
        var body = context.MaterialOr(info.Material, PieceParts.Paint("#3D405B", gloss: 0.7f));
        var stand = PieceParts.Visual(go, "Kaide", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.2f, 0f), new Vector3(size.X * 1.2f, size.Y * 0.4f, size.Z * 0.6f),
            PieceParts.Paint("#8D6E63", ProceduralTextures.Wood), isStatic: true);
        PieceParts.Box(stand, Vector3.One);
        // Tips the barrel 70 degrees from upright. The muzzle ring reuses this rotation for its
        // offset: a barrel of size.Z = 2 is 2 long, so the ring sits 1 from its centre, at the
        // end.
        var tilt = Rotations.Euler(-70f, 0f, 0f);
        PieceParts.Visual(go, "Namlu", PrimitiveShape.Cylinder, new Vector3(0f, size.Y * 0.6f, size.Z * 0.15f), new Vector3(size.X * 0.7f, size.Z * 0.5f, size.X * 0.7f), body, tilt, isStatic: true);
        PieceParts.Visual(go, "Agiz", PrimitiveShape.Cylinder, new Vector3(0f, size.Y * 0.6f, size.Z * 0.15f) + Vector3.Transform(new Vector3(0f, size.Z * 0.5f, 0f), tilt),
            new Vector3(size.X * 0.85f, 0.08f, size.X * 0.85f), PieceParts.Paint("#FFD166", gloss: 0.6f), tilt, isStatic: true);
    }

    public static void Hoop(GameObject go, LoopRotateInfo info, PieceContext context)
    {
        go.AddComponent<loop_rotate>();
        const int segments = 20;
        var paint = context.MaterialOr(info.Material, PieceParts.Paint("#FFB703", gloss: 0.6f, emission: 0.1f));
        float rx = info.Size.X * 0.5f, ry = info.Size.Y * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector3(rx * MathF.Cos(a), ry * MathF.Sin(a), 0f);
            // Segment length is one twentieth of the circumference at the larger radius, plus 10%
            // overlap to close the joints. For a 2 × 2 hoop that is 0.314 × 1.1, about 0.35.
            // Turning each box by its own angle lays its long Y side along the ring.
            float length = MathF.Tau * MathF.Max(rx, ry) / segments * 1.1f;
            PieceParts.Visual(go, "Halka", PrimitiveShape.Box, p, new Vector3(info.Size.Z, length, info.Size.Z), paint,
                Rotations.Euler(0f, 0f, a * 180f / MathF.PI), isStatic: true);
        }
    }
}
