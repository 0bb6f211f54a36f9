/*
 * Checks what a fighter's start-up, re-enabling and repeating timers leave in its public state.
 * Each test builds a FighterArena, spawns one or two fighters and steps the arena's host by frames
 * or seconds before reading the PlayerController_A fields. Scene values and preferences are set
 * before the first frame runs, because the start-up steps use them there. Timer tests sample just
 * before and just after the deadline, at 0.02 s a frame, so a change in delay fails on one side or
 * the other.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class FighterStateTests
{
    /// <summary>
    /// The number in the container name wins over the scene number for 7 and 12, while 13 is out of
    /// range and leaves the scene's 3. "Player" has no number to read and keeps 0 even though it is
    /// spawned as a bot.
    /// </summary>
    [Theory]
    [InlineData("PlayerAI_7", 3, 7)]
    [InlineData("PlayerAI_12", 3, 12)]
    [InlineData("PlayerAI_13", 3, 3)]
    [InlineData("PlayerAI_1", 1, 1)]
    [InlineData("Player", 0, 0)]
    public void Only_the_numbered_bot_containers_override_the_scene_number(string container, int sceneNumber, int expected)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn(container, isAI: true, Vector3.Zero, number: sceneNumber);
        arena.Host.RunFrame();
        Assert.Equal(expected, pc.number);
    }

    /// <summary>
    /// The rows sit on both sides of the two band edges: up to 5, 6 to 15, and 16 upwards. The
    /// player's threshold climbs through 4, 5, 6 while a bot's falls through 30, 25, 20, and a
    /// negative score counts as the lowest band.
    /// </summary>
    [Theory]
    [InlineData(-3, false, 4)]
    [InlineData(5, false, 4)]
    [InlineData(6, false, 5)]
    [InlineData(15, false, 5)]
    [InlineData(16, false, 6)]
    [InlineData(0, true, 30)]
    [InlineData(5, true, 30)]
    [InlineData(6, true, 25)]
    [InlineData(15, true, 25)]
    [InlineData(16, true, 20)]
    [InlineData(90, true, 20)]
    public void The_wake_up_threshold_follows_the_matches_won(int scorenew, bool isAI, int expected)
    {
        var arena = new FighterArena();
        // Written before the spawn so that the fighter's first frame already sees this score.
        Preferences.SetInt("Scorenew", scorenew);
        var pc = arena.Spawn(isAI ? "PlayerAI_7" : "Player", isAI, Vector3.Zero);
        arena.Host.RunFrame();
        Assert.Equal(expected, pc.uyanis_sure);
        // A bot with a score of 5 or less is left unchecked here, because its grab level is then
        // drawn at random from 2 and 3.
        if (!isAI) Assert.Equal(4, pc.grab_seviye);
        else if (scorenew > 5) Assert.Equal(2, pc.grab_seviye);
    }

    [Fact]
    public void A_bot_of_an_easy_match_grabs_on_every_roll_two_times_in_three()
    {
        var arena = new FighterArena();
        var bot = arena.Spawn("PlayerAI_7", isAI: true, Vector3.Zero);
        // A fixed seed makes the 3000 draws the same on each run, so the share checked below
        // cannot fail by chance.
        GameRandom.Reseed(11);
        int threes = 0;
        const int draws = 3000;
        for (int i = 0; i < draws; i++)
        {
            // The level is drawn anew on each call, so one bot can supply the whole sample without
            // being spawned again.
            bot.ApplyDifficulty(5);
            Assert.True(bot.grab_seviye is 2 or 3);
            if (bot.grab_seviye == 3) threes++;
        }
        // A one-in-three chance gives about 1000 threes in 3000 draws; the bounds accept roughly
        // 900 to 1110.
        Assert.InRange(threes / (float)draws, 0.30f, 0.37f);
    }

    [Fact]
    public void A_fighter_registers_with_the_match_only_after_its_first_0_3_seconds_and_the_player_becomes_me()
    {
        var arena = new FighterArena();
        var player = arena.Spawn("Player", isAI: false, new Vector3(-3f, 0f, 0f));
        var bot = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(3f, 0f, 0f));
        arena.Host.RunFrames(14); // 0.28 s
        Assert.Empty(arena.Manager.allPlayers);
        Assert.Null(arena.Manager.me);
        // Seventeen frames make 0.34 s, just past the 0.3 s delay.
        arena.Host.RunFrames(3);
        // The list is compared in order too: the fighter spawned first registers first.
        Assert.Equal(new[] { player, bot }, arena.Manager.allPlayers);
        Assert.Same(player, arena.Manager.me);
    }

    [Fact]
    public void Without_a_match_manager_the_registration_is_skipped()
    {
        var arena = new FighterArena();
        // The manager is destroyed and a frame run before the spawn, so the static reference is
        // already null when the fighter starts.
        GameObject.Destroy(arena.Manager.GameObject);
        arena.Host.RunFrame();
        Assert.Null(GameManager_A.gameManager);
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        // Half a second reaches well past the 0.3 s at which the fighter would register.
        arena.RunSeconds(0.5f);
        Assert.True(pc.IsActiveAndEnabled);
    }

    [Fact]
    public void The_first_frame_sets_speed_thighs_name_tag_body_and_turns_only_for_0_2_seconds()
    {
        var arena = new FighterArena();
        var player = arena.Spawn("Player", isAI: false, new Vector3(2f, 0f, 5f));
        var bot = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(-2f, 0f, 5f));
        arena.Host.RunFrame();

        // The player gets a slightly higher forward force than a bot from the same start-up step.
        Assert.Equal(4.7f, player.ileriForce);
        Assert.Equal(4.5f, bot.ileriForce);
        // The thighs are found from the shins: each bacak is the parent of its kaval, not a part
        // the scene has to assign.
        Assert.Same(player.kaval1!.Transform.Parent!.GameObject, player.bacak1);
        Assert.Same(player.kaval2!.Transform.Parent!.GameObject, player.bacak2);
        Assert.Same(player.GetComponent<Rigidbody>(), player.rb);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), player.takipci_offset) < 1e-4f);
        Assert.True(Vector3.Distance(player.Transform.Position + new Vector3(0f, 2f, 0f), player.takipEdecekObje!.Position) < 1e-4f);
        Assert.True(player.tekmeAtabilir);
        Assert.False(player.dustu);
        Assert.True(player.donuyor);
        Assert.Equal(player.GameObject.Layer, player.temp_layer2);

        // With the first frame this makes 0.18 s, still inside the 0.2 s turning period; the next
        // 0.06 s brings it to 0.24 s, past the end.
        arena.RunSeconds(0.16f);
        Assert.True(player.donuyor);
        arena.RunSeconds(0.06f);
        Assert.False(player.donuyor);
    }

    [Fact]
    public void The_rest_values_of_the_arm_and_chest_hinges_are_captured_at_start()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.Host.RunFrame();

        // Compares a captured record with the live hinge, which nothing has moved yet after one
        // frame. The limits must also differ from each other, so a record left at zero for both
        // cannot pass against a hinge without limits.
        void Check(JointDegerler record, GameObject part)
        {
            var hinge = part.GetComponent<HingeJoint>()!;
            Assert.Equal(hinge.Limits.Max, record.maxLimit_i);
            Assert.Equal(hinge.Limits.Min, record.minLimit_i);
            Assert.NotEqual(record.maxLimit_i, record.minLimit_i);
            Assert.True(record.spring_i > 0f);
        }
        // In both arm arrays entry 0 belongs to the shoulder extension and entry 2 to the arm
        // itself.
        Check(pc.sagKolJointler[0], pc.sagOmuzEk!);
        Check(pc.sagKolJointler[2], pc.sagKol!);
        Check(pc.solKolJointler[0], pc.solOmuzEk!);
        Check(pc.solKolJointler[2], pc.solKol!);
        Assert.Equal((-30f, 30f), (pc.belJoint.minLimit_i, pc.belJoint.maxLimit_i));
        Assert.Equal(400f, pc.belJoint.spring_i);
        // Entry 1 is scene data that nobody reads: it keeps no captured values.
        Assert.Equal(0f, pc.sagKolJointler[1].spring_i);
    }

    [Fact]
    public void Re_enabling_the_fighter_root_resets_the_chest_and_the_grapple_state_and_frees_the_legs()
    {
        var arena = new FighterArena();
        var holder = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(3f, 0f, 0f));
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        // Long enough for both fighters to register, so the count at the end can reveal a second
        // registration.
        arena.RunSeconds(0.5f);

        var chest = pc.gogus!.GetComponent<HingeJoint>()!;
        // Chest, grapple flags, references and leg drivers are all moved away from their rest
        // values first, so each check below can only pass if re-enabling put that value back.
        chest.SetSpring(2000f, 5f, 90f);
        chest.SetLimits(-30f, 90f);
        pc.kaldiririyor = pc.kollarhavada = pc.egildi = true;
        pc.enSonTutan = holder;
        pc.onumdeki = holder;
        pc.degg = false;
        pc.p1!.Enabled = false;
        pc.p3!.stop = true;

        pc.GameObject.SetActive(false);
        arena.RunSeconds(0.01f);
        pc.GameObject.SetActive(true);

        // No frame runs between re-enabling the root and these checks, so the reset has to happen
        // during the activation itself and not in a later update.
        Assert.Equal(400f, chest.Spring.Spring);
        Assert.Equal(5f, chest.Spring.Damper);
        Assert.Equal(0f, chest.Spring.TargetPosition);
        Assert.Equal((-30f, 30f), (chest.Limits.Min, chest.Limits.Max));
        Assert.False(pc.kaldiririyor || pc.kollarhavada || pc.egildi);
        Assert.Null(pc.enSonTutan);
        Assert.Null(pc.onumdeki);
        Assert.True(pc.degg);
        Assert.True(pc.p1.Enabled);
        Assert.False(pc.p3.stop);
        // The first-frame steps ran only once: still registered once.
        arena.RunSeconds(0.5f);
        // The predicate counts this fighter alone, since the holder is in the list as well.
        Assert.Single(arena.Manager.allPlayers, p => p == pc);
    }

    [Fact]
    public void Layer_control_restores_the_root_layer_every_3_seconds_unless_down()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.Host.RunFrame();
        int own = pc.GameObject.Layer;
        pc.GameObject.Layer = 20;
        // The check repeats every 3 s, so 3.1 s is sure to contain one whatever its phase.
        arena.RunSeconds(3.1f);
        Assert.Equal(own, pc.GameObject.Layer);

        pc.GameObject.Layer = 20;
        // With the fighter marked as down, the same wait must leave the foreign layer in place.
        pc.dustu = true;
        arena.RunSeconds(3.1f);
        Assert.Equal(20, pc.GameObject.Layer);
    }

    [Fact]
    public void A_bot_reaches_out_on_its_own_within_5_seconds_of_its_first_frame()
    {
        var arena = new FighterArena();
        var bot = arena.Spawn("PlayerAI_7", isAI: true, Vector3.Zero);
        // The armed flag is used up by the late update at once: the bot reaches out for 0.1 s.
        Assert.True(arena.Host.RunUntil(() => bot.grab, 5.1f), "no spontaneous grab within 5 s");
    }

    [Fact]
    public void A_carrying_bot_may_throw_again_every_3_seconds()
    {
        var arena = new FighterArena();
        var bot = arena.Spawn("PlayerAI_7", isAI: true, Vector3.Zero);
        arena.Host.RunFrame();
        // Cleared by hand after the first frame, as if the bot had just thrown; the checks at 2.9
        // s and 3.1 s then bracket the repeating timer that sets it again.
        bot.firlatici_kontrol = false;
        arena.RunSeconds(2.9f);
        Assert.False(bot.firlatici_kontrol);
        arena.RunSeconds(0.2f);
        Assert.True(bot.firlatici_kontrol);
    }
}
