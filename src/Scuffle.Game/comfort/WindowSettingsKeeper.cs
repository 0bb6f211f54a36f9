using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Keeps the full-screen setting in step with the window when F11 flips it outside the settings page.</summary>
public sealed class WindowSettingsKeeper : Behaviour
{
    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        bool stored = GameSettings.Get(GameSettings.Fullscreen) != 0;
        if (GameWindow.HasWindow && GameWindow.Fullscreen != stored) GameSettings.Set(GameSettings.Fullscreen, GameWindow.Fullscreen ? 1 : 0);
    }
}
