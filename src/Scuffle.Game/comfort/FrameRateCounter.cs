using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The frames-per-second counter in the bottom-left corner, shown when the setting asks for it.</summary>
public sealed class FrameRateCounter : Behaviour
{
    public UIText? text;
    private int _shown = -1;
    private double _nextAt;

    /// <summary>Seconds between two readings (a new text each frame would be garbage each frame).</summary>
    public const float Interval = 0.5f;

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (text == null) return;
        bool show = GameWindow.ShowFrameRate;
        if (text.Enabled != show) text.Enabled = show;
        if (!show || Time.UiTimeD < _nextAt || GameWindow.FramesPerSecond == _shown) return;
        _nextAt = Time.UiTimeD + Interval;
        _shown = GameWindow.FramesPerSecond;
        text.Text = $"{_shown} FPS";
    }
}
