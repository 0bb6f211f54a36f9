/*
 * Supplies fighters for knock-down tests together with a snapshot of their masses and hinges. Make
 * lays the floor and picks the game's prefab or a small hand-built rig; both routes end in Record,
 * which takes the snapshot. The mass and spring checks at the end compare the live bodies and
 * hinges with that snapshot, so a rig has to be recorded before anything lightens it.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// A fighter under test with a record of the masses and hinges its scene gave it: either the game's own rig
/// (<see cref="Prefab"/>) or the smallest rig the knock-down and state-machine rules need (<see cref="Build"/>).
/// </summary>
public enum RigKind { Game, AwkwardMasses }
internal sealed class KnockDownRig
{
    /// <summary>Either rig, on a floor.</summary>
    public static KnockDownRig Make(RigKind kind, bool isAI, string name = "Fighter", Vector3 position = default)
    {
        // Laid here because neither Prefab nor Build does it; a test calling those directly has to
        // call Floor itself if it needs ground.
        Floor();
        return kind == RigKind.Game ? Prefab(isAI, name, position) : Build(isAI, name, position);
    }

    public static void Floor()
    {
        // Does nothing when a floor exists, so several rigs can be made in one scene. The slab is
        // 1 m thick and centred at -0.5, which puts its top at height 0.
        if (GameObject.Find("Floor") != null) return;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Static, so numbering runs on from one test to the next. Layers 8 to 18 are handed out in
    /// turn, and the twelfth fighter shares layer 8 with the first.
    /// </summary>
    private static int _nextLayer = 8;

    /// <summary>The game's fighter, each on its own layer.</summary>
    public static KnockDownRig Prefab(bool isAI, string name = "Fighter", Vector3 position = default)
    {
        FighterPrefab.IgnoreSelfCollisions();
        if (_nextLayer > 18) _nextLayer = 8;
        var container = new FighterPrefab { ContainerName = name, IsAI = isAI, Number = isAI ? 7 : 0, Layer = _nextLayer++ }
            .Instantiate(position, Quaternion.Identity);
        return Record(container, FighterPrefab.FighterOf(container));
    }

    /// <summary>
    /// Inactive children are included, so a part that is switched off is still recorded. Bodies or
    /// hinges added afterwards are not in the snapshot.
    /// </summary>
    private static KnockDownRig Record(GameObject container, PlayerController_A pc)
    {
        var rig = new KnockDownRig { Container = container, Pc = pc };
        foreach (var body in container.GetComponentsInChildren<Rigidbody>(true)) rig.SceneMasses[body] = body.Mass;
        rig.Hinges.AddRange(container.GetComponentsInChildren<HingeJoint>(true));
        return rig;
    }

    /// <summary>
    /// A container, a root with a heavy body, and every named part with its joint. Masses are deliberately awkward
    /// (3.3 and 6.1 do not survive × 0.2 × 5 in single precision), so a restore that multiplies back instead of
    /// restoring drifts at once.
    /// </summary>
    public const float RootMass = 100f;

    public required GameObject Container { get; init; }
    public required PlayerController_A Pc { get; init; }

    /// <summary>Every body of the fighter with the mass the scene gave it.</summary>
    public Dictionary<Rigidbody, float> SceneMasses { get; } = new();

    public List<HingeJoint> Hinges { get; } = new();

    /// <summary>
    /// Wires by hand the references that the scene would otherwise give the controller. The parts
    /// form a real hierarchy, hips to chest to shoulder to arm to hand, and hips to thigh to shin,
    /// because the controller also looks up parents and children.
    /// </summary>
    public static KnockDownRig Build(bool isAI, string name = "Fighter", Vector3 position = default)
    {
        var container = new GameObject(name);
        container.Transform.Position = position;
        var root = Part("root", container.Transform, RootMass, hinge: false);
        root.AddComponent<CapsuleCollider>();
        root.AddComponent<BoxCollider>();
        var pc = root.AddComponent<PlayerController_A>();
        pc.isAI = isAI;

        pc.kafa = Part("kafa", root.Transform, 3.3f); // first child: carries a hinge and a body
        pc.kafa.AddComponent<BoxCollider>();
        pc.hips = Part("hips", root.Transform, 6.1f, hinge: false);
        pc.hips.AddComponent<CapsuleCollider>().Height = 1f;
        pc.gogus = Part("gogus", pc.hips.Transform, 6.1f);
        // The shoulders hang on configurable joints instead of hinges, so they do not appear in
        // Hinges.
        pc.sagOmuz = Part("sagOmuz", pc.gogus.Transform, 1.3f, hinge: false);
        pc.solOmuz = Part("solOmuz", pc.gogus.Transform, 1.3f, hinge: false);
        pc.sagOmuz.AddComponent<ConfigurableJoint>();
        pc.solOmuz.AddComponent<ConfigurableJoint>();
        pc.sagOmuzEk = Part("sagOmuzEk", pc.sagOmuz.Transform, 3.3f);
        pc.solOmuzEk = Part("solOmuzEk", pc.solOmuz.Transform, 3.3f);
        pc.sagKol = Part("sagKol", pc.sagOmuzEk.Transform, 6.1f);
        pc.solKol = Part("solKol", pc.solOmuzEk.Transform, 6.1f);
        pc.sagKol.AddComponent<BoxCollider>();
        pc.solKol.AddComponent<BoxCollider>();
        pc.sagKolTutucu = Part("sagKolTutucu", pc.sagKol.Transform, 0.77f, hinge: false);
        pc.solKolTutucu = Part("solKolTutucu", pc.solKol.Transform, 0.77f, hinge: false);
        pc.sagKolTutucu.AddComponent<Tutunma>();
        pc.solKolTutucu.AddComponent<Tutunma>();

        // The thighs are not assigned to the controller: it finds them itself as the parents of
        // the shins in its first frame.
        var bacak1 = Part("bacak1", pc.hips.Transform, 3.3f);
        var bacak2 = Part("bacak2", pc.hips.Transform, 3.3f);
        pc.kaval1 = Part("kaval1", bacak1.Transform, 6.1f);
        pc.kaval2 = Part("kaval2", bacak2.Transform, 6.1f);
        pc.p1 = bacak1.AddComponent<piernasmov>();
        pc.p2 = bacak2.AddComponent<piernasmov>();
        pc.p3 = pc.kaval1.AddComponent<piernasmov>();
        pc.p4 = pc.kaval2.AddComponent<piernasmov>();
        pc.k1 = ArmDriver(pc.sagOmuz);
        pc.k2 = ArmDriver(pc.solOmuz);
        pc.k3 = ArmDriver(pc.sagKol);
        pc.k4 = ArmDriver(pc.solKol);

        // Starts inactive, so a test can tell when the fighter switches it on.
        pc.sleepParticle = new GameObject("sleep");
        pc.sleepParticle.Transform.SetParent(root.Transform, false);
        pc.sleepParticle.SetActive(false);
        pc.takipEdecekObje = new GameObject("nameTag").Transform;
        // Parented to the container and not to the root, so it does not inherit the root's
        // movement.
        pc.takipEdecekObje.SetParent(container.Transform, false);

        return Record(container, pc);
    }

    private static GameObject Part(string name, Transform parent, float mass, bool hinge = true) =>
        common.RigParts.Part(name, parent, mass, hinge: hinge);

    /// <summary>
    /// Marks the driver as an arm's through kol; the four leg drivers are added without it.
    /// </summary>
    private static piernasmov ArmDriver(GameObject limb)
    {
        var driver = limb.AddComponent<piernasmov>();
        driver.kol = true;
        return driver;
    }

    /// <summary>
    /// Covers six hinges. In the hand-built rig the hinges of the two thighs and the two shoulder
    /// extensions are left out, so use Hinges to check all of them.
    /// </summary>
    public IEnumerable<HingeJoint> NamedLimpHinges()
    {
        var pc = Pc;
        foreach (var part in new[] { pc.kafa, pc.sagKol, pc.solKol, pc.kaval1, pc.kaval2, pc.gogus })
            yield return part!.GetComponent<HingeJoint>()!;
    }

    /// <summary>
    /// Exact comparison on purpose: a mass restored by multiplying back may differ in its last bits
    /// and must fail.
    /// </summary>
    public bool MassesAreSceneMasses() => SceneMasses.All(kv => kv.Key.Mass == kv.Value);

    /// <summary>
    /// Expects one multiplication by 0.2 from the scene mass, so the 100 kg root reads 20.
    /// Lightening twice would give about 4 and fail, which catches a second knock-down stacking on
    /// the first.
    /// </summary>
    public bool MassesAreLightened() => SceneMasses.All(kv => kv.Key.Mass == kv.Value * 0.2f);

    public bool AllSpringsOn() => Hinges.All(h => h.UseSpring);
}
