using System.Runtime.InteropServices;

namespace Scuffle.Desktop.Rendering;

/// <summary>The one OpenGL call Raylib does not wrap: texture parameters for depth comparison (filtered shadow lookups).</summary>
internal static unsafe class GlNative
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Load();

    private static delegate* unmanaged<int, int, int, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn))
                return (delegate* unmanaged<int, int, int, void>)fn;
        return null;
    }

    /// <summary>Makes the texture bound to unit 0 (2D) compare depths with linear filtering; false when OpenGL could not be reached.</summary>
    public static bool MakeBoundTextureCompareDepth()
    {
        if (TexParameteri == null) return false;
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        TexParameteri(Texture2D, MagFilter, Linear);
        TexParameteri(Texture2D, MinFilter, Linear);
        return true;
    }
}
