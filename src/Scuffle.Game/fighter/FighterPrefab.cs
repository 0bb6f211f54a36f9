using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One ragdoll fighter: a chunky, big-headed little figure about 1.6 m tall. The container holds the fighter root
/// (child 0) and the name-tag anchor; the root carries <see cref="PlayerController_A"/>, the standing capsule, a
/// chest box, a contact trigger and the heavy body that stays upright; the visible parts hang from it by joints.
/// </summary>
/// <remarks>
/// Axes: a standing root and the hips sit at Euler (0, yaw, −90), so their forward axis is the walking direction,
/// their local X points down and their up axis points to the fighter's right. Every other part is built upright
/// (local X right, Y up, Z forward); its hinges swing about local ±X, positive angles bending forwards.
/// Each fighter lives on its own layer (8…18), which ignores itself, so its parts never collide with each other.
/// Body parts hang from the root in the scene tree, not from each other where it can be helped: turning the hips
/// then moves the hips alone and the joints bring the rest along, instead of every part under them being placed again.
/// </remarks>
public sealed class FighterPrefab : Prefab
{
    /// <summary>Height of the root capsule's centre when the fighter stands: half the standing capsule.</summary>
    public const float RootHeight = 0.515f;
    /// <summary>Where a name tag's text stands: just over the head's top (1.57) and a crown on it (1.73).</summary>
    public const float NameTagFoot = 1.8f;
    /// <summary>Longer names are shortened with an ellipsis on the tag.</summary>
    public const int NameTagMaxCharacters = 14;
    /// <summary>The container is shrunk and the root enlarged by the inverse, so growth steps of 0.3 stay small.</summary>
    public const float ContainerScale = 0.2f;
    public const float RootScale = 5f;
    public const float RootMass = 100f;
    public const float HipsMass = 180f;

    public string ContainerName { get; set; } = "Player";
    public bool IsAI { get; set; }
    public int Number { get; set; }
    /// <summary>The fighter's own physics layer, 8…18.</summary>
    public int Layer { get; set; } = 8;
    public Color BodyColor { get; set; } = Color.FromHex("#3A8DFF");
    public string DisplayName { get; set; } = "";
    /// <summary>An outfit to wear the way a match dresses a bot (its outfit object and colour); none keeps <see cref="BodyColor"/>.</summary>
    public int? Outfit { get; set; }

    public override string Name => ContainerName;

    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color Cheek = Color.FromHex("#FF8F9E");
    private static readonly Color Shoe = Color.FromHex("#2E2A33");
    private static readonly Color EyeColor = Color.FromHex("#1B1B22");
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    private GameObject _container = null!;
    private FighterLean? _lean;
    private OutfitBody _body = null!;
    private Vector3 _origin;
    private Quaternion _facing;

    /// <summary>The fighter on a container built by this prefab.</summary>
    public static PlayerController_A FighterOf(GameObject container) =>
        container.Transform.GetChild(0).GameObject.GetComponent<PlayerController_A>()!;

    /// <summary>Fighters' parts never touch other parts of the same fighter.</summary>
    public static void IgnoreSelfCollisions()
    {
        for (int layer = 8; layer <= 18; layer++) Physics.IgnoreLayerCollision(layer, layer);

        // A held fighter's parts (moved to the held layer) neither touch each other nor any fighter, so the load
        // hangs freely from the hands and a thrown one clears its thrower before its layers come back.
        Physics.IgnoreLayerCollision(Tutma.TutulanLayer, Tutma.TutulanLayer);
        for (int layer = 8; layer <= 18; layer++) Physics.IgnoreLayerCollision(Tutma.TutulanLayer, layer);
    }

    /// <summary>The walk reference every leg follows: the scene's object tagged "ayakHareket", made when missing.</summary>
    public static WalkReferenceAnimator SharedWalkReference()
    {
        var existing = GameObject.FindWithTag(piernasmov.WalkReferenceTag);
        var animator = existing?.GetComponent<WalkReferenceAnimator>();
        if (animator != null) return animator;
        var go = existing ?? new GameObject("WalkReference") { Tag = piernasmov.WalkReferenceTag };
        animator = go.AddComponent<WalkReferenceAnimator>();
        animator.amplitude = 45f;
        return animator;
    }

    protected override void Build(GameObject container)
    {
        _container = container;
        _origin = container.Transform.Position;
        _facing = container.Transform.Rotation;
        container.Transform.LocalScale = new Vector3(ContainerScale);
        container.AddComponent<kiyafet_secim_ai>();
        _body = container.AddComponent<OutfitBody>();

        var standing = Rotations.Euler(0f, 0f, -90f);
        var root = Part("Fighter", container.Transform, new Vector3(0f, RootHeight, 0f), standing);
        root.Transform.LocalScale = new Vector3(RootScale);
        var pc = root.AddComponent<PlayerController_A>();
        _lean = root.AddComponent<FighterLean>();
        _lean.plc = pc;
        var rootCapsule = root.AddComponent<CapsuleCollider>();
        rootCapsule.Direction = 0;
        rootCapsule.Height = 1.03f;
        rootCapsule.Radius = 0.2f;
        // Enough grip that a fighter which stops walking to turn stops sliding too: two fighters sliding past each
        // other while they turn would circle each other for minutes.
        rootCapsule.Friction = 0.3f;
        var chestBox = root.AddComponent<BoxCollider>();
        chestBox.Center = new Vector3(-0.285f, 0f, 0f);
        chestBox.Size = new Vector3(0.34f, 0.44f, 0.34f);
        chestBox.Friction = 0.05f;
        var rootBody = Body(root, RootMass, 0.05f);
        rootBody.Constraints = RigidbodyConstraints.FreezeRotation;
        root.AddComponent<ObjeTipi>().objetip = ObjeTip.Kaldirilabilir;

        // [0] head, on the chest; made before the chest so that it is the root's first child.
        var head = Part("Kafa", root.Transform, new Vector3(0f, 1.27f, 0f), Quaternion.Identity);
        var headBox = head.AddComponent<BoxCollider>();
        headBox.Size = new Vector3(0.46f);
        Body(head, 4f, 3f);
        head.AddComponent<ObjeTipi>().objetip = ObjeTip.Kaldirilabilir;
        var eyes = BuildFace(head);

        // [1] hips, turned like the root.
        var hips = Part("Hips", root.Transform, new Vector3(0f, 0.50f, 0f), standing);
        var hipsCapsule = hips.AddComponent<CapsuleCollider>();
        hipsCapsule.Direction = 1;
        hipsCapsule.Height = 0.42f;
        hipsCapsule.Radius = 0.17f;
        var hipsBody = Body(hips, HipsMass, 0.05f);
        // The hips turn about the vertical axis relative to the root; the stiff spring makes the root follow closely,
        // so that the look-ahead along the root sees what the hips are heading for.
        Hinge(hips, rootBody, new Vector3(0f, 0.50f, 0f), Vector3.UnitX, null, (20000f, 1000f, 0f));
        _body.trim.Add(Visual(hips, PrimitiveShape.Sphere, new Vector3(0f, 0.50f, 0f), new Vector3(0.46f, 0.34f, 0.38f), Darker(BodyColor, 0.72f)));

        var (thighR, shinR, dustR) = BuildLeg(hips, hipsBody, +1f);
        var (thighL, shinL, dustL) = BuildLeg(hips, hipsBody, -1f);

        // [2] chest on the hips.
        var chest = Part("Gogus", root.Transform, new Vector3(0f, 0.80f, 0f), Quaternion.Identity);
        var chestCapsule = chest.AddComponent<CapsuleCollider>();
        chestCapsule.Height = 0.46f;
        chestCapsule.Radius = 0.22f;
        var chestBody = Body(chest, 12f, 0.5f);
        Hinge(chest, hipsBody, new Vector3(0f, 0.62f, 0f), Vector3.UnitX, (-30f, 30f), (400f, 30f, 0f));
        _body.skin.Add(Visual(chest, PrimitiveShape.Capsule, new Vector3(0f, 0.80f, 0f), new Vector3(0.5f, 0.25f, 0.44f), BodyColor));
        _body.trim.Add(Visual(chest, PrimitiveShape.Sphere, new Vector3(0f, 0.66f, 0.02f), new Vector3(0.47f, 0.16f, 0.41f), Darker(BodyColor, 0.72f)));

        Hinge(head, chestBody, new Vector3(0f, 1.0f, 0f), Vector3.UnitX, (-20f, 20f), (100f, 0f, 0f));

        var armR = BuildArm(chest, chestBody, +1f);
        var armL = BuildArm(chest, chestBody, -1f);

        // The contact trigger in front of the chest, on a child of its own (the root's last): a fighter's own
        // trigger must not count as another fighter's body, or two fighters whose triggers meet first would only
        // ever see each other's triggers and never roll for a grab.
        var contactSensor = Part("Temas", root.Transform, new Vector3(0f, RootHeight + 0.2f, 0.15f), Quaternion.Identity);
        var contact = contactSensor.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = 0.5f;
        // The same volume tells the fighter when a wall is within reach.
        contactSensor.AddComponent<yakinlikveduvarkontrol>();

        var leaning = _lean;
        _lean = null; // the name tag does not lean
        var tag = BuildNameTag(container);
        _lean = leaning;

        pc.isAI = IsAI;
        pc.number = Number;
        pc.hips = hips;
        pc.gogus = chest;
        pc.kafa = head;
        pc.sagOmuz = armR.Shoulder;
        pc.solOmuz = armL.Shoulder;
        pc.sagOmuzEk = armR.Upper;
        pc.solOmuzEk = armL.Upper;
        pc.sagKol = armR.Fore;
        pc.solKol = armL.Fore;
        pc.kaval1 = shinR;
        pc.kaval2 = shinL;
        pc.sagKolTutucu = armR.Hand;
        pc.solKolTutucu = armL.Hand;
        pc.sagKolForcePoint = armR.ForcePoint;
        pc.solKolForcePoint = armL.ForcePoint;
        pc.p1 = thighR.GetComponent<piernasmov>();
        pc.p2 = thighL.GetComponent<piernasmov>();
        pc.p3 = shinR.GetComponent<piernasmov>();
        pc.p4 = shinL.GetComponent<piernasmov>();
        pc.k1 = armR.Shoulder.GetComponent<piernasmov>();
        pc.k2 = armL.Shoulder.GetComponent<piernasmov>();
        pc.k3 = armR.Fore.GetComponent<piernasmov>();
        pc.k4 = armL.Fore.GetComponent<piernasmov>();
        pc.m_animator = SharedWalkReference();
        pc.sleepParticle = head.Transform.Find("Uyku")!.GameObject;
        pc.Tac = head.Transform.Find("Tac")!.GameObject;
        pc.yurumeParticle1 = dustR;
        pc.yurumeParticle2 = dustL;
        pc.takipEdecekObje = tag;
        pc.minAnimHiz = 2.0f;
        pc.rotationAnimHiz = 2.4f;
        pc.donusAngularVelocityTreshold = 2.5f;
        pc.ziplama_deg = 25f;
        pc.layermask = 1;
        FillJointRecords(pc);
        StrikeTuning.Apply(pc);
        // Head and forearms shove what they hit while a strike switches their adders on, and flash where they land.
        foreach (var part in new[] { head, armR.Fore, armL.Fore })
        {
            var adder = part.AddComponent<ForceEkleyici>();
            adder.plc = pc;
            adder.flash = new StrikeHitPrefab().Instantiate(part.Transform.Position, Quaternion.Identity, part.Transform).GetComponent<ParticleEffect>();
        }
        pc.tekmeIzi = new KickTrailPrefab().Instantiate(hips.Transform.Position, Quaternion.Identity, hips.Transform).GetComponent<ParticleEffect>();
        foreach (var hand in new[] { armR.Hand, armL.Hand })
        {
            var grip = hand.AddComponent<Tutunma>();
            grip.pc = pc;
            grip.sagKol = hand == armR.Hand;
        }
        FighterOutfits.Attach(container, _body, eyes, head.Transform, chest.Transform, hips.Transform, _facing, Layer, _lean);
        // A match dresses every fighter itself; a fighter nobody dresses wears the prefab's colour, not plain white.
        _body.colour.Color = BodyColor;
        if (Outfit is { } outfit) container.GetComponent<kiyafet_secim_ai>()!.KiyafetGiy(outfit, OutfitTable.DefaultColour(outfit));
    }

    // ---- parts ----

    private (GameObject Thigh, GameObject Shin, GameObject Dust) BuildLeg(GameObject hips, Rigidbody hipsBody, float side)
    {
        float x = 0.12f * side;
        string s = side > 0 ? "Sag" : "Sol";
        var thigh = Part(s + "Bacak", hips.Transform.Parent!, new Vector3(x, 0.33f, 0f), Quaternion.Identity);
        var thighCapsule = thigh.AddComponent<CapsuleCollider>();
        thighCapsule.Height = 0.24f;
        thighCapsule.Radius = 0.075f;
        var thighBody = Body(thigh, 5f, 0.5f);
        Hinge(thigh, hipsBody, new Vector3(x, 0.43f, 0f), Vector3.UnitX, (-60f, 60f), (0f, 20f, 0f));
        _body.trim.Add(Visual(thigh, PrimitiveShape.Capsule, new Vector3(x, 0.33f, 0f), new Vector3(0.15f, 0.11f, 0.15f), Darker(BodyColor, 0.72f)));
        var thighDriver = thigh.AddComponent<piernasmov>();
        thighDriver.invertido = side < 0;

        var shin = Part(s + "Kaval", thigh.Transform, new Vector3(x, 0.14f, 0f), Quaternion.Identity);
        var shinCapsule = shin.AddComponent<CapsuleCollider>();
        shinCapsule.Height = 0.22f;
        shinCapsule.Radius = 0.07f;
        Body(shin, 3f, 0.5f);
        // Knees bend backwards: the right shin about +X (0…70), the left about −X (−70…0), so both follow the
        // reference on the half of the gait where their thigh is behind.
        if (side > 0) Hinge(shin, thighBody, new Vector3(x, 0.23f, 0f), Vector3.UnitX, (0f, 70f), (0f, 20f, 0f));
        else Hinge(shin, thighBody, new Vector3(x, 0.23f, 0f), -Vector3.UnitX, (-70f, 0f), (0f, 20f, 0f));
        Visual(shin, PrimitiveShape.Capsule, new Vector3(x, 0.15f, 0f), new Vector3(0.13f, 0.09f, 0.13f), Skin);
        Visual(shin, PrimitiveShape.Sphere, new Vector3(x, 0.06f, 0.04f), new Vector3(0.16f, 0.11f, 0.24f), Shoe);
        shin.AddComponent<piernasmov>();

        var dust = Part(s + "Toz", shin.Transform, new Vector3(x, 0.02f, -0.05f), Quaternion.Identity);
        var fx = dust.AddComponent<ParticleEffect>();
        fx.StartColor = new Color(0.85f, 0.8f, 0.72f, 0.7f);
        fx.EndColor = new Color(0.85f, 0.8f, 0.72f, 0f);
        fx.StartSize = 0.12f;
        fx.EndSizeFactor = 1.8f;
        fx.StartSpeed = 0.4f;
        fx.StartLifetime = 0.45f;
        fx.EmissionRate = 10f;
        fx.GravityModifier = -0.05f;
        fx.SpreadAngle = 60f;
        fx.Loop = true;
        fx.PlayOnAwake = true;
        return (thigh, shin, dust);
    }

    private readonly record struct Arm(GameObject Shoulder, GameObject Upper, GameObject Fore, GameObject Hand, Transform ForcePoint);

    private Arm BuildArm(GameObject chest, Rigidbody chestBody, float side)
    {
        float x = 0.27f * side;
        string s = side > 0 ? "Sag" : "Sol";
        var shoulder = Part(s + "Omuz", chest.Transform, new Vector3(x, 0.92f, 0f), Quaternion.Identity);
        var ball = shoulder.AddComponent<SphereCollider>();
        ball.Radius = 0.07f;
        // The shoulder carries the arm's stiffest drive (a throw sets it to 40000): as light as the rest of the arm it
        // makes the unloaded arm shake after a throw, so the shoulder ball is the arm's heavy piece.
        var shoulderBody = Body(shoulder, 4f, 0.5f);
        var joint = shoulder.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = chestBody;
        // Joint frame: X backwards, Y sideways, Z down the arm. With it the game's shoulder targets read as
        // meant: the reach and the grab put the arms forwards, the carry raises them, the struggle swings them
        // forwards and back, and the same targets with X and Z negated mirror the left arm.
        joint.Axis = new Vector3(0f, 0f, -1f);
        joint.SecondaryAxis = Vector3.UnitX;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Free;
        joint.SetAngularDrives(500f, 10f, float.MaxValue);
        joint.TargetRotation = side > 0 ? new Quaternion(-0.1f, 0f, 0.2f, 1f) : new Quaternion(0.1f, 0f, -0.2f, 1f);
        _body.skin.Add(Visual(shoulder, PrimitiveShape.Sphere, new Vector3(x, 0.92f, 0f), new Vector3(0.16f), BodyColor));
        var shoulderDriver = shoulder.AddComponent<piernasmov>();
        shoulderDriver.kol = true;
        shoulderDriver.sag = side > 0;

        var upper = Part(s + "OmuzEk", shoulder.Transform, new Vector3(x, 0.82f, 0f), Quaternion.Identity);
        var upperCapsule = upper.AddComponent<CapsuleCollider>();
        upperCapsule.Height = 0.2f;
        upperCapsule.Radius = 0.065f;
        var upperBody = Body(upper, 1.5f, 0.5f);
        // Mirrored axes: a positive angle bends the right arm forwards, a negative one the left.
        Hinge(upper, shoulderBody, new Vector3(x, 0.92f, 0f), -side * Vector3.UnitX, Mirror((-40f, 150f), side), (300f, 10f, 0f));
        _body.skin.Add(Visual(upper, PrimitiveShape.Capsule, new Vector3(x, 0.82f, 0f), new Vector3(0.13f, 0.1f, 0.13f), BodyColor));

        var fore = Part(s + "Kol", upper.Transform, new Vector3(x, 0.63f, 0f), Quaternion.Identity);
        var foreBox = fore.AddComponent<BoxCollider>();
        foreBox.Size = new Vector3(0.12f, 0.2f, 0.12f);
        var foreBody = Body(fore, 1.5f, 0.5f);
        Hinge(fore, upperBody, new Vector3(x, 0.72f, 0f), -Vector3.UnitX, (-10f, 120f), (100f, 5f, 0f));
        // [0] the forearm's look, [1] the grab hand (grappling expects the hand there, with a child of its own).
        Visual(fore, PrimitiveShape.Capsule, new Vector3(x, 0.63f, 0f), new Vector3(0.12f, 0.09f, 0.12f), Skin);
        var armDriver = fore.AddComponent<piernasmov>();
        armDriver.kol = true;
        armDriver.invertido = true;
        armDriver.sag = side > 0;

        var hand = Part(s + "KolTutucu", fore.Transform, new Vector3(x, 0.50f, 0.01f), Quaternion.Identity);
        var reach = hand.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.18f;
        var handBody = Body(hand, 0.3f, 0.5f);
        // The weld to the forearm sits on the forearm: any spring, fixed or six-axis joint on the hand itself is a
        // grab it made, which letting go destroys.
        var weld = fore.AddComponent<FixedJoint>();
        weld.ConnectedBody = handBody;
        Visual(hand, PrimitiveShape.Sphere, new Vector3(x, 0.50f, 0.01f), new Vector3(0.16f), Skin);
        var forcePoint = Part(s + "KolForcePoint", hand.Transform, new Vector3(x, 0.50f, 0.06f), Quaternion.Identity);
        return new Arm(shoulder, upper, fore, hand, forcePoint.Transform);
    }

    private GameObject BuildFace(GameObject head)
    {
        Visual(head, PrimitiveShape.Sphere, new Vector3(0f, 1.28f, 0f), new Vector3(0.58f), Skin);
        // Hair cap in the outfit colour, eyes with a glint, cheeks and a small smile: the face says where it looks.
        _body.hair.Add(Visual(head, PrimitiveShape.Sphere, new Vector3(0f, 1.39f, -0.03f), new Vector3(0.6f, 0.4f, 0.58f), Darker(BodyColor, 0.55f)));
        // The eyes are one object: masks and helmets hide it.
        var eyes = Part("Gozler", head.Transform, new Vector3(0f, 1.29f, 0.26f), Quaternion.Identity);
        for (int i = -1; i <= 1; i += 2)
        {
            Visual(eyes, PrimitiveShape.Sphere, new Vector3(0.1f * i, 1.29f, 0.255f), new Vector3(0.085f, 0.12f, 0.05f), EyeColor);
            Visual(eyes, PrimitiveShape.Sphere, new Vector3(0.1f * i + 0.015f, 1.31f, 0.28f), new Vector3(0.025f), Color.White);
            Visual(head, PrimitiveShape.Sphere, new Vector3(0.17f * i, 1.2f, 0.22f), new Vector3(0.08f, 0.05f, 0.03f), Cheek);
        }
        Visual(head, PrimitiveShape.Capsule, new Vector3(0f, 1.17f, 0.27f), new Vector3(0.09f, 0.012f, 0.02f), EyeColor, Rotations.Euler(0f, 0f, 90f));

        var crown = Part("Tac", head.Transform, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        Visual(crown, PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.26f, 0.04f, 0.26f), Gold);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Visual(crown, PrimitiveShape.Cone, new Vector3(0.11f * MathF.Sin(a), 1.63f, 0.11f * MathF.Cos(a)), new Vector3(0.07f, 0.1f, 0.07f), Gold);
        }
        crown.SetActive(false);

        var sleep = Part("Uyku", head.Transform, new Vector3(0.18f, 1.62f, 0f), Quaternion.Identity);
        var zz = sleep.AddComponent<ParticleEffect>();
        zz.StartColor = Color.FromHex("#CFE6FF");
        zz.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        zz.StartSize = 0.1f;
        zz.EndSizeFactor = 1.6f;
        zz.StartSpeed = 0.35f;
        zz.StartLifetime = 1.4f;
        zz.EmissionRate = 3f;
        zz.GravityModifier = -0.1f;
        zz.SpreadAngle = 20f;
        sleep.SetActive(false);
        return eyes;
    }

    private Transform BuildNameTag(GameObject container)
    {
        var anchor = Part("IsimEtiketi", container.Transform, new Vector3(0f, RootHeight + 2f, 0f), Quaternion.Identity);
        anchor.Transform.LocalScale = new Vector3(1f / ContainerScale);
        var flag = Part("Bayrak", anchor.Transform, new Vector3(0f, NameTagFoot, 0f), Quaternion.Identity);
        Visual(flag, PrimitiveShape.Box, new Vector3(0f, NameTagFoot, 0f), new Vector3(0.22f, 0.14f, 0.01f), BodyColor);
        var name = Part("Isim", anchor.Transform, new Vector3(0f, NameTagFoot, 0f), Quaternion.Identity);
        var label = name.AddComponent<TextLabel3D>();
        label.Text = DisplayName;
        label.CharacterSize = 0.18f;
        label.MinScreenSize = 14f;
        label.MaxScreenSize = 30f;
        label.Outline = true;
        label.GivesWay = true;
        label.Color = Color.White;
        // The tag stands on the fighter's head at any distance (it grows upwards when drawn larger than life),
        // with the flag drawn in front of the name as one piece rather than as a box beside it in the world.
        label.Pivot = new Vector2(0.5f, 1f);
        label.MaxCharacters = NameTagMaxCharacters;
        label.Badge = flag.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var band in label.Badge) band.Enabled = false;
        return anchor.Transform;
    }

    /// <summary>Rest values are captured from the hinges at start; these are the poses the lifts and punches blend to.</summary>
    private static void FillJointRecords(PlayerController_A pc)
    {
        // Plain arm lists: [0] shoulder extension (reach and lying lift: a slight bend; the shoulders do the
        // raising), [1] unused, [2] arm (carry limits). The left extension hinge is mirrored, so its angles are negated.
        pc.sagKolJointler.Add(new PlayerController_A.SagKolJointDegerler().Pose(900f, 20f, 20f, -40f, 150f));
        pc.sagKolJointler.Add(new PlayerController_A.SagKolJointDegerler().Pose(300f, 10f, 0f, -40f, 150f));
        pc.sagKolJointler.Add(new PlayerController_A.SagKolJointDegerler().Pose(200f, 10f, 10f, 0f, 30f));
        pc.solKolJointler.Add(new PlayerController_A.SolKolJointDegerler().Pose(900f, 20f, -20f, -150f, 40f));
        pc.solKolJointler.Add(new PlayerController_A.SolKolJointDegerler().Pose(300f, 10f, 0f, -150f, 40f));
        pc.solKolJointler.Add(new PlayerController_A.SolKolJointDegerler().Pose(200f, 10f, 10f, 0f, 30f));
        // Carry: the chest stiff and slightly back.
        pc.belJoint.Pose(1500f, 40f, -10f, -30f, 30f);

        // Punch lists: [0] wind-up shoulder extension, [1] unused, [2] wind-up arm, [3] strike shoulder extension,
        // [4] unused, [5] strike arm.
        float[][] punch =
        {
            new[] { 600f, 10f, -30f, -40f, 150f },
            new[] { 300f, 10f, 0f, -40f, 150f },
            new[] { 600f, 10f, 110f, -10f, 120f },
            new[] { 2500f, 5f, 90f, -40f, 150f },
            new[] { 300f, 10f, 0f, -40f, 150f },
            new[] { 2500f, 5f, 0f, -10f, 120f },
        };
        for (int i = 0; i < punch.Length; i++)
        {
            var p = punch[i];
            pc.sagKolJointlerYumruk.Add(new PlayerController_A.SagKolJointDegerlerY().Pose(p[0], p[1], p[2], p[3], p[4]));
            // Shoulder-extension entries of the left arm are mirrored like its hinge.
            bool extension = i % 3 != 2;
            pc.solKolJointlerYumruk.Add(extension
                ? new PlayerController_A.SolKolJointDegerlerY().Pose(p[0], p[1], -p[2], -p[4], -p[3])
                : new PlayerController_A.SolKolJointDegerlerY().Pose(p[0], p[1], p[2], p[3], p[4]));
        }
        // Chest: [0] wind-up twist back, [1] strike lean forward.
        pc.belJointDegerlerYumruk.Add(new PlayerController_A.BelJointDegerlerY().Pose(800f, 20f, -15f, -30f, 30f));
        pc.belJointDegerlerYumruk.Add(new PlayerController_A.BelJointDegerlerY().Pose(2000f, 10f, 20f, -30f, 30f));
    }

    // ---- building blocks ----

    /// <summary>A new object under <paramref name="parent"/> at a pose given in the fighter's own frame (metres).</summary>
    private GameObject Part(string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, _container.Scene) { Layer = Layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(_origin + Vector3.Transform(position, _facing), _facing * rotation);
        var parentScale = parent.LossyScale;
        go.Transform.LocalScale = new Vector3(1f / parentScale.X, 1f / parentScale.Y, 1f / parentScale.Z);
        return go;
    }

    private MeshRenderer Visual(GameObject owner, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var go = Part(owner.Name + "_Gorunum", owner.Transform, position, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale *= size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Glossiness = 0.25f };
        _lean?.Add(go.Transform);
        return renderer;
    }

    private static Rigidbody Body(GameObject go, float mass, float angularDrag)
    {
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = angularDrag;
        return body;
    }

    /// <summary>A hinge to <paramref name="connected"/> at a point of the fighter's frame; the axis is in the part's local space.</summary>
    private HingeJoint Hinge(GameObject go, Rigidbody connected, Vector3 anchor, Vector3 axis, (float Min, float Max)? limits, (float Spring, float Damper, float Target) spring)
    {
        var hinge = go.AddComponent<HingeJoint>();
        hinge.ConnectedBody = connected;
        hinge.Anchor = go.Transform.InverseTransformPoint(_origin + Vector3.Transform(anchor, _facing));
        hinge.Axis = axis;
        if (limits is { } l)
        {
            hinge.UseLimits = true;
            hinge.SetLimits(l.Min, l.Max);
        }
        hinge.UseSpring = true;
        hinge.SetSpring(spring.Spring, spring.Damper, spring.Target);
        return hinge;
    }

    /// <summary>Hinge limits for a side whose hinge axis is mirrored: the right keeps them, the left negates and swaps them.</summary>
    private static (float Min, float Max) Mirror((float Min, float Max) limits, float side) =>
        side > 0 ? limits : (-limits.Max, -limits.Min);

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
