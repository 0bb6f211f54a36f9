/*
 * Drives the player through simulated keyboard, stick and gamepad input and compares the result
 * with pointer input or with the expected state flags. Each input test sets the device state and
 * then runs frames, since the controls are read as the host runs, and releases the input before
 * trying the next device. The last test needs no match and reads the default bindings straight
 * from the control map.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.comfort;

public sealed class DeviceControlsTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// Four axis directions, two diagonals and one oblique heading that only the stick can give.
    /// </summary>
    public static TheoryData<float, float> Directions => new()
    {
        { 0f, 1f }, { 1f, 0f }, { 0f, -1f }, { -1f, 0f }, { 1f, 1f }, { -1f, -1f }, { 0.3f, -0.8f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Keyboard_and_stick_headings_match_the_drag_in_the_same_direction(float x, float y)
    {
        var f = ComfortFixture.Start();
        var touch = f.Match.Ui.Touch;
        var plc = f.Match.Player;
        var press = new Vector2(500f, 500f);
        touch.OnPointerDown(new PointerEventData { Position = press });
        touch.OnBeginDrag(new PointerEventData { Position = press });
        // The handlers are called directly, so the drag needs no frame. The offset from the press
        // carries the direction: (0.3, -0.8) becomes (24, -64).
        touch.OnDrag(new PointerEventData { Position = press + new Vector2(x, y) * 80f });
        float dragged = plc.angle;
        touch.OnEndDrag(default);
        // Overwrites the heading left by the drag, so the match below shows that the stick wrote
        // it.
        plc.angle = 1234f;

        f.Match.PlayerContainer.SetActive(true);
        Input.SetLeftStick(new Vector2(x, y));
        f.Host.RunFrame();
        Assert.True(plc.donuyor);
        Assert.Equal(dragged, plc.angle, 3);
        Input.SetLeftStick(Vector2.Zero);
        f.Host.RunFrame();
        Assert.False(plc.donuyor);

        // Keys cannot express an oblique heading, so (0.3, -0.8) ends here after the stick check.
        if (MathF.Abs(x) is not (0f or 1f) || MathF.Abs(y) is not (0f or 1f)) return;
        // The keys give the eight compass directions: the same heading as the drag along them.
        var keys = new List<Key>();
        // Letters serve right and up, arrows left and down, so both sets of bindings are
        // exercised: (1, 1) holds D and W, (-1, -1) holds Left and Down.
        if (x > 0) keys.Add(Key.D);
        if (x < 0) keys.Add(Key.Left);
        if (y > 0) keys.Add(Key.W);
        if (y < 0) keys.Add(Key.Down);
        foreach (var k in keys) Input.SetKey(k, true);
        f.Host.RunFrame();
        Assert.Equal(dragged, plc.angle, 3);
        foreach (var k in keys) Input.SetKey(k, false);
        f.Host.RunFrame();
        Assert.False(plc.donuyor);
    }

    [Fact]
    public void Space_and_the_gamepads_A_grab_like_a_click_and_a_remapped_key_takes_over()
    {
        var f = ComfortFixture.Start();
        var plc = f.Match.Player;
        f.Match.PlayerContainer.SetActive(true);
        f.Tap(Key.Space);
        Assert.True(plc.grab);
        // The grab flag drops by itself within half a second. Waiting for that lets the next press
        // be seen as a new grab.
        f.Host.RunSeconds(0.5f);
        Assert.False(plc.grab);

        Input.SetGamepadButton(GamepadButton.A, true);
        f.Host.RunFrame();
        Input.SetGamepadButton(GamepadButton.A, false);
        Assert.True(plc.grab);
        f.Host.RunSeconds(0.5f);

        // Rebinding replaces Space in the key slot, so afterwards Space must do nothing and G must
        // grab.
        Assert.Equal(RebindResult.Done, GameControls.Map.RebindKey(GameControls.Grab, BindingSlot.Key, Key.G, out _));
        f.Tap(Key.Space);
        Assert.False(plc.grab);
        f.Tap(Key.G);
        Assert.True(plc.grab);
    }

    [Fact]
    public void The_strikes_are_bound_and_no_default_binding_uses_a_reserved_key()
    {
        // No host is started here, so the runtime is reset before the bindings are read.
        EngineRuntime.Reset();
        Assert.Equal(Key.F, GameControls.Punch.Key);
        Assert.Equal(Key.R, GameControls.Kick.Key);
        Assert.Equal(Key.C, GameControls.Headbutt.Key);
        foreach (var a in GameControls.Map.Actions)
        {
            Assert.DoesNotContain(a.Key, GameControls.ReservedKeys);
            Assert.DoesNotContain(a.AltKey, GameControls.ReservedKeys);
        }
    }
}
