/*
 * Plays punches on a fighter spawned in a FighterArena and watches the flags, hinges and force
 * adders frame by frame. A punch winds up, strikes and recovers: the arm's adder opens when the
 * strike ends, closes as yumrukAtiyor clears, and tekrarYumrukAtabilir comes back shortly after.
 * Fighter supplies a rig that has already run for a second, and Punch picks one of the four entry
 * methods by arm and variant. The later tests cover what departs from that course: zero-length
 * phases, lifting, the push of the plain strike and the arm's rest record.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>Punches on the game's rig: the three phases and their timings, both arms, both variants, and lifting.</summary>
public sealed class PunchTests
{
    private const float Dt = FighterArena.FrameTime;

    /// <summary>
    /// Tuning is applied after the first second, so it changes a fighter that is already started
    /// and standing in the arena, and nothing done at start-up can overwrite it.
    /// </summary>
    private static (FighterArena Arena, PlayerController_A Pc) Fighter(Action<PlayerController_A>? tune = null)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        tune?.Invoke(pc);
        return (arena, pc);
    }

    private static ForceEkleyici Adder(GameObject? part) => part!.GetComponent<ForceEkleyici>()!;
    private static HingeJoint Hinge(GameObject? part) => part!.GetComponent<HingeJoint>()!;

    private static void Punch(PlayerController_A pc, bool sag, bool variant)
    {
        if (sag && variant) pc.SagKolYumrukAtma2(null);
        else if (sag) pc.SagKolYumrukAtma(null);
        else if (variant) pc.SolKolYumrukAtma2(null);
        else pc.SolKolYumrukAtma(null);
    }

    /// <summary>
    /// The pairs are (sag, variant): true first means the right arm, true second means the second
    /// variant.
    /// </summary>
    public static TheoryData<bool, bool> Arms => new() { { true, false }, { true, true }, { false, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Arms))]
    public void A_punch_winds_up_strikes_opens_the_arm_adder_for_a_tenth_of_a_second_and_re_arms(bool sag, bool variant)
    {
        var (arena, pc) = Fighter();
        var arm = sag ? pc.sagKol : pc.solKol;
        float windUp = sag ? pc.saggerilmesure : pc.solgerilmesure;
        float strike = sag ? pc.sagvurussure : pc.solvurussure;

        Punch(pc, sag, variant);
        Assert.True(pc.yumrukAtiyor);
        Assert.False(pc.tekrarYumrukAtabilir);

        // -1 means not seen yet. Each moment is recorded once, on the first frame that shows it,
        // so a moment that never comes fails its range check.
        float t = 0f, adderOn = -1f, adderOff = -1f, cleared = -1f, rearmed = -1f;
        while (t < 1f)
        {
            arena.Host.RunFrame();
            t += Dt;
            if (adderOn < 0f && Adder(arm).isEnabled) adderOn = t;
            // Only looked for once the adder has opened, since it is also closed before the strike
            // ends.
            if (adderOn >= 0f && adderOff < 0f && !Adder(arm).isEnabled) adderOff = t;
            if (cleared < 0f && !pc.yumrukAtiyor) cleared = t;
            if (rearmed < 0f && pc.tekrarYumrukAtabilir) rearmed = t;
        }
        // Each phase steps once a frame while its timer is within its length, so it ends within a frame of it.
        Assert.InRange(adderOn, windUp + strike - Dt, windUp + strike + 3 * Dt);
        // Open for 0.1 s, give or take the frames on which the opening and closing are noticed.
        Assert.InRange(adderOff - adderOn, 0.1f - Dt, 0.1f + 2 * Dt);
        // The adder closes in the same frame as the punch flag clears; re-arming follows 0.05 s
        // later.
        Assert.Equal(adderOff, cleared, 3);
        Assert.InRange(rearmed - cleared, 0.05f - Dt, 0.05f + 2 * Dt);
        Assert.False(Adder(pc.sagKol).isEnabled || Adder(pc.solKol).isEnabled);
        Assert.Equal(400f, Hinge(pc.gogus).Spring.Spring);
        Assert.False(pc.dustu, "a punch never knocks down its own fighter");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_punch_gives_the_neck_back_the_spring_it_had(bool sag)
    {
        // Crouched, the fighter does not walk, and the walk's head nod would otherwise cover a stiff neck.
        var (arena, pc) = Fighter(p => p.egildi = true);
        var neck = pc.Transform.GetChild(0).GameObject.GetComponent<HingeJoint>()!;
        var before = neck.Spring;
        Punch(pc, sag, variant: false);
        arena.Host.RunFrame();
        Assert.True(neck.Spring.Spring > before.Spring, "the punch stiffens the neck while it runs");
        arena.RunSeconds(1f);
        // The target is compared along with the strengths, so a neck left bent by the punch fails
        // too.
        Assert.Equal((before.Spring, before.Damper, before.TargetPosition), (neck.Spring.Spring, neck.Spring.Damper, neck.Spring.TargetPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_punch_pops_at_the_fist_when_its_swing_ends_hit_or_miss(bool sag)
    {
        var (arena, pc) = Fighter();
        var flash = Adder(sag ? pc.sagKol : pc.solKol).flash!;
        Punch(pc, sag, variant: false);
        // Stops on the first frame with the adder open, which marks the end of the swing, so the
        // particles and the fist are compared at that moment rather than after the arm has moved
        // on.
        Assert.True(arena.Host.RunUntil(() => Adder(sag ? pc.sagKol : pc.solKol).isEnabled, 1f));
        Assert.True(flash.ParticleCount > 0, "no pop at the end of the swing");
        var fist = (sag ? pc.sagKolForcePoint : pc.solKolForcePoint)!.Position;
        Assert.True(Vector3.Distance(flash.Transform.Position, fist) < 0.3f, $"the pop is {Vector3.Distance(flash.Transform.Position, fist):F2} m from the fist");
    }

    [Fact]
    public void A_plain_entry_waits_for_the_re_arm_but_variant_two_does_not()
    {
        var (arena, pc) = Fighter();
        // Clearing the flag by hand imitates the wait after a punch. Both plain entries must then
        // do nothing, while the second variant starts regardless and its recovery sets the flag
        // again.
        pc.tekrarYumrukAtabilir = false;
        pc.SagKolYumrukAtma(null);
        pc.SolKolYumrukAtma(null);
        Assert.False(pc.yumrukAtiyor);
        pc.SolKolYumrukAtma2(null);
        Assert.True(pc.yumrukAtiyor);
        arena.RunSeconds(1f);
        Assert.True(pc.tekrarYumrukAtabilir);
    }

    [Fact]
    public void A_zero_length_wind_up_runs_one_step_on_the_right_and_none_on_the_left()
    {
        // The right arm takes a wind-up step before testing its timer, so even at length zero
        // entry 0 is applied. The left tests first and goes straight to the strike entries. No
        // frame is run in between: the checks read what the calls themselves wrote.
        var (_, pc) = Fighter(p => { p.saggerilmesure = 0f; p.solgerilmesure = 0f; });
        // The wind-up sets the extension hinge's limits from entry 0, the strike from entry 3.
        pc.SagKolYumrukAtma(null);
        Assert.Equal(pc.sagKolJointlerYumruk[0].maxLimit, Hinge(pc.sagOmuzEk).Limits.Max);
        // The second variant is needed here, because the right punch just started has cleared the
        // re-arm flag and a plain left entry would be refused.
        pc.SolKolYumrukAtma2(null);
        Assert.Equal(pc.solKolJointlerYumruk[3].minLimit, Hinge(pc.solOmuzEk).Limits.Min);
        Assert.Equal(pc.solKolJointlerYumruk[5].maxLimit, Hinge(pc.solKol).Limits.Max);
    }

    [Fact]
    public void While_lifting_a_punch_moves_no_joint_but_opens_the_adder_leaves_it_open_and_re_arms_after_fifteen_hundredths()
    {
        var (arena, pc) = Fighter();
        pc.kaldiririyor = true;
        var hinges = new[] { Hinge(pc.sagOmuzEk), Hinge(pc.sagKol), Hinge(pc.gogus) };
        // ToArray takes the values now. A lazy query would read the hinges again at the comparison
        // and match whatever the punch had done.
        var before = hinges.Select(h => (h.Spring.Spring, h.Spring.TargetPosition, h.Limits.Min, h.Limits.Max)).ToArray();

        pc.SagKolYumrukAtma(null);
        // No wind-up or strike steps: the strike's end comes in the very call.
        Assert.True(Adder(pc.sagKol).isEnabled);
        Assert.Equal(before, hinges.Select(h => (h.Spring.Spring, h.Spring.TargetPosition, h.Limits.Min, h.Limits.Max)).ToArray());
        // 0.12 s lies between the end of recovery at 0.1 s and the re-arm at 0.15 s; the further
        // 0.06 s below brings the total to 0.18 s, past both.
        arena.RunSeconds(0.12f);
        Assert.False(pc.yumrukAtiyor);
        Assert.True(Adder(pc.sagKol).isEnabled, "recovery while lifting leaves the adder alone");
        Assert.False(pc.tekrarYumrukAtabilir);
        arena.RunSeconds(0.06f);
        Assert.True(pc.tekrarYumrukAtabilir);
    }

    [Fact]
    public void Only_the_plain_strike_pushes_the_arm_forward()
    {
        // Returns the highest speed the right arm reaches along its own forward axis over 25
        // frames. The maximum starts at zero, so backward motion counts for nothing. Each call
        // builds its own arena, so the two strikes start from the same state.
        float Push(bool variant)
        {
            var (arena, pc) = Fighter(p => p.forcee = 40f);
            var body = pc.sagKol!.GetComponent<Rigidbody>()!;
            float along = 0f;
            // Has to be set before the punch starts, and is the same for both variants so that
            // only the push differs.
            pc.sagvurussure = 0.1f;
            if (variant) pc.SagKolYumrukAtma2(null); else pc.SagKolYumrukAtma(null);
            for (int i = 0; i < 25; i++)
            {
                arena.Host.RunFrame();
                along = MathF.Max(along, Vector3.Dot(body.Velocity, body.Transform.Forward));
            }
            return along;
        }
        float plain = Push(false), variant = Push(true);
        // The swing alone also moves the arm, so the plain strike must beat the variant by a clear
        // 2 units per second.
        Assert.True(plain > variant + 2f, $"plain strike arm speed {plain}, variant {variant}");
    }

    [Fact]
    public void After_a_left_punch_the_left_arm_rests_on_its_own_record()
    {
        var (arena, pc) = Fighter();
        // The two arms get different rest targets, so a left recovery that read the right arm's
        // record would leave -3 on the hinge instead of 17.
        pc.solKolJointler[2].tp_i = 17f;
        pc.sagKolJointler[2].tp_i = -3f;
        pc.SolKolYumrukAtma(null);
        // Checked in the frame of the recovery: afterwards the walk swings the arms again.
        Assert.True(arena.Host.RunUntil(() => !pc.yumrukAtiyor, 1f));
        Assert.Equal(17f, Hinge(pc.solKol).Spring.TargetPosition);
        // The extension hinge rests on entry 0 of the same left record, as the arm hinge does on
        // entry 2.
        Assert.Equal(pc.solKolJointler[0].tp_i, Hinge(pc.solOmuzEk).Spring.TargetPosition);
    }
}
