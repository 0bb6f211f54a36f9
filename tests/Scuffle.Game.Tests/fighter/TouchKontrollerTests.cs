/*
 * Feeds made-up pointer events to a touch surface and checks what it writes to its fighter: grabs,
 * heading, drag distance and struggle counters. The constructor loads a surface and a disabled
 * fighter, so values change only through the surface or the test. Press, Release and Wait then
 * play out a gesture in frames, and a fake haptics service records the buzzes.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class TouchKontrollerTests
{
    private readonly HeadlessHost _host;
    private readonly PlayerController_A _plc;
    private readonly TouchKontroller _touch;
    private readonly FakeHapticsService _haptics = new();

    public TouchKontrollerTests()
    {
        _host = new HeadlessHost(FighterArena.FrameTime);
        Services.Haptics = _haptics;
        PlayerController_A plc = null!;
        TouchKontroller touch = null!;
        _host.Load(_ =>
        {
            // A fighter that only holds its fields: the touch surface is what is under test.
            var fighter = new GameObject("Fighter");
            plc = fighter.AddComponent<PlayerController_A>();
            // Disabled, so its own updates do not lower counters or clear flags between a press
            // and the check.
            plc.Enabled = false;
            // The limit for the struggle counters: a press at 3.97 still counts and one at 4 does
            // not.
            plc.uyanis_sure = 4;
            touch = new GameObject("TouchSurface").AddComponent<TouchKontroller>();
            touch.plc = plc;
        });
        (_plc, _touch) = (plc, touch);
        _host.RunFrames(5);
    }

    /// <summary>
    /// Without a press argument the event claims to have been pressed where it is now. A drag's
    /// start must therefore come from the surface's own memory of the press.
    /// </summary>
    private static PointerEventData At(float x, float y, Vector2? press = null) =>
        new() { Position = new Vector2(x, y), PressPosition = press ?? new Vector2(x, y) };

    private void Press(float x = 500f, float y = 800f) => _touch.OnPointerDown(At(x, y));
    private void Release(float x = 500f, float y = 800f) => _touch.OnPointerUp(At(x, y));
    private void Wait(float seconds) => _host.RunFrames((int)MathF.Round(seconds / FighterArena.FrameTime));

    [Theory]
    [InlineData(0.5f, false, true, true)]   // quick tap while carrying: throws
    [InlineData(0.5f, true, true, false)]   // a drag in between is never a throw
    [InlineData(1.2f, false, true, false)]  // too slow
    [InlineData(0.5f, false, false, false)] // set down before the release
    public void A_quick_tap_while_carrying_throws_from_the_waist(float holdSeconds, bool drag, bool stillCarrying, bool throws)
    {
        _plc.kaldiririyor = true;
        Press();
        Assert.True(_touch.dragger);
        if (drag)
        {
            _touch.OnBeginDrag(At(560f, 800f));
            _touch.OnDrag(At(600f, 800f));
            _touch.OnEndDrag(At(600f, 800f));
        }
        Wait(holdSeconds);
        // Set after the wait and before the release, so the last row is a fighter that put its
        // load down while the finger was still on the screen.
        _plc.kaldiririyor = stillCarrying;
        // Read before the release, to tell a flag cleared by the throw from one the drag had
        // already cleared.
        bool armed = _touch.dragger;
        Release();

        // Only the throw clears the flag on release; a drag clears it when it begins.
        Assert.Equal(throws, armed && !_touch.dragger);
        if (!drag && !throws) Assert.True(_touch.dragger, "a release that did not throw keeps the flag");
    }

    [Fact]
    public void A_press_while_not_carrying_never_arms_a_throw()
    {
        Press();
        Release();
        Assert.False(_touch.dragger);
    }

    [Fact]
    public void Every_press_grabs_until_0_4_seconds_after_the_last_press_even_while_the_finger_stays_down()
    {
        Press();
        Assert.True(_plc.grab);
        Wait(0.3f);
        Press();
        // By now 0.66 s have passed since the first press but only 0.36 s since the second, so the
        // grab holds. Another 0.06 s brings it to 0.42 s and ends it.
        Wait(0.36f);
        Assert.True(_plc.grab, "the second press restarts the grab time");
        Wait(0.06f);
        Assert.False(_plc.grab);
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(-100f, 0f, -90f)]
    [InlineData(100f, 100f, 45f)]
    [InlineData(-100f, -100f, 225f)]
    public void GetAngle_measures_the_heading_clockwise_from_up_the_screen(float dx, float dy, float expected)
    {
        var a = new Vector2(300f, 400f);
        // Results run from -90 up to 270, not from -180 to 180: straight left gives -90, while
        // down and left gives 225 instead of -135.
        Assert.Equal(expected, TouchKontroller.GetAngle(a, a + new Vector2(dx, dy)), 3);
    }

    [Fact]
    public void A_drag_heads_the_way_of_the_whole_drag_and_its_end_stops_the_turn()
    {
        Press(500f, 800f);
        _touch.OnBeginDrag(At(520f, 800f));
        // Straight down from the press at (500, 800), hence 180. Measured from the drag's
        // beginning at (520, 800) it would be slightly more.
        _touch.OnDrag(At(500f, 600f));
        Assert.True(_plc.donuyor);
        Assert.Equal(180f, _plc.angle, 3);
        // Moving on to the right of the press point: the heading is from the press, not from the last position.
        _touch.OnDrag(At(700f, 600f));
        Assert.Equal(TouchKontroller.GetAngle(new Vector2(500f, 800f), new Vector2(700f, 600f)), _plc.angle, 3);
        Assert.Equal(_plc.angle, _touch.currentAngle);
        _touch.OnEndDrag(At(700f, 600f));
        Assert.False(_plc.donuyor);
    }

    [Theory]
    [InlineData(1080f, 1920f, 10f, 10f)]
    [InlineData(2160f, 3840f, 10f, 20f)]
    [InlineData(540f, 960f, 10f, 5f)]
    public void The_drag_between_two_physics_steps_is_scaled_to_a_1080_pixel_wide_screen(float width, float height, float pixels, float expectedX)
    {
        Input.ScreenSize = new Vector2(width, height);
        Press(500f, 800f);
        _touch.OnBeginDrag(At(500f, 800f));
        _touch.OnDrag(At(500f, 800f));
        // This frame takes the first drag position as the base from which the next one is
        // measured.
        _host.RunFrame();
        _touch.OnDrag(At(500f + pixels, 800f + pixels));
        _host.RunFrame();
        // The distance is multiplied by width / 1080 across and height / 1920 along the screen, so
        // 10 pixels on a 2160 wide screen give 20 and on a 540 wide one 5.
        Assert.Equal(expectedX, _plc.x, 3);
        Assert.Equal(pixels * height / 1920f, _plc.y, 3);
        // No drag arrives in this frame, so the distance falls back to 0 instead of repeating the
        // last one.
        _host.RunFrame();
        Assert.Equal(0f, _plc.x);
    }

    [Theory]
    [InlineData(false, false, 0f, 0f, 0f, 0f)]  // standing: no counter
    [InlineData(true, false, 3.97f, 0f, 4.97f, 0f)]
    [InlineData(true, false, 4f, 0f, 4f, 0f)]     // at the threshold: no more
    [InlineData(false, true, 0f, 2.5f, 0f, 3.5f)] // on a wall the wall counter counts
    [InlineData(true, true, 1f, 3.99f, 1f, 4.99f)] // on a wall and down: still the wall counter
    public void Presses_count_towards_getting_up_or_escaping_a_wall(bool down, bool onWall, float uyanis, float wall, float expectedUyanis, float expectedWall)
    {
        _plc.dustu = down;
        _plc.duvarda = onWall;
        _plc.uyanis = uyanis;
        _plc.uyanis_duvar = wall;
        Press();
        // A press adds 1 to a single counter, and only while that is below 4, so 3.97 may
        // overshoot to 4.97. On a wall the wall counter takes the press even if the fighter is
        // also down.
        Assert.Equal(expectedUyanis, _plc.uyanis, 4);
        Assert.Equal(expectedWall, _plc.uyanis_duvar, 4);
        // A press on a wall does not grab.
        Assert.Equal(!onWall, _plc.grab);
    }

    [Fact]
    public void A_press_buzzes_medium_while_standing_and_failure_while_down()
    {
        Press();
        _plc.dustu = true;
        Press();
        // The order matters: the first press came while standing, the second after the fighter was
        // marked as down.
        Assert.Equal(new[] { HapticKind.MediumImpact, HapticKind.Failure }, _haptics.Played);
    }

    [Fact]
    public void A_surface_without_a_fighter_ignores_the_finger()
    {
        _touch.plc = null;
        Press();
        _touch.OnBeginDrag(At(600f, 800f));
        _touch.OnDrag(At(700f, 800f));
        _touch.OnEndDrag(At(700f, 800f));
        Release();
        // The surface's per-frame work has to cope with the missing fighter too, not just the
        // pointer handlers.
        _host.RunFrames(30);
        Assert.False(_plc.grab);
    }
}
