using Scuffle.Engine;
using Scuffle.Game.Tests.match;

namespace Scuffle.Game.Tests.comfort;

/// <summary>A match fixture with the comfort layer over it (menu, controls card, prompts, keyboard and gamepad play).</summary>
internal sealed class ComfortFixture
{
    public HeadlessHost Host = null!;
    public MatchFixture Match = null!;
    public PauseMenu Menu = null!;

    public static ComfortFixture Start(IPreferenceStore? store = null)
    {
        var (host, match) = MatchFixture.Start(store: store);
        match.Ui.Touch.plc = match.Player;
        var f = new ComfortFixture { Host = host, Match = match, Menu = ComfortLayer.Build(host.Scene) };
        host.RunFrames(2);
        return f;
    }

    /// <summary>Presses and releases a key over one frame each.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Host.RunFrame();
        Input.SetKey(key, false);
        Host.RunFrame();
    }

    /// <summary>PLAY, then frames until "GO".</summary>
    public void PlayUntilGo()
    {
        Match.Gm.StartGame();
        Assert.True(Host.RunUntil(() => Match.Gm.gameStarted, 10f), "the countdown never reached GO");
    }
}
