using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Falling limp, getting up again, and the whole-body switches the strikes and the grappling share.
public partial class PlayerController_A
{
    /// <summary>A fighter whose root body weighs less than this is lightened (limp and liftable).</summary>
    private const float LightenedBelowMass = 80f;

    private const float LightenFactor = 0.2f;
    private const float RestoreFactor = 5f;

    private static readonly List<Rigidbody> BodyScratch = new(32);
    private static readonly List<HingeJoint> HingeScratch = new(32);
    private static readonly List<BoxCollider> BoxScratch = new(32);

    /// <summary>
    /// The exact masses the bodies had before the last lightening. Multiplying by 0.2 and back by 5 is not exact in
    /// floating point, so the restore puts these values back instead and the fighter never drifts.
    /// </summary>
    private readonly List<(Rigidbody Body, float Mass, float Lightened)> _massesBeforeLightening = new(16);

    /// <summary>The object that holds the whole fighter: the container when there is one, else the root.</summary>
    private Transform FighterTree => Transform.Parent ?? Transform;

    // ---- knock-down ----

    /// <summary>Knock-down by a grab or a hazard: held upright by the holder until it lets go.</summary>
    public void Dusus()
    {
        if (!KnockDownCommon()) return;
        SetRootConstraints(RigidbodyConstraints.FreezeRotation);
        SpringleriKapat();
    }

    /// <summary>Knock-down that leaves the fighter lying free at once.</summary>
    public void Dusus_yumruk()
    {
        // A second knock-down while down must not schedule a second lightening: the get-up restores only once.
        if (!KnockDownCommon()) return;
        SetRootConstraints(RigidbodyConstraints.None);
        yatiyor = true;
    }

    private bool KnockDownCommon()
    {
        if (dustu) return false;
        if (!isAI) GameManager_A.gameManager?.BayilmaEfektor();
        dustu = true;
        Invoke(nameof(AgirlikHafiflet), 0.02f);
        ForceEkleyicileriInitializeEt();
        SetActive(sleepParticle, true);
        return true;
    }

    /// <summary>Five times lighter, and the springs of the six main hinges off.</summary>
    public void AgirlikHafiflet()
    {
        _massesBeforeLightening.Clear();
        Collect(FighterTree, BodyScratch);
        foreach (var body in BodyScratch)
        {
            float mass = body.Mass;
            body.Mass = mass * LightenFactor;
            _massesBeforeLightening.Add((body, mass, body.Mass));
        }
        BodyScratch.Clear();

        SpringOff(_kafaHinge);
        SpringOff(_sagKolHinge);
        SpringOff(_solKolHinge);
        SpringOff(_kaval1Hinge);
        SpringOff(_kaval2Hinge);
        SpringOff(_gogusHinge);
    }

    /// <summary>Gives the fighter that <paramref name="part"/> belongs to its weight back and turns all its springs on.</summary>
    public void TekrarEskiAgirliginaGetir(Transform part)
    {
        var owner = part.GameObject.GetComponentInParent<PlayerController_A>() ?? this;
        var tree = owner.FighterTree;
        Collect(tree, BodyScratch);
        foreach (var body in BodyScratch) body.Mass = owner.RestoredMass(body);
        BodyScratch.Clear();
        owner._massesBeforeLightening.Clear();

        Collect(tree, HingeScratch);
        foreach (var hinge in HingeScratch) hinge.UseSpring = true;
        HingeScratch.Clear();
    }

    private static void Collect<T>(Transform tree, List<T> into, bool includeInactive = true) where T : class
    {
        into.Clear();
        tree.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    private float RestoredMass(Rigidbody body)
    {
        foreach (var (b, mass, lightened) in _massesBeforeLightening)
            if (b == body && body.Mass == lightened) return mass;
        return body.Mass * RestoreFactor;
    }

    // ---- whole-body switches ----

    public void SpringleriKapat() => SetAllSprings(false);

    public void SpringleriAc() => SetAllSprings(true);

    private void SetAllSprings(bool on)
    {
        Collect(FighterTree, HingeScratch);
        foreach (var hinge in HingeScratch) hinge.UseSpring = on;
        HingeScratch.Clear();
    }

    public void TumRbKinematikYap() => SetAllKinematic(true);

    public void TumRbKinematikAc() => SetAllKinematic(false);

    private void SetAllKinematic(bool kinematic)
    {
        Collect(FighterTree, BodyScratch);
        foreach (var body in BodyScratch) body.IsKinematic = kinematic;
        BodyScratch.Clear();
    }

    /// <summary>Stops every body of the fighter; spinning is left alone.</summary>
    public void TumHizlariSifirla()
    {
        Collect(FighterTree, BodyScratch);
        foreach (var body in BodyScratch) body.Velocity = Vector3.Zero;
        BodyScratch.Clear();
    }

    // ---- getting up ----

    public void Kalkis() => StartSequence(_KalkisYavas());

    /// <summary>Gets up 0.3 s after it starts; while the match is over the fighter stays limp.</summary>
    public IEnumerator _KalkisYavas() => AdimliSira.Surdukce(this, static pc => pc.kalkisTime <= 0.3f && !MatchOver,
        static pc => pc.kalkisTime += Time.DeltaTime, static pc => pc.KalkisSonu(), bas: static pc => pc.KalkisBasi());

    private void KalkisBasi()
    {
        kalkisTime = 0f;
        if (!isAI) GameManager_A.gameManager?.SpawnKurtuldu();
        SetActive(sleepParticle, false);
    }

    private void KalkisSonu()
    {
        if (!MatchOver)
        {
            SetRootConstraints(YalnizDonusSerbest);
            RestoreWeightIfLightened();
            ForceEkleyicileriInitializeEt();
            SetLegDriversStopped(false);
            dustu = false;
            ChestLimitsToRest();
        }

        yerde = false;
        once_yer = true;
        yatiyor = false;
        GameManager_A.gameManager?.BayginOyuncuCikar(this);
    }

    public void TekmeKalkis() => StartSequence(_TekmeKalkisYavas());

    /// <summary>Gets up with a hop: the head is pushed up for 1.5 s, then the body is stood where the hips ended.</summary>
    public IEnumerator _TekmeKalkisYavas()
    {
        float t = 0f;
        var hipsPosition = HipsPosition();
        SetActive(sleepParticle, false);

        var head = kafa?.GetComponent<Rigidbody>();
        while (t <= 1.5f && !MatchOver)
        {
            t += Time.DeltaTime;
            if (head != null && rb != null && rb.Velocity.Y <= 1f) head.AddForce(Vector3.UnitY * (head.Mass * 80f));
            hipsPosition = HipsPosition();
            yield return null;
        }
        if (MatchOver) yield break;

        Transform.Position = hipsPosition + Vector3.UnitY * (HalfHipsHeight() + 0.5f);
        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, -90f);
        SetRootConstraints(RigidbodyConstraints.FreezeRotationZ);
        RestoreWeightIfLightened();
        ForceEkleyicileriInitializeEt();
        SetLegDriversStopped(false);
        ChestLimitsToRest();
    }

    /// <summary>The winner of the match stands up in front of the camera and celebrates.</summary>
    public void GameOverKalkis()
    {
        var position = Transform.Position;
        float baseY = dustu || Transform.Parent == null ? position.Y : Transform.Parent.Position.Y;
        Transform.Position = new Vector3(position.X, baseY + HalfHipsHeight() + 3f, position.Z);

        FaceMainCamera();

        SetRootConstraints(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | YalnizDonusSerbest);
        kaldiririyor = false;
        SetActive(sleepParticle, false);
        RestoreWeightIfLightened();
        ForceEkleyicileriInitializeEt();
        SetLegDriversStopped(true);
        ChestLimitsToRest();
        StartSequence(KazananHareketi());
    }

    /// <summary>
    /// Turns the root to the main camera about the vertical only: the root stands rolled (its local X is up), and a
    /// plain look-at would lay its capsule on its side.
    /// </summary>
    private void FaceMainCamera()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var to = camera.Transform.Position - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        Transform.Rotation = Rotations.Euler(0f, yaw, -90f);
    }

    private void RestoreWeightIfLightened()
    {
        if (rb != null && rb.Mass < LightenedBelowMass) TekrarEskiAgirliginaGetir(Transform);
    }

    private float HalfHipsHeight() => (hips?.GetComponent<CapsuleCollider>()?.Height ?? 0f) * 0.5f;

    private Vector3 HipsPosition() => hips?.Transform.Position ?? Transform.Position;

    private void SetRootConstraints(RigidbodyConstraints constraints)
    {
        if (rb != null) rb.Constraints = constraints;
    }

    private void ChestLimitsToRest() => _gogusHinge?.SetLimits(belJoint.minLimit_i, belJoint.maxLimit_i);

    // ---- crouch before a lift ----

    public void egil()
    {
        if (!kaldiririyor) StartSequence(_Egil());
    }

    private static readonly Quaternion CrouchRightShoulder = new(-0.55f, -1f, 0.3f, 0.5f);
    private static readonly Quaternion CrouchLeftShoulder = new(0.55f, -1f, -0.3f, 0.5f);

    /// <summary>Bends the holder forward over its victim for 0.4 s.</summary>
    public IEnumerator _Egil() =>
        AdimliSira.ForDongusu(this, 0.4f, static pc => pc.EgilmeAdimi(), static pc => pc._gogusHinge?.SetSpring(2000f, 5f, 0f),
            bas: static pc => pc.EgilmeBasi());

    private void EgilmeBasi()
    {
        crouch();
        egildi = true;
        kaldiririyor = true;
    }

    private void EgilmeAdimi()
    {
        float dt = Time.DeltaTime;
        var chest = _gogusHinge;
        if (chest != null)
        {
            chest.SetSpring(2000f, 5f, Blend.Towards(chest.Spring.TargetPosition, 90f, 70f, dt));
            chest.SetLimits(-30f, 90f);
        }
        _sagOmuzJoint?.BlendTargetRotation(CrouchRightShoulder, 20f, dt);
        _solOmuzJoint?.BlendTargetRotation(CrouchLeftShoulder, 20f, dt);
    }

    /// <summary>Legs bent: the thigh drivers stop and the knees fold.</summary>
    public void crouch()
    {
        DisableDriver(kaval1?.Transform.Parent);
        DisableDriver(kaval2?.Transform.Parent);
        _bacak1Hinge?.SetTarget(70f);
        _bacak2Hinge?.SetTarget(70f);
        _kaval1Hinge?.SetTarget(-70f);
        _kaval2Hinge?.SetTarget(-70f);
    }

    // ---- removal after a knock-out floor ----

    public void stop_all_courotine() => Invoke(nameof(deathh), 10f);

    public void deathh()
    {
        StopAllCoroutines();
        GameObject.SetActive(false);
    }

    public void stop_all_courotine_death() => StopAllCoroutines();

    // ---- growth after scoring ----

    public void KafaVeKollarBuyut()
    {
        Invoke(nameof(buyutu), 0.01f);
        Invoke(nameof(wait_active), 0.09f);
        StopAllCoroutines();
    }

    public void buyutu() => Transform.Parent?.GameObject.GetComponent<kiyafet_secim_ai>()?.buyut();

    public void wait_active()
    {
        if (Transform.LocalScale.X <= 6.7f) StartSequence(KafaVeKolBounceBuyut());
    }

    /// <summary>
    /// A quick swell and shrink of the whole fighter over 0.1 s of real time each; both halves take the same frames, so
    /// the scale ends where it began.
    /// </summary>
    public IEnumerator KafaVeKolBounceBuyut() =>
        AdimliSira.ForDongusu(this, 0.1f, static pc => pc.Transform.LocalScale += new Vector3(0.2f), static pc => pc.Baslat(pc.KafaVeKolKuculme()))
            .GercekZamanla();

    private IEnumerator KafaVeKolKuculme() =>
        AdimliSira.ForDongusu(this, 0.1f, static pc => pc.Transform.LocalScale += new Vector3(-0.2f), null).GercekZamanla();

    // ---- letting go ----

    /// <summary>Puts the parts of the last held fighter back on the layer they had before the grab.</summary>
    public void layer_deg()
    {
        var hand = sagKolTutucu?.GetComponent<Tutunma>();
        if (hand == null) return;
        foreach (var part in hand.trnsform)
            if (part.GameObject.IsAlive()) part.GameObject.Layer = hand.layrr;
        hand.trnsform.Clear();
        hand.kafa = null;
    }

    /// <summary>Both hands let go: the held fighter forgets its holder and each hand loses its first grab joint.</summary>
    public void KolJointleriDestroyEt()
    {
        var right = sagKolTutucu?.GetComponent<Tutunma>();
        var left = solKolTutucu?.GetComponent<Tutunma>();
        var held = LiftableFighter(right) ?? LiftableFighter(left);
        if (held != null) held.suanBeniTutan = null;

        DestroyFirstGrabJoint(sagKolTutucu);
        DestroyFirstGrabJoint(solKolTutucu);
    }

    private static PlayerController_A? LiftableFighter(Tutunma? hand)
    {
        if (hand == null || !hand.tutulanObje.IsAlive()) return null;
        var type = hand.tutulanObje!.GetComponent<ObjeTipi>();
        return type != null && type.objetip == ObjeTip.Kaldirilabilir ? type.my_PlayerController : null;
    }

    private static readonly List<Joint> JointScratch = new(4);

    /// <summary>
    /// Destroys the hand's first grab joint: a spring joint, else a fixed joint, else a six-axis joint. Joints that tie
    /// the hand to its own fighter (the rig welds each hand to its forearm) are part of the body, not a grab.
    /// </summary>
    private void DestroyFirstGrabJoint(GameObject? hand)
    {
        if (hand == null) return;
        var joint = FirstGrabJoint<SpringJoint>(hand) ?? FirstGrabJoint<FixedJoint>(hand) ?? FirstGrabJoint<ConfigurableJoint>(hand);
        if (joint != null) GameObject.Destroy(joint);
    }

    private Joint? FirstGrabJoint<T>(GameObject hand) where T : Joint
    {
        JointScratch.Clear();
        hand.GetComponents(JointScratch);
        Joint? found = null;
        foreach (var joint in JointScratch)
        {
            if (joint is not T) continue;
            var other = joint.ConnectedBody;
            if (other != null && other.Transform.IsChildOf(FighterTree)) continue;
            found = joint;
            break;
        }
        JointScratch.Clear();
        return found;
    }

    public void BoxColliderKapat()
    {
        Collect(FighterTree, BoxScratch, includeInactive: false);
        foreach (var box in BoxScratch)
        {
            if (box.IsTrigger) continue;
            box.IsTrigger = true;
            boxes.Add(box);
        }
        BoxScratch.Clear();
    }

    public void BoxColliderAc()
    {
        foreach (var box in boxes)
            if (box.IsAlive()) box.IsTrigger = false;
        boxes.Clear();
    }

    // ---- small helpers ----

    private void SetLegDriversStopped(bool stopped)
    {
        if (p1 != null) p1.stop = stopped;
        if (p2 != null) p2.stop = stopped;
        if (p3 != null) p3.stop = stopped;
        if (p4 != null) p4.stop = stopped;
    }

    private static void SetActive(GameObject? effect, bool active)
    {
        if (effect != null && effect.ActiveSelf != active) effect.SetActive(active);
    }

    private static void SpringOff(HingeJoint? hinge)
    {
        if (hinge != null) hinge.UseSpring = false;
    }

    private static void DisableDriver(Transform? limb)
    {
        var driver = limb?.GameObject.GetComponent<piernasmov>();
        if (driver != null) driver.Enabled = false;
    }
}
