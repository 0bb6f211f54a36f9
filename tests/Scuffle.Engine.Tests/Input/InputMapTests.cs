/*
 * Checks a map of named actions, each with a key, an alternative key and a gamepad button:
 * rebinding, storing, loading and reading. Map builds the same three actions for each test, and
 * building it again stands for a restart, since only the static Preferences carry over. The
 * constructor resets the engine, because bindings and input are kept in static state that the
 * tests would otherwise pass on to one another.
 */
namespace Scuffle.Engine.Tests.InputState;

public sealed class InputMapTests
{
    private static InputMap Map()
    {
        // The name is the first part of the stored keys, as in "Test.Grab.Key". The two lists hold
        // the keys and buttons that no action may be bound to.
        var map = new InputMap("Test", [Key.Escape, Key.Q], [GamepadButton.Start]);
        map.Add("Up", "UP", Key.W, Key.Up, GamepadButton.DPadUp);
        map.Add("Grab", "GRAB", Key.Space, Key.None, GamepadButton.A);
        map.Add("Punch", "PUNCH", Key.F, Key.None, GamepadButton.X);
        return map;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one, theory rows
    /// included.
    /// </summary>
    public InputMapTests() => EngineRuntime.Reset();

    [Fact]
    public void A_rebind_onto_a_taken_or_reserved_key_is_refused_and_changes_nothing()
    {
        var map = Map();
        var grab = map.Find("Grab")!;
        Assert.Equal(RebindResult.Conflict, map.RebindKey(grab, BindingSlot.Key, Key.F, out var holder));
        Assert.Equal("Punch", holder!.Name);
        // Key.Up is the alternative key of another action, so conflicts are looked for across both
        // key slots.
        Assert.Equal(RebindResult.Conflict, map.RebindKey(grab, BindingSlot.AltKey, Key.Up, out _));
        Assert.Equal(RebindResult.Reserved, map.RebindKey(grab, BindingSlot.Key, Key.Escape, out _));
        Assert.Equal(RebindResult.Reserved, map.RebindButton(grab, GamepadButton.Start, out _));
        Assert.Equal(RebindResult.Conflict, map.RebindButton(grab, GamepadButton.X, out _));
        // A refused rebind must leave all three bindings as they were, including the slots it did
        // not aim at.
        Assert.Equal((Key.Space, Key.None, GamepadButton.A), (grab.Key, grab.AltKey, grab.Button));
    }

    [Fact]
    public void Bindings_round_trip_through_the_store_and_reset_to_defaults()
    {
        var map = Map();
        var grab = map.Find("Grab")!;
        Assert.Equal(RebindResult.Done, map.RebindKey(grab, BindingSlot.Key, Key.Enter, out _));
        Assert.Equal(RebindResult.Done, map.RebindButton(grab, GamepadButton.RightBumper, out _));

        // No save is called after the rebinds, so they must have reached the store by themselves.
        var again = Map();
        again.Load();
        var loaded = again.Find("Grab")!;
        Assert.Equal((Key.Enter, GamepadButton.RightBumper), (loaded.Key, loaded.Button));

        again.ResetToDefaults();
        // A third map shows that the reset reached the store too, and not just the map it was
        // called on.
        var third = Map();
        third.Load();
        Assert.Equal((Key.Space, GamepadButton.A), (third.Find("Grab")!.Key, third.Find("Grab")!.Button));
    }

    /// <summary>
    /// The values fail for different reasons: "Nonsense" names no key, "3" is a number that plain
    /// enum parsing would accept, and "Escape" and "Start" are real but reserved.
    /// </summary>
    [Theory]
    [InlineData("Test.Grab.Key", "Nonsense")]
    [InlineData("Test.Grab.Key", "3")]
    [InlineData("Test.Grab.Key", "Escape")]
    [InlineData("Test.Grab.Key", "count")]
    [InlineData("Test.Grab.Button", "Start")]
    public void A_bad_stored_binding_keeps_that_default(string key, string value)
    {
        Preferences.SetString(key, value);
        var map = Map();
        map.Load();
        var grab = map.Find("Grab")!;
        Assert.Equal((Key.Space, GamepadButton.A), (grab.Key, grab.Button));
    }

    [Fact]
    public void A_stored_map_giving_one_key_to_two_actions_is_dropped_for_the_defaults()
    {
        // Both stored values are valid alone but belong to Punch, whose key is F and whose button
        // is X.
        Preferences.SetString("Test.Grab.Key", "F");
        Preferences.SetString("Test.Up.Button", "X");
        var map = Map();
        map.Load();
        Assert.Equal(Key.Space, map.Find("Grab")!.Key);
        Assert.Equal(GamepadButton.DPadUp, map.Find("Up")!.Button);
    }

    [Fact]
    public void An_action_reads_any_of_its_bindings_and_releases_only_when_none_holds()
    {
        var map = Map();
        var up = map.Find("Up")!;
        Input.SetKey(Key.W, true);
        Assert.True(up.WasPressed);
        Input.SetGamepadButton(GamepadButton.DPadUp, true);
        // The pad button went down before the key came up, so the action was held throughout and
        // must not report a release.
        Input.SetKey(Key.W, false);
        Assert.True(up.IsHeld);
        Assert.False(up.WasReleased);
        Input.SetGamepadButton(GamepadButton.DPadUp, false);
        Assert.True(up.WasReleased);
    }
}
