/*
 * Paints a 64-pixel badge in memory and hands it to Raylib as the window icon, so the window must
 * already exist.
 */
using Raylib_cs;

namespace Scuffle.Desktop;

/// <summary>The window's icon, drawn at start-up: an orange fist-round badge with a navy rim.</summary>
internal static class WindowLook
{
    public static void SetIcon()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, size / 2 - 1, new Color(27, 32, 64, 255));
        // The radius is 5 less than the navy disc's, which leaves a 5-pixel rim.
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, size / 2 - 6, new Color(255, 138, 31, 255));
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2 + 4, 13, new Color(255, 246, 229, 255));
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2 - 15, 8, new Color(255, 246, 229, 255));
        Raylib.SetWindowIcon(image);
        // Raylib allocated the pixels, so they are released by hand.
        Raylib.UnloadImage(image);
    }
}
