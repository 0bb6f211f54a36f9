/*
 * Builds spring traps and the pads linked to them. Mover picks a glove or a flap; either way a
 * kinematic child carries the HareketliObje behaviour, while the housing or hinge stays on the
 * root. Pad adds a trigger to its own object and later looks up the trap by the name in its
 * settings, searching the trap's children because the behaviour sits there.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The spring traps: a boxing glove in its housing, a floor flap on its hinge, and the pressure pad that fires them.</summary>
internal static class TrapPieces
{
    /// <summary>How far the glove travels on its shot at 60 frames a second, near enough for the look of its piston.</summary>
    private const float GloveReach = 5.2f;

    /// <summary>The flap body sits this far round its axis at rest, so its angle never wraps through 0 or 360.</summary>
    private const float FlapRestAngle = 90f;

    public static void Mover(GameObject go, HareketliObjeInfo info, PieceContext context)
    {
        // Any type other than the glove becomes a flap, and Flap then sets the type to Kapan
        // itself.
        if (info.HareketTipi == HareketliObje.BoxEldiveni) Glove(go, info, context);
        else Flap(go, info, context);
    }

    private static void Glove(GameObject go, HareketliObjeInfo info, PieceContext context)
    {
        var d = info.Axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var along = Rotations.FromToRotation(Vector3.UnitY, d);
        // The largest side sizes the round collider and the housing, so a glove with uneven sides
        // still fits in both.
        float fist = MathF.Max(info.Size.X, MathF.Max(info.Size.Y, info.Size.Z));

        var metal = PieceParts.Paint("#5B6675", ProceduralTextures.Stripes, 0.5f, 2f);
        float housingLength = GloveReach + 1f;
        // The housing lies behind the glove, long on the shot axis and 1.35 fists wide on the
        // others. For axis 0 and a fist of 1 its scale is (6.2, 1.35, 1.35) and it runs from -0.5
        // back to -6.7.
        var housing = PieceParts.Visual(go, "Yuva", PrimitiveShape.Box, -d * (fist * 0.5f + housingLength * 0.5f),
            Vector3.Abs(d * housingLength + (Vector3.One - Vector3.Abs(d)) * (fist * 1.35f)), metal, isStatic: true);
        PieceParts.Box(housing, Vector3.One);
        PieceParts.Visual(go, "Yuva Agzi", PrimitiveShape.Cylinder, -d * (fist * 0.5f), new Vector3(fist * 1.1f, 0.04f, fist * 1.1f),
            PieceParts.Paint("#FFC83D", gloss: 0.4f), along, isStatic: true);

        // This object stays unscaled, so the radius and offsets below are plain lengths; the drawn
        // parts are its children and move with it.
        var glove = PieceParts.Child(go, "Eldiven", Vector3.Zero);
        PieceParts.Body(glove, 60f, kinematic: true);
        var sphere = glove.AddComponent<SphereCollider>();
        sphere.Radius = fist * 0.5f;
        var mover = glove.AddComponent<HareketliObje>();
        mover.hareketTipi = HareketliObje.BoxEldiveni;
        mover.axis = info.Axis;
        mover.speed = info.Speed;

        var red = context.MaterialOr(info.Material, PieceParts.Paint("#E63946", gloss: 0.7f));
        PieceParts.Visual(glove, "Yumruk", PrimitiveShape.Sphere, d * 0.05f * fist, info.Size * 1.02f, red);
        // The sideways offset is turned by the same rotation as the shot, which keeps the thumb
        // beside the fist whichever axis is used.
        PieceParts.Visual(glove, "Basparmak", PrimitiveShape.Sphere, d * 0.05f * fist + Vector3.Transform(new Vector3(fist * 0.42f, 0f, 0f), along),
            new Vector3(fist * 0.34f, fist * 0.5f, fist * 0.34f), red, along);
        PieceParts.Visual(glove, "Bilek", PrimitiveShape.Cylinder, -d * (fist * 0.55f), new Vector3(fist * 0.7f, fist * 0.14f, fist * 0.7f),
            PieceParts.Paint("#F1F1F1", gloss: 0.3f), along);
        // Centred half a reach behind the wrist, so at rest the piston is hidden in the housing
        // and the glove draws it out.
        PieceParts.Visual(glove, "Piston", PrimitiveShape.Cylinder, -d * (fist * 0.6f + GloveReach * 0.5f), new Vector3(fist * 0.22f, GloveReach * 0.5f, fist * 0.22f),
            PieceParts.Paint("#C9CED6", gloss: 0.8f), along);
    }

    private static void Flap(GameObject go, HareketliObjeInfo info, PieceContext context)
    {
        var size = info.Size;
        var rest = info.Axis == 1 ? Rotations.Euler(0f, FlapRestAngle, 0f) : Rotations.Euler(0f, 0f, FlapRestAngle);
        // The plate is given the inverse of the rest turn, so the two cancel: the body reads 90
        // degrees while the plate still lies unturned in the piece's frame.
        var undo = Quaternion.Inverse(rest);

        var flap = PieceParts.Child(go, "Kapak", Vector3.Zero, rest);
        PieceParts.Body(flap, 80f, kinematic: true);
        var mover = flap.AddComponent<HareketliObje>();
        mover.hareketTipi = HareketliObje.Kapan;
        mover.axis = info.Axis;
        mover.speed = info.Speed;

        // The offset is turned back as well, so the plate's edge stays on the hinge and its top is
        // level with the origin. A 4 by 0.2 plate ends up centred at (2, -0.1, 0).
        var plate = PieceParts.Child(flap, "Levha", Vector3.Transform(new Vector3(size.X * 0.5f, -size.Y * 0.5f, 0f), undo), undo);
        PieceParts.Box(plate, size);
        var surface = context.MaterialOr(info.Material, PieceParts.Paint("#FF8C42", ProceduralTextures.Arrows, 0.3f));
        PieceParts.Visual(plate, "Yuzey", PrimitiveShape.Box, Vector3.Zero, size, surface);
        // Marks the edge farthest from the hinge: the strip ends flush with the plate and rests on
        // its top face.
        PieceParts.Visual(plate, "Kenar", PrimitiveShape.Box, new Vector3(size.X * 0.5f - 0.06f, size.Y * 0.5f + 0.02f, 0f),
            new Vector3(0.12f, 0.04f, size.Z), PieceParts.Paint("#FFE066", gloss: 0.4f));

        // The pin follows the turning axis, upright for axis 1 and along Z otherwise, and takes
        // its length from the plate's side on that axis.
        var hingeTurn = info.Axis == 1 ? Quaternion.Identity : Rotations.Euler(90f, 0f, 0f);
        float hingeLength = info.Axis == 1 ? size.Y : size.Z;
        PieceParts.Visual(go, "Mentese", PrimitiveShape.Cylinder, new Vector3(0f, -size.Y * 0.5f, 0f),
            new Vector3(0.22f, hingeLength * 0.5f + 0.05f, 0.22f), PieceParts.Paint("#4A5260", gloss: 0.6f), hingeTurn, isStatic: true);
    }

    public static void Pad(GameObject go, AktiveEdiciInfo info, PieceContext context)
    {
        // With a height of 0.5 the trigger spans 0.05 to 0.5. The height must be more than 0.05
        // for the box to have any thickness.
        var size = info.Size;
        // The volume starts just above the floor it lies on, so the floor itself never sets it off.
        PieceParts.Box(go, new Vector3(size.X, size.Y - 0.05f, size.Z), new Vector3(0f, size.Y * 0.5f + 0.025f, 0f), trigger: true);
        var pad = go.AddComponent<AktiveEdici>();
        // The lookup waits until the context runs it, so the trap may be built after its pad. If
        // no trap is found, ho is null.
        context.Later(() => pad.ho = context.Find(info.Trap)?.GetComponentInChildren<HareketliObje>());
        // An invisible pad keeps its trigger and link and only skips the drawing.
        if (!info.Visible) return;
        var look = context.MaterialOr(info.Material, PieceParts.Paint("#FFD43B", ProceduralTextures.Stripes, 0.25f, 3f));
        PieceParts.Visual(go, "Plaka", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.06f, size.Z), look, isStatic: true);
        // The shorter side sizes the button, so it stays round and inside a narrow pad.
        PieceParts.Visual(go, "Dugme", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(MathF.Min(size.X, size.Z) * 0.35f, 0.03f, MathF.Min(size.X, size.Z) * 0.35f),
            PieceParts.Paint("#E63946", gloss: 0.6f, emission: 0.15f), isStatic: true);
    }
}
