namespace Scuffle.Engine;

/// <summary>
/// Textures made from code (the game ships no image files). Each is a tileable greyscale-ish pattern that the
/// material colour tints. Pixels are RGBA bytes, row by row from the top. The game may add coloured textures of
/// its own by name (<see cref="Register"/>); they are drawn untinted under a white material.
/// </summary>
public static class ProceduralTextures
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<int, byte[]>> Registered = new(StringComparer.Ordinal);

    public const string Checker = "checker";
    public const string Grid = "grid";
    public const string Stripes = "stripes";
    public const string Noise = "noise";
    public const string Wood = "wood";
    public const string Dots = "dots";
    public const string Bricks = "bricks";
    public const string Arrows = "arrows";

    public static readonly string[] Names = [Checker, Grid, Stripes, Noise, Wood, Dots, Bricks, Arrows];

    public static bool Exists(string? name) => name != null && (Array.IndexOf(Names, name) >= 0 || Registered.ContainsKey(name));

    /// <summary>
    /// Adds a texture made by <paramref name="generate"/>, which returns the RGBA pixels of a size×size image. The
    /// generator must depend on the size alone: a name keeps the first generator registered under it.
    /// </summary>
    public static void Register(string name, Func<int, byte[]> generate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generate);
        if (Array.IndexOf(Names, name) >= 0) throw new ArgumentException($"'{name}' is a built-in texture.", nameof(name));
        Registered.TryAdd(name, generate);
    }

    /// <summary>The pixels of <paramref name="name"/> at <paramref name="size"/>×<paramref name="size"/>, or null for an unknown name.</summary>
    public static byte[]? Generate(string name, int size = 128)
    {
        if (Registered.TryGetValue(name, out var custom))
        {
            var made = custom(size);
            if (made.Length == size * size * 4) return made;
            Log.Error($"The texture '{name}' made {made.Length} bytes for a {size}×{size} image; drawing plain colour.");
            return null;
        }
        if (!Exists(name)) return null;
        var pixels = new byte[size * size * 4];
        var random = new Random(name.GetHashCode(StringComparison.Ordinal) & 0x7FFF);
        float[] grain = new float[size * size];
        for (int i = 0; i < grain.Length; i++) grain[i] = (float)random.NextDouble();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float g = Sample(name, u, v, grain, size, x, y);
                byte b = (byte)Math.Clamp((int)(g * 255f), 0, 255);
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        }
        return pixels;
    }

    private static float Sample(string name, float u, float v, float[] grain, int size, int x, int y)
    {
        float fine = grain[y * size + x] * 0.04f;
        switch (name)
        {
            case Checker:
                return (((int)(u * 2) + (int)(v * 2)) & 1) == 0 ? 1f - fine : 0.82f - fine;
            case Grid:
            {
                float du = MathF.Min(u, 1f - u) * size, dv = MathF.Min(v, 1f - v) * size;
                return MathF.Min(du, dv) < 2.5f ? 0.72f : 1f - fine;
            }
            case Stripes:
                return (((int)(u * 4)) & 1) == 0 ? 1f - fine : 0.8f - fine;
            case Noise:
                return 0.82f + Smooth(grain, size, x, y) * 0.18f;
            case Wood:
            {
                float ring = MathF.Sin((u * 9f + Smooth(grain, size, x, y) * 1.5f) * MathF.Tau) * 0.5f + 0.5f;
                return 0.78f + ring * 0.16f + fine;
            }
            case Dots:
            {
                float cu = u * 4 - MathF.Floor(u * 4) - 0.5f, cv = v * 4 - MathF.Floor(v * 4) - 0.5f;
                return cu * cu + cv * cv < 0.09f ? 0.75f : 1f - fine;
            }
            case Bricks:
            {
                int row = (int)(v * 4);
                float shifted = u * 2 + (row & 1) * 0.5f;
                float bu = shifted - MathF.Floor(shifted), bv = v * 4 - row;
                bool mortar = bu < 0.03f || bu > 0.97f || bv < 0.06f || bv > 0.94f;
                return mortar ? 0.6f : 0.92f - fine * 2f;
            }
            case Arrows:
            {
                // Chevrons pointing up the V axis (conveyor belts scroll this).
                float cv = v * 2 - MathF.Floor(v * 2);
                float d = MathF.Abs(u - 0.5f);
                float band = cv - d;
                return band > 0.2f && band < 0.45f ? 1f : 0.7f - fine;
            }
            default:
                return 1f;
        }
    }

    private static float Smooth(float[] grain, int size, int x, int y)
    {
        float sum = 0f;
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
            sum += grain[((y + dy + size) % size) * size + (x + dx + size) % size];
        return sum / 25f;
    }
}
