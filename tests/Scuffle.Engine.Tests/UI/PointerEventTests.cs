/*
 * Feeds mouse positions and button states to the interface frame by frame and checks which object
 * receives which pointer events, and in what order. The scene has a touch surface with a button
 * above it, and each carries a Recorder that notes what reaches it. The tests rely on (540, 960)
 * being over the button and on points such as (100, 100) being over the surface alone. Clicks are
 * counted through the button's OnClick, apart from the recorded events.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>Records every pointer event it receives, in order.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Filled in step with Events, so the data at an index belongs to the event name at the
        /// same index.
        /// </summary>
        public readonly List<PointerEventData> Data = new();

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);

        private void Add(string name, PointerEventData e)
        {
            Events.Add(name);
            Data.Add(e);
        }
    }

    private readonly HeadlessHost _host = new();
    private Recorder _surface = null!;
    private Recorder _buttonRecorder = null!;
    private UIButton _button = null!;
    private int _clicks;

    public PointerEventTests()
    {
        Input.ScreenSize = new Vector2(1080, 1920);
        _host.Load(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var surface = new GameObject("Touch");
            surface.Transform.SetParent(canvas.Transform);
            surface.AddComponent<UITouchSurface>();
            _surface = surface.AddComponent<Recorder>();

            // Added to the canvas after the surface, so it lies on top and takes the pointer where
            // the two overlap.
            var button = new GameObject("Button");
            button.Transform.SetParent(canvas.Transform);
            _button = button.AddComponent<UIButton>();
            _button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            _button.OnClick = () => _clicks++;
            _buttonRecorder = button.AddComponent<Recorder>();
        });
        _host.RunFrame();
    }

    /// <summary>
    /// Sets the pointer's state and runs one frame with it; a press, a move or a release is the
    /// difference between two successive calls.
    /// </summary>
    private void Frame(Vector2 position, bool held)
    {
        Input.SetMousePosition(position);
        Input.SetMouseButton(0, held);
        _host.RunFrame();
    }

    [Fact]
    public void A_drag_on_the_surface_runs_down_begin_drag_end_up_in_order()
    {
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(104, 100), true); // under the threshold: no drag yet
        Frame(new Vector2(130, 100), true);
        Frame(new Vector2(160, 120), true);
        Frame(new Vector2(170, 120), false);

        // The third frame is 30 units from the press, so it sends both begin and the first drag.
        // The fourth sends another, and the release frame, which also moved, sends a last drag
        // before end and up.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "end", "up"], _surface.Events);
        Assert.Empty(_buttonRecorder.Events);
        var firstDrag = _surface.Data[2];
        Assert.Equal(new Vector2(130, 100), firstDrag.Position);
        Assert.Equal(new Vector2(100, 100), firstDrag.PressPosition);
        // Measured from the press at 100 and not from 104, because the small move in between sent
        // no event.
        Assert.Equal(new Vector2(30, 0), firstDrag.Delta); // since the previous event, the press
    }

    /// <summary>
    /// The threshold itself counts as a drag: 9.9 gives only down and up, while exactly 10 begins
    /// one.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void A_drag_begins_only_past_the_threshold(float distance, bool drags)
    {
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(100, 100 + distance), true);
        Assert.Equal(drags, _surface.Events.Contains("begin"));
        Frame(new Vector2(100, 100 + distance), false);
        Assert.Equal(drags ? ["down", "begin", "drag", "end", "up"] : ["down", "up"], _surface.Events);
    }

    [Fact]
    public void The_button_above_the_surface_takes_the_press_and_clicks()
    {
        var center = new Vector2(540, 960);
        Frame(center, true);
        Assert.True(_button.IsPressed);
        // A shift of 3 is below the drag threshold and still over the button, so the release
        // counts as a click.
        Frame(center + new Vector2(3, 0), false);

        Assert.Equal(1, _clicks);
        Assert.Empty(_surface.Events);
        Assert.Equal(["down", "up"], _buttonRecorder.Events);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void A_release_away_from_the_button_does_not_click_but_still_sends_up()
    {
        Frame(new Vector2(540, 960), true);
        // The button covers x 440 to 640 and y 910 to 1010, so this point is well outside it. The
        // up event still goes to the object that was pressed, not to the one now under the
        // pointer.
        Frame(new Vector2(900, 300), true);
        Frame(new Vector2(900, 300), false);
        Assert.Equal(0, _clicks);
        Assert.Equal("up", _buttonRecorder.Events[^1]);
    }

    /// <summary>
    /// Both changes arrive before any frame runs, so the press has to be remembered; looking only
    /// at the button's state during the frame would show it released and lose the click.
    /// </summary>
    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        Input.SetMousePosition(new Vector2(540, 960));
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, false);
        _host.RunFrame();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_a_hidden_panel_takes_no_clicks()
    {
        _button.Interactable = false;
        Frame(new Vector2(540, 960), true);
        Frame(new Vector2(540, 960), false);
        Assert.Equal(0, _clicks);

        _button.Interactable = true;
        _button.GameObject.SetActive(false);
        Frame(new Vector2(540, 960), true);
        Frame(new Vector2(540, 960), false);
        Assert.Equal(0, _clicks);
        // Just one pair, from the second half: a button that is not interactable still covers the
        // surface, so the first press did not reach it.
        Assert.Equal(["down", "up"], _surface.Events); // the hidden button no longer covers the surface
    }

    /// <summary>
    /// The pointer only moves, with no button held. The tint appears in DrawColor while Color keeps
    /// its own value, so leaving brings the two back together.
    /// </summary>
    [Fact]
    public void Hovering_tints_the_button_and_leaving_clears_it()
    {
        Frame(new Vector2(540, 960), false);
        Assert.True(_button.IsHovered);
        Assert.NotEqual(_button.Color, _button.DrawColor);
        Frame(new Vector2(10, 10), false);
        Assert.False(_button.IsHovered);
        Assert.Equal(_button.Color, _button.DrawColor);
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_other_events_still_arrive()
    {
        // Sits on the same object as the Recorder and throws on the press. The Recorder must still
        // get that press and the later release, and the exception must end as one error line.
        var thrower = _surface.GameObject.AddComponent<Thrower>();
        var errors = new List<string>();
        Log.LineWritten += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(100, 100), false);
        Assert.Equal(["down", "up"], _surface.Events);
        Assert.Single(errors);
        Log.ResetListeners();
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
