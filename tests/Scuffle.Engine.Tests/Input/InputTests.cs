/*
 * Checks how raw input events turn into the state that game code reads: edges seen by physics
 * steps and by frames, axes, scrolling and typed text. Events are set directly on the static
 * Input, then the host runs frames, and watcher components or the Render callback note what is
 * visible at that moment. Reading inside the frame matters, because edges, mouse movement and text
 * last for one frame only.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.InputState;

public sealed class InputTests
{
    /// <summary>
    /// Counts what physics steps see, which can differ from what frames see as the two run at
    /// different rates.
    /// </summary>
    private sealed class StepWatcher : Component
    {
        public int SeenDown, SeenUp, Steps;
        protected internal override void FixedUpdate()
        {
            Steps++;
            if (Input.GetKeyDown(Key.Space)) SeenDown++;
            if (Input.GetKeyUp(Key.Space)) SeenUp++;
        }
    }

    /// <summary>
    /// Keeps one entry for each Update, so a test can compare the whole sequence of frames.
    /// </summary>
    private sealed class FrameWatcher : Component
    {
        public readonly List<(bool Down, bool Held, bool Up)> Frames = new();
        protected internal override void Update() =>
            Frames.Add((Input.GetKeyDown(Key.E), Input.GetKey(Key.E), Input.GetKeyUp(Key.E)));
    }

    private readonly HeadlessHost _host = new(frameTime: 1f / 120f); // two frames per physics step

    [Fact]
    public void A_key_pressed_and_released_between_two_steps_is_seen_once_by_the_next_step()
    {
        StepWatcher w = null!;
        _host.Load(_ => w = new GameObject("W").AddComponent<StepWatcher>());
        _host.RunFrames(2);
        int stepsBefore = w.Steps;

        Input.SetKey(Key.Space, true);
        // Both events arrive before a step has run, so the key is already up when the next step
        // looks.
        Input.SetKey(Key.Space, false);
        _host.RunFrames(4); // at most one of these frames has no step; the press waits for the next one
        Assert.Equal(1, w.SeenDown);
        Assert.Equal(1, w.SeenUp);
        // At least two steps ran, so the counts of one show that the edge was neither lost nor
        // seen again by the second.
        Assert.True(w.Steps >= stepsBefore + 2);
    }

    [Fact]
    public void Frame_flags_last_one_frame_and_held_lasts_until_release()
    {
        FrameWatcher w = null!;
        _host.Load(_ => w = new GameObject("W").AddComponent<FrameWatcher>());
        Input.SetKey(Key.E, true);
        _host.RunFrames(2);
        Input.SetKey(Key.E, false);
        _host.RunFrame();
        _host.RunFrame();
        // The entries are press, still held, release, and nothing.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], w.Frames);
    }

    /// <summary>
    /// Opposite keys cancel out, as W and Down do, while two keys for the same direction count
    /// once, so Up with W gives 1 and not 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.Down }, 0f, 0f)]
    [InlineData(new[] { Key.Up, Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.S, Key.Left }, -1f, -1f)]
    public void Arrow_and_letter_keys_make_the_axes(Key[] held, float horizontal, float vertical)
    {
        foreach (var k in held) Input.SetKey(k, true);
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Input.GetAxis("Vertical"));
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, Input.GetAxis("No such axis"));
    }

    [Fact]
    public void Mouse_axes_and_scroll_cover_one_frame()
    {
        float mx = 0, my = 0, scroll = 0;
        _host.Load(_ => { });
        Input.SetMousePosition(new Vector2(100, 100));
        // This frame makes (100, 100) the starting point, so the next one measures only the move
        // from there.
        _host.RunFrame();
        Input.SetMousePosition(new Vector2(130, 80));
        Input.AddScroll(1f);
        Input.AddScroll(0.5f);
        GameLoop.Render = () =>
        {
            mx = Input.GetAxis("Mouse X");
            my = Input.GetAxis("Mouse Y");
            scroll = Input.GetAxis("Mouse ScrollWheel");
        };
        _host.RunFrame();
        // The move of (30, -20) is scaled by 0.1 to (3, -2), and the two scroll amounts add up to
        // 1.5.
        Assert.Equal((3f, -2f, 1.5f), (mx, my, scroll));
        _host.RunFrame();
        // The mouse stayed where it was, so a frame without events must read zero on all three.
        Assert.Equal((0f, 0f, 0f), (mx, my, scroll));
    }

    [Fact]
    public void Typed_text_lasts_one_frame()
    {
        string seen = "";
        _host.Load(_ => { });
        GameLoop.Render = () => seen = Input.TypedText;
        Input.AddTypedText("hi");
        _host.RunFrame();
        Assert.Equal("hi", seen);
        _host.RunFrame();
        Assert.Equal("", seen);
    }
}
