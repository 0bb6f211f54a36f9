/*
 * Copies raylib's polled state into the engine's static Input, so game code reads the engine's own
 * keys and buttons. Feed does one frame's work in order: window size, mapped keys, mouse, focus,
 * gamepad, then typed characters. Two static tables pair engine keys and pad buttons with
 * raylib's, and an input missing from them is not forwarded as a key or button. Apart from those
 * tables, the only state held here is a text buffer that is refilled on each call.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Scuffle.Engine;
using PadButton = Scuffle.Engine.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Scuffle.Desktop;

/// <summary>Copies the window's keyboard, mouse, first gamepad, focus and size into the engine's input state before each frame.</summary>
internal sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    /// <summary>
    /// Reused from frame to frame, so collecting text needs no new builder; Feed must clear it
    /// before filling it, or the last frame's text would be sent again.
    /// </summary>
    private readonly StringBuilder _typed = new();

    private static readonly (PadButton Button, RaylibPad Raylib)[] PadMap =
    [
        (PadButton.A, RaylibPad.RightFaceDown), (PadButton.B, RaylibPad.RightFaceRight),
        (PadButton.X, RaylibPad.RightFaceLeft), (PadButton.Y, RaylibPad.RightFaceUp),
        (PadButton.LeftBumper, RaylibPad.LeftTrigger1), (PadButton.RightBumper, RaylibPad.RightTrigger1),
        (PadButton.LeftTrigger, RaylibPad.LeftTrigger2), (PadButton.RightTrigger, RaylibPad.RightTrigger2),
        (PadButton.Back, RaylibPad.MiddleLeft), (PadButton.Start, RaylibPad.MiddleRight),
        (PadButton.DPadUp, RaylibPad.LeftFaceUp), (PadButton.DPadDown, RaylibPad.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPad.LeftFaceLeft), (PadButton.DPadRight, RaylibPad.LeftFaceRight),
        (PadButton.LeftStick, RaylibPad.LeftThumb), (PadButton.RightStick, RaylibPad.RightThumb),
    ];

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three range loops rely on both enums numbering these keys consecutively in the same
        // order: Key.C is Key.A + 2, so it pairs with KeyboardKey.A + 2. Keys without such a run
        // are listed one by one below.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }

    public void Feed()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Input.ScreenSize = new Vector2(width, height);

        foreach (var (key, rk) in Map)
        {
            bool down = Raylib.IsKeyDown(rk);
            // A press and release inside one frame still counts as a press.
            if (Raylib.IsKeyPressed(rk) && !down)
            {
                Input.SetKey(key, true);
                Input.SetKey(key, false);
            }
            else Input.SetKey(key, down);
        }

        // Holding Backspace keeps deleting in text fields: each key repeat counts as a fresh press.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            // Must follow the key loop, which has already set Backspace to its held state. Setting
            // true again would be no change, so the key is released first to make a new press, and
            // it ends the frame down.
            Input.SetKey(Key.Backspace, false);
            Input.SetKey(Key.Backspace, true);
        }

        var mouse = Raylib.GetMousePosition();
        // Raylib measures the mouse from the top of the window and the engine from the bottom, so
        // y is flipped: in a window 720 high, 100 becomes 620.
        Input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        Feed(0, MouseButton.Left);
        Feed(1, MouseButton.Right);
        Feed(2, MouseButton.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);

        Input.WindowFocused = Raylib.IsWindowFocused();
        FeedGamepad();

        _typed.Clear();
        // GetCharPressed takes one code point off raylib's queue and returns 0 once it is empty,
        // so the loop drains it. Control characters and delete (127) are dropped, as are code
        // points above 0xFFFF, which do not fit one char: 0x1F600 would otherwise be cut to
        // 0xF600.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0xFFFF) _typed.Append((char)c);
        if (_typed.Length > 0) Input.AddTypedText(_typed.ToString());
    }

    private static void FeedGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        Input.GamepadConnected = connected;
        // Without a pad every mapped button is written as up, so one held while the pad is
        // unplugged does not stay pressed. The stick is centred below for the same reason.
        foreach (var (button, rb) in PadMap) Input.SetGamepadButton(button, connected && Raylib.IsGamepadButtonDown(0, rb));
        // The window library's stick axes grow downwards; the game's up the screen.
        Input.SetLeftStick(connected
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);
    }

    /// <summary>
    /// Follows the same rule as the key loop: a click that begins and ends between two polls is
    /// sent as down then up, since the polled state alone would miss it.
    /// </summary>
    private static void Feed(int button, MouseButton rb)
    {
        bool down = Raylib.IsMouseButtonDown(rb);
        if (Raylib.IsMouseButtonPressed(rb) && !down)
        {
            Input.SetMouseButton(button, true);
            Input.SetMouseButton(button, false);
        }
        else Input.SetMouseButton(button, down);
    }
}
