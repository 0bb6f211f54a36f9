/*
 * Records input events into bytes and plays them back through the same static Input state. The
 * recorder takes in whatever the Input setters are given while it is attached, and a finished
 * frame closes a group of events together with its frame time. On playback, NextFrame applies one
 * such group and hands back its time, and the caller then runs the frame before asking for the
 * next.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.InputState;

/// <summary>What the host fed into the input state comes back out of a recording in the same frames, and recording costs no garbage.</summary>
public sealed class InputRecordingTests
{
    [Fact]
    public void Events_play_back_into_the_frames_they_were_fed_in()
    {
        new HeadlessHost();
        var recorder = new InputRecorder();
        Input.Recorder = recorder;
        Input.SetKey(Key.Space, true);
        Input.SetKey(Key.Space, false); // pressed and let go within one frame
        Input.SetMousePosition(new Vector2(10f, 20f));
        // The two frame times differ, so a swapped or repeated frame would be noticed.
        GameLoop.RunFrame(0.016f);
        Input.ScreenSize = new Vector2(640f, 480f);
        Input.WindowFocused = false;
        Input.SetGamepadButton(GamepadButton.A, true);
        GameLoop.RunFrame(0.021f);
        // Detached first, so that the events played back below are not recorded again.
        Input.Recorder = null;

        new HeadlessHost();
        var playback = new InputPlayback(recorder.Bytes.ToArray());
        Assert.True(playback.NextFrame(out float first));
        Assert.Equal(0.016f, first);
        // The press shows although the key is already up, so playback must repeat both events and
        // not just the final state.
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.Equal(new Vector2(10f, 20f), Input.MousePosition);
        GameLoop.RunFrame(first);
        Assert.True(playback.NextFrame(out float second));
        Assert.Equal(0.021f, second);
        Assert.Equal(new Vector2(640f, 480f), Input.ScreenSize);
        Assert.False(Input.WindowFocused);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
        // The recording ends after its two frames, which NextFrame reports by returning false.
        Assert.False(playback.NextFrame(out _));
    }

    [Fact]
    public void Recording_a_busy_frame_allocates_nothing()
    {
        new HeadlessHost();
        var recorder = new InputRecorder();
        Input.Recorder = recorder;
        void Frame(int i)
        {
            // Values change from frame to frame, so there is something new to write each time.
            Input.SetKey(Key.W, i % 2 == 0);
            Input.SetMousePosition(new Vector2(i, i * 0.5f));
            Input.SetLeftStick(new Vector2(0.5f, i % 3 * 0.3f));
            recorder.Frame(1f / 60f);
        }
        // The first hundred frames take the cost of first use; the 2000 that follow must add
        // nothing, growth of the recorder's buffer included.
        for (int i = 0; i < 100; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Input.Recorder = null;
    }
}
