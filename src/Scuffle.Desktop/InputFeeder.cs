using System.Numerics;
using System.Text;
using Raylib_cs;
using Scuffle.Engine;

namespace Scuffle.Desktop;

/// <summary>Copies the window's keyboard, mouse and size into the engine's input state before each frame.</summary>
internal sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private readonly StringBuilder _typed = new();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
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
            Input.SetKey(Key.Backspace, false);
            Input.SetKey(Key.Backspace, true);
        }

        var mouse = Raylib.GetMousePosition();
        Input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        Feed(0, MouseButton.Left);
        Feed(1, MouseButton.Right);
        Feed(2, MouseButton.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0xFFFF) _typed.Append((char)c);
        if (_typed.Length > 0) Input.AddTypedText(_typed.ToString());
    }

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
