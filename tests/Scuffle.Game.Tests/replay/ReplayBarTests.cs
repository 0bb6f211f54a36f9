/*
 * Checks the replay bar without an engine host, since Layout takes a window size and Update takes
 * plain pointer values. The first test lays the bar out and compares its rectangles with each
 * other and with the window; the second feeds one pointer gesture frame by frame and collects the
 * clicks reported. Layout must come before either, because it gives the buttons their places.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.replay;

/// <summary>The replay bar's layout in windows of every shape, and how it reads the pointer.</summary>
public sealed class ReplayBarTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(720, 1280, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(320, 240, false)]
    [InlineData(2560, 1080, true)]
    public void Every_button_and_the_label_fit_in_the_bar_without_touching(int width, int height, bool oneRow)
    {
        var bar = new ReplayBar();
        bar.Layout(width, height);
        // The bar's own strip at the window's full width, starting at 0,0. Boxes are held to this
        // strip, not to the whole window.
        var window = new ScreenRect(0f, 0f, width, bar.Height);
        var boxes = new List<ScreenRect> { bar.Label };
        for (int i = 0; i < ReplayBar.ButtonCount; i++) boxes.Add(bar[(ReplayBarButton)i]);

        Assert.True(bar.Height < height * 0.25f, $"the bar takes {bar.Height} of {height} pixels");
        foreach (var box in boxes) Assert.True(Inside(box, window), $"{box} leaves the bar {window}");
        // Starting j after i compares each pair once and never a box with itself.
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
            Assert.False(Overlap(boxes[i], boxes[j]), $"{boxes[i]} and {boxes[j]} overlap");
        // The label shares the buttons' row only when there is room for both.
        Assert.Equal(oneRow, bar.Label.Y == bar[ReplayBarButton.Pause].Y);
        // The finger size is asked only where the shorter side is at least 720, which exempts 320
        // by 240. Skip(1) leaves out the label, added first.
        if (Math.Min(width, height) >= 720)
            Assert.All(boxes.Skip(1), b => Assert.True(b.Height >= 48f && b.Width >= 48f, $"{b} is too small for a finger"));
    }

    public enum Pointer { Click, ClickInOneFrame, Hold, DragOff, DragOn }

    [Theory]
    [InlineData(Pointer.Click, ReplayBarButton.Leave)]
    [InlineData(Pointer.ClickInOneFrame, ReplayBarButton.Leave)]
    [InlineData(Pointer.Hold, ReplayBarButton.None)]
    [InlineData(Pointer.DragOff, ReplayBarButton.None)]
    [InlineData(Pointer.DragOn, ReplayBarButton.None)]
    public void A_button_is_clicked_by_a_press_and_release_on_it(Pointer pointer, ReplayBarButton expected)
    {
        var bar = new ReplayBar();
        bar.Layout(1280f, 720f);
        var on = bar[ReplayBarButton.Leave].Center;
        // Well clear of the bar: the layout test holds its height under a quarter of the window,
        // here 180 pixels, and this point is at 400.
        var off = new Vector2(640f, 400f);
        var clicks = new List<ReplayBarButton>();
        // Passes one frame to the bar and keeps the answer only if a button was clicked, so a
        // click reported twice would show up as two entries.
        void Frame(Vector2 at, bool pressed, bool held, bool released)
        {
            var clicked = bar.Update(at, pressed, held, released);
            if (clicked != ReplayBarButton.None) clicks.Add(clicked);
        }
        switch (pointer)
        {
            case Pointer.Click: Frame(on, true, true, false); Frame(on, false, true, false); Frame(on, false, false, true); break;
            // Press and release arrive together with held false, as when a quick click falls
            // between two frames; it must still count.
            case Pointer.ClickInOneFrame: Frame(on, true, false, true); break;
            case Pointer.Hold: Frame(on, true, true, false); for (int i = 0; i < 30; i++) Frame(on, false, true, false); break;
            case Pointer.DragOff: Frame(on, true, true, false); Frame(off, false, true, false); Frame(off, false, false, true); break;
            case Pointer.DragOn: Frame(off, true, true, false); Frame(on, false, true, false); Frame(on, false, false, true); break;
        }
        // One idle frame over the button, to show that no gesture leaves a late click behind.
        Frame(on, false, false, false);
        Assert.Equal(expected == ReplayBarButton.None ? [] : new[] { expected }, clicks);
    }

    /// <summary>
    /// The 0.01 pixel allowance absorbs float rounding in the layout.
    /// </summary>
    private static bool Inside(ScreenRect r, ScreenRect outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>
    /// The comparisons are strict, so boxes that share only an edge do not overlap: 0 to 10 and 10
    /// to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
