using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The buttons of the replay bar.</summary>
public enum ReplayBarButton { None = -1, Pause, HalfSpeed, NormalSpeed, DoubleSpeed, QuadrupleSpeed, Leave }

/// <summary>
/// The bar along the bottom of a replay: a label (what is playing and how) and finger-sized buttons for pause, the
/// four speeds and leave. It is laid out in window pixels (origin bottom-left, like the pointer) and takes a click as
/// a press and release on the same button. A window too narrow for one row puts the label above the buttons. The
/// replayed match's own interface is drawn above <see cref="Height"/>, so the two never overlap.
/// </summary>
public sealed class ReplayBar
{
    public const int ButtonCount = 6;

    // Sizes at a 720-pixel short side; bigger windows scale them up.
    private const float ButtonHeight = 58f, Gap = 10f, Margin = 14f, PauseWidth = 150f, SpeedWidth = 84f, LeaveWidth = 130f;
    private const float LabelWidth = 430f;

    private readonly ScreenRect[] _buttons = new ScreenRect[ButtonCount];
    private ReplayBarButton _pressed = ReplayBarButton.None;

    /// <summary>The window size of the last layout.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Pixels the bar takes from the bottom of the window.</summary>
    public float Height { get; private set; }

    /// <summary>Where the label goes.</summary>
    public ScreenRect Label { get; private set; }

    /// <summary>The size of the label's text (and the buttons' text is a little smaller).</summary>
    public float TextSize { get; private set; }

    /// <summary>The button under the pointer at the last update.</summary>
    public ReplayBarButton Hovered { get; private set; } = ReplayBarButton.None;

    public ScreenRect this[ReplayBarButton button] => _buttons[(int)button];

    /// <summary>The button that plays at <see cref="ReplayControls.Speeds"/>[<paramref name="index"/>].</summary>
    public static ReplayBarButton SpeedButton(int index) => ReplayBarButton.HalfSpeed + index;

    /// <summary>Lays the bar out for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Layout(float width, float height)
    {
        WindowSize = new Vector2(width, height);
        float s = Math.Clamp(Math.Min(width, height) / 720f, 0.4f, 2f);
        float buttonsWidth = (PauseWidth + 4f * SpeedWidth + LeaveWidth + 5f * Gap) * s;
        // Narrow windows shrink the buttons to fit rather than cut them off.
        float fit = Math.Min(1f, (width - 2f * Margin * s) / buttonsWidth);
        float bh = ButtonHeight * s, margin = Margin * s;
        bool oneRow = buttonsWidth * fit + LabelWidth * s + 3f * margin <= width;
        TextSize = 30f * s;
        float labelHeight = oneRow ? bh : bh * 0.8f;
        Height = oneRow ? bh + 2f * margin : bh + labelHeight + 2.5f * margin;
        float x = oneRow ? width - margin - buttonsWidth * fit : (width - buttonsWidth * fit) * 0.5f;
        float y = margin;
        Place(ReplayBarButton.Pause, ref x, y, PauseWidth * s * fit, bh, Gap * s * fit);
        for (int i = 0; i < 4; i++) Place(SpeedButton(i), ref x, y, SpeedWidth * s * fit, bh, Gap * s * fit);
        Place(ReplayBarButton.Leave, ref x, y, LeaveWidth * s * fit, bh, Gap * s * fit);
        Label = oneRow
            ? new ScreenRect(margin, y, width - buttonsWidth * fit - 3f * margin, bh)
            : new ScreenRect(margin, y + bh + margin * 0.5f, width - 2f * margin, labelHeight);
    }

    private void Place(ReplayBarButton button, ref float x, float y, float w, float h, float gap)
    {
        _buttons[(int)button] = new ScreenRect(x, y, w, h);
        x += w + gap;
    }

    /// <summary>The button at <paramref name="position"/>, or none.</summary>
    public ReplayBarButton At(Vector2 position)
    {
        for (int i = 0; i < ButtonCount; i++)
            if (_buttons[i].Contains(position)) return (ReplayBarButton)i;
        return ReplayBarButton.None;
    }

    /// <summary>Whether <paramref name="position"/> is on the bar at all.</summary>
    public bool Covers(Vector2 position) => position.Y < Height && position.X >= 0f && position.X < WindowSize.X;

    /// <summary>
    /// Follows the pointer for one frame; gives the button clicked this frame (pressed and released on it), or none.
    /// </summary>
    public ReplayBarButton Update(Vector2 pointer, bool pressed, bool held, bool released)
    {
        Hovered = At(pointer);
        if (pressed) _pressed = Hovered;
        if (!released && held) return ReplayBarButton.None;
        var clicked = _pressed != ReplayBarButton.None && _pressed == Hovered && (released || pressed) ? _pressed : ReplayBarButton.None;
        _pressed = ReplayBarButton.None;
        return clicked;
    }

    /// <summary>The button held down at the moment (drawn pressed).</summary>
    public ReplayBarButton Pressed => _pressed;
}
