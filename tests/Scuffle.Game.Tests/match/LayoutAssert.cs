using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>Checks on a group of interface widgets in a window of a given size.</summary>
internal static class LayoutAssert
{
    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Every widget lies inside the window and no two of them overlap.</summary>
    public static void OnScreenAndApart(IReadOnlyList<UIRect> widgets, int width, int height)
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            var a = widgets[i].GetScreenRect();
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width && a.Y + a.Height <= height,
                $"{widgets[i].Name} {a} leaves the {width}×{height} window");
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var b = widgets[j].GetScreenRect();
                Assert.False(Overlap(a, b), $"{widgets[i].Name} {a} overlaps {widgets[j].Name} {b} at {width}×{height}");
            }
        }
    }
}
