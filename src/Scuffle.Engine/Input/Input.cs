using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Keyboard, mouse and axis state for the current frame, fed by the host before each frame.
/// Screen positions are pixels with the origin at the bottom-left corner (y grows up the screen).
/// A key pressed between two physics steps is seen as pressed by the next step.
/// </summary>
public static class Input
{
    private static readonly InputState Own = new();
    private static InputState _state = Own;

    /// <summary>How far the stick must lean before it counts as the player's input (drift stays ignored).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => _state.MousePosition;

    /// <summary>
    /// Makes <paramref name="state"/> the input every reader sees and the host feeds, and gives back the one that was in
    /// use. A replay plays its recorded frames on a state of its own and puts the window's back after each.
    /// </summary>
    public static InputState Use(InputState state)
    {
        var previous = _state;
        _state = state;
        return previous;
    }

    /// <summary>The input in use.</summary>
    public static InputState Current => _state;

    /// <summary>While set, every change the host feeds in is also written to this recorder (a replay is being made).</summary>
    public static InputRecorder? Recorder { get; set; }

    /// <summary>Window size in pixels; the host keeps it current (1080×1920 until a window exists).</summary>
    public static Vector2 ScreenSize
    {
        get => _state.ScreenSize;
        set
        {
            if (value == _state.ScreenSize) return;
            _state.ScreenSize = value;
            Recorder?.ScreenSize(value);
        }
    }

    public static float ScreenWidth => ScreenSize.X;
    public static float ScreenHeight => ScreenSize.Y;

    /// <summary>The left stick of the first gamepad, each axis −1…1, +y up (a lean inside the dead zone reads zero).</summary>
    public static Vector2 LeftStick => _state.LeftStick;

    /// <summary>Whether a gamepad is plugged in.</summary>
    public static bool GamepadConnected
    {
        get => _state.GamepadConnected;
        set
        {
            if (value == _state.GamepadConnected) return;
            _state.GamepadConnected = value;
            Recorder?.GamepadConnected(value);
        }
    }

    /// <summary>The device the player used last: a key, a click or a mouse move, or a gamepad button or stick.</summary>
    public static InputDevice LastDevice => _state.LastDevice;

    /// <summary>Whether the window has the keyboard focus (always true without a window).</summary>
    public static bool WindowFocused
    {
        get => _state.WindowFocused;
        set
        {
            if (value == _state.WindowFocused) return;
            _state.WindowFocused = value;
            Recorder?.WindowFocused(value);
        }
    }

    /// <summary>Text typed this frame (printable characters only).</summary>
    public static string TypedText => _state.TypedText;

    public static bool GetKey(Key key) => _state.Held[(int)key];

    public static bool GetKeyDown(Key key) => Time.InPhysicsStep ? _state.DownStep[(int)key] : _state.DownFrame[(int)key];

    public static bool GetKeyUp(Key key) => Time.InPhysicsStep ? _state.UpStep[(int)key] : _state.UpFrame[(int)key];

    public static bool GetMouseButton(int button) => _state.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => _state.MouseDownFrame[button];
    public static bool GetMouseButtonUp(int button) => _state.MouseUpFrame[button];

    /// <summary>"Horizontal", "Vertical" (arrows and WASD, −1…1), "Mouse X", "Mouse Y" (pixels this frame ÷ 10), "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => AxisOf(Key.Right, Key.D) - AxisOf(Key.Left, Key.A),
        "Vertical" => AxisOf(Key.Up, Key.W) - AxisOf(Key.Down, Key.S),
        "Mouse X" => _state.MouseDelta.X * 0.1f,
        "Mouse Y" => _state.MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _state.Scroll,
        _ => 0f,
    };

    private static float AxisOf(Key a, Key b) => _state.Held[(int)a] || _state.Held[(int)b] ? 1f : 0f;

    public static bool GetGamepadButton(GamepadButton button) => _state.PadHeld[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) =>
        Time.InPhysicsStep ? _state.PadDownStep[(int)button] : _state.PadDownFrame[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) =>
        Time.InPhysicsStep ? _state.PadUpStep[(int)button] : _state.PadUpFrame[(int)button];

    // ---- fed by the host ----

    public static void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (_state.Held[k] == down) return;
        _state.Held[k] = down;
        Recorder?.Key(key, down);
        if (down) { _state.DownFrame[k] = true; _state.DownStep[k] = true; _state.LastDevice = InputDevice.KeyboardMouse; }
        else { _state.UpFrame[k] = true; _state.UpStep[k] = true; }
    }

    public static void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if (button == GamepadButton.None || _state.PadHeld[b] == down) return;
        _state.PadHeld[b] = down;
        Recorder?.GamepadButton(button, down);
        if (down) { _state.PadDownFrame[b] = true; _state.PadDownStep[b] = true; _state.LastDevice = InputDevice.Gamepad; }
        else { _state.PadUpFrame[b] = true; _state.PadUpStep[b] = true; }
    }

    /// <summary>Sets the left stick from its raw axes; a lean inside <see cref="StickDeadZone"/> reads zero.</summary>
    public static void SetLeftStick(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) raw = Vector2.Zero;
        Recorder?.LeftStick(raw);
        float length = raw.Length();
        if (length < StickDeadZone)
        {
            _state.LeftStick = Vector2.Zero;
            return;
        }
        _state.LeftStick = length > 1f ? raw / length : raw;
        _state.LastDevice = InputDevice.Gamepad;
    }

    public static void SetMouseButton(int button, bool down)
    {
        if (_state.MouseHeld[button] == down) return;
        _state.MouseHeld[button] = down;
        Recorder?.MouseButton(button, down);
        if (down) { _state.MouseDownFrame[button] = true; _state.LastDevice = InputDevice.KeyboardMouse; }
        else _state.MouseUpFrame[button] = true;
    }

    public static void SetMousePosition(Vector2 position)
    {
        if (position != MousePosition) Recorder?.MousePosition(position);
        if (position != MousePosition && (position - MousePosition).LengthSquared() > 4f) _state.LastDevice = InputDevice.KeyboardMouse;
        _state.MouseDelta += position - MousePosition;
        _state.MousePosition = position;
    }

    public static void AddScroll(float amount)
    {
        _state.Scroll += amount;
        Recorder?.Scroll(amount);
    }

    public static void AddTypedText(string text)
    {
        _state.TypedText += text;
        Recorder?.TypedText(text);
    }

    internal static void EndFrame() => _state.EndFrame();

    internal static void EndPhysicsStep() => _state.EndPhysicsStep();

    /// <summary>
    /// Ends a frame of the input in use that no engine frame ends (a window frame of a replay's viewer): its presses,
    /// releases and movement are forgotten, for frame and physics-step readers alike.
    /// </summary>
    public static void EndHostFrame()
    {
        _state.EndFrame();
        _state.EndPhysicsStep();
    }

    /// <summary>Clears the input in use (nothing held, default screen), stops recording and forgets the pointer's widget state.</summary>
    internal static void Reset()
    {
        _state.Clear();
        Recorder = null;
        UIEventSystem.Reset();
    }

    /// <summary>The engine's reset: the engine's own input in use again, cleared.</summary>
    internal static void ResetAll()
    {
        _state = Own;
        Reset();
    }

    /// <summary>
    /// Writes what is held right now (keys, buttons, stick, pointer, window) as events, so a playback that starts from
    /// a reset input state and applies them stands where this one stands.
    /// </summary>
    internal static void WriteHeldState(InputRecorder recorder)
    {
        recorder.ScreenSize(_state.ScreenSize);
        recorder.WindowFocused(_state.WindowFocused);
        recorder.GamepadConnected(_state.GamepadConnected);
        recorder.MousePosition(MousePosition);
        for (int k = 0; k < InputState.KeyCount; k++) if (_state.Held[k]) recorder.Key((Key)k, true);
        for (int b = 0; b < _state.MouseHeld.Length; b++) if (_state.MouseHeld[b]) recorder.MouseButton(b, true);
        for (int b = 0; b < InputState.ButtonCount; b++) if (_state.PadHeld[b]) recorder.GamepadButton((GamepadButton)b, true);
        if (LeftStick != Vector2.Zero) recorder.LeftStick(LeftStick);
        recorder.LastDevice(LastDevice);
    }

    /// <summary>Sets the last-used device as a recording says (it is not an event of its own).</summary>
    internal static void SetLastDevice(InputDevice device) => _state.LastDevice = device;

    /// <summary>After a recorded starting state is applied: nothing counts as pressed this frame or moved.</summary>
    internal static void SettleAfterRestore() => EndHostFrame();
}
