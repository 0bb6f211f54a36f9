/*
 * Computes the outfit surface patterns pixel by pixel from code. Register gives the texture
 * registry one painter per surface; given a size, a painter runs Paint, which asks Sample for the
 * colour at each pixel centre, and Sample picks the surface's pattern method. The patterns keep no
 * state and take their randomness from Hash, so the same point gets the same colour at any size.
 * Inside a pattern the first matching test returns, so the order of the tests is the layering,
 * topmost detail first.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The body surfaces of the outfits as coloured patterns, registered as textures under "outfit." + the surface
/// name. They are laid out for the round body parts: u runs once round the part with the front at u = 0.25, v runs
/// from the top (0) to the bottom (1); every pattern repeats across u so a seam never shows.
/// </summary>
public static class OutfitTextures
{
    private static int _registered;

    /// <summary>
    /// The enum member's own name becomes part of the key, so renaming a member also renames its
    /// texture.
    /// </summary>
    public static string NameOf(BodySurface surface) => "outfit." + surface;

    /// <summary>Registers every surface pattern once per process (the patterns are fixed).</summary>
    public static void Register()
    {
        // Exchange returns the previous value, so even with several threads only the first caller
        // sees 0 and goes on to register.
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        foreach (var surface in Enum.GetValues<BodySurface>())
        {
            // BodyColour has no pattern; Sample would give it plain white.
            if (surface == BodySurface.BodyColour) continue;
            var s = surface;
            ProceduralTextures.Register(NameOf(s), size => Paint(size, (u, v) => Sample(s, u, v)));
        }
    }

    /// <summary>The RGBA pixels of a pattern at size × size.</summary>
    public static byte[] Paint(int size, Func<float, float, Color> sample)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Sampling at pixel centres keeps u and v strictly between 0 and 1: at size 4 they are
            // 0.125, 0.375, 0.625 and 0.875. The patterns' int casts therefore act as floor. The
            // sampled alpha is dropped and 255 written instead.
            var (r, g, b, _) = sample((x + 0.5f) / size, (y + 0.5f) / size).ToBytes();
            int o = (y * size + x) * 4;
            pixels[o] = r;
            pixels[o + 1] = g;
            pixels[o + 2] = b;
            pixels[o + 3] = 255;
        }
        return pixels;
    }

    public static Color Sample(BodySurface surface, float u, float v) => surface switch
    {
        BodySurface.blackWhite => Stripes(u, v, C("#F4F4F4"), C("#1E1E24"), 9),
        BodySurface.jacket => Jacket(u, v),
        BodySurface.panda => Panda(u, v),
        BodySurface.green => Frog(u, v),
        BodySurface.skull => Skeleton(u, v),
        BodySurface.marshmallow => Marshmallow(u, v),
        BodySurface.snowMan => Snow(u, v),
        BodySurface.doctor => Coat(u, v),
        BodySurface.clown => Clown(u, v),
        BodySurface.space => Space(u, v),
        BodySurface.basketball => Basketball(u, v),
        BodySurface.ninja => Ninja(u, v),
        BodySurface.orange => Tiger(u, v),
        BodySurface.blue => Stripes(u, v, C("#FFFFFF"), C("#1F3C88"), 7),
        BodySurface.pink => Sprinkles(u, v),
        BodySurface.robot => Robot(u, v),
        _ => Color.White,
    };

    // ---- the patterns ----

    private static Color Stripes(float u, float v, Color a, Color b, int bands)
    {
        // An odd band count gives the top and bottom bands the same colour: with 9, bands 0 and 8
        // are both a.
        float f = v * bands;
        return ((int)f & 1) == 0 ? Grain(a, u, v, 0.03f) : Grain(b, u, v, 0.03f);
    }

    private static Color Jacket(float u, float v)
    {
        var leather = Grain(C("#3B2A25"), u, v, 0.08f);
        float front = Front(u);
        if (front < 0.012f) return (int)(v * 40f) % 2 == 0 ? C("#D8D8DE") : C("#8C8C96"); // the zip
        // The lapel narrows downwards: at v = 0.22 it reaches front 0.08, at v = 0.28 only 0.02.
        if (front < 0.09f && v < 0.3f - front) return C("#241915"); // the lapels
        // Front is the same on both sides of the middle, so this one test draws two pockets,
        // centred at u = 0.09 and 0.41.
        if (MathF.Abs(front - 0.16f) < 0.06f && MathF.Abs(v - 0.62f) < 0.05f) return C("#2A1D19"); // pockets
        return leather;
    }

    private static Color Panda(float u, float v)
    {
        // Three whole waves round the part make the edge meet itself at u = 0 and 1. A fractional
        // count would leave a step there.
        float edge = 0.05f * MathF.Sin(u * MathF.Tau * 3f);
        bool black = v < 0.3f + edge || v > 0.8f - edge;
        return black ? Grain(C("#202024"), u, v, 0.06f) : Grain(C("#F7F5F0"), u, v, 0.04f);
    }

    private static Color Frog(float u, float v)
    {
        if (Front(u) < 0.14f && v > 0.3f) return Grain(C("#E9F5A8"), u, v, 0.04f); // pale belly
        float spots = Cells(u, v, 6, 5);
        return spots < 0.18f ? C("#2E7D32") : Grain(C("#5DBB3F"), u, v, 0.05f);
    }

    private static Color Skeleton(float u, float v)
    {
        var bone = C("#F3EFE2");
        var night = Grain(C("#17171C"), u, v, 0.04f);
        float front = Front(u);
        if (front < 0.02f && v > 0.15f && v < 0.75f) return bone; // breastbone
        if (front < 0.17f && v > 0.22f && v < 0.7f)
        {
            float rib = (v - 0.22f) * 10f;
            // The curve term grows away from the middle, so each rib climbs slightly towards the
            // sides: at front 0.17 it adds about 0.12 of a rib spacing, or 0.012 in v.
            float curve = front * front * 4f;
            return rib + curve - MathF.Floor(rib + curve) < 0.45f ? bone : night;
        }
        if (Back(u) < 0.025f && (v * 16f) % 1f < 0.6f) return bone; // spine
        return night;
    }

    private static Color Marshmallow(float u, float v)
    {
        var fluff = Grain(C("#FFF3EC"), u, v, 0.05f);
        if (v > 0.82f) return Color.Lerp(fluff, C("#D9A46B"), (v - 0.82f) / 0.18f);
        return Color.Lerp(fluff, C("#FFD6E4"), Smooth(u, v, 3) * 0.5f);
    }

    private static Color Snow(float u, float v)
    {
        if (Front(u) < 0.035f && (MathF.Abs(v - 0.3f) < 0.045f || MathF.Abs(v - 0.5f) < 0.045f || MathF.Abs(v - 0.7f) < 0.045f))
            return C("#25252B"); // coal buttons
        var snow = Color.Lerp(C("#FFFFFF"), C("#DDE8F6"), Smooth(u, v, 4));
        return Hash((int)(u * 64f), (int)(v * 64f)) > 0.97f ? C("#BFD9FF") : snow;
    }

    private static Color Coat(float u, float v)
    {
        var white = Grain(C("#FAFCFF"), u, v, 0.03f);
        float front = Front(u);
        // The line starts at front 0.18 at the top and reaches the middle at v = 0.4, so the two
        // sides form a V.
        if (MathF.Abs(front - (0.18f - v * 0.45f)) < 0.012f && v < 0.4f) return C("#C9D3E0"); // lapel line
        if (front < 0.006f && v > 0.35f) return C("#C9D3E0");
        if (MathF.Abs(front - 0.05f) < 0.012f && ((v * 8f) % 1f) < 0.3f && v > 0.35f) return C("#8A96A8"); // buttons
        float cu = front - 0.14f, cv = v - 0.45f;
        if (MathF.Abs(cu) < 0.05f && MathF.Abs(cv) < 0.05f)
            return MathF.Abs(cu) < 0.015f || MathF.Abs(cv) < 0.015f ? C("#E53935") : white; // red cross
        return white;
    }

    private static Color Clown(float u, float v)
    {
        float d = Cells(u, v, 5, 4);
        if (d < 0.22f)
        {
            // Uses the same 5 × 4 grid as the Cells call, so a spot has one colour. Centres stay
            // at least 0.25 from their cell's edges; a spot radius above that could cross into a
            // neighbour and change colour there.
            float pick = Hash((int)(u * 5f) * 7 + 1, (int)(v * 4f) + 3);
            return pick < 0.33f ? C("#E53935") : pick < 0.66f ? C("#1E88E5") : C("#43A047");
        }
        // Yellow covers u from 0.875 through 0 to 0.375 and white the other half; the 0.25 shift
        // keeps the colour the same across u = 0.
        return ((int)(u * 2f + 0.25f) & 1) == 0 ? C("#FFE45C") : C("#FFFFFF");
    }

    private static Color Space(float u, float v)
    {
        var deep = Color.Lerp(C("#0B1030"), C("#3A1C6B"), Smooth(u, v, 3));
        // Only noise above 0.5 adds teal, up to a blend of 0.6. Smooth wraps u, so the 0.37 offset
        // is harmless at the seam.
        deep = Color.Lerp(deep, C("#146C8C"), MathF.Max(0f, Smooth(u + 0.37f, v, 2) - 0.5f) * 1.2f);
        float h = Hash((int)(u * 96f), (int)(v * 96f));
        if (h > 0.985f) return C("#FFFFFF");
        if (h > 0.97f) return C("#FFE9A8");
        return deep;
    }

    private static Color Basketball(float u, float v)
    {
        var leather = Hash((int)(u * 90f), (int)(v * 90f)) > 0.8f ? C("#D9661E") : C("#EE7A2B");
        float seamU = (u * 4f) % 1f;
        if (seamU < 0.03f || MathF.Abs(v - 0.5f) < 0.015f) return C("#221A16");
        return leather;
    }

    private static Color Ninja(float u, float v)
    {
        if (MathF.Abs(v - 0.74f) < 0.05f) return Grain(C("#C62828"), u, v, 0.05f); // sash
        // The even cell count keeps the checks alternating where column 63 meets column 0.
        return ((int)(u * 64f) + (int)(v * 64f)) % 2 == 0 ? C("#23232B") : C("#1C1C23");
    }

    private static Color Tiger(float u, float v)
    {
        if (Front(u) < 0.12f && v > 0.35f) return Grain(C("#FFF5E6"), u, v, 0.04f);
        // The inner sine shifts the phase with v, which bends the seven stripes; the threshold of
        // 0.72 leaves about a quarter of each wave dark.
        float wave = MathF.Sin(u * MathF.Tau * 7f + MathF.Sin(v * 9f) * 1.2f);
        return wave > 0.72f ? C("#1D1A18") : Grain(C("#F28C28"), u, v, 0.05f);
    }

    private static Color Sprinkles(float u, float v)
    {
        int cx = (int)(u * 24f), cy = (int)(v * 24f);
        float h = Hash(cx, cy);
        // About 28% of the cells hold a sprinkle, and the same h then picks its colour. Its
        // half-length of 0.38 stays below 0.5, so it never leaves its cell and no neighbours need
        // checking.
        if (h > 0.72f)
        {
            float fu = u * 24f - cx, fv = v * 24f - cy;
            bool along = Hash(cy, cx) > 0.5f;
            float across = along ? MathF.Abs(fv - 0.5f) : MathF.Abs(fu - 0.5f);
            float length = along ? MathF.Abs(fu - 0.5f) : MathF.Abs(fv - 0.5f);
            if (across < 0.12f && length < 0.38f)
                return h > 0.9f ? C("#FFFFFF") : h > 0.81f ? C("#4FC3F7") : C("#FFD23F");
        }
        return Grain(C("#FF8FC2"), u, v, 0.04f);
    }

    private static Color Robot(float u, float v)
    {
        var steel = Color.Lerp(C("#9AA3AE"), C("#C3CAD3"), Smooth(u, v, 2));
        float pu = (u * 4f) % 1f, pv = (v * 3f) % 1f;
        if (pu < 0.025f || pv < 0.035f) return C("#5D6570"); // panel seams
        if ((pu < 0.1f || pu > 0.9f) && (pv < 0.14f || pv > 0.86f) && Hash((int)(u * 40f), (int)(v * 30f)) > 0.2f) return C("#E8ECF0"); // rivets
        float front = Front(u);
        if (front < 0.08f && v > 0.32f && v < 0.5f)
        {
            // Gives 2 for front below 0.04 and 3 beyond, so a cyan middle is flanked by pink on
            // both sides.
            int light = (int)((front + 0.08f) / 0.04f);
            return (light % 2 == 0) ? C("#2BE3FF") : C("#FF4F7B");
        }
        return steel;
    }

    // ---- helpers ----

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>Distance round the part from its front, 0 … 0.5.</summary>
    private static float Front(float u) => Wrap(u - 0.25f);

    private static float Back(float u) => Wrap(u - 0.75f);

    /// <summary>
    /// Shortest way round a circle of length 1, negative input included: −0.15 becomes 0.85, then
    /// 0.15.
    /// </summary>
    private static float Wrap(float d)
    {
        d -= MathF.Floor(d);
        return MathF.Min(d, 1f - d);
    }

    /// <summary>
    /// Scales brightness by a random factor within 1 ± amount, constant over each cell of a 128 ×
    /// 128 grid. Light colours can go slightly above 1; nothing clamps them here.
    /// </summary>
    private static Color Grain(Color c, float u, float v, float amount)
    {
        float k = 1f + (Hash((int)(u * 128f), (int)(v * 128f)) - 0.5f) * 2f * amount;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    /// <summary>Distance (in cells) to the nearest jittered cell centre of a grid of n × m cells that repeats across u.</summary>
    private static float Cells(float u, float v, int n, int m)
    {
        float gu = u * n, gv = v * m;
        int cu = (int)MathF.Floor(gu), cv = (int)MathF.Floor(gv);
        float best = 9f;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = cu + dx, y = cv + dy;
            // Only the hash uses the wrapped column; the position below keeps the unwrapped x, so
            // distances across the seam stay right. With n = 6, column −1 takes the jitter of
            // column 5.
            int wx = ((x % n) + n) % n;
            // Jitter keeps each centre within 0.25 to 0.75 of its cell. The own cell's centre is
            // then at most about 1.06 away and one two cells off at least 1.25, so the 3 × 3
            // search finds the nearest.
            float px = x + 0.25f + Hash(wx, y) * 0.5f, py = y + 0.25f + Hash(y, wx + 17) * 0.5f;
            float d = MathF.Sqrt((gu - px) * (gu - px) + (gv - py) * (gv - py));
            best = MathF.Min(best, d);
        }
        return best;
    }

    /// <summary>Smooth value noise in 0…1 that repeats across u with <paramref name="cells"/> cells.</summary>
    private static float Smooth(float u, float v, int cells)
    {
        float gu = (u - MathF.Floor(u)) * cells, gv = v * cells;
        int x0 = (int)gu, y0 = (int)gv;
        float fx = gu - x0, fy = gv - y0;
        // Easing flattens the slope at cell borders, which would otherwise show as creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The modulo joins the last column to the first: with 3 cells, u = 0.9 blends columns 2
        // and 0. Rows are not wrapped, so v does not repeat.
        float a = Hash(x0 % cells, y0), b = Hash((x0 + 1) % cells, y0);
        float c = Hash(x0 % cells, y0 + 1), d = Hash((x0 + 1) % cells, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Repeatable pseudo-random value from 0 up to but not including 1; (0, 0) gives exactly 0. The
    /// arguments are not interchangeable, which lets callers swap them for a second value.
    /// </summary>
    private static float Hash(int x, int y)
    {
        // Relies on integer overflow wrapping, so it must stay in an unchecked context.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly, so the division cannot round up to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
