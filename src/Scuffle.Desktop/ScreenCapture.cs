using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Reads the frame being drawn (call before the buffers are swapped) and writes it; false when that failed.</summary>
    public static bool Save(string path)
    {
        // Raylib batches 2D drawing: flush it, or the last widgets drawn would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"Captured the window to '{full}' ({image.Width}×{image.Height}).");
            else Log.Error($"Could not write the capture '{full}'.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
