using System.Buffers.Binary;
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Feeds a recording made by <see cref="InputRecorder"/> back into <see cref="Input"/> frame by frame, in the order
/// the events first arrived, and hands out each frame's recorded duration.
/// </summary>
public sealed class InputPlayback
{
    private readonly byte[] _data;
    private int _at;

    public InputPlayback(byte[] data) => _data = data;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Whether every recorded frame has been played.</summary>
    public bool Finished => _at >= _data.Length;

    /// <summary>
    /// Applies a recorded starting state (see <see cref="InputRecorder.WriteHeldState"/>) to a reset input state;
    /// afterwards nothing counts as just pressed or moved.
    /// </summary>
    public static void ApplyHeldState(byte[] state)
    {
        Input.Reset();
        var playback = new InputPlayback(state);
        while (!playback.Finished && playback.ApplyOne(out _) != InputEventKind.Frame) { }
        Input.SettleAfterRestore();
    }

    /// <summary>Applies the events of the next frame and gives its real duration; false when the recording is done.</summary>
    public bool NextFrame(out float realDelta)
    {
        realDelta = 0f;
        while (!Finished)
        {
            if (ApplyOne(out realDelta) == InputEventKind.Frame)
            {
                FramesPlayed++;
                return true;
            }
        }
        return false;
    }

    private InputEventKind ApplyOne(out float frameDelta)
    {
        frameDelta = 0f;
        var kind = (InputEventKind)_data[_at++];
        switch (kind)
        {
            case InputEventKind.Frame: frameDelta = Float(); break;
            case InputEventKind.Key: { var (code, down) = Pair(); Input.SetKey((Key)code, down); break; }
            case InputEventKind.GamepadButton: { var (code, down) = Pair(); Input.SetGamepadButton((GamepadButton)code, down); break; }
            case InputEventKind.MouseButton: { var (code, down) = Pair(); Input.SetMouseButton(code, down); break; }
            case InputEventKind.LeftStick: Input.SetLeftStick(Vector()); break;
            case InputEventKind.MousePosition: Input.SetMousePosition(Vector()); break;
            case InputEventKind.ScreenSize: Input.ScreenSize = Vector(); break;
            case InputEventKind.Scroll: Input.AddScroll(Float()); break;
            case InputEventKind.WindowFocused: Input.WindowFocused = _data[_at++] != 0; break;
            case InputEventKind.GamepadConnected: Input.GamepadConnected = _data[_at++] != 0; break;
            case InputEventKind.LastDevice: Input.SetLastDevice(_data[_at++] != 0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse); break;
            case InputEventKind.TypedText: Input.AddTypedText(Text()); break;
            default: throw new InvalidDataException($"unknown input event {(byte)kind} at byte {_at - 1}");
        }
        return kind;
    }

    /// <summary>Every frame's recorded real duration, in order, from a recording that <see cref="Validate"/> accepted.</summary>
    public static float[] FrameDurations(byte[] data)
    {
        var durations = new List<float>();
        int at = 0;
        while (at < data.Length)
        {
            var kind = (InputEventKind)data[at++];
            if (kind == InputEventKind.Frame) durations.Add(BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at)));
            int size = PayloadSize(kind, data, at);
            if (size < 0) break;
            at += size;
        }
        return durations.ToArray();
    }

    /// <summary>Checks that <paramref name="data"/> is a whole, well-formed recording of <paramref name="frames"/> frames; null when it is.</summary>
    public static string? Validate(byte[] data, int frames)
    {
        int at = 0, seen = 0;
        while (at < data.Length)
        {
            var kind = (InputEventKind)data[at++];
            int size = PayloadSize(kind, data, at);
            if (size < 0 || at + size > data.Length) return $"the input events are damaged at byte {at - 1}";
            if (size == 1 && (data[at] & 0x7F) >= CodeLimit(kind)) return $"the input events are damaged at byte {at - 1}";
            if (kind == InputEventKind.Frame) seen++;
            at += size;
        }
        return seen == frames ? null : $"the input events hold {seen} frames, not the {frames} the header promises";
    }

    /// <summary>The bytes after the tag of an event of <paramref name="kind"/> starting at <paramref name="at"/>; −1 for no known event.</summary>
    private static int PayloadSize(InputEventKind kind, byte[] data, int at) => kind switch
    {
        InputEventKind.Frame or InputEventKind.Scroll => 4,
        InputEventKind.Key or InputEventKind.GamepadButton or InputEventKind.MouseButton or InputEventKind.WindowFocused
            or InputEventKind.GamepadConnected or InputEventKind.LastDevice => 1,
        InputEventKind.LeftStick or InputEventKind.MousePosition or InputEventKind.ScreenSize => 8,
        InputEventKind.TypedText => at + 2 <= data.Length ? 2 + 2 * BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)) : -1,
        _ => -1,
    };

    private static int CodeLimit(InputEventKind kind) => kind switch
    {
        InputEventKind.Key => (int)Engine.Key.Count,
        InputEventKind.GamepadButton => (int)Engine.GamepadButton.Count,
        InputEventKind.MouseButton => 3,
        _ => 2,
    };

    private (int Code, bool Down) Pair()
    {
        byte b = _data[_at++];
        return (b & 0x7F, (b & 0x80) != 0);
    }

    private float Float()
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_at));
        _at += 4;
        return v;
    }

    private Vector2 Vector() => new(Float(), Float());

    private string Text()
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(_at));
        _at += 2;
        var chars = new char[count];
        for (int i = 0; i < count; i++, _at += 2) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(_at));
        return new string(chars);
    }
}
