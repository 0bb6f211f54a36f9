/*
 * Runs a real match on autoplay with one kind of strike requested, and waits until ScriptedStrike
 * reports that it struck. It then checks the flag of that strike on the player's fighter, that the
 * key is up again, and for a punch that no second one follows. The request, the autoplay switch
 * and the run state are static, so Dispose clears them for the next test.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The capture aid: in a real match the player's fighter plays the strike asked for, once, by its key.</summary>
public sealed class ScriptedStrikeTests : IDisposable
{
    public void Dispose()
    {
        ScriptedStrike.Reset();
        MatchAutoStart.AutoPlay = false;
        GameManager_A.ResetRunState();
    }

    [Theory]
    [InlineData(StrikeKind.Punch)]
    [InlineData(StrikeKind.Kick)]
    [InlineData(StrikeKind.Headbutt)]
    public void The_players_fighter_strikes_once_when_someone_is_in_reach(StrikeKind kind)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        GameRandom.Reseed(3);
        SceneList.RegisterAll();
        Preferences.SetInt("Level", 0);
        GameManager_A.firstt = false;
        MatchAutoStart.AutoPlay = true;
        // The request, autoplay and the controls are all set up before the scene loads. The test
        // clicks nothing: the match has to start by itself.
        ScriptedStrike.Requested = kind;
        ComfortLayer.Install(); // the player's controls, strikes among them
        host.Load(0);
        var gm = GameManager_A.gameManager!;

        Assert.NotNull(GameObject.FindObjectOfType<ScriptedStrike>());
        Assert.True(host.RunUntil(() => gm.gameStarted, 20f), "the match never started");
        Assert.True(host.RunUntil(() => ScriptedStrike.StruckAt != null, 60f), $"no {kind} in a minute (me {gm.me?.Transform.Position}, allowed {gm.me?.StrikeAllowed}, target {gm.me?.StrikeTarget()})");
        var me = gm.me!;
        Assert.True(kind switch
        {
            StrikeKind.Punch => me.yumrukAtiyor,
            StrikeKind.Kick => me.tekme_havada,
            _ => me.kafaAtiyor,
        }, $"the {kind} did not start");
        Assert.True(gm.gameStarted);
        Assert.False(Input.GetKey(ScriptedStrike.Control(kind).Key), "the key is let go again");
        // The count is taken after the scripted punch has begun, so it must stay the same over the
        // next five seconds. The other two kinds have no such check here.
        int punches = me.sag_yum;
        host.RunSeconds(5f);
        // Once only: no second strike of the kind follows.
        if (kind == StrikeKind.Punch) Assert.Equal(punches, me.sag_yum);
    }
}
