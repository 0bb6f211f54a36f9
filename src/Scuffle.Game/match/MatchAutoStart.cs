using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// For demos and captures: presses PLAY on the start panel by itself <see cref="Delay"/> seconds of real time after
/// the scene starts, as a player would.
/// </summary>
public sealed class MatchAutoStart : Behaviour
{
    /// <summary>Set by the command line (<c>--autoplay</c>): every arena then starts its match by itself.</summary>
    public static bool AutoPlay { get; set; }

    public float Delay = 1f;
    public UIButton? playButton;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < Delay) return;
        Enabled = false;
        if (playButton.IsAlive() && playButton!.IsActiveAndEnabled) playButton.Click();
    }
}
