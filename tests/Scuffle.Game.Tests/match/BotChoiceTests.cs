/*
 * Checks what a bot decides to go for: another fighter, a wander point, a throw point, or a
 * retreat from a standoff. Arena builds the scene, lets the start-up timers run, then resets the
 * manager's lists and the choices made meanwhile, so a test begins from a known state. Tests then
 * set a bot's flags, ask for a choice directly or by running frames, and read its target and the
 * manager's lists. Several first cancel the bot's own timers, which could otherwise re-arm a
 * choice unasked.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.match;

/// <summary>The bots' choices, on a bare match manager with stand-in fighters (no bodies, no navigation mesh).</summary>
public sealed class BotChoiceTests
{
    private readonly HeadlessHost _host = new();
    private GameManager_A _gm = null!;
    private readonly List<PlayerController_A> _fighters = new();

    /// <summary>
    /// Call this first in a test, and once: it sets _gm and fills _fighters. Fighter i has number i
    /// and stands at x = 2i; fighter 0 is the human, the others are bots.
    /// </summary>
    private void Arena(int fighters, int wanderPoints = 0, params Vector3[] throwPoints)
    {
        GameManager_A.firstt = false;
        _host.Load(_ =>
        {
            var manager = new GameObject("GameManager");
            _gm = manager.AddComponent<GameManager_A>();
            var playerContainer = new GameObject("Player");
            _gm.player = playerContainer;
            for (int i = 0; i < fighters; i++)
            {
                var container = i == 0 ? playerContainer : new GameObject($"PlayerAI_{i}");
                var root = new GameObject("Root");
                root.Transform.SetParent(container.Transform);
                root.Transform.Position = new Vector3(i * 2f, 0f, 0f);
                var fighter = root.AddComponent<PlayerController_A>();
                fighter.number = i;
                fighter.isAI = i > 0;
                fighter.Enabled = false; // stand-ins: only their state is read
                if (i > 0) root.AddComponent<AIController>();
                _fighters.Add(fighter);
            }
            for (int i = 0; i < wanderPoints; i++)
            {
                var point = new GameObject($"point{i + 1}");
                point.AddComponent<null_point>();
                _gm.null_point.Add(point.Transform);
            }
            foreach (var p in throwPoints)
            {
                var tp = new GameObject("ThrowPoint");
                tp.Transform.Position = p;
                tp.AddComponent<ThrowPoint>();
            }
        });
        _host.RunSeconds(0.6f); // throw points register after 0.5 s, bots may choose after 0.5 s
        // Refilled with one entry for each fighter in index order, which the tests rely on:
        // RemoveRange(1, 2) takes out fighters 1 and 2.
        _gm.allPlayers.Clear();
        _gm.allPlayers.AddRange(_fighters);
        _gm.me = _fighters[0];
        // A chaser left over from settling would count towards the player's pursuers in a test.
        _gm.beni_takip_edenler.Clear();
        // Forget what the bots chose while the fixture settled.
        foreach (var f in _fighters)
            if (f.GameObject.GetComponent<AIController>() is { } ai) ai.temp_target = null;
        // secili marks a point as reserved, so one taken while settling has to be freed for the
        // test's bots.
        foreach (var p in _gm.null_point) p.GameObject.GetComponent<null_point>()!.secili = false;
    }

    /// <summary>
    /// Only for i of 1 and up, as fighter 0 is given no AIController.
    /// </summary>
    private AIController Bot(int i) => _fighters[i].GameObject.GetComponent<AIController>()!;

    [Fact]
    public void With_two_fighters_left_bots_never_wander()
    {
        Arena(fighters: 2);
        var bot = Bot(1);
        GameRandom.Reseed(1);
        for (int i = 0; i < 200; i++)
        {
            // Set before each call, so the assert shows that Target_null clears the flag and does
            // not merely leave it alone.
            bot.isSelected1 = true;
            bot.Target_null();
            Assert.False(bot.isSelected1);
        }

        // The player is listed twice, which is enough because only the number of entries matters
        // here.
        _gm.allPlayers.Add(_fighters[0]); // three entries: the draw happens again
        int wanders = 0;
        for (int i = 0; i < 400; i++)
        {
            bot.Target_null();
            if (bot.isSelected1) wanders++;
        }
        // 400 draws at one in four give about 100. The window of 40 either way is more than four
        // standard deviations, roughly 8.7 each.
        Assert.InRange(wanders, 60, 140); // one in four
    }

    [Fact]
    public void A_third_bot_that_picks_the_player_while_two_chase_it_chooses_again_the_next_frame()
    {
        Arena(fighters: 4);
        _gm.allPlayers.RemoveRange(1, 2); // the player and bot 3: any draw of bot 3 lands on the player
        _gm.beni_takip_edenler.AddRange([_fighters[1], _fighters[2]]);
        Bot(1).Enabled = Bot(2).Enabled = false; // the two chasers keep chasing
        var bot = Bot(3);
        bot.isSelected1 = false;
        bot.Repeat();
        // Cancelled after Repeat has armed the choice, so a re-arm seen after the frame comes from
        // the choice itself and not from a timer.
        bot.CancelInvoke();

        _host.RunFrame();

        Assert.Same(_fighters[0].Transform, bot.currentTarget);
        Assert.True(bot.canChooseTargetPlayer, "the choice is re-armed for the next frame");
        // The bot joins the chasers as the third even though it is about to choose again.
        Assert.Equal(3, _gm.beni_takip_edenler.Count);
    }

    [Fact]
    public void A_carrying_bot_heads_for_the_nearest_throw_point_the_first_registered_winning_a_tie()
    {
        // From the carrier at x = 4 the points are 6, 3, 3 and 13 away, so the second and third
        // tie and the second, registered earlier, must win.
        Arena(fighters: 3, wanderPoints: 0, new Vector3(10, 0, 0), new Vector3(4, 0, 3), new Vector3(4, 0, -3), new Vector3(-9, 0, 0));
        var carrier = _fighters[2]; // stands at x = 4
        carrier.kaldiririyor = true;
        var bot = Bot(2);
        bot.Repeat();
        _host.RunFrame();

        Assert.Equal(new Vector3(4, 0, 3), bot.currentTarget!.Position);
        // The choice is used up, so the bot keeps its throw point until it is re-armed.
        Assert.False(bot.canChooseThrowPoint);
    }

    [Fact]
    public void Two_bots_never_reserve_the_same_wander_point()
    {
        // One point for two bots forces the clash, and four fighters are enough for wandering to
        // be allowed.
        Arena(fighters: 4, wanderPoints: 1);
        var first = Bot(1);
        var second = Bot(2);
        Bot(3).Enabled = false;
        foreach (var b in new[] { first, second })
        {
            b.CancelInvoke();
            b.canChooseTargetPlayer = false;
            b.currentTarget = b.Transform; // busy until told to choose
        }
        first.isSelected1 = second.isSelected1 = true;
        // The bots choose a frame apart, so the second finds the point already reserved.
        first.Repeat();
        _host.RunFrame();
        second.Repeat();
        _host.RunFrame();

        var point = _gm.null_point[0].GameObject.GetComponent<null_point>()!;
        Assert.True(point.secili);
        Assert.Same(point, first.temp_target);
        Assert.Null(second.temp_target);
        Assert.True(second.canChooseTargetPlayer, "the second bot chooses again");
    }

    [Fact]
    public void Selected_knocked_out_fighter_is_the_nearest_or_the_player_when_nobody_is_down()
    {
        Arena(fighters: 4);
        Assert.Same(_fighters[0], _gm.SelectedBayginOyuncu(_fighters[1]));

        // The farther fighter is listed first, so taking the first entry would fail: from fighter
        // 1 at x = 2, fighter 3 is 4 away and fighter 2 only 2.
        _gm.bayginoyuncular.AddRange([_fighters[3], _fighters[2]]);
        Assert.Same(_fighters[2], _gm.SelectedBayginOyuncu(_fighters[1]));
    }

    [Fact]
    public void A_bot_never_targets_itself_while_others_are_in()
    {
        Arena(fighters: 3);
        GameRandom.Reseed(3);
        for (int i = 0; i < 200; i++)
            foreach (var f in _fighters) Assert.NotSame(f, _gm.SelectedTargetPlayer(f));
        // Only the asker is left, and the pick falls back on the asker itself.
        _gm.allPlayers.RemoveRange(1, 2);
        Assert.Same(_fighters[0], _gm.SelectedTargetPlayer(_fighters[0]));
    }

    [Fact]
    public void A_bot_drops_a_target_that_falls_over()
    {
        Arena(fighters: 3);
        var bot = Bot(1);
        // With the old timers gone, a pending Repeat at the end can only have been started by the
        // frame below.
        bot.CancelInvoke();
        bot.canChooseTargetPlayer = false;
        bot.currentTarget = _fighters[2].Transform;
        _fighters[2].dustu = true;
        _host.RunFrame();
        // Its choices were re-armed and used at once: a fresh choice starts the re-arm timer.
        Assert.True(bot.IsInvoking(nameof(AIController.Repeat)));
    }

    /// <summary>How far apart two bots stand, and what the quarry is doing, and whether the hunter should back off.</summary>
    public static TheoryData<string, float, bool, bool> Standoffs => new()
    {
        { "pressed together, nobody taking hold", 1f, false, true },
        { "hunting from across the arena", 3f, false, false },
        { "the quarry is down", 1f, true, false },
    };

    [Theory]
    [MemberData(nameof(Standoffs))]
    public void A_bot_at_its_quarrys_reach_that_never_takes_hold_backs_off_to_a_wander_point_then_hunts_again(
        string what, float apart, bool quarryDown, bool backsOff)
    {
        Arena(fighters: 3, wanderPoints: 3);
        // The last two: each can only hunt the other.
        _gm.allPlayers.Remove(_fighters[0]);
        var hunter = Bot(1);
        // The quarry's own choices are switched off, so only the hunter's change during the run.
        Bot(2).Enabled = false;
        _fighters[2].Transform.Position = _fighters[1].Transform.Position + new Vector3(apart, 0f, 0f);
        _fighters[2].dustu = quarryDown;
        hunter.CancelInvoke();
        hunter.canChooseTargetPlayer = false;
        hunter.currentTarget = _fighters[2].Transform;
        hunter.isSelected1 = true; // drawn while more were in: the break-off must not leave the bot wandering

        // -1 means not seen yet; a real reading is 0 or more.
        float backedOffAt = -1f, huntsAgainAt = -1f;
        // Runs the full ten seconds without stopping early, so the rows that must not back off get
        // as long a chance to as the one that must.
        for (float t = 0f; t < 10f; t += 1f / 60f)
        {
            _host.RunFrame();
            var target = hunter.currentTarget;
            bool atWanderPoint = target != null && _gm.null_point.Contains(target);
            if (atWanderPoint && backedOffAt < 0f) backedOffAt = t;
            // The quarry is the target from the start, so its return counts only after a retreat
            // has been seen.
            if (backedOffAt >= 0f && huntsAgainAt < 0f && target == _fighters[2].Transform) huntsAgainAt = t;
        }

        if (!backsOff)
        {
            Assert.True(backedOffAt < 0f, $"{what}: the bot backed off after {backedOffAt} s");
            return;
        }
        Assert.InRange(backedOffAt, AIController.StandoffSeconds - 0.1f, AIController.StandoffSeconds + 0.2f);
        // Measured from the retreat and not from the start, so a late retreat does not eat into
        // this window.
        Assert.InRange(huntsAgainAt - backedOffAt, AIController.BreakOffSeconds - 0.1f, AIController.BreakOffSeconds + 0.2f);
    }
}
