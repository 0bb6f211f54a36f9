/*
 * Checks the lift, the arm raise of a grab attempt and the struggle of a downed fighter by calling
 * the fighter's methods directly, with no grab or held load. Two bot rigs are built for each test
 * and given one frame to start; most tests use the first, and the second serves as a comparison or
 * as the downed fighter. Results are read from joint springs, limits and target rotations, so they
 * show what the code asks of the joints and not where the limbs end up.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Grappling;

public class LiftTests
{
    /// <summary>
    /// The two poses mirror each other in the signs of x and z. The rounded components have a
    /// length of about 1.09, so they are normalized before any angle is measured.
    /// </summary>
    private static readonly Quaternion SagDirenYukari = Quaternion.Normalize(new Quaternion(-0.1f, 0.7f, -0.07f, 0.83f));
    private static readonly Quaternion SolDirenYukari = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, 0.07f, 0.83f));

    private readonly HeadlessHost _host = new();
    private GrappleRig _a = null!;
    private GrappleRig _b = null!;

    public LiftTests()
    {
        GameManager_A.gameManager = null;
        _host.Load(_ =>
        {
            _a = GrappleRig.Build("A", new Vector3(0f, 1f, 0f), isAI: true, rootLayer: 8);
            _b = GrappleRig.Build("B", new Vector3(4f, 1f, 0f), isAI: true, rootLayer: 10);
        });
        _host.RunFrame();
    }

    /// <summary>
    /// The first case is a standing lift, the second a lift from lying, which ends with other
    /// targets for the arm and the root's first child.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 60f, -40f)]
    public void A_lift_raises_the_arms_and_ends_with_the_arms_up(bool lying, float armTarget, float firstChildTarget)
    {
        var pc = _a.Pc;
        // Each flag starts at the opposite of its expected end value, so the checks below prove
        // that the lift changed it.
        pc.egildi = true;
        pc.durdu = true;
        pc.yatiyor = true;
        foreach (var d in new[] { pc.p1!, pc.p2!, pc.p3!, pc.p4! }) d.stop = true;
        pc.kaval1!.GetComponent<HingeJoint>()!.SetTarget(30f);

        if (lying) pc.Kaldir_yatiyor();
        else pc.Kaldir();

        // Checked before any frame runs: the call itself sets kaldiririyor and clears yatiyor.
        Assert.True(pc.kaldiririyor);
        Assert.False(pc.yatiyor);
        _host.RunSeconds(0.2f);
        Assert.False(pc.kollarhavada, "arms up before the lift ended");

        _host.RunSeconds(0.2f);
        Assert.True(pc.kollarhavada);
        Assert.False(pc.egildi);
        Assert.False(pc.durdu);
        Assert.Equal(armTarget, _a.SagKol.Spring.TargetPosition);
        Assert.Equal(8000f, _a.SagKol.Spring.Spring);
        Assert.Equal(firstChildTarget, _a.FirstChild.Spring.TargetPosition);
        Assert.Equal(-40f, _a.FirstChild.Limits.Min);
        Assert.Equal(0f, pc.kaval1.GetComponent<HingeJoint>()!.Spring.TargetPosition);
        // Only a standing lift sets the legs walking again.
        Assert.Equal(lying, pc.p1!.stop);
        Assert.Equal(lying, pc.p4!.stop);
    }

    [Fact]
    public void Spring_strengths_grow_every_frame_of_a_lift_and_two_lifts_at_once_grow_them_twice_as_fast()
    {
        // Both rigs must start with equal springs, or the growth of one could not be compared with
        // that of the other.
        float start = _a.SagOmuzEk.Spring.Spring;
        Assert.Equal(start, _b.SagOmuzEk.Spring.Spring);

        _a.Pc.Kaldir();
        _b.Pc.Kaldir();
        _b.Pc.Kaldir();
        _host.RunSeconds(0.5f);

        float one = _a.SagOmuzEk.Spring.Spring - start;
        float two = _b.SagOmuzEk.Spring.Spring - start;
        // With a recorded spring of 3000 each frame adds 75, so a lift of 18 or 19 frames adds
        // 1350 or 1425.
        float perFrame = 0.025f * _a.Pc.sagKolJointler[0].spring;
        float frames = one / perFrame;
        Assert.InRange(frames, 17.99f, 19.01f);
        // The growth must be a whole number of frame steps; a step scaled by elapsed time would
        // miss this.
        Assert.Equal(MathF.Round(frames), frames, 3);
        // Two overlapping lifts each add their own 75 a frame. A second call must therefore
        // neither be ignored nor replace the first.
        Assert.Equal(2f * one, two, 2);
        Assert.True(_a.Chest.Spring.Spring > 500f, "the chest stiffens during the lift");
    }

    [Fact]
    public void Arms_go_up_for_a_grab_attempt_at_once_but_not_while_lifting()
    {
        // No frame is run in this test, so any change of target comes from the Kaldir2 call
        // itself.
        var before = _a.SagOmuz.TargetRotation;
        _a.Pc.kaldiririyor = true;
        _a.Pc.Kaldir2();
        Assert.Equal(before, _a.SagOmuz.TargetRotation);

        _a.Pc.kaldiririyor = false;
        _a.Pc.Kaldir2();
        Assert.NotEqual(before, _a.SagOmuz.TargetRotation);
        Assert.False(_a.Pc.kollarhavada);
        Assert.False(_a.Pc.kaldiririyor);
    }

    [Fact]
    public void A_grab_asked_for_frame_after_frame_moves_the_arms_without_making_garbage()
    {
        // Every frame of a held request raises the arms and, 0.2 s later, starts both quick arm returns.
        void Play(int frames, bool asking)
        {
            for (int f = 0; f < frames; f++)
            {
                if (asking) _a.Pc.waiting();
                _host.RunFrame();
            }
        }
        // Two rounds of asking and resting first: they fill the fighter's spare sequences and the engine's lists.
        for (int round = 0; round < 2; round++)
        {
            Play(120, asking: true);
            Play(120, asking: false);
        }
        // The cost of resting frames is measured first and subtracted, leaving only what the
        // asking adds. The limit of 120 * 16 = 1920 bytes allows under 16 bytes a frame.
        long idle = Garbage.LeastOf(() => Play(120, asking: false));
        long asking = Garbage.LeastOf(() => Play(120, asking: true));

        Assert.True(asking - idle < 120 * 16, $"{(asking - idle) / 120} bytes a frame more while asking to grab");
    }

    [Fact]
    public void The_struggle_alternates_arms_on_each_wake_up_count_starting_with_the_right()
    {
        var victim = _b.Pc;
        victim.isAI = false; // counts come from presses only, no bot ticks
        victim.Dusus(); // going down is the first count
        // The swing for the fall must be seen and finished before uyanis is changed, or the first
        // two counts would run together.
        var arms = new List<string> { NextArmUp(0) };
        for (int count = 1; count <= 3; count++)
        {
            // A fresh whole part each time, kept below the get-up threshold and clear of the per-frame decay.
            victim.uyanis = count + 0.9f;
            arms.Add(NextArmUp(count));
        }

        Assert.Equal(new[] { "right", "left", "right", "left" }, arms);
    }

    /// <summary>
    /// Waits until either shoulder is aimed at its raised pose and names that arm. The 0.6 s
    /// afterwards lets the swing end, so the next call cannot report the same one again.
    /// </summary>
    private string NextArmUp(int count)
    {
        Assert.True(_host.RunUntil(() => IsUp(_b.SagOmuz, SagDirenYukari) || IsUp(_b.SolOmuz, SolDirenYukari), 0.5f),
            $"count {count}: no arm swung up");
        string arm = IsUp(_b.SagOmuz, SagDirenYukari) ? "right" : "left";
        _host.RunSeconds(0.6f);
        return arm;
    }

    /// <summary>
    /// Compares the joint's target and not the arm's real pose, so gravity and load do not affect
    /// the answer.
    /// </summary>
    private static bool IsUp(ConfigurableJoint shoulder, Quaternion up) => Rotations.Angle(shoulder.TargetRotation, up) < 0.5f;
}
