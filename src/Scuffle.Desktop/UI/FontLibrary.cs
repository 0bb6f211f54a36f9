/*
 * Finds a bold sans-serif font file by asking fontconfig's fc-match, loads it into a Raylib glyph
 * atlas and falls back to Raylib's built-in font when either step fails. The constructor settles
 * this once, so Font is usable from then on, and whether it was loaded here decides both the
 * letter spacing and the disposal. Measure and the draw methods share that spacing, which keeps
 * measured widths true to what is drawn. Loading and unloading touch the GPU, so the window must
 * be open for both.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop.UI;

/// <summary>
/// The game's one font: a bold sans-serif TrueType font found through fontconfig, rasterised large (with mipmaps) so it
/// stays crisp when scaled; Raylib's built-in bitmap font when none is found.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int BaseSize = 96;
    /// <summary>
    /// True only when a font file was loaded here, not when Font is Raylib's built-in one.
    /// </summary>
    private readonly bool _owned;

    public FontLibrary()
    {
        var path = FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Font.GlyphCount > 0 && Font.Texture.Id != 0)
            {
                var texture = Font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                // Font is a struct behind a property, so the texture is changed in a copy that is
                // stored back; otherwise Font would keep the old mipmap count.
                var f = Font;
                f.Texture = texture;
                Font = f;
                _owned = true;
                Log.Info($"Font: {path}");
                return;
            }
            Log.Warning($"The font '{path}' could not be loaded; using the built-in font.");
        }
        else Log.Info("No scalable font found through fontconfig; using the built-in font.");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing for a line height of <paramref name="size"/> pixels.</summary>
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Engine.Color color) =>
        Raylib.DrawTextEx(Font, text, Snap(topLeft), size, Spacing(size), Rendering.GlMath.ToRaylib(color));

    public void DrawOutlined(string text, Vector2 topLeft, float size, Engine.Color color, Engine.Color outline)
    {
        // The outline grows with the text but stays at least one pixel: size 36 gives 2, size 12
        // gives 1.
        float o = MathF.Max(1f, size / 18f);
        var oc = Rendering.GlMath.ToRaylib(outline);
        var p = Snap(topLeft);
        // Eight offset copies go down first, so the text drawn last covers their middle.
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
            if (dx != 0 || dy != 0) Raylib.DrawTextEx(Font, text, p + new Vector2(dx * o, dy * o), size, Spacing(size), oc);
        Raylib.DrawTextEx(Font, text, p, size, Spacing(size), Rendering.GlMath.ToRaylib(color));
    }

    public void DrawShadowed(string text, Vector2 topLeft, float size, Engine.Color color)
    {
        float o = MathF.Max(1f, size / 16f);
        // The shadow's alpha follows the text's, so both fade together.
        var shadow = new Engine.Color(0f, 0f, 0f, 0.35f * color.A);
        Raylib.DrawTextEx(Font, text, Snap(topLeft) + new Vector2(0, o), size, Spacing(size), Rendering.GlMath.ToRaylib(shadow));
        Draw(text, topLeft, size, color);
    }

    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>ASCII, Latin-1 and Latin Extended-A: enough for the names players type.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Skips 127 to 159, which are control codes with no glyphs.
        for (int c = 160; c < 384; c++) list.Add(c);
        list.Add(0x2026); // the ellipsis of shortened names
        return list.ToArray();
    }

    private static string? FindFontFile()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Drains the output before waiting, since a child blocked on a full pipe would not
            // exit.
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            if (p.ExitCode != 0 || output.Length == 0) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            // fc-match answers with its nearest match, which can be another format, so the
            // extension is checked too.
            if (ext is not (".ttf" or ".otf") || !File.Exists(output)) return null;
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed; that counts as
            // no font found.
            return null;
        }
    }

    public void Dispose()
    {
        // The built-in font belongs to Raylib and must not be unloaded here.
        if (_owned) Raylib.UnloadFont(Font);
    }
}
