/*
 * Plays one grab from the touch to the victim standing again, on two grapple rigs and a headless
 * host. The constructor builds both fighters and quiets their other actions, Grab makes the
 * holder's right hand seize the victim, and the test then steps time through carry, release and
 * getting up. The rigs and the host are shared through fields, so Grab relies on the frame the
 * constructor has already run.
 */
using Scuffle.Engine;
using Scuffle.Game;
using Scuffle.Game.Tests.Grappling;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>A whole grab, carry and release as the victim's state machine lives it, with the real grab hands.</summary>
public class GrabToGetUpTests
{
    private readonly HeadlessHost _host = new();
    private GrappleRig _holder = null!;
    private GrappleRig _victim = null!;

    public GrabToGetUpTests()
    {
        // The static reference outlives a single test, so it is cleared before any fighter starts.
        GameManager_A.gameManager = null;
        Preferences.SetInt("Scorenew", 0);
        _host.Load(_ =>
        {
            _holder = GrappleRig.Build("Holder", new Vector3(0f, 1f, 0f), isAI: false, rootLayer: 8, yaw: 70f);
            _victim = GrappleRig.Build("Victim", new Vector3(0f, 1f, 6f), isAI: true, rootLayer: 10);
        });
        _host.RunFrame();
        _holder.Pc.tekmeAtabilir = false;
        _victim.Pc.tekmeAtabilir = false;
        // Only a call that is already scheduled can be cancelled, so this follows the frame in
        // which the scripts start.
        _victim.Pc.CancelInvoke(nameof(PlayerController_A.once_el_kalk));
    }

    /// <summary>
    /// Sets by hand what a touch would report, then the grab flag, and lets one frame turn that
    /// into a hold. The final check stops the test here if the grab did not take.
    /// </summary>
    private void Grab()
    {
        _holder.Pc.onumdeki = _victim.Pc;
        _holder.SagEl.temp_col = _victim.Pc.GetComponent<CapsuleCollider>();
        _holder.SagEl.enter = true;
        _holder.Pc.grab = true;
        _host.RunFrame();
        Assert.True(_victim.Pc.dustu);
    }

    [Fact]
    public void A_carried_fighter_faces_its_holder_then_lies_free_when_let_go_and_gets_up_by_its_counter()
    {
        Grab();
        var victim = _victim.Pc;

        _host.RunFrame();
        float firstTurn = MathF.Abs(Rotations.DeltaAngle(0f, victim.Transform.EulerAngles.Y));
        // The lower bound shows that the turn towards the holder's yaw of 70 degrees has begun;
        // the upper bound of 5 degrees shows that it does not snap there.
        Assert.InRange(firstTurn, 0.01f, 300f / 60f); // soft: at most 300 degrees a second
        _host.RunSeconds(1.2f); // the soft turn ends after a second, then the victim keeps to the holder's yaw
        Assert.False(victim.yatiyor);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _victim.Root.Constraints);
        Assert.InRange(Rotations.DeltaAngle(victim.Transform.EulerAngles.Y, _holder.Pc.Transform.EulerAngles.Y), -1f, 1f);

        _holder.Pc.KollariSerbestBirak();
        _host.RunFrames(2);
        Assert.True(victim.yatiyor, "free from the first late update after the hand's joint is gone");
        Assert.Equal(RigidbodyConstraints.None, _victim.Root.Constraints);
        Assert.Null(victim.suanBeniTutan);
        // The current holder is forgotten on release, but the last holder is kept.
        Assert.Same(_holder.Pc, victim.enSonTutan);

        Assert.True(_host.RunUntil(() => !victim.dustu, 10f), "the victim never got up");
        // This bounds the running game clock, so the carry of about 1.2 s is included.
        Assert.InRange(Time.GameTime, 5f, 8f);
        Assert.False(victim.yatiyor);
        StandingRoot.AssertUprightAndFreeToTurn(victim, _host);
        Assert.Equal(100f, _victim.Root.Mass);
    }
}
