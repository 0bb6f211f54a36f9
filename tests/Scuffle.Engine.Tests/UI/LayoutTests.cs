/*
 * Checks where canvases and their children land on the screen, and which of them the pointer hits.
 * Scenes are built inside the host's Load callback, after Input.ScreenSize has been set, and the
 * tests then read GetScreenRect, ScaleFor, Raycast or CollectDrawOrder. Sizes are given in canvas
 * units and multiplied by the canvas's scale to get pixels, with the origin at the bottom left.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.UI;

public sealed class LayoutTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Returns the rectangle it was given, so that placing it can follow in the same statement.
    /// </summary>
    private static UIRect Child(Transform parent, UIRect rect)
    {
        rect.Transform.SetParent(parent);
        return rect;
    }

    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920. At 1280 by 720 these are 1.185 and
    /// 0.375, so 0.375 wins and the whole reference area still fits.
    /// </summary>
    [Theory]
    // width, height, expected scale: portrait reference, a half-size portrait window, a landscape desktop window.
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.375f)]
    public void Anchored_rectangles_follow_the_window(float width, float height, float scale)
    {
        Input.ScreenSize = new Vector2(width, height);
        UIImage corner = null!, bar = null!, inner = null!;
        Canvas canvas = null!;
        _host.Load(_ =>
        {
            canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // 200×100 units, 20 units in from the top-right corner.
            corner = new GameObject("Corner").AddComponent<UIImage>();
            Child(canvas.Transform, corner).Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
            // Full width, 150 units tall, along the bottom.
            bar = new GameObject("Bar").AddComponent<UIImage>();
            Child(canvas.Transform, bar);
            // The anchors span the full width at the bottom edge, so a SizeDelta of 0 across means
            // exactly as wide as the parent, and the pivot at y 0 makes the bar grow upwards.
            bar.AnchorMin = new Vector2(0, 0);
            bar.AnchorMax = new Vector2(1, 0);
            bar.Pivot = new Vector2(0.5f, 0);
            bar.SizeDelta = new Vector2(0, 150);
            // Stretched inside the bar with a 10-unit inset.
            inner = new GameObject("Inner").AddComponent<UIImage>();
            Child(bar.Transform, inner).Stretch(10);
        });

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var c = corner.GetScreenRect();
        // The corner's offset and size both scale. At 0.375 its right edge is at 1280 - 7.5 =
        // 1272.5 and it measures 75 by 37.5 pixels.
        Assert.Equal(width - 20 * scale, c.Max.X, 2);
        Assert.Equal(height - 20 * scale, c.Max.Y, 2);
        Assert.Equal(200 * scale, c.Width, 2);
        Assert.Equal(100 * scale, c.Height, 2);

        var b = bar.GetScreenRect();
        Assert.Equal(new ScreenRect(0, 0, width, 150 * scale), b);
        var i = inner.GetScreenRect();
        Assert.Equal(10 * scale, i.X, 2);
        Assert.Equal(width - 20 * scale, i.Width, 2);
        // The inset is taken from both sides, so 150 units less 2 × 10 leaves 130, or 48.75 pixels
        // at a scale of 0.375.
        Assert.Equal(130 * scale, i.Height, 2);
    }

    /// <summary>
    /// A match of 0 uses the width alone, 1280/1080 = 1.18519. A match of 0.5 gives the geometric
    /// mean of both ratios, √(1.18519 × 0.375) = 0.66667. Expand takes the smaller of 2 and 1, and
    /// ConstantPixelSize stays at 1 whatever the window.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 1280, 720, 1.18519f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1280, 720, 0.66667f)]
    [InlineData(CanvasScaleMode.Expand, 0f, 2160, 1920, 1f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 2160, 1920, 1f)]
    public void Scale_modes(CanvasScaleMode mode, float match, float width, float height, float expected)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = mode;
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void The_topmost_raycast_target_wins_and_text_lets_the_pointer_through()
    {
        Input.ScreenSize = new Vector2(1080, 1920);
        GameObject back = null!, front = null!, label = null!, other = null!;
        _host.Load(_ =>
        {
            var low = new GameObject("Low").AddComponent<Canvas>();
            var high = new GameObject("High").AddComponent<Canvas>();
            high.SortOrder = 5;
            // Created first but on the higher canvas: drawn last.
            front = new GameObject("Front");
            Child(high.Transform, front.AddComponent<UIImage>()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            back = new GameObject("Back");
            Child(low.Transform, back.AddComponent<UIImage>()).Stretch();
            // The label covers the whole upper canvas and is drawn over Front, so both raycasts
            // below pass through it.
            label = new GameObject("Label");
            Child(high.Transform, label.AddComponent<UIText>()).Stretch();
            other = new GameObject("Hidden");
            Child(high.Transform, other.AddComponent<UIImage>()).Stretch();
            // Inactive but full-size on the upper canvas: if it still counted, it would take the
            // hit at (10, 10) and appear in the draw order.
            other.SetActive(false);
        });

        Assert.Same(front, UIEventSystem.Raycast(new Vector2(540, 960)));
        Assert.Same(back, UIEventSystem.Raycast(new Vector2(10, 10)));
        var order = new List<UIRect>();
        UIEventSystem.CollectDrawOrder(order);
        // The order runs from the bottom up: the lower canvas first, then the upper one's children
        // in the order they were added. Text is listed here although the pointer ignores it.
        Assert.Equal(["Back", "Front", "Label"], order.Select(r => r.GameObject.Name));
    }
}
