/*
 * Checks who is credited when a fighter goes out, and what the credit sets off: score, growth,
 * crown, coins and pop-up words. Most scoring tests set a victim's enSonTutan by hand, drop the
 * victim on an end trigger through EndFixture, and then read the scores and MatchRecord. The
 * pop-up tests call the manager's spawn methods directly and follow the words through the Words
 * helper. The constructor reseeds the shared random source for each test, and Dispose clears the
 * static run state.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>Credit for an elimination: the thrower's score, its growth, the crown, the player's feedback.</summary>
public sealed class ScoringTests : IDisposable
{
    public ScoringTests() => GameRandom.Reseed(3);

    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// The crown shows only if its object is switched on and its renderer is enabled, so both are
    /// checked. A fighter without a crown object would throw here.
    /// </summary>
    private static bool Crowned(PlayerController_A f) => f.Tac!.ActiveSelf && f.Tac.GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void A_thrown_fighter_credits_its_thrower_who_grows_and_wears_the_crown_of_the_leader()
    {
        var f = EndFixture.Start(bots: 4);
        f.Register();
        var thrower = f.Bots[2];
        var victim = f.Bots[0];
        // Stands in for a real grab and throw: the credit goes to whoever this field names when
        // the victim goes out.
        victim.enSonTutan = thrower;

        f.Drop(victim, f.Edge);

        Assert.Equal(1, thrower.myScore);
        Assert.Null(victim.enSonTutan);
        Assert.True(thrower.IsInvoking(nameof(PlayerController_A.buyutu)), "the growth after scoring starts");
        // Going through all fighters also proves that nobody else wears a crown.
        foreach (var fighter in f.Gm.allPlayers) Assert.Equal(fighter == thrower, Crowned(fighter));
        Assert.Equal(thrower.number, MatchRecord.Eliminations[0].CreditedTo);

        // A second scorer with more eliminations takes the crown over.
        var rival = f.Bots[3];
        // With one point already, the coming credit takes the rival to 2 against the thrower's 1,
        // so it leads outright and no tie has to be settled.
        rival.myScore = 1;
        f.Bots[1].enSonTutan = rival;
        f.Drop(f.Bots[1], f.Score);
        Assert.True(Crowned(rival));
        Assert.False(Crowned(thrower));
    }

    [Fact]
    public void A_fighter_nobody_held_credits_nobody_and_a_scorer_already_out_gets_nothing()
    {
        var f = EndFixture.Start(bots: 4);
        f.Register();
        f.Drop(f.Bots[0], f.Score);
        Assert.All(f.All, p => Assert.Equal(0, p.myScore));
        Assert.Null(MatchRecord.Eliminations[0].CreditedTo);

        var gone = f.Bots[1];
        f.Drop(gone, f.Score);
        // The named scorer went out one drop earlier, so this elimination must be recorded with no
        // credit. It is the third drop, hence index 2 below.
        f.Bots[2].enSonTutan = gone;
        f.Drop(f.Bots[2], f.Score);
        Assert.Equal(0, gone.myScore);
        Assert.Null(MatchRecord.Eliminations[2].CreditedTo);
    }

    [Fact]
    public void Credit_to_the_player_shows_praise_flash_and_coin_pop_up_together_and_hides_the_pop_up_after_0_7_s()
    {
        var f = EndFixture.Start(bots: 3);
        var haptics = new FakeHapticsService();
        Services.Haptics = haptics;
        f.Register();
        var victim = f.Bots[1];
        victim.enSonTutan = f.Player;
        victim.Transform.Position = f.Score.Transform.Position;

        // Stops on the first frame where the victim is out, so the feedback is examined while it
        // is still fresh and the time below starts at the credit.
        Assert.True(f.Host.RunUntil(() => victim.oldu, 1f));
        float creditedAt = Time.GameTime;
        Assert.Equal(1, f.Player.myScore);
        Assert.True(f.Gm.playerAddCoin!.ActiveSelf);
        // The lower bound proves the flash is visible at this moment, and the upper one that it
        // does not exceed its peak.
        Assert.InRange(f.Gm.screenFlash!.Opacity, 0.01f, GameManager_A.FlashOpacity);
        Assert.Contains(HapticKind.Success, haptics.Played);
        var popUp = f.Gm.Transform.GetChild(0).GameObject.GetComponent<PopUpText>();
        Assert.NotNull(popUp);
        Assert.Contains(popUp.text!.Text, new[] { "PERFECT!", "AWESOME!", "KNOCKOUT!" });

        Assert.True(f.Host.RunUntil(() => !f.Gm.playerAddCoin.ActiveSelf, 2f));
        // The simulation moves in whole frames, so the 0.7 s is checked with a little room on both
        // sides.
        Assert.InRange(Time.GameTime - creditedAt, 0.69f, 0.72f);
        // The in-match coin display rises by 5.
        f.Host.RunSeconds(1f);
        Assert.Equal("5", f.Gm.coinText!.Text);
        Assert.Equal("Kill : 1", f.Gm.score!.Text);
    }

    [Fact]
    public void Pop_ups_are_children_of_the_manager_at_its_position_and_go_away_by_themselves()
    {
        var f = EndFixture.Start(bots: 1);
        f.Gm.Transform.Position = new Vector3(2f, 3f, 4f);
        f.Gm.SpawnYakaladi();
        f.Gm.SpawnKurtuldu();
        f.Gm.VurmaPuanCikart();
        var words = Words(f.Gm);
        Assert.Equal(3, words.Count);
        foreach (var word in words)
        {
            Assert.Equal(new Vector3(2f, 3f, 4f), word.Transform.Position);
            Assert.Equal(Quaternion.Identity, word.Transform.Rotation);
        }
        // They queue one after another (see below), so three take longer than one.
        f.Host.RunSeconds(2.5f);
        // Words skips children that are switched off, so an empty list means the words are no
        // longer showing, not that their objects were destroyed.
        Assert.Empty(Words(f.Gm));
    }

    [Fact]
    public void Pop_up_words_come_one_at_a_time_and_each_is_seen()
    {
        var f = EndFixture.Start(bots: 1);
        f.Gm.SpawnPerfect();
        f.Gm.SpawnYakaladi();
        f.Gm.SpawnKurtuldu();
        var seen = new HashSet<PopUpText>();
        // The condition runs again and again as the host advances, so it doubles as a check on the
        // screen during the whole run. It ends the wait once no word is left switched on.
        Assert.True(f.Host.RunUntil(() =>
        {
            int showing = 0;
            foreach (var go in Words(f.Gm))
            {
                var word = go.GetComponent<PopUpText>();
                // A word waiting its turn is switched on but fully transparent, so it counts as
                // present without counting as showing.
                if (word?.text == null || word.text.Opacity <= 0f) continue;
                showing++;
                seen.Add(word);
            }
            Assert.True(showing <= 1, $"{showing} words on screen at once at {Time.GameTime:0.00} s");
            return Words(f.Gm).Count == 0;
        }, 4f));
        // The set holds distinct components, so three entries mean that each of the three words
        // became visible at some point and none was dropped from the queue.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_word_shown_again_is_the_same_word_starting_over_at_the_manager()
    {
        var f = EndFixture.Start(bots: 1);
        f.Gm.PrepareWords();
        f.Gm.VurmaPuanCikart();
        var first = Assert.Single(Words(f.Gm)).GetComponent<PopUpText>()!;
        f.Host.RunSeconds(1.5f);
        Assert.Empty(Words(f.Gm));

        f.Gm.Transform.Position = new Vector3(-1f, 2f, 5f);
        f.Gm.VurmaPuanCikart();
        var again = Assert.Single(Words(f.Gm)).GetComponent<PopUpText>()!;
        // The same component must come back, so the word is reused. That is why position and
        // opacity are checked next: both must be set anew, or the word would appear at the old
        // place or still faded.
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-1f, 2f, 5f), again.Transform.Position);
        Assert.Equal(1f, again.text!.Opacity);
        f.Host.RunSeconds(1.5f);
        Assert.Empty(Words(f.Gm));
    }

    /// <summary>The pop-up words the manager is showing: its switched-on children (a faded word rests switched off).</summary>
    private static List<GameObject> Words(GameManager_A gm)
    {
        var words = new List<GameObject>();
        for (int i = 0; i < gm.Transform.ChildCount; i++)
        {
            var child = gm.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<PopUpText>() != null) words.Add(child);
        }
        return words;
    }
}
