using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop.Rendering;

/// <summary>GPU copies of the procedural textures, made on first use, plus the white texture and a soft dot for particles.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();

    public TextureCache()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SoftDot = MakeSoftDot(64);
    }

    public Texture2D White { get; }

    /// <summary>A white disc that fades out towards its rim (particle billboards).</summary>
    public Texture2D SoftDot { get; }

    /// <summary>The texture of <paramref name="name"/>, or white for none or an unknown name.</summary>
    public Texture2D Get(string? name)
    {
        if (name == null) return White;
        if (_textures.TryGetValue(name, out var t)) return t;
        var pixels = ProceduralTextures.Generate(name, 128);
        if (pixels == null)
        {
            Log.Warning($"Unknown texture '{name}'; drawing plain colour.");
            _textures[name] = White;
            return White;
        }
        t = Upload(pixels, 128, 128);
        _textures[name] = t;
        return t;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            // Nearest mip level, filtered within it: nearly as smooth as trilinear at half the lookups.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static Texture2D MakeSoftDot(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            int o = (y * size + x) * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = (byte)(a * 255f);
        }
        var t = Upload(rgba, size, size);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != White.Id) Raylib.UnloadTexture(t);
        _textures.Clear();
        Raylib.UnloadTexture(SoftDot);
    }
}
