using System.Runtime.InteropServices;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// The OpenGL calls Raylib does not wrap (or wraps without arguments): texture parameters for depth comparison
/// (filtered shadow lookups), the renderer's name and multisampling.
/// </summary>
internal static unsafe class GlNative
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601;

    private static readonly nint Library = LoadLibrary();
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");

    private static nint LoadLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    private const int RendererName = 0x1F01, Multisample = 0x809D;
    private static readonly delegate* unmanaged<int, byte*> GetString = (delegate* unmanaged<int, byte*>)Export("glGetString");
    private static readonly delegate* unmanaged<int, void> Disable = (delegate* unmanaged<int, void>)Export("glDisable");

    /// <summary>Whether the current context draws on the processor (Mesa's software rasterisers), where every sample costs.</summary>
    public static bool SoftwareRenderer
    {
        get
        {
            if (GetString == null) return false;
            var name = Marshal.PtrToStringAnsi((nint)GetString(RendererName)) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
    }

    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary>Hands what was drawn so far to the rasteriser without waiting for it to finish.</summary>
    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    /// <summary>Rasterises one sample a pixel even on a multisampled framebuffer.</summary>
    public static void DisableMultisampling()
    {
        if (Disable != null) Disable(Multisample);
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
