using Scuffle.Engine;

namespace Scuffle.Game;

#pragma warning disable CS8981 // the limb driver keeps the name the rest of the game uses

/// <summary>
/// Limb driver: once per frame copies the walk reference's swing onto a leg hinge, or holds an arm in its rest pose.
/// </summary>
public class piernasmov : Behaviour
{
    /// <summary>Tag of the animated walk reference every driver follows.</summary>
    public const string WalkReferenceTag = "ayakHareket";

    /// <summary>Mirror the followed angle.</summary>
    public bool invertido;
    /// <summary>Hold still (legs: no update; arms: rest pose).</summary>
    public bool stop;
    /// <summary>Arm mode (true) or leg mode (false).</summary>
    public bool kol;
    /// <summary>Right side (arm mode).</summary>
    public bool sag;
    /// <summary>The driven hinge, fetched at start.</summary>
    public HingeJoint? hj;
    /// <summary>The walk reference, found at start.</summary>
    public Transform? objetivo;

    private ConfigurableJoint? _omuz;

    private static readonly Quaternion SagDur = new(-0.1f, 0f, 0.2f, 1f);
    private static readonly Quaternion SolDur = new(0.1f, 0f, -0.2f, 1f);
    private static readonly Quaternion SagSerbest = new(-0.75f, -1f, 0.5f, 0f);
    private static readonly Quaternion SolSerbest = new(0.75f, -1f, -0.5f, 0f);

    protected override void Start()
    {
        objetivo = GameObject.FindWithTag(WalkReferenceTag)?.Transform;
        if (kol) stop = true;
        hj = GetComponent<HingeJoint>();
        _omuz = GetComponent<ConfigurableJoint>();
    }

    protected override void Update()
    {
        if (!kol) DriveLeg();
        else if (!invertido) DriveShoulder();
        else DriveArmHinge();
    }

    /// <summary>The walk reference's local X angle in −180…180.</summary>
    private float ReferenceAngle()
    {
        float a = objetivo!.LocalEulerAngles.X;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Clamps to [min, max] with the lower bound winning when the bounds cross.</summary>
    internal static float ClampLowFirst(float a, float min, float max) => a < min ? min : a > max ? max : a;

    private void DriveLeg()
    {
        if (stop || hj == null || objetivo == null) return;
        var limits = hj.Limits;
        float a = ClampLowFirst(ReferenceAngle(), limits.Min + 5f, limits.Max - 5f);
        hj.SetTarget(invertido ? -a : a);
    }

    private void DriveShoulder()
    {
        if (_omuz == null) return;
        var pose = stop ? (sag ? SagDur : SolDur) : (sag ? SagSerbest : SolSerbest);
        _omuz.BlendTargetRotation(pose, 20f, Time.DeltaTime);
    }

    private void DriveArmHinge()
    {
        if (hj == null) return;
        if (stop)
        {
            hj.SetSpring(0f, 0f, 0f);
            return;
        }
        if (objetivo == null) return;
        var limits = hj.Limits;
        float a = ClampLowFirst(ReferenceAngle(), limits.Min + 20f, limits.Max - 20f);
        hj.SetSpring(2000f, 0f, -a);
    }
}
