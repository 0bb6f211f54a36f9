/*
 * Creates a square depth texture and its framebuffer in the constructor, which needs a current
 * OpenGL context, and reports in Valid whether both setup checks passed.
 */
using Raylib_cs;

namespace Scuffle.Desktop.Rendering;

/// <summary>A depth-only framebuffer the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour texture is attached, so its Id stays 0; Raylib's BeginTextureMode still reads
        // the viewport size from here.
        target.Texture.Width = size;
        target.Texture.Height = size;
        // False asks for a texture, not a renderbuffer, so shaders can sample it.
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19; // depth component, as Raylib records it
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        Rlgl.ActiveTextureSlot(0);
        // The compare mode goes to whichever texture is bound, so bind first; sampler2DShadow
        // lookups depend on it.
        Rlgl.EnableTexture(target.Depth.Id);
        Valid &= GlNative.MakeBoundTextureCompareDepth();
        Rlgl.DisableTexture();
        Target = target;
    }

    public int Size { get; }
    public RenderTexture2D Target { get; }
    public bool Valid { get; }
    public Texture2D DepthTexture => Target.Depth;

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
