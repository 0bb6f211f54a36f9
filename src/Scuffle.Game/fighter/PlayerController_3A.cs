using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Makes a ragdoll copy an animated reference skeleton. Each of the ragdoll's nine body joints is a chain of three
/// single-axis hinges (X, Y, Z), each on its own object; every physics step the matching bone's local rotation is
/// written, axis by axis, as the three hinges' spring targets. Strengths and dampers stay as the scene set them, so
/// the ragdoll follows the animation softly and still gives under a hit.
/// </summary>
public sealed class PlayerController_3A : Behaviour
{
    /// <summary>The reference skeleton's animation (the matching reads the bones themselves).</summary>
    public Component? referanceAnim;

    public Transform? sirt_x, sirt_y, sirt_z;
    public Transform? sagOmuz_x, sagOmuz_y, sagOmuz_z;
    public Transform? sagKol_x, sagKol_y, sagKol_z;
    public Transform? solOmuz_x, solOmuz_y, solOmuz_z;
    public Transform? solKol_x, solKol_y, solKol_z;
    public Transform? sagBacak_x, sagBacak_y, sagBacak_z;
    public Transform? sagKaval_x, sagKaval_y, sagKaval_z;
    public Transform? solBacak_x, solBacak_y, solBacak_z;
    public Transform? solKaval_x, solKaval_y, solKaval_z;

    public Transform? sirtReferanceAnim, sagOmuzReferanceAnim, sagKolReferanceAnim, solOmuzReferanceAnim, solKolReferanceAnim;
    public Transform? sagBacakReferanceAnim, sagKavalReferanceAnim, solBacakReferanceAnim, solKavalReferanceAnim;

    private Quaternion sirtInitialRotation = Quaternion.Identity, sagOmuzInitialRotation = Quaternion.Identity;
    private Quaternion sagKolInitialRotation = Quaternion.Identity, solOmuzInitialRotation = Quaternion.Identity;
    private Quaternion solKolInitialRotation = Quaternion.Identity, sagBacakInitialRotation = Quaternion.Identity;
    private Quaternion sagKavalInitialRotation = Quaternion.Identity, solBacakInitialRotation = Quaternion.Identity;
    private Quaternion solKavalInitialRotation = Quaternion.Identity;

    /// <summary>The initial rotation of a joint, by the order the joints are matched in (back first).</summary>
    public Quaternion InitialRotation(int joint) => joint switch
    {
        0 => sirtInitialRotation, 1 => sagOmuzInitialRotation, 2 => sagKolInitialRotation, 3 => solOmuzInitialRotation,
        4 => solKolInitialRotation, 5 => sagBacakInitialRotation, 6 => sagKavalInitialRotation,
        7 => solBacakInitialRotation, _ => solKavalInitialRotation,
    };

    /// <summary>The 27 driven hinges in matching order (X, Y, Z of each joint), looked up once.</summary>
    private readonly HingeJoint?[] _hinges = new HingeJoint?[27];

    protected override void Start()
    {
        Transform?[] axes =
        [
            sirt_x, sirt_y, sirt_z, sagOmuz_x, sagOmuz_y, sagOmuz_z, sagKol_x, sagKol_y, sagKol_z,
            solOmuz_x, solOmuz_y, solOmuz_z, solKol_x, solKol_y, solKol_z, sagBacak_x, sagBacak_y, sagBacak_z,
            sagKaval_x, sagKaval_y, sagKaval_z, solBacak_x, solBacak_y, solBacak_z, solKaval_x, solKaval_y, solKaval_z,
        ];
        for (int i = 0; i < axes.Length; i++) _hinges[i] = axes[i]?.GameObject.GetComponent<HingeJoint>();
        InitializeRotations();
    }

    /// <summary>Takes each joint's rest from its Z-axis object: the ragdoll should stand in its bind pose now.</summary>
    public void InitializeRotations()
    {
        sirtInitialRotation = InverseWorld(sirt_z);
        sagOmuzInitialRotation = InverseWorld(sagOmuz_z);
        sagKolInitialRotation = InverseWorld(sagKol_z);
        solOmuzInitialRotation = InverseWorld(solOmuz_z);
        solKolInitialRotation = InverseWorld(solKol_z);
        sagBacakInitialRotation = InverseWorld(sagBacak_z);
        sagKavalInitialRotation = InverseWorld(sagKaval_z);
        solBacakInitialRotation = InverseWorld(solBacak_z);
        solKavalInitialRotation = InverseWorld(solKaval_z);
    }

    private static Quaternion InverseWorld(Transform? t) => t == null ? Quaternion.Identity : Quaternion.Inverse(t.Rotation);

    protected override void FixedUpdate()
    {
        SirtJointEsle();
        SagOmuzJointEsle();
        SagKolJointEsle();
        SolOmuzJointEsle();
        SolKolJointEsle();
        SagBacakJointEsle();
        SagKavalJointEsle();
        SolBacakJointEsle();
        SolKavalJointEsle();
    }

    public void SirtJointEsle() => Esle(sirtReferanceAnim, sirtInitialRotation, 0);
    public void SagOmuzJointEsle() => Esle(sagOmuzReferanceAnim, sagOmuzInitialRotation, 3);
    public void SagKolJointEsle() => Esle(sagKolReferanceAnim, sagKolInitialRotation, 6);
    public void SolOmuzJointEsle() => Esle(solOmuzReferanceAnim, solOmuzInitialRotation, 9);
    public void SolKolJointEsle() => Esle(solKolReferanceAnim, solKolInitialRotation, 12);
    public void SagBacakJointEsle() => Esle(sagBacakReferanceAnim, sagBacakInitialRotation, 15);
    public void SagKavalJointEsle() => Esle(sagKavalReferanceAnim, sagKavalInitialRotation, 18);
    public void SolBacakJointEsle() => Esle(solBacakReferanceAnim, solBacakInitialRotation, 21);
    public void SolKavalJointEsle() => Esle(solKavalReferanceAnim, solKavalInitialRotation, 24);

    /// <summary>The three hinge targets of one joint: the bone's rotation on top of the joint's rest, per axis, less 180.</summary>
    public static Vector3 Targets(Quaternion boneLocal, Quaternion initial)
    {
        var e = Rotations.ToEuler(boneLocal * initial);
        return new Vector3(Rotations.Wrap360(e.X) - 180f, Rotations.Wrap360(e.Y) - 180f, Rotations.Wrap360(e.Z) - 180f);
    }

    private void Esle(Transform? bone, Quaternion initial, int first)
    {
        if (bone == null) return;
        var targets = Targets(bone.LocalRotation, initial);
        _hinges[first]?.SetTarget(targets.X);
        _hinges[first + 1]?.SetTarget(targets.Y);
        _hinges[first + 2]?.SetTarget(targets.Z);
    }
}
