/*
 * Runs a fighter's punches as timed sequences that drive the arm, shoulder, chest and first-child
 * joints. A plain entry checks tekrarYumrukAtabilir and starts the wind-up; the wind-up starts the
 * strike as a sequence of its own; the strike ends by scheduling the recovery, which in turn
 * schedules the re-arm. Both arms share one body of code, picked by the sag flag, and also share
 * tekrarYumrukAtabilir, yumrukAtiyor and the saved first-child spring. The phases must run in that
 * order, because the wind-up sets the state that the recovery clears or gives back. While
 * kaldiririyor is set the posing steps are skipped, but the chain still runs to its end.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Punches: each arm draws back (wind-up), drives forward (strike) and relaxes (recovery). The hit is physical:
// the plain strike pushes the forearm forward every frame and the forearm's force adder shoves what it touches
// for the 0.1 s before recovery. A punch never knocks anyone down by itself.
public partial class PlayerController_A
{
    private const float PunchFirstChildSpring = 20000f;
    private const float PunchShoulderDamper = 10f;
    private const float RightArmWindUpTarget = 68.4f;
    /// <summary>
    /// Blend rate of the right arm hinge's target in both wind-up and strike, used there instead of
    /// the tuned target rates.
    /// </summary>
    private const float RightArmQuickRate = 20f;
    private const float RightArmStrikeSpring = 2000f;
    private const float PunchRecoveryDelay = 0.1f;
    /// <summary>
    /// Counted from the recovery, so plain punches are accepted again 0.1 + 0.05 = 0.15 s after the
    /// strike's last step, give or take a frame.
    /// </summary>
    private const float PunchRearmDelay = 0.05f;

    // ---- entries ----

    public void SagKolYumrukAtma(Transform? target)
    {
        // The flag is shared by both arms: a right punch also holds back a plain left one until
        // the re-arm. A refused punch is dropped, not queued.
        if (tekrarYumrukAtabilir) SagKolYumrukGerilme(target);
    }

    public void SolKolYumrukAtma(Transform? target)
    {
        if (tekrarYumrukAtabilir) SolKolYumrukGerilme(target);
    }

    /// <summary>Variant 2: no forward push in the strike, and it starts whether or not the fighter has re-armed.</summary>
    public void SagKolYumrukAtma2(Transform? target) => SagKolYumrukGerilme2(target);

    public void SolKolYumrukAtma2(Transform? target) => SolKolYumrukGerilme2(target);

    /// <summary>
    /// Starts the wind-up without the re-arm check; that check sits only in the plain entries
    /// above.
    /// </summary>
    public void SagKolYumrukGerilme(Transform? target) => StartSequence(_SagKolYumrukGerilme(target));
    public void SolKolYumrukGerilme(Transform? target) => StartSequence(_SolKolYumrukGerilme(target));
    public void SagKolYumrukGerilme2(Transform? target) => StartSequence(_SagKolYumrukGerilme2(target));
    public void SolKolYumrukGerilme2(Transform? target) => StartSequence(_SolKolYumrukGerilme2(target));

    /// <summary>
    /// Expects the wind-up to have run: the flags are set and the first-child spring is saved
    /// there, while the strike only overwrites that spring.
    /// </summary>
    public void SagKolYumrukAtis(Transform? target) => StartSequence(_SagKolYumrukAtis(target));
    public void SolKolYumrukAtis(Transform? target) => StartSequence(_SolKolYumrukAtis(target));
    public void SagKolYumrukAtis2(Transform? target) => StartSequence(_SagKolYumrukAtis2(target));
    public void SolKolYumrukAtis2(Transform? target) => StartSequence(_SolKolYumrukAtis2(target));

    public void TekrarYumrukAtabilir() => tekrarYumrukAtabilir = true;

    /// <summary>Counts a punch, then after <see cref="yumruksure"/> seconds of real time marks the count taken.</summary>
    public void yumruk_say()
    {
        sag_yum++;
        if (_yumrukBeklemesi == null || _yumrukBeklemesi.Seconds != yumruksure) _yumrukBeklemesi = new WaitForSecondsRealtime(yumruksure);
        // The static lambda captures nothing and gets the fighter as its argument, so a call needs
        // no new closure.
        StartSequenceAfter(_yumrukBeklemesi, static b => ((PlayerController_A)b).yumruk = true);
    }

    /// <summary>The wait of <see cref="yumruk_say"/>, kept while <see cref="yumruksure"/> stays the same.</summary>
    private WaitForSecondsRealtime? _yumrukBeklemesi;

    public bool yumruk = true;

    // ---- sequences ----

    public IEnumerator _SagKolYumrukGerilme(Transform? target) => YumrukGerilme(sag: true, target, variant: false);
    public IEnumerator _SolKolYumrukGerilme(Transform? target) => YumrukGerilme(sag: false, target, variant: false);
    public IEnumerator _SagKolYumrukGerilme2(Transform? target) => YumrukGerilme(sag: true, target, variant: true);
    public IEnumerator _SolKolYumrukGerilme2(Transform? target) => YumrukGerilme(sag: false, target, variant: true);

    /// <summary>
    /// The target goes no further than this: the strike's direction comes from the shoulder pose
    /// and the forearm's own forward axis.
    /// </summary>
    public IEnumerator _SagKolYumrukAtis(Transform? target) => YumrukAtis(sag: true, push: true);
    public IEnumerator _SolKolYumrukAtis(Transform? target) => YumrukAtis(sag: false, push: true);
    public IEnumerator _SagKolYumrukAtis2(Transform? target) => YumrukAtis(sag: true, push: false);
    public IEnumerator _SolKolYumrukAtis2(Transform? target) => YumrukAtis(sag: false, push: false);

    /// <summary>The first-child (head) hinge's spring before the punch stiffened it; recovery gives it back.</summary>
    private JointSpring? _firstChildBeforePunch;

    /// <summary>
    /// Poses one arm for the wind-up time, one step per frame, then hands over to the strike. With
    /// a duration of 0.25 s and frames of 0.125 s the right arm takes three steps (timer 0, 0.125,
    /// 0.25) and the left arm two.
    /// </summary>
    private IEnumerator YumrukGerilme(bool sag, Transform? target, bool variant)
    {
        // Two punches may overlap: the spring from before the first is the one to give back.
        if (!yumrukAtiyor) _firstChildBeforePunch = _firstChildHinge?.Spring;
        tekrarYumrukAtabilir = false;
        // Must come after the spring is saved above, since that test needs to know whether an
        // earlier punch is still running.
        yumrukAtiyor = true;
        float timer = 0f;
        float springRate = sag ? saggerilmespringhiz : solgerilmespringhiz;
        float targetRate = sag ? saggerilmetargetposhiz : solgerilmetargetposhiz;
        float duration = sag ? saggerilmesure : solgerilmesure;
        // Read once, before the loop: a lift that begins during the wind-up does not cut it short.
        if (!kaldiririyor)
        {
            // The right arm's test includes its end, the left arm's does not: a zero-length left wind-up strikes at once.
            while (sag ? timer <= duration : timer < duration)
            {
                timer += Time.DeltaTime;
                YumrukGerilmeAdimi(sag, springRate, targetRate, Time.DeltaTime);
                yield return null;
            }
        }
        if (sag)
        {
            if (variant) SagKolYumrukAtis2(target); else SagKolYumrukAtis(target);
        }
        else if (variant) SolKolYumrukAtis2(target);
        else SolKolYumrukAtis(target);
    }

    /// <summary>
    /// Record 0 drives the shoulder extension and record 2 the arm hinge; the strike uses 3 and 5
    /// for the same two joints.
    /// </summary>
    private void YumrukGerilmeAdimi(bool sag, float springRate, float targetRate, float dt)
    {
        var arm = ArmPunchRecord(sag, 0);
        var ext = sag ? _sagOmuzEkHinge : _solOmuzEkHinge;
        if (ext != null)
        {
            SpringFrom(ext, arm, springRate, targetRate, dt);
            ext.SetLimits(arm.minLimit, arm.maxLimit);
        }
        PunchShoulderStep(sag, PunchShoulderTarget(sag, strike: false), dt);

        var e2 = ArmPunchRecord(sag, 2);
        var armHinge = sag ? _sagKolHinge : _solKolHinge;
        if (armHinge != null)
        {
            var s = armHinge.Spring;
            if (sag)
            {
                // The right arm takes only strength and damper from its record. Its target heads
                // for the fixed wind-up angle and its limits stay as they are, whereas the left
                // arm follows the record throughout.
                s.Spring = Blend.Towards(s.Spring, e2.spring, targetRate, dt);
                s.TargetPosition = Blend.Towards(s.TargetPosition, RightArmWindUpTarget, RightArmQuickRate, dt);
            }
            else
            {
                s.Spring = Blend.Towards(s.Spring, e2.spring, springRate, dt);
                s.TargetPosition = Blend.Towards(s.TargetPosition, e2.tp, targetRate, dt);
            }
            s.Damper = e2.damper;
            armHinge.Spring = s;
            if (!sag) armHinge.SetLimits(e2.minLimit, e2.maxLimit);
        }

        if (_gogusHinge != null && belJointDegerlerYumruk.Count > 0) SpringFrom(_gogusHinge, belJointDegerlerYumruk[0], springRate, targetRate, dt);
        _firstChildHinge?.SetSpring(PunchFirstChildSpring, 1f, 0f);
    }

    private IEnumerator YumrukAtis(bool sag, bool push)
    {
        float springRate = sag ? sagvuruspringhiz : solvuruspringhiz;
        float targetRate = sag ? sagvurustargetposhiz : solvurustargetposhiz;
        float duration = sag ? sagvurussure : solvurussure;
        // When carrying, the timer starts past the end (0.12 s gives 1.12), so no strike step
        // runs, yet the recovery below is still scheduled and clears the flags.
        float timer = kaldiririyor ? duration + 1f : 0f;
        while (timer <= duration)
        {
            timer += Time.DeltaTime;
            YumrukAtisAdimi(sag, push, springRate, targetRate, Time.DeltaTime);
            yield return null;
        }
        SetForceEkleyiciEnabled(sag ? sagKol : solKol, true);
        if (!kaldiririyor && (sag ? sagKolForcePoint : solKolForcePoint) is { } fist) SwingFlash(sag ? sagKol : solKol, fist.Position);
        // Scheduled by method name, which is why each arm has its own recovery method without
        // parameters.
        Invoke(sag ? nameof(SagKolToparlama) : nameof(SolKolToparlama), PunchRecoveryDelay);
    }

    /// <summary>
    /// One frame of the strike. With forcee 6 and 0.12 s, 60 frames per second give 8 steps and a
    /// summed impulse of 48, while 30 give 4 steps and 24.
    /// </summary>
    private void YumrukAtisAdimi(bool sag, bool push, float springRate, float targetRate, float dt)
    {
        var e3 = ArmPunchRecord(sag, 3);
        var ext = sag ? _sagOmuzEkHinge : _solOmuzEkHinge;
        if (ext != null)
        {
            SpringFrom(ext, e3, springRate, targetRate, dt);
            ext.SetLimits(e3.minLimit, e3.maxLimit);
        }
        var shoulder = sag ? _sagOmuzJoint : _solOmuzJoint;
        shoulder?.BlendTargetRotation(PunchShoulderTarget(sag, strike: true), sag ? sagyumruksure : solyumruksure, dt);

        // Once per frame, so the total push grows with the frame rate.
        if (push && (sag ? sagKol : solKol)?.GetComponent<Rigidbody>() is { } armBody)
            armBody.AddForce(armBody.Transform.Forward * forcee, ForceMode.Impulse);

        shoulder?.SetAngularDrives(sag ? sagyumrukspring : solyumrukspring, PunchShoulderDamper, float.PositiveInfinity);

        var e5 = ArmPunchRecord(sag, 5);
        var armHinge = sag ? _sagKolHinge : _solKolHinge;
        if (armHinge != null)
        {
            if (sag)
            {
                // Only the target is eased, from wherever the wind-up left it towards 0; the
                // strength jumps to its strike value on the first step.
                float target = Blend.Towards(armHinge.Spring.TargetPosition, 0f, RightArmQuickRate, dt);
                armHinge.SetSpring(RightArmStrikeSpring, 10f, target);
            }
            else SpringFrom(armHinge, e5, springRate, targetRate, dt);
            armHinge.SetLimits(e5.minLimit, e5.maxLimit);
        }

        _firstChildHinge?.SetSpring(PunchFirstChildSpring, 1f, 0f);
        // Needs a second chest record; with fewer the chest keeps what the wind-up gave it.
        if (_gogusHinge != null && belJointDegerlerYumruk.Count > 1) SpringFrom(_gogusHinge, belJointDegerlerYumruk[1], springRate, targetRate, dt);
    }

    private void PunchShoulderStep(bool sag, Quaternion target, float dt)
    {
        var shoulder = sag ? _sagOmuzJoint : _solOmuzJoint;
        if (shoulder == null) return;
        shoulder.BlendTargetRotation(target, sag ? sagyumruksure : solyumruksure, dt);
        shoulder.SetAngularDrives(sag ? sagyumrukspring : solyumrukspring, PunchShoulderDamper, float.PositiveInfinity);
    }

    /// <summary>The shoulder's wind-up or strike rotation; the left arm mirrors it (x and z negated).</summary>
    private Quaternion PunchShoulderTarget(bool sag, bool strike)
    {
        var q = strike
            ? new Quaternion(targetposx2, targetposy2, targetposz2, targetposw2)
            : new Quaternion(targetposx, targetposy, targetposz, targetposw);
        // With the strike values of StrikeTuning the right arm gets (0.643, 0, 0, 0.766), 80°
        // about x, and the left (-0.643, 0, 0, 0.766), the same turn the other way.
        return sag ? q : new Quaternion(-q.X, q.Y, -q.Z, q.W);
    }

    public void SagKolToparlama() => YumrukToparlama(sag: true);

    public void SolKolToparlama() => YumrukToparlama(sag: false);

    /// <summary>
    /// Undoes the punch in a single call, with no blending: joint targets and springs are set
    /// outright and the drives carry the limbs back.
    /// </summary>
    private void YumrukToparlama(bool sag)
    {
        if (!kaldiririyor)
        {
            SetForceEkleyiciEnabled(sag ? sagKol : solKol, false);
            // The right shoulder extension is left where the strike put it: the walk's arm swing takes it back.
            if (!sag && solKolJointler.Count > 0) solKolJointler[0].RestoreRest(_solOmuzEkHinge);
            var shoulder = sag ? _sagOmuzJoint : _solOmuzJoint;
            if (shoulder != null)
            {
                shoulder.TargetRotation = Quaternion.Identity;
                shoulder.SetAngularDrives(sag ? sagyumrukspring : solyumrukspring, PunchShoulderDamper, float.PositiveInfinity);
            }
            // The rest lists are numbered like the punch records: 0 is the shoulder extension, 2
            // the arm hinge.
            if (sag && sagKolJointler.Count > 2) sagKolJointler[2].RestoreRest(_sagKolHinge);
            if (!sag && solKolJointler.Count > 2) solKolJointler[2].RestoreRest(_solKolHinge);
            if (_gogusHinge != null)
            {
                _gogusHinge.SetSpring(400f, 5f, 0f);
                ChestLimitsToRest();
            }
            // Left at the punch's 20000 the neck would stay rigid for the rest of the match.
            if (_firstChildHinge != null && _firstChildBeforePunch is { } neck) _firstChildHinge.Spring = neck;
        }
        // Outside the block so that it also happens while carrying; otherwise plain punches would
        // stay refused after the lift.
        yumrukAtiyor = false;
        Invoke(nameof(TekrarYumrukAtabilir), PunchRearmDelay);
    }

    /// <summary>
    /// Indexes without a bounds check, and callers fetch the record before testing the hinge for
    /// null. Each arm's list therefore needs entries up to 5, even on a rig that lacks some joints.
    /// </summary>
    private JointDegerler ArmPunchRecord(bool sag, int entry) =>
        sag ? sagKolJointlerYumruk[entry] : solKolJointlerYumruk[entry];

    /// <summary>Spring strength blended at <paramref name="springRate"/>, damper set, target blended at <paramref name="targetRate"/>.</summary>
    private static void SpringFrom(HingeJoint hinge, JointDegerler e, float springRate, float targetRate, float dt)
    {
        var s = hinge.Spring;
        s.Spring = Blend.Towards(s.Spring, e.spring, springRate, dt);
        // The damper is taken over at once; only strength and target are blended.
        s.Damper = e.damper;
        s.TargetPosition = Blend.Towards(s.TargetPosition, e.tp, targetRate, dt);
        hinge.Spring = s;
    }
}
