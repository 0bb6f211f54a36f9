/*
 * Turns an outfit index into up to three coloured meshes, made from simple shapes such as balls,
 * boxes, cones and tubes. A request goes through Meshes, which maps the index to a look and, the
 * first time that look is wanted, has Design fill three mesh builders. The results are kept in
 * static tables for the life of the process, so later requests return the same mesh objects. The
 * tables are read and written only under one lock. Design and its helpers hold no state of their
 * own: they only add shapes to the builders they are given.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The looks of the 36 outfits: what each puts on the head (the outfit object: hats, masks, hoods, hair) and on the
/// torso and hips (its extra parts). Everything is in the fighter's frame (see <see cref="OutfitMeshBuilder"/>).
/// Outfits that hide the eyes bring a face of their own.
/// </summary>
public static class OutfitDesigns
{
    /// <summary>The three pieces of an outfit, each empty when the outfit puts nothing there.</summary>
    public sealed class Pieces
    {
        /// <summary>
        /// All three builders exist from the start, so a design can add to whichever it needs
        /// without a null check. One that is left untouched is recognised later by IsEmpty and
        /// becomes a null mesh.
        /// </summary>
        public readonly OutfitMeshBuilder Head = new();
        public readonly OutfitMeshBuilder Chest = new();
        public readonly OutfitMeshBuilder Hips = new();
    }

    /// <summary>
    /// One row per look, with column 0 for the head, 1 for the chest and 2 for the hips. A null
    /// cell has two meanings, "not built yet" or "nothing worn there", so it must be read together
    /// with Built.
    /// </summary>
    private static readonly Mesh?[,] Cache = new Mesh?[OutfitTable.Count, 3];
    /// <summary>
    /// True once all three cells of a row are final. Without it, a look with no chest or hips piece
    /// could not be told from one that was never built.
    /// </summary>
    private static readonly bool[] Built = new bool[OutfitTable.Count];
    /// <summary>
    /// Held across both the check and the build, so two threads asking for the same look cannot
    /// build it twice or see a half-filled row. A thread asking for another look waits as well.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The meshes of outfit <paramref name="i"/> (head, chest, hips; null where it puts nothing), built once and shared.</summary>
    public static (Mesh? Head, Mesh? Chest, Mesh? Hips) Meshes(int i)
    {
        // Done before anything else because the result indexes both tables and must lie within 0
        // to OutfitTable.Count − 1. Indices that map to the same look share one row, and the mesh
        // names carry the mapped number.
        i = OutfitTable.Look(i);
        lock (Gate)
        {
            if (!Built[i])
            {
                var p = new Pieces();
                Design(i, p);
                string name = "Outfit " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // An untouched builder is stored as null, not as an empty mesh. Look 23, for
                // example, fills the head and hips only, so it yields (mesh, null, mesh).
                Cache[i, 0] = p.Head.IsEmpty ? null : p.Head.Build(name + " head");
                Cache[i, 1] = p.Chest.IsEmpty ? null : p.Chest.Build(name + " chest");
                Cache[i, 2] = p.Hips.IsEmpty ? null : p.Hips.Build(name + " hips");
                // Set last: if Design or a Build call throws, the flag stays false and the next
                // request starts again with fresh builders.
                Built[i] = true;
            }
            // Every caller gets the same mesh instances, so a change made to a returned mesh shows
            // on each model that wears this look.
            return (Cache[i, 0], Cache[i, 1], Cache[i, 2]);
        }
    }

    /// <summary>
    /// Used for positions, sizes and rotation angles in degrees alike. For positions, x is
    /// sideways, y is up and positive z is the front of the face.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Must stay a compile-time constant, because PaintedEyes uses it as a default parameter value.
    /// </summary>
    private const string Ink = "#1B1B22";

    // A mask or hood over the whole head, hair included (the hair cap reaches 1.59 m up and 0.32 m back).
    private static readonly Vector3 HoodCentre = new(0f, 1.32f, -0.01f);
    /// <summary>
    /// Around HoodCentre these radii put the top at 1.63, the back at −0.33 and the front at 0.31.
    /// That clears the hair by 0.04 above but only 0.01 behind, so a smaller or more forward hood
    /// lets hair poke through.
    /// </summary>
    private static readonly Vector3 HoodRadii = new(0.32f, 0.31f, 0.32f);
    private const string White = "#FFFFFF";

    /// <summary>Painted eyes on a mask whose front is at <paramref name="z"/>.</summary>
    private static void PaintedEyes(OutfitMeshBuilder b, float y, float z, string colour = Ink, float size = 1f) => b.Mirrored((m, s) =>
    {
        // The z passed in is the centre of the eye, not its front: at size 1 the flattened ball
        // reaches 0.025 further forward. The size scales the radii only, and the eyes stay 0.1
        // either side of the middle.
        m.Ball(V(0.1f * s, y, z), V(0.042f, 0.058f, 0.025f) * size, colour);
        // The 0.014 is deliberately not multiplied by s, so both glints sit towards +x (at 0.114
        // and −0.086) as if lit from one side. The glint reaches z + 0.030, while the eye's
        // surface there is at about z + 0.022, so it stays visible.
        m.Ball(V(0.1f * s + 0.014f, y + 0.018f, z + 0.018f), 0.012f * size, White);
    });

    private static void Ears(OutfitMeshBuilder b, string outer, string inner, float size = 0.085f) => b.Mirrored((m, s) =>
    {
        // The inner ear shows only because it reaches further forward than the outer one, by 0.03
        // − 0.25 × size. That leaves 0.005 at size 0.1, and from size 0.12 up the outer ear would
        // swallow it.
        m.Ball(V(0.2f * s, 1.54f, -0.02f), V(size, size, size * 0.6f), outer);
        m.Ball(V(0.2f * s, 1.54f, 0.01f), V(size * 0.6f, size * 0.6f, size * 0.35f), inner);
    });

    /// <summary>
    /// Adds the shapes of one look to the builders in p. Shapes that must follow the torso or hips
    /// go to Chest or Hips even when they touch the head, since each piece is hung on its own body
    /// part.
    /// </summary>
    private static void Design(int i, Pieces p)
    {
        var h = p.Head;
        var c = p.Chest;
        switch (i)
        {
            case 0: // baseball cap
                // The dome's top is at 1.46 + 0.17 = 1.63, which is also the centre of the button,
                // so the button is half sunk and leaves no gap.
                h.Ball(V(0, 1.46f, -0.01f), V(0.31f, 0.17f, 0.31f), "#E53935").Box(V(0, 1.435f, 0.33f), V(0.36f, 0.028f, 0.24f), "#B71C1C", V(-10, 0, 0))
                 .Ball(V(0, 1.63f, -0.01f), 0.03f, "#B71C1C");
                break;
            case 1: // mime: beret, white face, scarf
                h.Ball(V(0.03f, 1.56f, -0.03f), V(0.3f, 0.07f, 0.29f), "#1E1E24", V(0, 0, -8)).Ball(V(0.03f, 1.63f, -0.03f), 0.03f, "#1E1E24")
                 .Ball(V(0, 1.27f, 0.03f), V(0.287f, 0.28f, 0.27f), "#FAFAFA");
                // The white face ball covers the fighter's own face, so eyes are painted on. At
                // the eye position its surface is at about z = 0.281, and a centre at 0.29 keeps
                // the eyes in front of it.
                PaintedEyes(h, 1.3f, 0.29f);
                h.Ball(V(0, 1.16f, 0.29f), V(0.05f, 0.022f, 0.02f), "#E53935");
                c.Ring(V(0, 1.03f, 0), 0.16f, 0.045f, "#E53935");
                break;
            case 2: // rocker quiff and sideburns
                h.Ball(V(0, 1.5f, -0.05f), V(0.31f, 0.15f, 0.29f), "#1A1A1A").Ball(V(0, 1.58f, 0.12f), V(0.2f, 0.1f, 0.17f), "#1A1A1A", V(-15, 0, 0))
                 .Mirrored((m, s) => m.Box(V(0.28f * s, 1.3f, 0.05f), V(0.04f, 0.14f, 0.07f), "#1A1A1A"));
                c.Ring(V(0, 1.02f, -0.02f), 0.17f, 0.05f, "#241915", squashY: 1.6f);
                break;
            case 3: // panda ears, patches and nose
                Ears(h, "#202024", "#3A3A40", 0.09f);
                // The tilt is multiplied by s as well as the position; otherwise both patches
                // would lean the same way instead of mirroring each other.
                h.Mirrored((m, s) => m.Ball(V(0.1f * s, 1.29f, 0.228f), V(0.085f, 0.1f, 0.05f), "#202024", V(0, 0, 20 * s)))
                 .Ball(V(0, 1.22f, 0.29f), V(0.035f, 0.025f, 0.02f), "#202024");
                break;
            case 4: // frog: hood with bulging eyes
                h.Ball(V(0, 1.34f, -0.05f), V(0.315f, 0.29f, 0.3f), "#5DBB3F").Mirrored((m, s) =>
                {
                    // Three nested balls that each end further forward: the lid at 0.19, the white
                    // at 0.215 and the pupil at 0.235. Moving one back by more than its lead hides
                    // it inside the one before.
                    m.Ball(V(0.12f * s, 1.55f, 0.09f), 0.1f, "#5DBB3F");
                    m.Ball(V(0.12f * s, 1.57f, 0.15f), 0.065f, White);
                    m.Ball(V(0.12f * s, 1.575f, 0.205f), 0.03f, Ink);
                });
                break;
            case 5: // skull mask
                h.Ball(HoodCentre, HoodRadii, "#F3EFE2")
                 .Mirrored((m, s) => m.Ball(V(0.1f * s, 1.32f, 0.285f), V(0.075f, 0.085f, 0.04f), "#17171C"))
                 .Cone(V(0, 1.21f, 0.3f), 0.03f, 0.05f, "#17171C").Box(V(0, 1.12f, 0.26f), V(0.17f, 0.05f, 0.04f), "#F3EFE2");
                // Five dark lines, at x from −0.07 to 0.07, split the jaw into six teeth. They end
                // at z = 0.287, just in front of the jaw's face at 0.28.
                for (int k = -2; k <= 2; k++) h.Box(V(k * 0.035f, 1.12f, 0.282f), V(0.006f, 0.05f, 0.01f), "#17171C");
                break;
            case 6: // marshmallow head
                // A tube is centred on its position, so this one runs from 1.31 − 0.29 = 1.02 to
                // 1.60. The two rings sit on exactly those edges and must move if the height
                // changes.
                h.Tube(V(0, 1.31f, -0.01f), 0.33f, 0.58f, "#FFF3EC").Ring(V(0, 1.6f, 0), 0.3f, 0.03f, "#F4D9C6").Ring(V(0, 1.02f, 0), 0.3f, 0.03f, "#D9A46B");
                PaintedEyes(h, 1.34f, 0.315f);
                h.Mirrored((m, s) => m.Ball(V(0.17f * s, 1.23f, 0.31f), V(0.05f, 0.03f, 0.02f), "#FF8FB1"))
                 .Ball(V(0, 1.22f, 0.322f), V(0.04f, 0.018f, 0.01f), Ink);
                break;
            case 7: // gentleman: top hat and bow tie
                // The crown spans 1.55 to 1.85 and the brim closes its lower end. The red band's
                // radius is only 0.005 larger than the crown's, which is what keeps it visible.
                h.Tube(V(0, 1.7f, -0.01f), 0.19f, 0.3f, "#1B1B1F").Tube(V(0, 1.545f, -0.01f), 0.3f, 0.025f, "#1B1B1F")
                 .Tube(V(0, 1.585f, -0.01f), 0.195f, 0.05f, "#C62828");
                c.Mirrored((m, s) => m.Cone(V(0, 1.02f, 0.21f), 0.045f, 0.09f, "#C62828", V(0, 0, -90 * s))).Ball(V(0, 1.02f, 0.21f), 0.03f, "#8E1B1B");
                break;
            case 8: // snowman face, bucket hat and scarf
                h.Ball(HoodCentre, HoodRadii, White)
                 .Mirrored((m, s) => m.Ball(V(0.09f * s, 1.35f, 0.29f), 0.032f, "#25252B"))
                 .Cone(V(0, 1.27f, 0.29f), 0.035f, 0.17f, "#FF8A1F", V(90, 0, 0))
                 .Tube(V(0.03f, 1.62f, -0.02f), new Vector2(0.17f, 0.17f), 0.16f, "#2E7D32", V(0, 0, -10));
                // The outer pieces of the mouth are highest, which makes a smile: y is 1.17 at k =
                // ±2, 1.158 at ±1 and 1.146 in the middle.
                for (int k = -2; k <= 2; k++) h.Ball(V(k * 0.045f, 1.17f - 0.012f * (2 - Math.Abs(k)), 0.275f), 0.018f, "#25252B");
                c.Ring(V(0, 1.03f, 0), 0.17f, 0.05f, "#D40F0B").Box(V(0.08f, 0.9f, 0.2f), V(0.07f, 0.2f, 0.03f), "#D40F0B", V(0, 0, 10));
                break;
            case 9: // doctor: head mirror and stethoscope
                h.Ring(V(0, 1.43f, 0), 0.295f, 0.022f, "#ECEFF1", squashY: 1.6f).Tube(V(0, 1.47f, 0.3f), 0.07f, 0.015f, "#CFD8DC", V(80, 0, 0))
                 .Tube(V(0, 1.47f, 0.31f), 0.045f, 0.012f, "#FFFFFF", V(80, 0, 0));
                c.Ring(V(0, 1.0f, 0.02f), 0.17f, 0.015f, "#37474F", V(20, 0, 0)).Tube(V(0.05f, 0.82f, 0.23f), 0.04f, 0.02f, "#B0BEC5", V(90, 0, 0));
                break;
            case 10: // clown: face paint, nose, wig and ruff
                h.Ball(V(0, 1.27f, 0.03f), V(0.287f, 0.28f, 0.27f), "#FAFAFA").Ball(V(0, 1.25f, 0.31f), 0.055f, "#E53935")
                 .Ball(V(0, 1.14f, 0.27f), V(0.12f, 0.03f, 0.03f), "#E53935");
                PaintedEyes(h, 1.32f, 0.285f);
                h.Mirrored((m, s) =>
                {
                    m.Box(V(0.1f * s, 1.38f, 0.27f), V(0.05f, 0.05f, 0.01f), "#1E88E5", V(0, 0, 45));
                    m.Ball(V(0.27f * s, 1.38f, -0.04f), 0.13f, "#FF8A1F");
                    m.Ball(V(0.2f * s, 1.5f, -0.08f), 0.12f, "#43A047");
                });
                // This tuft lies on the middle plane, so it is added once outside Mirrored, which
                // would put two copies in the same place.
                h.Ball(V(0, 1.55f, -0.1f), 0.13f, "#1E88E5");
                c.Ring(V(0, 1.03f, 0), 0.19f, 0.06f, "#FFE45C", squashY: 0.6f);
                break;
            case 11: // diving helmet
                // Tubes stand upright until rotated: 90 about x turns the front window to face
                // forward, and 90 about z turns the side windows outwards.
                h.Ball(V(0, 1.3f, 0), 0.34f, "#C9A227").Tube(V(0, 1.3f, 0.3f), 0.16f, 0.06f, "#9FD8F0", V(90, 0, 0))
                 .Ring(V(0, 1.3f, 0.33f), 0.165f, 0.025f, "#8D6E1F", V(90, 0, 0))
                 .Mirrored((m, s) => m.Tube(V(0.3f * s, 1.3f, 0.05f), 0.08f, 0.05f, "#9FD8F0", V(0, 0, 90)))
                 .Tube(V(0, 1.65f, 0), 0.05f, 0.06f, "#8D6E1F");
                c.Ring(V(0, 1.04f, 0), 0.24f, 0.05f, "#8D6E1F", squashY: 0.7f);
                break;
            case 12: // dinosaur mask and back spikes
                h.Ball(HoodCentre, HoodRadii, "#1FA34A").Ball(V(0, 1.22f, 0.24f), V(0.2f, 0.12f, 0.14f), "#1FA34A")
                 .Mirrored((m, s) =>
                 {
                     m.Ball(V(0.12f * s, 1.46f, 0.23f), 0.065f, White);
                     m.Ball(V(0.12f * s, 1.465f, 0.285f), 0.032f, Ink);
                     m.Ball(V(0.05f * s, 1.26f, 0.37f), 0.015f, "#0B5D28");
                     // The three teeth on each side step outwards and back together, from x 0.05,
                     // z 0.30 to x 0.15, z 0.24, to follow the rounded snout. The turn of 180
                     // points them down.
                     for (int k = 0; k < 3; k++) m.Cone(V((0.05f + 0.05f * k) * s, 1.13f, 0.3f - 0.03f * k), 0.018f, 0.05f, White, V(180, 0, 0));
                 });
                // Each spike sits lower and further back than the last and leans back more, from
                // −30 to −105 degrees, following the curve of the skull. The row goes on down the
                // back in the chest piece, so the head can turn without dragging those spikes
                // along.
                for (int k = 0; k < 4; k++) h.Cone(V(0, 1.6f - 0.06f * k, -0.08f - 0.07f * k), 0.045f, 0.1f, "#FFB300", V(-30 - 25 * k, 0, 0));
                for (int k = 0; k < 3; k++) c.Cone(V(0, 1.0f - 0.15f * k, -0.2f), 0.045f, 0.1f, "#FFB300", V(-90, 0, 0));
                break;
            case 13: // viking helmet and beard
                h.Ball(V(0, 1.44f, -0.01f), V(0.31f, 0.2f, 0.31f), "#9EA7AD").Ring(V(0, 1.42f, -0.01f), 0.305f, 0.03f, "#8D6E63")
                 .Box(V(0, 1.5f, 0.22f), V(0.04f, 0.2f, 0.1f), "#8D6E63", V(-20, 0, 0))
                 .Mirrored((m, s) => m.Cone(V(0.27f * s, 1.48f, 0), 0.06f, 0.24f, "#F5F0E1", V(0, 0, -55 * s)))
                 .Ball(V(0, 1.1f, 0.19f), V(0.2f, 0.16f, 0.11f), "#E07B2A");
                break;
            case 14: // knight's helm with plume
                h.Ball(V(0, 1.31f, -0.01f), 0.345f, "#B0BEC5").Box(V(0, 1.31f, 0.31f), V(0.3f, 0.035f, 0.07f), "#263238")
                 .Box(V(0, 1.2f, 0.32f), V(0.03f, 0.12f, 0.06f), "#263238").Ring(V(0, 1.3f, 0), 0.33f, 0.02f, "#78909C", V(90, 90, 0))
                 .Ball(V(0, 1.68f, -0.06f), V(0.06f, 0.14f, 0.17f), "#E53935", V(-20, 0, 0));
                c.Mirrored((m, s) => m.Ball(V(0.28f * s, 0.97f, 0), V(0.13f, 0.08f, 0.13f), "#B0BEC5"));
                break;
            case 15: // space helmet and backpack
                // The dark visor is a second ball inside the shell, narrower but pushed forward.
                // It ends at z = 0.37 against the shell's 0.35, so it breaks through only at the
                // front.
                h.Ball(V(0, 1.3f, 0), 0.35f, "#F5F5F5").Ball(V(0, 1.31f, 0.07f), V(0.29f, 0.23f, 0.3f), "#1A237E")
                 .Ball(V(0.1f, 1.38f, 0.34f), V(0.05f, 0.03f, 0.02f), "#9FA8DA").Tube(V(0.22f, 1.6f, -0.05f), 0.012f, 0.14f, "#B0BEC5")
                 .Ball(V(0.22f, 1.68f, -0.05f), 0.025f, "#FF5252");
                // The pack lies behind the back and the control box on the front. For the two
                // lights, s picks the colour as well as the side: red at +x, green at −x.
                c.Box(V(0, 0.85f, -0.27f), V(0.38f, 0.42f, 0.16f), "#E0E0E0").Box(V(0, 0.86f, 0.22f), V(0.15f, 0.1f, 0.06f), "#90A4AE")
                 .Mirrored((m, s) => m.Ball(V(0.04f * s, 0.87f, 0.255f), 0.015f, s > 0 ? "#FF5252" : "#69F0AE"));
                break;
            case 16: // chef's hat and moustache
                h.Tube(V(0, 1.6f, -0.01f), 0.22f, 0.2f, White).Ball(V(0, 1.74f, -0.01f), V(0.27f, 0.13f, 0.27f), White)
                 .Mirrored((m, s) => m.Ball(V(0.06f * s, 1.2f, 0.28f), V(0.07f, 0.025f, 0.03f), "#3E2723", V(0, 0, 12 * s)));
                c.Ring(V(0, 1.03f, 0), 0.16f, 0.045f, "#E53935").Cone(V(0, 0.98f, 0.2f), 0.05f, 0.1f, "#E53935", V(180, 0, 0));
                break;
            case 17: // pharaoh's headdress and collar
                h.Ball(V(0, 1.37f, -0.03f), V(0.325f, 0.3f, 0.31f), "#FFD23F")
                 .Ring(V(0, 1.42f, -0.02f), 0.3f, 0.018f, "#1E4FD8").Ring(V(0, 1.34f, -0.02f), 0.315f, 0.018f, "#1E4FD8")
                 .Mirrored((m, s) => m.Box(V(0.27f * s, 1.12f, 0.05f), V(0.08f, 0.32f, 0.15f), "#FFD23F"))
                 .Ball(V(0, 1.55f, 0.25f), V(0.03f, 0.05f, 0.03f), "#1E4FD8");
                c.Tube(V(0, 1.0f, 0), 0.27f, 0.06f, "#1E4FD8").Tube(V(0, 0.96f, 0), 0.25f, 0.03f, "#FFD23F");
                break;
            case 18: // wizard's hat and beard
                h.Tube(V(0, 1.5f, -0.02f), 0.37f, 0.02f, "#4527A0").Cone(V(0, 1.5f, -0.02f), 0.26f, 0.52f, "#5E35B1", V(-10, 0, 0))
                 .Ball(V(0.1f, 1.62f, 0.19f), 0.03f, "#FFD23F").Ball(V(-0.09f, 1.75f, 0.12f), 0.022f, "#FFD23F")
                 .Ball(V(0, 1.08f, 0.17f), V(0.2f, 0.25f, 0.12f), "#F5F5F5");
                break;
            case 19: // basketball sweatband
                h.Ring(V(0, 1.4f, 0), 0.295f, 0.035f, White, squashY: 1.6f).Ring(V(0, 1.4f, 0), 0.3f, 0.012f, "#E53935");
                c.Mirrored((m, s) => m.Ring(V(0.27f * s, 0.97f, 0), 0.08f, 0.02f, White, V(0, 0, 90)));
                break;
            case 20: // ninja hood with eye slit and headband
                // The eye slit is a flesh-toned box laid on a closed hood, not an opening, so the
                // eyes have to be painted over it.
                h.Ball(HoodCentre, HoodRadii, "#23232B").Box(V(0, 1.31f, 0.27f), V(0.32f, 0.09f, 0.08f), "#FFD2B0");
                PaintedEyes(h, 1.31f, 0.3f, Ink, 0.9f);
                h.Ring(V(0, 1.43f, -0.01f), 0.315f, 0.03f, "#C62828").Mirrored((m, s) => m.Box(V(0.06f * s, 1.32f, -0.34f), V(0.05f, 0.2f, 0.02f), "#C62828", V(15, 0, 20 * s)));
                break;
            case 21: // pirate's hat and eyepatch
                // The patch is placed at x = 0.1 without Mirrored, so it covers one side only.
                h.Ball(V(0, 1.5f, -0.01f), V(0.36f, 0.09f, 0.31f), "#212121").Ball(V(0, 1.57f, -0.01f), V(0.25f, 0.12f, 0.24f), "#212121")
                 .Ball(V(0, 1.57f, 0.235f), 0.035f, White).Ball(V(0.1f, 1.3f, 0.275f), V(0.07f, 0.08f, 0.035f), "#111111")
                 .Ring(V(0, 1.37f, 0), 0.29f, 0.01f, "#111111", V(0, 0, 18));
                c.Ring(V(0, 1.03f, 0), 0.16f, 0.035f, "#C62828");
                break;
            case 22: // bear mask
                h.Ball(HoodCentre, HoodRadii, "#8D5A2B").Ball(V(0, 1.22f, 0.26f), V(0.13f, 0.09f, 0.09f), "#D7B48A")
                 .Ball(V(0, 1.26f, 0.34f), V(0.04f, 0.03f, 0.025f), Ink);
                Ears(h, "#8D5A2B", "#D7B48A");
                PaintedEyes(h, 1.36f, 0.285f);
                break;
            case 23: // tiger ears and tail
                Ears(h, "#F28C28", "#FFF5E6", 0.1f);
                h.Mirrored((m, s) => m.Box(V(0.2f * s, 1.42f, 0.2f), V(0.08f, 0.015f, 0.02f), "#1D1A18", V(0, 25 * s, 20 * s)));
                // The tail belongs to the hips so that it swings with them and not with the head.
                // The tilt of −50 leans its upper end backwards, where the dark ball caps it.
                // Looks 23 and 29 are the only ones that fill this piece.
                p.Hips.Capsule(V(0, 0.45f, -0.3f), 0.035f, 0.32f, "#F28C28", V(-50, 0, 0)).Ball(V(0, 0.6f, -0.42f), 0.045f, "#1D1A18");
                break;
            case 24: // propeller beanie
                // The propeller is two flat boxes with the same centre and with width and depth
                // swapped, which makes a cross. Its height, 1.71, is the top of the post (1.67 +
                // 0.04).
                h.Ball(V(0, 1.44f, -0.01f), V(0.31f, 0.2f, 0.31f), "#E53935").Ring(V(0, 1.4f, -0.01f), 0.3f, 0.03f, "#FFD23F")
                 .Tube(V(0, 1.67f, -0.01f), 0.015f, 0.08f, "#FFD23F").Box(V(0, 1.71f, -0.01f), V(0.36f, 0.012f, 0.06f), "#1E88E5")
                 .Box(V(0, 1.71f, -0.01f), V(0.06f, 0.012f, 0.36f), "#43A047");
                break;
            case 25: // alien head with antennae
                h.Ball(V(0, 1.34f, -0.01f), V(0.32f, 0.34f, 0.32f), "#7ED957")
                 .Mirrored((m, s) =>
                 {
                     m.Ball(V(0.11f * s, 1.33f, 0.265f), V(0.08f, 0.11f, 0.05f), Ink, V(0, 0, -25 * s));
                     m.Tube(V(0.1f * s, 1.7f, -0.02f), 0.01f, 0.16f, "#7ED957", V(0, 0, -15 * s));
                     // Placed by hand at the tip of the tilted antenna: half its length, 0.08, at
                     // 15 degrees leads from (0.10, 1.70) to about (0.12, 1.78). A change to the
                     // tube's length or tilt needs a new position here.
                     m.Ball(V(0.12f * s, 1.79f, -0.02f), 0.035f, "#FF4F7B");
                 });
                break;
            case 26: // lion mane and face
                // The mane is larger than the face but set further back. It ends at z = 0.21 and
                // the face at 0.295, so the mane shows as a rim around it.
                h.Ball(V(0, 1.3f, -0.07f), V(0.42f, 0.42f, 0.28f), "#B5651D").Ball(V(0, 1.27f, 0.035f), V(0.27f, 0.27f, 0.26f), "#F2B35E")
                 .Ball(V(0, 1.2f, 0.26f), V(0.11f, 0.07f, 0.06f), "#FFE2B0").Ball(V(0, 1.24f, 0.3f), V(0.04f, 0.03f, 0.02f), Ink);
                PaintedEyes(h, 1.33f, 0.27f);
                Ears(h, "#F2B35E", "#B5651D", 0.07f);
                break;
            case 27: // sailor's hat and collar
                h.Tube(V(0, 1.53f, 0), 0.25f, 0.1f, White).Ball(V(0, 1.58f, 0), V(0.26f, 0.05f, 0.26f), White)
                 .Ring(V(0, 1.5f, 0), 0.25f, 0.02f, "#1F3C88");
                c.Box(V(0, 1.0f, -0.19f), V(0.36f, 0.18f, 0.05f), "#1F3C88", V(-15, 0, 0)).Cone(V(0, 0.98f, 0.21f), 0.06f, 0.12f, "#E53935", V(180, 0, 0));
                break;
            case 28: // mohawk
                for (int k = 0; k < 6; k++)
                {
                    // The spikes run from z = 0.2 at the front to −0.225 at the back. Here d is
                    // the distance from the hair's centre at z = −0.03, as a fraction of its half
                    // depth of 0.3.
                    float z = 0.2f - 0.085f * k, d = (z + 0.03f) / 0.3f;
                    // The height of an elliptical hair cap at that depth, less 0.04 to sink the
                    // cone's base into the hair. For k = 2, d is 0.2 and y is 1.39 + 0.196 − 0.04
                    // = 1.546. The Max guards the square root: a spike placed beyond the cap would
                    // otherwise get NaN as its height.
                    float y = 1.39f + 0.2f * MathF.Sqrt(MathF.Max(0f, 1f - d * d)) - 0.04f;
                    // The tilt fans the spikes from 50 degrees forward to 50 degrees back in steps
                    // of 20, while odd and even spikes alternate between two pinks.
                    h.Cone(V(0, y, z), 0.06f, 0.24f, k % 2 == 0 ? "#FF4F7B" : "#FF80AB", V(50 - 20 * k, 0, 0));
                }
                break;
            case 29: // bunny ears and tail
                h.Mirrored((m, s) =>
                {
                    // The pink inner ear is thinner but sits 0.04 further forward, so it ends at z
                    // = 0.055 against 0.045 for the white one and stays visible. Both need the
                    // same tilt to remain aligned.
                    m.Capsule(V(0.1f * s, 1.74f, -0.02f), 0.065f, 0.24f, White, V(0, 0, -10 * s));
                    m.Capsule(V(0.1f * s, 1.74f, 0.02f), 0.035f, 0.2f, "#FF8FB1", V(0, 0, -10 * s));
                }).Ball(V(0, 1.22f, 0.29f), V(0.03f, 0.022f, 0.02f), "#FF8FB1").Box(V(0, 1.15f, 0.28f), V(0.05f, 0.04f, 0.015f), White);
                p.Hips.Ball(V(0, 0.55f, -0.22f), 0.08f, White);
                break;
            case 30: // penguin hood, face and belly
                h.Ball(HoodCentre, HoodRadii, "#1E2A38").Ball(V(0, 1.26f, 0.16f), V(0.23f, 0.21f, 0.2f), White)
                 .Cone(V(0, 1.25f, 0.31f), 0.045f, 0.09f, "#FF9800", V(90, 0, 0));
                PaintedEyes(h, 1.33f, 0.29f);
                c.Ball(V(0, 0.8f, 0.12f), V(0.2f, 0.23f, 0.12f), White);
                break;
            case 31: // pith helmet and binoculars
                h.Ball(V(0, 1.47f, -0.01f), V(0.3f, 0.18f, 0.3f), "#E8D9A8").Tube(V(0, 1.45f, 0), new Vector2(0.38f, 0.4f), 0.02f, "#D9C690")
                 .Ring(V(0, 1.49f, -0.01f), 0.295f, 0.02f, "#795548").Ball(V(0, 1.65f, -0.01f), 0.03f, "#D9C690");
                c.Mirrored((m, s) => m.Tube(V(0.05f * s, 0.86f, 0.25f), 0.035f, 0.1f, "#3E2723", V(90, 0, 0)))
                 .Ring(V(0, 0.98f, 0.02f), 0.2f, 0.012f, "#795548", V(25, 0, 0));
                break;
            case 32: // unicorn horn and mane
                // A cone's position is the centre of its base. The two rings follow the horn's
                // axis, tilted by 25 degrees, and its taper: at y = 1.67 the axis is at z ≈ 0.23
                // and the horn's radius is about 0.027, the values of the second ring.
                h.Cone(V(0, 1.54f, 0.17f), 0.055f, 0.28f, "#FFD23F", V(25, 0, 0))
                 .Ring(V(0, 1.6f, 0.2f), 0.04f, 0.01f, "#FFB300", V(25, 0, 0)).Ring(V(0, 1.67f, 0.23f), 0.027f, 0.009f, "#FFB300", V(25, 0, 0));
                string[] mane = ["#FF80AB", "#B388FF", "#80D8FF", "#FF80AB", "#B388FF"];
                // Neighbouring balls are about 0.108 apart with a radius of 0.09, so they overlap
                // into one unbroken mane. The number of colours sets its length.
                for (int k = 0; k < mane.Length; k++) h.Ball(V(0, 1.56f - 0.09f * k, -0.1f - 0.06f * k), 0.09f, mane[k]);
                Ears(h, White, "#FF8FB1", 0.06f);
                break;
            case 33: // firefighter's helmet
                // The brim's centre is set back to z = −0.12, so it runs from 0.27 in front,
                // inside the dome's 0.30, to −0.51 behind and covers the neck.
                h.Ball(V(0, 1.46f, -0.02f), V(0.32f, 0.2f, 0.32f), "#D32F2F").Ball(V(0, 1.4f, -0.12f), V(0.37f, 0.05f, 0.39f), "#B71C1C")
                 .Box(V(0, 1.52f, 0.27f), V(0.14f, 0.16f, 0.03f), "#FFD23F", V(-15, 0, 0)).Box(V(0, 1.64f, -0.05f), V(0.04f, 0.06f, 0.4f), "#B71C1C");
                break;
            case 34: // party hat and blower
                // The ball marks the hat's tip: 0.32 along an axis leaning 15 degrees from (0.06,
                // 1.54) ends near (0.14, 1.85). The trim ring uses the same lean.
                h.Cone(V(0.06f, 1.54f, 0), 0.13f, 0.32f, "#4FC3F7", V(0, 0, -15)).Ball(V(0.14f, 1.86f, 0), 0.04f, "#FFD23F")
                 .Ring(V(0.07f, 1.6f, 0), 0.11f, 0.012f, "#FF4F7B", V(0, 0, -15))
                 .Tube(V(0, 1.17f, 0.36f), 0.018f, 0.16f, "#FFD23F", V(90, 0, 0)).Tube(V(0, 1.17f, 0.45f), 0.03f, 0.03f, "#FF4F7B", V(90, 0, 0));
                break;
            // Also catches any index without a case of its own, so a look added to the table but
            // not here would come out as a robot head.
            default: // 35, robot head
                h.Box(V(0, 1.31f, -0.03f), V(0.62f, 0.6f, 0.62f), "#B0BEC5").Box(V(0, 1.33f, 0.28f), V(0.44f, 0.15f, 0.02f), "#263238")
                 .Mirrored((m, s) =>
                 {
                     m.Box(V(0.1f * s, 1.33f, 0.292f), V(0.1f, 0.06f, 0.015f), "#2BE3FF");
                     m.Tube(V(0.32f * s, 1.3f, -0.03f), 0.07f, 0.04f, "#78909C", V(0, 0, 90));
                 })
                 .Box(V(0, 1.15f, 0.285f), V(0.2f, 0.06f, 0.01f), "#455A64").Tube(V(0, 1.67f, -0.03f), 0.012f, 0.14f, "#78909C")
                 .Ball(V(0, 1.75f, -0.03f), 0.035f, "#FF5252");
                break;
        }
    }
}
