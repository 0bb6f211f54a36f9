using System.Buffers.Binary;
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>The kinds of entry in an input recording; each is one byte followed by its payload.</summary>
internal enum InputEventKind : byte
{
    Frame = 1, Key, GamepadButton, LeftStick, MouseButton, MousePosition, Scroll, TypedText, ScreenSize, WindowFocused,
    GamepadConnected, LastDevice,
}

/// <summary>
/// Writes every change the host feeds into <see cref="Input"/>, and each frame's real duration, into one growing byte
/// buffer. The buffer starts large enough for a long match and only doubles when it must, so a frame costs a few
/// byte writes and no allocation.
/// </summary>
public sealed class InputRecorder
{
    private byte[] _buffer;
    private int _length;
    private Vector2 _lastStick;

    public InputRecorder(int capacity = 256 * 1024) => _buffer = new byte[Math.Max(64, capacity)];

    /// <summary>Bytes recorded so far.</summary>
    public int Length => _length;

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The recorded bytes (valid up to <see cref="Length"/>).</summary>
    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>Forgets everything recorded; the buffer is kept for the next recording.</summary>
    public void Clear()
    {
        _length = 0;
        FrameCount = 0;
        _lastStick = Vector2.Zero;
    }

    /// <summary>Writes the input state as it stands (held keys, pointer, window) so a playback can start from it.</summary>
    public void WriteHeldState() => Input.WriteHeldState(this);

    /// <summary>Closes the events of one frame with the frame's real duration.</summary>
    public void Frame(float realDelta)
    {
        Tag(InputEventKind.Frame, 4);
        WriteFloat(realDelta);
        FrameCount++;
    }

    internal void Key(Key key, bool down) => Pair(InputEventKind.Key, (int)key, down);

    internal void GamepadButton(GamepadButton button, bool down) => Pair(InputEventKind.GamepadButton, (int)button, down);

    internal void MouseButton(int button, bool down) => Pair(InputEventKind.MouseButton, button, down);

    internal void LeftStick(Vector2 raw)
    {
        if (raw == _lastStick) return;
        _lastStick = raw;
        Vector(InputEventKind.LeftStick, raw);
    }

    internal void MousePosition(Vector2 position) => Vector(InputEventKind.MousePosition, position);

    internal void ScreenSize(Vector2 size) => Vector(InputEventKind.ScreenSize, size);

    internal void Scroll(float amount)
    {
        Tag(InputEventKind.Scroll, 4);
        WriteFloat(amount);
    }

    internal void WindowFocused(bool focused) => Flag(InputEventKind.WindowFocused, focused);

    internal void GamepadConnected(bool connected) => Flag(InputEventKind.GamepadConnected, connected);

    internal void LastDevice(InputDevice device) => Flag(InputEventKind.LastDevice, device == InputDevice.Gamepad);

    internal void TypedText(string text)
    {
        int count = Math.Min(text.Length, ushort.MaxValue);
        Tag(InputEventKind.TypedText, 2 + count * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), (ushort)count);
        _length += 2;
        for (int i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), text[i]);
            _length += 2;
        }
    }

    private void Pair(InputEventKind kind, int code, bool down)
    {
        Tag(kind, 1);
        // The code fits seven bits (keys and buttons are well under 128); the top bit says pressed.
        _buffer[_length++] = (byte)((code & 0x7F) | (down ? 0x80 : 0));
    }

    private void Flag(InputEventKind kind, bool value)
    {
        Tag(kind, 1);
        _buffer[_length++] = value ? (byte)1 : (byte)0;
    }

    private void Vector(InputEventKind kind, Vector2 v)
    {
        Tag(kind, 8);
        WriteFloat(v.X);
        WriteFloat(v.Y);
    }

    private void Tag(InputEventKind kind, int payload)
    {
        if (_length + 1 + payload > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + 1 + payload));
        _buffer[_length++] = (byte)kind;
    }

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }
}
