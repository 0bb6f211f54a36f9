using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// One whole set of input: what is held, what went down or up this frame and since the last physics step, the
/// pointer, the stick, the window. <see cref="Input"/> reads and writes the one in use; a replay keeps its recorded
/// input in a set of its own, so the window's keys and the recorded ones never mix.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.Count;
    internal const int ButtonCount = (int)GamepadButton.Count;

    internal readonly bool[] Held = new bool[KeyCount];
    internal readonly bool[] DownFrame = new bool[KeyCount];
    internal readonly bool[] UpFrame = new bool[KeyCount];
    internal readonly bool[] DownStep = new bool[KeyCount];
    internal readonly bool[] UpStep = new bool[KeyCount];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MouseDownFrame = new bool[3];
    internal readonly bool[] MouseUpFrame = new bool[3];
    internal readonly bool[] PadHeld = new bool[ButtonCount];
    internal readonly bool[] PadDownFrame = new bool[ButtonCount];
    internal readonly bool[] PadUpFrame = new bool[ButtonCount];
    internal readonly bool[] PadDownStep = new bool[ButtonCount];
    internal readonly bool[] PadUpStep = new bool[ButtonCount];
    internal Vector2 MouseDelta;
    internal float Scroll;
    internal Vector2 MousePosition;
    internal Vector2 ScreenSize = DefaultScreenSize;
    internal Vector2 LeftStick;
    internal bool GamepadConnected;
    internal bool WindowFocused = true;
    internal InputDevice LastDevice;
    internal string TypedText = "";

    /// <summary>The window size assumed until a window says otherwise.</summary>
    internal static readonly Vector2 DefaultScreenSize = new(1080, 1920);

    /// <summary>Forgets the presses, releases, movement and text of the frame that ended.</summary>
    internal void EndFrame()
    {
        Array.Clear(DownFrame);
        Array.Clear(UpFrame);
        Array.Clear(MouseDownFrame);
        Array.Clear(MouseUpFrame);
        Array.Clear(PadDownFrame);
        Array.Clear(PadUpFrame);
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        if (TypedText.Length > 0) TypedText = "";
    }

    /// <summary>Forgets the presses and releases seen by the physics step that ended.</summary>
    internal void EndPhysicsStep()
    {
        Array.Clear(DownStep);
        Array.Clear(UpStep);
        Array.Clear(PadDownStep);
        Array.Clear(PadUpStep);
    }

    /// <summary>Nothing held, pressed or moved; the pointer at the origin, the default screen, the window focused.</summary>
    internal void Clear()
    {
        Array.Clear(Held);
        Array.Clear(MouseHeld);
        Array.Clear(PadHeld);
        LeftStick = Vector2.Zero;
        GamepadConnected = false;
        LastDevice = InputDevice.KeyboardMouse;
        WindowFocused = true;
        EndFrame();
        EndPhysicsStep();
        MousePosition = Vector2.Zero;
        ScreenSize = DefaultScreenSize;
    }
}
