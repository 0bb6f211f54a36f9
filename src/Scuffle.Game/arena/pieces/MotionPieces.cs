/*
 * Builds self-moving arena pieces as child objects under the object it is given. Each method sets
 * up shapes, colliders and kinematic bodies, then copies the piece's settings onto the behaviour
 * that runs it during play. Parts meant to turn hang from a child that carries the behaviour,
 * while hubs and axles hang from the root and so stay out of that motion. A material chosen
 * through the context takes the place of the default paint on a piece's main surface; trim keeps
 * its own colours.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Pieces that move on their own: sweepers, rolling plates, the endless floor and barriers that vanish.</summary>
internal static class MotionPieces
{
    public static void Rotator(GameObject go, RotatorInfo info, PieceContext context)
    {
        var arm = PieceParts.Child(go, "Kol", Vector3.Zero);
        // Without Solid the arm gets neither collider nor body and is only drawn.
        if (info.Solid)
        {
            PieceParts.Box(arm, info.Size);
            PieceParts.Body(arm, 200f, kinematic: true);
        }
        var spinner = arm.AddComponent<Rotator>();
        spinner.axis = info.Axis;
        spinner.speed = info.Speed;
        var paint = context.MaterialOr(info.Material, PieceParts.Paint("#EF476F", ProceduralTextures.Stripes, 0.45f, 3f));
        PieceParts.Visual(arm, "Cubuk", PrimitiveShape.Box, Vector3.Zero, info.Size, paint);
        // The arm is long in X, so the end balls sit at plus and minus half of X. The thicker
        // cross-section side sizes them: Y 0.4 and Z 0.5 give a diameter of 0.7.
        float cap = MathF.Max(info.Size.Y, info.Size.Z) * 1.4f;
        for (int side = -1; side <= 1; side += 2)
            PieceParts.Visual(arm, "Uc", PrimitiveShape.Sphere, new Vector3(side * info.Size.X * 0.5f, 0f, 0f), new Vector3(cap), PieceParts.Paint("#FFD166", gloss: 0.6f));
        // Axis 0 is X, 1 is Y and any other value Z. The hub's cylinder stands along Y, so it is
        // turned from Y onto this axis.
        var axis = info.Axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float hub = MathF.Max(info.Size.Y, info.Size.Z) * 2.2f;
        PieceParts.Visual(go, "Gobek", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(hub, hub * 0.6f, hub),
            PieceParts.Paint("#3D405B", gloss: 0.5f), Rotations.FromToRotation(Vector3.UnitY, axis), isStatic: true);
    }

    public static void RotateTimer(GameObject go, RotateTimerInfo info, PieceContext context)
    {
        var plate = PieceParts.Child(go, "Levha", Vector3.Zero);
        PieceParts.Box(plate, info.Size);
        PieceParts.Body(plate, 150f, kinematic: true);
        var turner = plate.AddComponent<rotate_timer>();
        // rotate_timer hands this value to InvokeRepeating in its Start, so changing the field
        // after that does not alter the interval.
        turner.timer = info.Timer;
        turner.speed = info.Speed;
        var top = context.MaterialOr(info.Material, PieceParts.Paint("#06D6A0", ProceduralTextures.Checker, 0.3f, 2f));
        PieceParts.Visual(plate, "Yuzey", PrimitiveShape.Box, Vector3.Zero, info.Size, top);
        // Covers the lower half in a second colour: it reaches from 0.51 of the height below the
        // centre to 0.01 above it, and is 1% wider so its sides hide the top colour instead of
        // flickering against it.
        PieceParts.Visual(plate, "Alt", PrimitiveShape.Box, new Vector3(0f, -info.Size.Y * 0.25f, 0f), new Vector3(info.Size.X * 1.01f, info.Size.Y * 0.52f, info.Size.Z * 1.01f),
            PieceParts.Paint("#EF476F", ProceduralTextures.Stripes, 0.3f, 2f));
        var axle = PieceParts.Paint("#4A5260", gloss: 0.6f);
        for (int side = -1; side <= 1; side += 2)
            PieceParts.Visual(go, "Mil", PrimitiveShape.Cylinder, new Vector3(0f, 0f, side * (info.Size.Z * 0.5f + 0.2f)), new Vector3(0.3f, 0.2f, 0.3f),
                axle, Rotations.Euler(90f, 0f, 0f), isStatic: true);
    }

    public static void Spawner(GameObject go, SpawnerInfo info, PieceContext context)
    {
        var size = info.Size;
        var floor = context.MaterialOr(info.Material, PieceParts.Paint("#90BE6D", ProceduralTextures.Grid, 0.1f, 4f));
        // Backwards the pieces face −Z, so each one's far end lies behind its start.
        var facing = info.Ileri ? Quaternion.Identity : Rotations.Euler(0f, 180f, 0f);
        // Each piece starts at its own origin, so one length apart they meet end to end. With a
        // length of 20 they cover 0 to 20 and 20 to 40, or 0 to -20 and -20 to -40 backwards.
        float step = info.Ileri ? size.Z : -size.Z;
        var pieces = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var piece = PieceParts.Child(go, i == 0 ? "Zemin A" : "Zemin B", new Vector3(0f, 0f, i * step), facing);
            var slab = PieceParts.Visual(piece, "Doseme", PrimitiveShape.Box, new Vector3(0f, -size.Y * 0.5f, size.Z * 0.5f), size, floor);
            // The slab's transform is already scaled to the size, so a unit box fits it; passing
            // the size here would apply it twice.
            PieceParts.Box(slab, Vector3.One);
            // The end marker hangs from the unscaled piece, not the slab, so its offset is a plain
            // length.
            PieceParts.Child(piece, "Son", new Vector3(0f, 0f, size.Z));
            pieces[i] = piece.Transform;
        }
        var mark = PieceParts.Child(go, "Spawner", Vector3.Zero);
        var leapfrog = mark.AddComponent<spawner>();
        leapfrog.Level = pieces;
        leapfrog.ileri = info.Ileri;
        // Any other Mover value adds no mover, leaving the marker with the spawner alone.
        if (info.Mover == SpawnerMover.ileri_git) mark.AddComponent<ileri_git>();
        else if (info.Mover == SpawnerMover.geri_git) mark.AddComponent<geri_git>();
        else if (info.Mover == SpawnerMover.arkadaki_takip) mark.AddComponent<arkadaki_takip>();
    }

    public static void YokEt(GameObject go, YokEtInfo info, PieceContext context)
    {
        // Raised by half its height so the barrier stands on the piece's origin.
        var barrier = PieceParts.Visual(go, "Engel", PrimitiveShape.Box, new Vector3(0f, info.Size.Y * 0.5f, 0f), info.Size,
            context.MaterialOr(info.Material, PieceParts.Paint("#F94144", ProceduralTextures.Stripes, 0.4f, 2f)));
        PieceParts.Box(barrier, Vector3.One);
        var gone = go.AddComponent<YokEt>();
        gone.yokolmazaman = info.Yokolmazaman;
        gone.IgnoreTimeScale = info.IgnoreTimeScale;
    }
}
