/*
 * Paints the current notice centred near the top of the window, reading its text and opacity from
 * Notices on each call and drawing nothing when there is no text or it has faded out.
 */
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop.UI;

/// <summary>Draws the current player notice as a dark rounded banner at the top of the window, over everything.</summary>
internal sealed class NoticeBanner(FontLibrary fonts)
{
    public void Draw(int width, int height)
    {
        if (Notices.Current is not string text) return;
        float alpha = Notices.Opacity;
        if (alpha <= 0.002f) return;
        // The size follows the window height between 14 and 40: 720 pixels high gives about 27.7.
        float size = Math.Clamp(height / 26f, 14f, 40f);
        var measured = fonts.Measure(text, size);
        float maxWidth = width * 0.9f;
        if (measured.X > maxWidth)
        {
            // Text width is proportional to size, so one scaling brings it to the limit.
            size *= maxWidth / measured.X;
            measured = fonts.Measure(text, size);
        }
        float padX = size * 0.9f, padY = size * 0.45f;
        var box = new Rectangle((width - measured.X) / 2 - padX, height * 0.04f, measured.X + 2 * padX, measured.Y + 2 * padY);
        Raylib.DrawRectangleRounded(box, 0.45f, 12, new Raylib_cs.Color(20, 24, 36, (int)(215 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.45f, 12, 2f, new Raylib_cs.Color(255, 196, 77, (int)(255 * alpha)));
        fonts.Draw(text, new Vector2(box.X + padX, box.Y + padY), size, new Engine.Color(1f, 0.97f, 0.9f, alpha));
    }
}
