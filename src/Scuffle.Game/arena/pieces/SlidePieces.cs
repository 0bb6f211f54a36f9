/*
 * Builds push volumes and conveyor belts under the object it is given. A slide is a trigger box
 * carrying the pushing behaviour, with a thin arrow sheet on its floor. A belt is a solid bed with
 * rails and a band of slats, and it reuses the same push volume on top when it has a force. The
 * arrows and slats are only drawn; the trigger alone carries the push settings.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Slides and conveyor belts: volumes that push, drawn as arrows that show which way.</summary>
internal static class SlidePieces
{
    /// <summary>
    /// The spacing aimed for between slats; the real spacing is stretched so that a whole number
    /// fills the belt.
    /// </summary>
    private const float SlatPitch = 0.6f;

    public static void Slide(GameObject go, KaydirmaInfo info, PieceContext context)
    {
        AddSlide(go, info.Size, info.Sag, info.Force, Vector3.Zero);
        // Arrows on the floor of the volume, pointing the way it pushes.
        var arrows = context.MaterialOr(info.Material, PieceParts.Paint("#7FDBFF", ProceduralTextures.Arrows, 0.6f, 1f, 0.1f));
        // Opacity and tiling are set for this slide alone, so they go on a copy and leave the
        // material that came back from the context unchanged.
        arrows = arrows.Clone();
        arrows.Opacity = 0.85f;
        arrows.MainTextureScale = new Vector2(info.Size.X / 1.5f, info.Size.Z / 1.5f);
        var turn = info.Sag ? Rotations.Euler(0f, -90f, 0f) : Quaternion.Identity;
        // A quarter turn swaps the sheet's sides, so X and Z are swapped first. A 4 by 10 volume
        // gets a 10 by 4 sheet, which covers 4 by 10 again once turned.
        var extent = info.Sag ? new Vector3(info.Size.Z, 0.02f, info.Size.X) : new Vector3(info.Size.X, 0.02f, info.Size.Z);
        PieceParts.Visual(go, "Oklar", PrimitiveShape.Box, new Vector3(0f, 0.012f, 0f), extent, arrows, turn, isStatic: true);
    }

    /// <summary>A slide volume standing on <paramref name="floor"/> (its bottom centre, in the piece's frame).</summary>
    private static void AddSlide(GameObject go, Vector3 size, bool sag, float force, Vector3 floor)
    {
        // The box is centred on its object, so half the height lifts its underside onto the floor
        // point.
        var volume = PieceParts.Child(go, "Kaydirma", floor + new Vector3(0f, size.Y * 0.5f, 0f));
        PieceParts.Box(volume, size, trigger: true);
        var slide = volume.AddComponent<Kaydirma>();
        slide.sag = sag;
        slide.force = force;
    }

    public static void Belt(GameObject go, YuruyenBandEfektiInfo info, PieceContext context)
    {
        var size = info.Size;
        var bed = PieceParts.Visual(go, "Yatak", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size,
            context.MaterialOr(info.Material, PieceParts.Paint("#2B2D42", ProceduralTextures.Noise, 0.2f)), isStatic: true);
        PieceParts.Box(bed, Vector3.One);
        var rail = PieceParts.Paint("#FFC83D", ProceduralTextures.Stripes, 0.5f, 2f);
        // Each rail's inner face is flush with the bed's side, and its top stands 0.1 above the
        // bed. Rails have no collider.
        for (int side = -1; side <= 1; side += 2)
            PieceParts.Visual(go, side < 0 ? "Ray Sol" : "Ray Sag", PrimitiveShape.Box, new Vector3(side * (size.X * 0.5f + 0.06f), size.Y * 0.5f + 0.05f, 0f),
                new Vector3(0.12f, size.Y + 0.1f, size.Z), rail, isStatic: true);

        // Slats are 0.03 thick, so this height rests their undersides on the bed. They are
        // children of the band, which carries the effect.
        var band = PieceParts.Child(go, "Band", new Vector3(0f, size.Y + 0.015f, 0f));
        var effect = band.AddComponent<YuruyenBandEfekti>();
        effect.speed = info.Speed;
        effect.firstZPos = -size.Z * 0.5f;
        effect.lastZPos = size.Z * 0.5f;
        var dark = PieceParts.Paint("#3D405B", gloss: 0.35f);
        var light = PieceParts.Paint("#8D99AE", gloss: 0.35f);
        // Rounds down, with at least one slat so that a belt shorter than the pitch still gets one
        // and the division below never meets zero. A length of 5 gives 8 slats spaced 0.625 apart.
        int slats = Math.Max(1, (int)(size.Z / SlatPitch));
        for (int i = 0; i < slats; i++)
            PieceParts.Visual(band, $"Lata {i + 1}", PrimitiveShape.Box, new Vector3(0f, 0f, effect.firstZPos + (i + 0.5f) * (size.Z / slats)),
                new Vector3(size.X * 0.96f, 0.03f, SlatPitch * 0.45f), i % 2 == 0 ? dark : light);

        // With a force of zero or less the belt gets no push volume. Otherwise the volume stands
        // on top of the bed, 1.2 high.
        if (info.Force > 0f) AddSlide(go, new Vector3(size.X, 1.2f, size.Z), sag: false, info.Force, new Vector3(0f, size.Y, 0f));
    }
}
