/*
 * Spawns crouched fighters in an arena, starts punches, headbutts and kicks by direct calls, and
 * reads the strike flags, the sag_yum counter and the target's state. Pair supplies the first two
 * fighters and Put brings a striker into a state that forbids striking. Strikes play out over
 * time, so the arena has to run between a call and the check of its count.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>When the controls and the bots may strike, and what a strike does to the fighter it hits.</summary>
public sealed class StrikeChoiceTests
{
    private static (FighterArena Arena, PlayerController_A Striker, PlayerController_A Target) Pair(float distance = 0.9f)
    {
        var arena = new FighterArena();
        var striker = arena.Spawn("Player", isAI: false, Vector3.Zero);
        // The target stands along Z and is turned by 180 degrees, so the two face each other.
        var target = arena.Spawn("Player2", isAI: false, new Vector3(0f, 0f, distance), yaw: 180f);
        // Crouched, neither walks off; a player's fighter grabs only when asked to.
        striker.egildi = target.egildi = true;
        arena.RunSeconds(1f);
        return (arena, striker, target);
    }

    public static TheoryData<string> States => new() { "down", "lifting", "hanging", "held", "kicking" };

    /// <summary>
    /// A name without a case changes nothing, so a new entry in States needs one here or its test
    /// would run with a striker that is free to strike.
    /// </summary>
    private static void Put(PlayerController_A pc, string state, PlayerController_A other)
    {
        switch (state)
        {
            case "down": pc.Dusus_yumruk(); break;
            case "lifting": pc.kaldiririyor = true; break;
            case "hanging": pc.duvarda = true; break;
            case "held": pc.suanBeniTutan = other; break;
            case "kicking": pc.tekmeAtabilir = false; break;
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void No_strike_starts_while_the_striker_is(string state)
    {
        var (arena, striker, target) = Pair(3f);
        Put(striker, state, target);
        Assert.False(striker.StrikeAllowed);
        // Each strike is called despite the refusal above, because each has to turn the request
        // down by itself.
        striker.Yumruk(target.Transform);
        striker.KafaAt();
        Assert.False(striker.TekmeAtEnYakina());
        Assert.False(striker.yumrukAtiyor || striker.kafaAtiyor || striker.tekme_havada);
        // A strike is counted with a delay, so the run gives one that slipped through time to show
        // up.
        arena.RunSeconds(0.5f);
        Assert.Equal(0, striker.sag_yum);
    }

    [Fact]
    public void Punches_alternate_arms_and_count()
    {
        var (arena, striker, target) = Pair(1.2f);
        Assert.True(striker.StrikeAllowed);
        Assert.Same(target, striker.StrikeTarget());
        striker.Yumruk(target.Transform);
        Assert.True(striker.sagKol!.GetComponent<HingeJoint>()!.Spring.Spring > 0f);
        arena.RunSeconds(0.6f);
        Assert.Equal(1, striker.sag_yum);
        striker.Yumruk(target.Transform);
        arena.RunSeconds(0.3f);
        // After 0.3 s the second punch either still drives the left arm or is already over, and
        // both are accepted.
        Assert.True(striker.solKol!.GetComponent<ForceEkleyici>()!.isEnabled || !striker.yumrukAtiyor);
        arena.RunSeconds(0.6f);
        Assert.Equal(2, striker.sag_yum);
    }

    public static TheoryData<string> TargetStates => new() { "standing", "lifting", "down" };

    [Theory]
    [MemberData(nameof(TargetStates))]
    public void Punches_and_headbutts_shove_but_never_knock_down_or_wake_the_fighter_they_hit(string state)
    {
        var (arena, striker, target) = Pair(1.2f);
        if (state == "lifting") target.kaldiririyor = true;
        if (state == "down") target.Dusus_yumruk();
        for (int i = 0; i < 3; i++)
        {
            striker.Yumruk(target.Transform);
            arena.RunSeconds(0.6f);
            striker.KafaAt();
            arena.RunSeconds(0.8f);
        }
        // Three rounds ask for six strikes. At least four must have run, or an untouched target
        // would pass the checks below.
        Assert.True(striker.sag_yum >= 4, $"{striker.sag_yum} strikes ran");
        // Comparing with the starting state catches both a standing target knocked down and a
        // lying one woken.
        Assert.Equal(state == "down", target.dustu);
        Assert.Equal(state == "lifting", target.kaldiririyor);
        Assert.False(striker.dustu);
    }

    [Fact]
    public void The_kick_goes_for_the_nearest_standing_fighter_only()
    {
        var (arena, striker, near) = Pair(3f);
        var far = arena.Spawn("Player3", isAI: false, new Vector3(5f, 0f, 0f));
        far.egildi = true;
        arena.RunSeconds(0.5f);
        near.Dusus_yumruk();
        // The near fighter at 3 is down, so the one at 5 must be chosen. It stands off to the
        // side, hence the search is not limited to what is ahead.
        Assert.Same(far, striker.NearestOpponent(PlayerController_A.KickRange, ahead: false));
        far.Dusus_yumruk();
        Assert.False(striker.TekmeAtEnYakina());
    }
}
