using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The frames-per-second counter in the top-left corner, shown when the setting asks for it.</summary>
public sealed class FrameRateCounter : Behaviour
{
    public UIText? text;
    private int _shown = -1;

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (text == null) return;
        bool show = GameWindow.ShowFrameRate;
        if (text.Enabled != show) text.Enabled = show;
        if (!show || GameWindow.FramesPerSecond == _shown) return;
        _shown = GameWindow.FramesPerSecond;
        text.Text = $"{_shown} FPS";
    }
}
