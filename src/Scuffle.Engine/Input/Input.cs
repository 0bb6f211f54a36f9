using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Keyboard, mouse and axis state for the current frame, fed by the host before each frame.
/// Screen positions are pixels with the origin at the bottom-left corner (y grows up the screen).
/// A key pressed between two physics steps is seen as pressed by the next step.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)Key.Count;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] DownFrame = new bool[KeyCount];
    private static readonly bool[] UpFrame = new bool[KeyCount];
    private static readonly bool[] DownStep = new bool[KeyCount];
    private static readonly bool[] UpStep = new bool[KeyCount];
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDownFrame = new bool[3];
    private static readonly bool[] MouseUpFrame = new bool[3];
    private const int ButtonCount = (int)GamepadButton.Count;
    private static readonly bool[] PadHeld = new bool[ButtonCount];
    private static readonly bool[] PadDownFrame = new bool[ButtonCount];
    private static readonly bool[] PadUpFrame = new bool[ButtonCount];
    private static readonly bool[] PadDownStep = new bool[ButtonCount];
    private static readonly bool[] PadUpStep = new bool[ButtonCount];
    private static Vector2 _mouseDelta;
    private static float _scroll;

    /// <summary>How far the stick must lean before it counts as the player's input (drift stays ignored).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition { get; private set; }

    private static Vector2 _screenSize = new(1080, 1920);
    private static bool _gamepadConnected;
    private static bool _windowFocused = true;

    /// <summary>While set, every change the host feeds in is also written to this recorder (a replay is being made).</summary>
    public static InputRecorder? Recorder { get; set; }

    /// <summary>Window size in pixels; the host keeps it current (1080×1920 until a window exists).</summary>
    public static Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value == _screenSize) return;
            _screenSize = value;
            Recorder?.ScreenSize(value);
        }
    }

    public static float ScreenWidth => ScreenSize.X;
    public static float ScreenHeight => ScreenSize.Y;

    /// <summary>The left stick of the first gamepad, each axis −1…1, +y up (a lean inside the dead zone reads zero).</summary>
    public static Vector2 LeftStick { get; private set; }

    /// <summary>Whether a gamepad is plugged in.</summary>
    public static bool GamepadConnected
    {
        get => _gamepadConnected;
        set
        {
            if (value == _gamepadConnected) return;
            _gamepadConnected = value;
            Recorder?.GamepadConnected(value);
        }
    }

    /// <summary>The device the player used last: a key, a click or a mouse move, or a gamepad button or stick.</summary>
    public static InputDevice LastDevice { get; private set; }

    /// <summary>Whether the window has the keyboard focus (always true without a window).</summary>
    public static bool WindowFocused
    {
        get => _windowFocused;
        set
        {
            if (value == _windowFocused) return;
            _windowFocused = value;
            Recorder?.WindowFocused(value);
        }
    }

    /// <summary>Text typed this frame (printable characters only).</summary>
    public static string TypedText { get; private set; } = "";

    public static bool GetKey(Key key) => Held[(int)key];

    public static bool GetKeyDown(Key key) => Time.InPhysicsStep ? DownStep[(int)key] : DownFrame[(int)key];

    public static bool GetKeyUp(Key key) => Time.InPhysicsStep ? UpStep[(int)key] : UpFrame[(int)key];

    public static bool GetMouseButton(int button) => MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => MouseDownFrame[button];
    public static bool GetMouseButtonUp(int button) => MouseUpFrame[button];

    /// <summary>"Horizontal", "Vertical" (arrows and WASD, −1…1), "Mouse X", "Mouse Y" (pixels this frame ÷ 10), "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => AxisOf(Key.Right, Key.D) - AxisOf(Key.Left, Key.A),
        "Vertical" => AxisOf(Key.Up, Key.W) - AxisOf(Key.Down, Key.S),
        "Mouse X" => _mouseDelta.X * 0.1f,
        "Mouse Y" => _mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _scroll,
        _ => 0f,
    };

    private static float AxisOf(Key a, Key b) => Held[(int)a] || Held[(int)b] ? 1f : 0f;

    public static bool GetGamepadButton(GamepadButton button) => PadHeld[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) =>
        Time.InPhysicsStep ? PadDownStep[(int)button] : PadDownFrame[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) =>
        Time.InPhysicsStep ? PadUpStep[(int)button] : PadUpFrame[(int)button];

    // ---- fed by the host ----

    public static void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (Held[k] == down) return;
        Held[k] = down;
        Recorder?.Key(key, down);
        if (down) { DownFrame[k] = true; DownStep[k] = true; LastDevice = InputDevice.KeyboardMouse; }
        else { UpFrame[k] = true; UpStep[k] = true; }
    }

    public static void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if (button == GamepadButton.None || PadHeld[b] == down) return;
        PadHeld[b] = down;
        Recorder?.GamepadButton(button, down);
        if (down) { PadDownFrame[b] = true; PadDownStep[b] = true; LastDevice = InputDevice.Gamepad; }
        else { PadUpFrame[b] = true; PadUpStep[b] = true; }
    }

    /// <summary>Sets the left stick from its raw axes; a lean inside <see cref="StickDeadZone"/> reads zero.</summary>
    public static void SetLeftStick(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) raw = Vector2.Zero;
        Recorder?.LeftStick(raw);
        float length = raw.Length();
        if (length < StickDeadZone)
        {
            LeftStick = Vector2.Zero;
            return;
        }
        LeftStick = length > 1f ? raw / length : raw;
        LastDevice = InputDevice.Gamepad;
    }

    public static void SetMouseButton(int button, bool down)
    {
        if (MouseHeld[button] == down) return;
        MouseHeld[button] = down;
        Recorder?.MouseButton(button, down);
        if (down) { MouseDownFrame[button] = true; LastDevice = InputDevice.KeyboardMouse; }
        else MouseUpFrame[button] = true;
    }

    public static void SetMousePosition(Vector2 position)
    {
        if (position != MousePosition) Recorder?.MousePosition(position);
        if (position != MousePosition && (position - MousePosition).LengthSquared() > 4f) LastDevice = InputDevice.KeyboardMouse;
        _mouseDelta += position - MousePosition;
        MousePosition = position;
    }

    public static void AddScroll(float amount)
    {
        _scroll += amount;
        Recorder?.Scroll(amount);
    }

    public static void AddTypedText(string text)
    {
        TypedText += text;
        Recorder?.TypedText(text);
    }

    internal static void EndFrame()
    {
        Array.Clear(DownFrame);
        Array.Clear(UpFrame);
        Array.Clear(MouseDownFrame);
        Array.Clear(MouseUpFrame);
        Array.Clear(PadDownFrame);
        Array.Clear(PadUpFrame);
        _mouseDelta = Vector2.Zero;
        _scroll = 0f;
        if (TypedText.Length > 0) TypedText = "";
    }

    internal static void EndPhysicsStep()
    {
        Array.Clear(DownStep);
        Array.Clear(UpStep);
        Array.Clear(PadDownStep);
        Array.Clear(PadUpStep);
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(MouseHeld);
        Array.Clear(PadHeld);
        Recorder = null;
        LeftStick = Vector2.Zero;
        _gamepadConnected = false;
        LastDevice = InputDevice.KeyboardMouse;
        _windowFocused = true;
        EndFrame();
        EndPhysicsStep();
        MousePosition = Vector2.Zero;
        _screenSize = new Vector2(1080, 1920);
        UIEventSystem.Reset();
    }

    /// <summary>
    /// Writes what is held right now (keys, buttons, stick, pointer, window) as events, so a playback that starts from
    /// a reset input state and applies them stands where this one stands.
    /// </summary>
    internal static void WriteHeldState(InputRecorder recorder)
    {
        recorder.ScreenSize(_screenSize);
        recorder.WindowFocused(_windowFocused);
        recorder.GamepadConnected(_gamepadConnected);
        recorder.MousePosition(MousePosition);
        for (int k = 0; k < KeyCount; k++) if (Held[k]) recorder.Key((Key)k, true);
        for (int b = 0; b < MouseHeld.Length; b++) if (MouseHeld[b]) recorder.MouseButton(b, true);
        for (int b = 0; b < ButtonCount; b++) if (PadHeld[b]) recorder.GamepadButton((GamepadButton)b, true);
        if (LeftStick != Vector2.Zero) recorder.LeftStick(LeftStick);
        recorder.LastDevice(LastDevice);
    }

    /// <summary>Sets the last-used device as a recording says (it is not an event of its own).</summary>
    internal static void SetLastDevice(InputDevice device) => LastDevice = device;

    /// <summary>After a recorded starting state is applied: nothing counts as pressed this frame or moved.</summary>
    internal static void SettleAfterRestore()
    {
        EndFrame();
        EndPhysicsStep();
    }
}
