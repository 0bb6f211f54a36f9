namespace Scuffle.Engine;

/// <summary>Buttons of a standard gamepad, named by their place on the pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
    Count,
}

/// <summary>Which kind of device the player touched last (the controls card shows its controls).</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
