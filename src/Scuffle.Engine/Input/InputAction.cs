namespace Scuffle.Engine;

/// <summary>Which of an action's bindings: its key, its second key, or its gamepad button.</summary>
public enum BindingSlot { Key, AltKey, Button }

/// <summary>
/// One thing the player can do, bound to up to two keys and one gamepad button. Game code asks the action, never a
/// key, so a remapped binding changes every reader at once and a recording of the input state replays it.
/// </summary>
public sealed class InputAction
{
    internal InputAction(string name, string label, Key key, Key altKey, GamepadButton button)
    {
        Name = name;
        Label = label;
        DefaultKey = Key = key;
        DefaultAltKey = AltKey = altKey;
        DefaultButton = Button = button;
    }

    /// <summary>The name the binding is stored under (letters only).</summary>
    public string Name { get; }

    /// <summary>What the controls card and the settings call it.</summary>
    public string Label { get; }

    public Key DefaultKey { get; }
    public Key DefaultAltKey { get; }
    public GamepadButton DefaultButton { get; }

    public Key Key { get; internal set; }
    public Key AltKey { get; internal set; }
    public GamepadButton Button { get; internal set; }

    /// <summary>Held on any of its bindings.</summary>
    public bool IsHeld => Input.GetKey(Key) || Input.GetKey(AltKey) || Input.GetGamepadButton(Button);

    /// <summary>Went down this frame (or since the last physics step, inside one) on any of its bindings.</summary>
    public bool WasPressed => Input.GetKeyDown(Key) || Input.GetKeyDown(AltKey) || Input.GetGamepadButtonDown(Button);

    /// <summary>Came up this frame (or since the last physics step) on any binding, and no other binding still holds it.</summary>
    public bool WasReleased =>
        (Input.GetKeyUp(Key) || Input.GetKeyUp(AltKey) || Input.GetGamepadButtonUp(Button)) && !IsHeld;

    internal void ResetToDefaults()
    {
        Key = DefaultKey;
        AltKey = DefaultAltKey;
        Button = DefaultButton;
    }

    public override string ToString() => $"{Name} ({Key}, {AltKey}, {Button})";
}
