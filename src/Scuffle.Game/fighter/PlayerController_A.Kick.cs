using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// The flying drop kick: a jump pulled through the air towards the target, legs raised (wind-up), arms flung back
// while the shins shoot forward (strike), a slam, a limp moment and a recovery to standing. Locomotion is off
// from the jump to the end of recovery. The kicker is credited for fighters it lands on while airborne
// (tekme_havada). The pull towards the target stops when the kick reaches the target or is slammed down, and
// airborne ends a moment later, once the kicker has landed: pulled on for longer, a kicker shoved its target ahead
// of it and slid on after it for twenty metres and more, out of any arena.
public partial class PlayerController_A
{
    private const float KickJumpUp = 400f;
    private const float KickJumpForward = 100f;
    private const float KickWindUpDelay = 0.05f;
    private const float KickPullBot = 100f;
    private const float KickPullHuman = 150f;
    private const float KickLegSpring = 500000f;
    private const float KickThighTarget = 90f;
    private const float KickChestTarget = -10f;
    private const float KickStrikeLength = 0.3f;
    private const float KickHeadPull = 1000f;
    private const float KickShinPush = 300f;
    private const float KickSlam = 9000f;
    private const float KickLimpDelay = 0.5f;
    private const float KickRecoveryDelay = 1f;
    /// <summary>How long after reaching the target or the slam the kicker counts as landed: its fall onto the target still credits it.</summary>
    private const float KickLandingDelay = 0.25f;
    /// <summary>Root to root, the kick has reached its target this close (metres): it is not pulled on past it.</summary>
    private const float KickArrival = 0.5f;
    private const float KickFreezeLength = 0.1f;

    /// <summary>Starts a kick at <paramref name="target"/>; a kick already running is not restarted.</summary>
    public void TekmeAt(Transform target)
    {
        if (!isAI)
        {
            var gm = GameManager_A.gameManager;
            if (gm != null)
            {
                float half = (_rootCapsule?.Height ?? 0f) * 0.5f;
                var p = Transform.Position;
                gm.ucanTekmeParticle?.Instantiate(new Vector3(p.X, p.Y - half, p.Z), Quaternion.Identity);
                gm.DoSlowMo();
            }
            Camera.Main?.GameObject.GetComponent<Kamera_A>()?.FovEfekt();
        }
        tekme_havada = true;
        if (tekmeAtabilir) TekmeZipla(target);
    }

    /// <summary>The streak this fighter leaves while it flies in a kick (scene; none shows nothing).</summary>
    public ParticleEffect? tekmeIzi;

    public void TekmeZipla(Transform target)
    {
        tekmeAtabilir = false;
        tekmeIzi?.Play();
        StartSequence(TekmeYonlendir(target));
        SetLegDriversEnabled(false);
        var hipsForward = hips?.Transform.Forward ?? Transform.Forward;
        rb?.AddForce(Vector3.UnitY * KickJumpUp + hipsForward * KickJumpForward, ForceMode.Impulse);
        Invoke(nameof(TekmeBasla), KickWindUpDelay);
    }

    /// <summary>Pulls the root horizontally towards the target while airborne.</summary>
    public IEnumerator TekmeYonlendir(Transform target)
    {
        TumHizlariSifirla();
        float pull = isAI ? KickPullBot : KickPullHuman;
        _tekmeIniyor = false;
        while (tekme_havada && !_tekmeIniyor && target.GameObject.IsAlive())
        {
            var d = Transform.Position - target.Position;
            d.Y = 0f;
            float length = d.Length();
            if (length <= KickArrival)
            {
                TekmeIniyor();
                break;
            }
            d = length < 0.00001f ? Vector3.Zero : d / length;
            rb?.AddForce(-d * pull * Time.DeltaTime, ForceMode.VelocityChange);
            yield return null;
        }
    }

    public void TekmeBasla() => StartSequence(TekmeAtis());

    public IEnumerator TekmeAtis()
    {
        _sagOmuzEkHinge?.SetLimits(-180f, 180f);
        _solOmuzEkHinge?.SetLimits(-180f, 180f);

        float springRate = tekmeSpringHiz, targetRate = tekmeTargetPosHiz;
        for (float t = 0f; t <= tekmeVurusSure;)
        {
            t += Time.DeltaTime;
            float dt = Time.DeltaTime;
            BlendLeg(_kaval1Hinge, KickLegSpring, 0f, springRate, targetRate, dt);
            BlendLeg(_kaval2Hinge, KickLegSpring, 0f, springRate, targetRate, dt);
            BlendLeg(_p1Hinge, KickLegSpring, KickThighTarget, springRate, targetRate, dt);
            BlendLeg(_p2Hinge, KickLegSpring, KickThighTarget, springRate, targetRate, dt);
            _gogusHinge?.SetTarget(Blend.Towards(_gogusHinge.Spring.TargetPosition, KickChestTarget, targetRate, dt));
            yield return null;
        }

        SetRootConstraints(RigidbodyConstraints.None);
        var h = hips?.Transform.Forward ?? Transform.Forward;
        var head = kafa?.GetComponent<Rigidbody>();
        var shin1 = kaval1?.GetComponent<Rigidbody>();
        var shin2 = kaval2?.GetComponent<Rigidbody>();
        for (float t = 0f; t <= KickStrikeLength;)
        {
            t += Time.DeltaTime;
            float dt = Time.DeltaTime;
            BlendLeg(_sagOmuzEkHinge, KickLegSpring, 180f, springRate, targetRate, dt);
            BlendLeg(_solOmuzEkHinge, KickLegSpring, -180f, springRate, targetRate, dt);
            var hipsForward = hips?.Transform.Forward ?? Transform.Forward;
            head?.AddForceAtPosition(-KickHeadPull * hipsForward, head.Transform.Position);
            shin1?.AddForceAtPosition(KickShinPush * h, shin1.Transform.Position);
            shin2?.AddForceAtPosition(KickShinPush * h, shin2.Transform.Position);
            yield return null;
        }

        _hipsRb?.AddForceAtPosition(-Vector3.UnitY * KickSlam, _hipsRb.Transform.Position);
        TekmeIniyor();
        Invoke(nameof(SpringleriKapat), KickLimpDelay);
        Invoke(nameof(TekmeToparla), KickRecoveryDelay);
    }

    /// <summary>
    /// The kick has reached its target or been slammed down: the pull stops at once, and the kicker stays airborne
    /// (credited for whom it falls on) a moment longer.
    /// </summary>
    private void TekmeIniyor()
    {
        if (_tekmeIniyor) return;
        _tekmeIniyor = true;
        Invoke(nameof(TekmeIndi), KickLandingDelay);
    }

    private bool _tekmeIniyor;

    /// <summary>The kicker has landed: it is no longer airborne, so the kick credit ends.</summary>
    public void TekmeIndi()
    {
        tekme_havada = false;
        tekmeIzi?.Stop();
    }

    public void TekmeToparla()
    {
        TekmeIndi();
        StartSequence(TekmeToparlayis());
    }

    public IEnumerator TekmeToparlayis()
    {
        ShoulderExtensionLimitsToRest();

        float springRate = tekmeSpringHiz, targetRate = tekmeTargetPosHiz;
        float toplaSpringRate = tekmeToplaSpringHiz, toplaTargetRate = tekmeToplaTargetPosHiz;
        for (float t = 0f; t <= tekmeToplaSure;)
        {
            t += Time.DeltaTime;
            float dt = Time.DeltaTime;
            if (solKolJointler.Count > 0) BlendToRest(_solOmuzEkHinge, solKolJointler[0], toplaSpringRate, toplaTargetRate, dt);
            // The right arm comes back at the kick's own target rate, faster than the left.
            if (sagKolJointler.Count > 0) BlendToRest(_sagOmuzEkHinge, sagKolJointler[0], toplaSpringRate, targetRate, dt);
            BlendLeg(_kaval1Hinge, 500f, 0f, springRate, targetRate, dt);
            BlendLeg(_kaval2Hinge, 500f, 0f, springRate, targetRate, dt);
            BlendLeg(_p1Hinge, 5f, 0f, springRate, targetRate, dt);
            BlendLeg(_p2Hinge, 5f, 0f, springRate, targetRate, dt);
            yield return null;
        }
        TekmeBitir();
    }

    /// <summary>
    /// A kick cut short (the grow step after scoring switches the root off, which stops its sequences) would leave
    /// the fighter unable to walk or kick for the rest of the match: it is finished at once, as its recovery would
    /// have finished it, and the kick's calls still on their way are dropped.
    /// </summary>
    private void YarimKalanTekmeyiBitir()
    {
        if (tekmeAtabilir) return;
        CancelInvoke(nameof(TekmeBasla));
        CancelInvoke(nameof(TekmeIndi));
        CancelInvoke(nameof(SpringleriKapat));
        CancelInvoke(nameof(TekmeToparla));
        TekmeIndi();
        ShoulderExtensionLimitsToRest();
        TekmeBitir();
    }

    private void ShoulderExtensionLimitsToRest()
    {
        if (sagKolJointler.Count > 0) _sagOmuzEkHinge?.SetLimits(sagKolJointler[0].minLimit_i, sagKolJointler[0].maxLimit_i);
        if (solKolJointler.Count > 0) _solOmuzEkHinge?.SetLimits(solKolJointler[0].minLimit_i, solKolJointler[0].maxLimit_i);
    }

    /// <summary>The end of the recovery: every joint at rest, the legs driven again, and the fighter stood up.</summary>
    private void TekmeBitir()
    {
        if (sagKolJointler.Count > 0) _sagOmuzEkHinge?.SetSpring(sagKolJointler[0].spring_i, sagKolJointler[0].damper_i, sagKolJointler[0].tp_i);
        if (solKolJointler.Count > 0) _solOmuzEkHinge?.SetSpring(solKolJointler[0].spring_i, solKolJointler[0].damper_i, solKolJointler[0].tp_i);
        SetLegHinge(p3, 500f);
        SetLegHinge(p4, 500f);
        SetLegHinge(p1, 5f);
        SetLegHinge(p2, 5f);
        if (_gogusHinge != null)
        {
            _gogusHinge.SetSpring(400f, 5f, 0f);
            ChestLimitsToRest();
        }
        SetLegDriversEnabled(true);
        SpringleriAc();
        tekmeAtabilir = true;
        TumRbKinematikYap();
        Invoke(nameof(TumRbKinematikAc), KickFreezeLength);
        Transform.Position += Vector3.UnitY * (HalfHipsHeight() + 1f);
        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, -90f);
    }

    private void SetLegDriversEnabled(bool enabled)
    {
        if (p1 != null) p1.Enabled = enabled;
        if (p2 != null) p2.Enabled = enabled;
        if (p3 != null) p3.Enabled = enabled;
        if (p4 != null) p4.Enabled = enabled;
    }

    private static void SetLegHinge(piernasmov? driver, float strength)
    {
        var hinge = driver?.GetComponent<HingeJoint>();
        if (hinge == null) return;
        hinge.SetSpring(strength, hinge.Spring.Damper, 0f);
    }

    /// <summary>Strength blended at one rate and target at another; the damper is kept.</summary>
    private static void BlendLeg(HingeJoint? hinge, float strength, float target, float springRate, float targetRate, float dt)
    {
        if (hinge == null) return;
        var s = hinge.Spring;
        s.Spring = Blend.Towards(s.Spring, strength, springRate, dt);
        s.TargetPosition = Blend.Towards(s.TargetPosition, target, targetRate, dt);
        hinge.Spring = s;
    }

    /// <summary>Strength and target blended back to a record's captured rest values; the damper is set to its rest value.</summary>
    private static void BlendToRest(HingeJoint? hinge, JointDegerler rest, float springRate, float targetRate, float dt)
    {
        if (hinge == null) return;
        var s = hinge.Spring;
        s.Spring = Blend.Towards(s.Spring, rest.spring_i, springRate, dt);
        s.Damper = rest.damper_i;
        s.TargetPosition = Blend.Towards(s.TargetPosition, rest.tp_i, targetRate, dt);
        hinge.Spring = s;
    }
}
