using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Grappling;

/// <summary>
/// A small fighter with every part the grab hands, lift and throw touch: a container, a root that a hand can grab,
/// a head as the root's first child, shoulders, arms, grab hands (the right one is the arm's second child), legs
/// and the joint-value records. Parts sit on two different layers and one piece is named "KolChecker", so a layer
/// restore that only remembers one layer per part, or forgets the exception, shows.
/// </summary>
internal sealed class GrappleRig
{
    public const int CheckerLayer = 18;

    /// <summary>Layer of the root, head, hips and chest; each fighter has its own, as the look-ahead ray skips its own layer.</summary>
    public required int RootLayer { get; init; }

    /// <summary>Layer of the limbs and hands (the next one up); a fighter's two layers never collide with each other.</summary>
    public int LimbLayer => RootLayer + 1;

    public required GameObject Container { get; init; }
    public required PlayerController_A Pc { get; init; }
    public required Tutunma SagEl { get; init; }
    public required Tutunma SolEl { get; init; }
    public required GameObject KolChecker { get; init; }

    public Rigidbody Root => Pc.rb ?? Pc.GetComponent<Rigidbody>()!;
    public Rigidbody Head => Pc.kafa!.GetComponent<Rigidbody>()!;
    public HingeJoint Chest => Pc.gogus!.GetComponent<HingeJoint>()!;
    public HingeJoint FirstChild => Pc.kafa!.GetComponent<HingeJoint>()!;
    public ConfigurableJoint SagOmuz => Pc.sagOmuz!.GetComponent<ConfigurableJoint>()!;
    public ConfigurableJoint SolOmuz => Pc.solOmuz!.GetComponent<ConfigurableJoint>()!;
    public HingeJoint SagOmuzEk => Pc.sagOmuzEk!.GetComponent<HingeJoint>()!;
    public HingeJoint SagKol => Pc.sagKol!.GetComponent<HingeJoint>()!;

    public static GrappleRig Build(string name, Vector3 position, bool isAI, int rootLayer, float yaw = 0f)
    {
        int limbLayer = rootLayer + 1;
        Physics.IgnoreLayerCollision(rootLayer, rootLayer);
        Physics.IgnoreLayerCollision(rootLayer, limbLayer);
        Physics.IgnoreLayerCollision(limbLayer, limbLayer);
        var container = new GameObject(name);
        container.Transform.Position = position;
        var root = Part("root", container.Transform, 100f, rootLayer, hinge: false);
        root.Transform.LocalRotation = Rotations.Euler(0f, yaw, -90f);
        // A fighter's root cannot tip. One that could would tip under a load, and the fighter stands a tipped root
        // upright again by writing its rotation, which re-places every body below it: the loose hips would be
        // pushed a little further into the floor each frame until the ground ray found no ground under them.
        root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        root.AddComponent<CapsuleCollider>();
        root.AddComponent<BoxCollider>();
        root.AddComponent<ObjeTipi>().objetip = ObjeTip.Kaldirilabilir;
        var pc = root.AddComponent<PlayerController_A>();
        pc.isAI = isAI;

        pc.kafa = Part("kafa", root.Transform, 5f, rootLayer);
        pc.kafa.AddComponent<BoxCollider>();
        pc.kafa.AddComponent<ObjeTipi>().objetip = ObjeTip.Kaldirilabilir;
        pc.hips = Part("hips", root.Transform, 10f, rootLayer, hinge: false);
        pc.hips.AddComponent<CapsuleCollider>().Height = 1f;
        pc.gogus = Part("gogus", pc.hips.Transform, 10f, rootLayer);

        pc.sagOmuz = Part("sagOmuz", pc.gogus.Transform, 2f, limbLayer, hinge: false);
        pc.solOmuz = Part("solOmuz", pc.gogus.Transform, 2f, limbLayer, hinge: false);
        pc.sagOmuz.AddComponent<ConfigurableJoint>();
        pc.solOmuz.AddComponent<ConfigurableJoint>();
        pc.sagOmuzEk = Part("sagOmuzEk", pc.sagOmuz.Transform, 2f, limbLayer);
        pc.solOmuzEk = Part("solOmuzEk", pc.solOmuz.Transform, 2f, limbLayer);
        pc.sagKol = Part("sagKol", pc.sagOmuzEk.Transform, 2f, limbLayer);
        pc.solKol = Part("solKol", pc.solOmuzEk.Transform, 2f, limbLayer);
        pc.sagKol.AddComponent<BoxCollider>();
        pc.solKol.AddComponent<BoxCollider>();

        var checker = new GameObject(Tutma.KolCheckerAdi) { Layer = CheckerLayer };
        checker.Transform.SetParent(pc.gogus.Transform, false);
        var sagEl = Hand("sagKolTutucu", pc.sagKol, pc, right: true, limbLayer);
        var solEl = Hand("solKolTutucu", pc.solKol, pc, right: false, limbLayer);
        pc.sagKolTutucu = sagEl.GameObject;
        pc.solKolTutucu = solEl.GameObject;
        pc.sagKolForcePoint = sagEl.Transform;
        pc.solKolForcePoint = solEl.Transform;

        var bacak1 = Part("bacak1", pc.hips.Transform, 4f, limbLayer);
        var bacak2 = Part("bacak2", pc.hips.Transform, 4f, limbLayer);
        pc.kaval1 = Part("kaval1", bacak1.Transform, 4f, limbLayer);
        pc.kaval2 = Part("kaval2", bacak2.Transform, 4f, limbLayer);
        pc.p1 = bacak1.AddComponent<piernasmov>();
        pc.p2 = bacak2.AddComponent<piernasmov>();
        pc.p3 = pc.kaval1.AddComponent<piernasmov>();
        pc.p4 = pc.kaval2.AddComponent<piernasmov>();

        for (int i = 0; i < 3; i++)
        {
            pc.sagKolJointler.Add(new PlayerController_A.SagKolJointDegerler { spring = 3000f, damper = 20f, tp = 50f, minLimit = -90f, maxLimit = 90f });
            pc.solKolJointler.Add(new PlayerController_A.SolKolJointDegerler { spring = 3000f, damper = 20f, tp = -50f, minLimit = -90f, maxLimit = 90f });
        }
        pc.belJoint = new PlayerController_A.BelJointDegerler { spring = 6000f, damper = 30f, tp = 10f, minLimit = -45f, maxLimit = 45f };

        return new GrappleRig { RootLayer = rootLayer, Container = container, Pc = pc, SagEl = sagEl, SolEl = solEl, KolChecker = checker };
    }

    private static Tutunma Hand(string name, GameObject arm, PlayerController_A pc, bool right, int limbLayer)
    {
        if (right)
        {
            // The right hand is the arm's second child.
            var first = new GameObject("kolUcu") { Layer = limbLayer };
            first.Transform.SetParent(arm.Transform, false);
        }
        var hand = Part(name, arm.Transform, 0.5f, limbLayer, hinge: false);
        hand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        hand.AddComponent<SphereCollider>().IsTrigger = true;
        // The link to the arm sits on the arm: a hold is any spring, fixed or six-axis joint on the hand itself.
        var link = arm.AddComponent<FixedJoint>();
        link.ConnectedBody = hand.GetComponent<Rigidbody>();
        var inner = new GameObject("elIci") { Layer = limbLayer };
        inner.Transform.SetParent(hand.Transform, false);
        var t = hand.AddComponent<Tutunma>();
        t.sagKol = right;
        t.pc = pc;
        return t;
    }

    private static GameObject Part(string name, Transform parent, float mass, int layer, bool hinge = true) =>
        common.RigParts.Part(name, parent, mass, layer, hinge);
}
