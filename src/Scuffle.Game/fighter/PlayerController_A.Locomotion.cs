using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Walking, turning, arm swing, leg stiffness and the look-ahead ray: the fighter's physics step.
public partial class PlayerController_A
{
    /// <summary>Hips slower than this get the walking velocity again.</summary>
    internal const float YurumeHizSiniri = 4.3f;

    private static readonly Quaternion SagOmuzDonus = new(-0.57f, 0f, -0.56f, 0.93f);
    private static readonly Quaternion SolOmuzDonus = new(0.57f, 0f, 0.56f, 0.93f);
    private static readonly Quaternion SagOmuzDinlenme = new(-0.1f, 0f, 0.2f, 1f);
    private static readonly Quaternion SolOmuzDinlenme = new(0.1f, 0f, -0.2f, 1f);
    private static readonly WaitForSeconds SayacBekleme = new(0.03f);

    /// <summary>Wander points: a bot heading for one of these leaves its agent's heading alone.</summary>
    private static readonly string[] GezintiNoktalari =
        { "point1", "point2", "point3", "point4", "point5", "point6", "point7", "point8", "point9" };

    /// <summary>The arena where bots never turn their agents.</summary>
    internal const int DonmeyenAjanSahnesi = 13;

    /// <summary>Layers whose objects can be the fighter straight ahead.</summary>
    private static bool IsFighterLayer(int layer) => layer == 20 || layer == 23 || layer == 24 || (layer >= 8 && layer <= 18);

    /// <summary>Clock of the current callback: the physics step's time inside a step, the frame's otherwise.</summary>
    private static float Simdi => Time.InPhysicsStep ? Time.FixedTime : Time.GameTime;

    /// <summary>
    /// The engine builds bodies and joints at the start of the first physics step, after this callback: anything
    /// the first step turned would become the joints' rest pose, so the fighter only moves from its second step.
    /// </summary>
    private bool _eklemlerKuruldu;

    protected override void FixedUpdate()
    {
        ZeminCevabiniUnut();
        if (!_eklemlerKuruldu)
        {
            _eklemlerKuruldu = true;
            return;
        }
        if (Input.GetKeyDown(Key.Q)) KafaVeKollarBuyut();
        if (!tekmeAtabilir) return;

        if (dustu) LimitAc();
        else if (!egildi)
        {
            DonusVeYurume();
            if (!yumrukAtiyor && !kaldiririyor)
            {
                _firstChildHinge?.SetLimits(-20f, 20f);
                if (!MatchOver) KollarHareket();
            }
        }

        OransalDegerler();
        CarrierOverTheVoid(Time.DeltaTime);
        StandingOverTheVoid(Time.DeltaTime);

        yurumeParticle1?.SetActive(!dustu);
        yurumeParticle2?.SetActive(!dustu);

        onumdeki = FighterAhead();
    }

    /// <summary>The fighter the 0.8 m look-ahead ray meets, if any.</summary>
    private PlayerController_A? FighterAhead()
    {
        int mask = ~((1 << GameObject.Layer) | 1);
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, 0.8f, mask)) return null;
        if (hit.Transform == null || !IsFighterLayer(hit.Transform.GameObject.Layer)) return null;
        var top = hit.Transform.Root;
        return top.ChildCount > 0 ? top.GetChild(0).GameObject.GetComponent<PlayerController_A>() : null;
    }

    /// <summary>Opens the first-child hinge limits for a fallen fighter.</summary>
    public void LimitAc() => _firstChildHinge?.SetLimits(-40f, 40f);

    /// <summary>Turning and walking, the player's and the bots' way.</summary>
    public void DonusVeYurume()
    {
        if (MatchOver || hips == null) return;
        if (isAI) BotDonusVeYurume();
        else InsanDonusVeYurume();
    }

    private void InsanDonusVeYurume()
    {
        float dt = Time.DeltaTime;
        KokKisitlari();

        if (_rootCapsule != null)
        {
            // A new height rebuilds the capsule's shape: only when it really changes.
            float boy = 1.03f + 0.03f * MathF.Sin(Simdi * ziplama_deg);
            if (boy != _rootCapsule.Height) _rootCapsule.Height = boy;
        }

        if (_hipsRb != null)
        {
            if (force_izin)
            {
                if (_hipsRb.Velocity.Length() < YurumeHizSiniri && AyakAltindaZemin()) _hipsRb.Velocity = YurumeHizi();
            }
            else if (AyakAltindaZemin()) _hipsRb.AddForce(YurumeYonu() * 3f * dt, ForceMode.VelocityChange);
        }

        if (m_animator != null) m_animator.speed = x != 0f ? rotationAnimHiz : minAnimHiz;

        DonusOrnekle();
        OmuzPozu(dondu: DonuyorMu(), donusIzinli: !kaldiririyor && !yumrukAtiyor,
            dinlenmeIzinli: !(dustu || grab || grab2 || kaldiririyor || yumrukAtiyor), dt);
        KafaSalla();

        if (donuyor) KalcayiDondur(angle, 15f, dt);
    }

    private void BotDonusVeYurume()
    {
        if (currentTarget == null || agent == null) return;
        float dt = Time.DeltaTime;
        var hipsT = hips!.Transform;

        if (_hipsRb != null) _hipsRb.MaxAngularVelocity = 60f;

        float u = MathF.Abs(Vector3.Dot(
            Duzlestir(hipsT.Up),
            Duzlestir(hipsT.Position - (agent.Position + 3f * agent.Forward))));

        if (m_animator != null) m_animator.speed = u <= 0.1f ? minAnimHiz : rotationAnimHiz;

        donuyor = u > 0.3f;
        KokKisitlari();
        KafaSalla();
        DonusOrnekle();
        OmuzPozu(dondu: DonuyorMu(), donusIzinli: !kaldiririyor && !dustu,
            dinlenmeIzinli: !(dustu || grab || grab2 || kaldiririyor), dt);

        if (Array.IndexOf(GezintiNoktalari, currentTarget.GameObject.Name) < 0
            && SceneManager.ActiveSceneBuildIndex != DonmeyenAjanSahnesi && !duvar)
        {
            var yon = AjanYolSonu() - Transform.Position;
            yon.Y = 0f;
            if (yon.LengthSquared() > 1e-10f)
                agent.Rotation = Rotations.RotateTowards(agent.Rotation, Rotations.LookRotation(yon), 360f);
        }

        KalcayiDondur(agent.EulerAngles.Y, 10f, dt);

        if (!donuyor && force_izin && _hipsRb != null && _hipsRb.Velocity.Length() < YurumeHizSiniri && AyakAltindaZemin())
            _hipsRb.Velocity = YurumeHizi();
    }

    /// <summary>How far below the hips, for a fighter of the rig's own size, something still counts as ground.</summary>
    internal const float ZeminMesafesi = 1.2f;

    /// <summary>How far ahead of the hips, for a fighter of the rig's own size, ground still lets it walk on.</summary>
    internal const float ZeminOnde = 0.35f;

    /// <summary>
    /// How high above the ground ahead the hips of a fighter of the rig's own size must be for it to step onto that
    /// ground: standing, they ride about half a metre up.
    /// </summary>
    internal const float OndekiZemineBasabilir = 0.4f;

    /// <summary>
    /// Whether there is something to walk on under the hips or just ahead of them. Past the edge the walking
    /// velocity, set again every step, would press the fighter into the platform's side hard enough for friction
    /// to hold it up there; over the void a fighter falls instead. One teetering on the edge may still walk back,
    /// but not one that has already sunk below the edge: the ground ahead of that one is the top of the side it
    /// is pressed against.
    /// </summary>
    private bool AyakAltindaZemin() => ZeminVar(onde: true);

    /// <summary>Ground within reach under the hips, or (with <paramref name="onde"/>) within a step just ahead of them.</summary>
    internal bool ZeminVar(bool onde)
    {
        float olcek = Transform.LossyScale.Y / (FighterPrefab.RootScale * FighterPrefab.ContainerScale);
        int mask = ~((1 << GameObject.Layer) | (1 << 20));
        return onde ? OndeZeminVar(olcek, mask) : AltindaZeminVar(olcek, mask);
    }

    /// <summary>The ray straight down from the hips.</summary>
    private static bool AltindakiIsin(Vector3 kalca, float olcek, int mask) =>
        Physics.Raycast(kalca, -Vector3.UnitY, ZeminMesafesi * olcek, mask);

    /// <summary>The ray down from a step along <paramref name="yon"/>: ground there the fighter can step onto.</summary>
    private static bool OndekiIsin(Vector3 kalca, Vector3 yon, float olcek, int mask) =>
        Physics.Raycast(kalca + yon * (ZeminOnde * olcek), -Vector3.UnitY, out var hit, ZeminMesafesi * olcek, mask)
        && hit.Distance >= OndekiZemineBasabilir * olcek;

    /// <summary>
    /// The way the hips walk: their forward axis on the ground plane. A carrier's hips tip back under the load; walking
    /// along the tipped axis would lift the fighter off its feet and carry it up into the air.
    /// </summary>
    private Vector3 YurumeYonu()
    {
        var ileri = Duzlestir(hips!.Transform.Forward);
        return ileri == Vector3.Zero ? hips.Transform.Forward : ileri;
    }

    /// <summary>The walking velocity: <see cref="ileriForce"/> along the ground, keeping any fall already under way.</summary>
    private Vector3 YurumeHizi()
    {
        var v = YurumeYonu() * ileriForce;
        v.Y = MathF.Min(_hipsRb!.Velocity.Y, 0f);
        return v;
    }

    private Transform? _ajanTransform;
    private NavMeshAgent? _ajan;

    /// <summary>End of the bot's planned path; an agent object without a navigation agent is heading for the target.</summary>
    private Vector3 AjanYolSonu()
    {
        if (!ReferenceEquals(_ajanTransform, agent))
        {
            _ajanTransform = agent;
            _ajan = agent?.GameObject.GetComponent<NavMeshAgent>();
        }
        return _ajan != null ? _ajan.PathEndPosition : currentTarget!.Position;
    }

    /// <summary>
    /// Turns the hips towards a yaw, keeping their X and Z angles. The turn is a placement: the hips' spin about
    /// the vertical is dropped with it, or the joint to the root would keep winding the hips back between steps.
    /// </summary>
    private void KalcayiDondur(float yaw, float rate, float dt)
    {
        var hipsT = hips!.Transform;
        var e = hipsT.EulerAngles;
        hipsT.Rotation = Blend.Towards(hipsT.Rotation, Rotations.Euler(e.X, yaw, e.Z), rate, dt);
        if (_hipsRb != null)
        {
            var w = _hipsRb.AngularVelocity;
            _hipsRb.AngularVelocity = new Vector3(w.X, 0f, w.Z);
        }
    }

    /// <summary>A vector on the horizontal plane, normalised; a very short one becomes zero.</summary>
    internal static Vector3 Duzlestir(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 1e-5f ? Vector3.Zero : v / len;
    }

    /// <summary>Root rotations: only the turning axis is free while turning.</summary>
    private void KokKisitlari()
    {
        if (rb == null) return;
        rb.Constraints = donuyor ? YalnizDonusSerbest : RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Schedules the next sample of the root's rotation.</summary>
    private void DonusOrnekle()
    {
        if (!oncet2) return;
        oncet2 = false;
        Invoke(nameof(rot_hesap), 0.01f);
    }

    /// <summary>Samples the root's rotation for the turn detector.</summary>
    public void rot_hesap()
    {
        temp_rot = Transform.Rotation.Y;
        oncet2 = true;
    }

    private bool DonuyorMu() => MathF.Abs(temp_rot - Transform.Rotation.Y) > 0.004f;

    private void OmuzPozu(bool dondu, bool donusIzinli, bool dinlenmeIzinli, float dt)
    {
        if (dondu && donusIzinli)
        {
            _sagOmuzJoint?.BlendTargetRotation(SagOmuzDonus, 20f, dt);
            _solOmuzJoint?.BlendTargetRotation(SolOmuzDonus, 20f, dt);
        }
        else if (dinlenmeIzinli)
        {
            _sagOmuzJoint?.BlendTargetRotation(SagOmuzDinlenme, 5f, dt);
            _solOmuzJoint?.BlendTargetRotation(SolOmuzDinlenme, 5f, dt);
        }
    }

    /// <summary>Head nod.</summary>
    private void KafaSalla() => _kafaHinge?.SetSpring(100f, 0f, 30f * MathF.Sin(Simdi * 5f));

    /// <summary>Swings the arms alternately on a 0.8 s cycle.</summary>
    public void KollarHareket()
    {
        float dt = Time.DeltaTime;
        float s = rb != null && rb.AngularVelocity.Length() > donusAngularVelocityTreshold ? 0f : 1f;

        timerKol += dt;
        bool sagFaz = timerKol >= 0.4f || timerKol <= 0f;
        if (timerKol >= 0.4f) timerKol = -0.4f;

        HingeJoint? kol, referans;
        ConfigurableJoint? omuz;
        float hiz, saat;
        if (sagFaz)
        {
            timerSol = 0f;
            timerSag += dt;
            (kol, omuz, referans, hiz, saat) = (_sagKolHinge, _sagOmuzJoint, _p1Hinge, 5f, timerSag);
        }
        else
        {
            timerSag = 0f;
            timerSol += dt;
            (kol, omuz, referans, hiz, saat) = (_solKolHinge, _solOmuzJoint, _p2Hinge, 10f, timerSol);
        }

        float salinim = MathF.Sin(saat * 10f);
        if (kol != null)
        {
            float guc = Math.Clamp(s * 0.5f * (referans?.Spring.Spring ?? 0f), 0f, 100f);
            kol.SetSpring(guc, kol.Spring.Damper, Math.Clamp(60f * salinim, -10f, 60f));
        }
        if (omuz != null)
        {
            var q = omuz.TargetRotation;
            omuz.BlendTargetRotation(new Quaternion(q.X, salinim, q.Z, 1f), hiz, dt);
        }
    }

    /// <summary>Stiffens the legs in proportion to the distance covered lately.</summary>
    public void OransalDegerler()
    {
        if (!degg) return;
        pos1 = Transform.Position;
        degg = false;
        float guc = 600f * dist;
        _kaval1Hinge?.SetStrength(guc, 20f);
        _kaval2Hinge?.SetStrength(guc, 20f);
        _bacak1Hinge?.SetStrength(guc, 20f);
        _bacak2Hinge?.SetStrength(guc, 20f);
        // The sampler's first step runs now; the rest follow 0.03 s apart in the running sayac sequence.
        if (SayacAdimi()) _sayacOrnekliyor = true;
    }

    /// <summary>The sampler is between its first and last sample.</summary>
    private bool _sayacOrnekliyor;
    private SayacSira? _sayacRutini;

    /// <summary>
    /// Starts the distance sampler once per activation. It runs for the fighter's life (a sequence restarted every
    /// 0.09 s would allocate each time); stopping the fighter's sequences stops it, as it would stop a sample.
    /// </summary>
    private void SayaciBaslat()
    {
        _sayacRutini ??= new SayacSira(this);
        if (_sayacRutini.Calisiyor || !GameObject.ActiveInHierarchy) return;
        _sayacOrnekliyor = false;
        StartSequence(_sayacRutini.Basla());
    }

    /// <summary>One sample: true while more are due, false once the sampler has re-armed the stiffening.</summary>
    private bool SayacAdimi()
    {
        if (temp > 0.94f)
        {
            temp -= 0.03f;
            dist = Vector3.Distance(pos1, Transform.Position);
            return true;
        }
        degg = true;
        temp = 1f;
        return false;
    }

    /// <summary>
    /// Samples the distance from the armed position every 0.03 s until the countdown runs out, then re-arms, for the
    /// fighter's life: one object, started again after a growth stops every sequence of the fighter.
    /// </summary>
    private sealed class SayacSira(PlayerController_A pc) : IEnumerator, IReusableRoutine
    {
        private bool _ornekte;

        /// <summary>Running, from its start until it is stopped.</summary>
        public bool Calisiyor { get; private set; }

        public SayacSira Basla()
        {
            Calisiyor = true;
            _ornekte = false;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_ornekte)
            {
                if (pc.SayacAdimi()) return true;
                _ornekte = false;
                pc._sayacOrnekliyor = false;
            }
            if (!pc._sayacOrnekliyor)
            {
                Current = null;
                return true;
            }
            _ornekte = true;
            Current = SayacBekleme;
            return true;
        }

        public void Reset() => _ornekte = false;

        public void Abandoned() => Calisiyor = false;
    }
}
