using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// The winner's celebration: facing the camera, arms out and stiffening towards the pose of its joint records,
// legs straight.
public partial class PlayerController_A
{
    /// <summary>The celebration outlasts any end panel; the scene has moved on long before.</summary>
    public const float CelebrationLength = 200f;

    /// <summary>Share of a record's spring strength added to its hinge every frame: the pose keeps stiffening.</summary>
    public const float CelebrationStiffening = 0.025f;

    /// <summary>Rate at which the hinges' targets move to the pose.</summary>
    public const float CelebrationTargetRate = 5f;

    /// <summary>How far the celebration swings each arm out and up from hanging at the side (degrees): a wide V over the head.</summary>
    public const float CelebrationArmLift = 170f;

    /// <summary>
    /// Shoulder targets of the celebration in the rig's shoulder frame (X backwards, Y sideways, Z down the arm): a
    /// turn about the fore-and-aft axis X raises the arm sideways, where one about Z would only twist it. The left
    /// target mirrors the right with X negated, as every shoulder target of the rig does.
    /// </summary>
    public static readonly Quaternion CelebrationRightShoulder = ArmLift(-1f);
    public static readonly Quaternion CelebrationLeftShoulder = ArmLift(1f);

    private static Quaternion ArmLift(float side) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * CelebrationArmLift * MathF.PI / 180f);

    private HingeJoint? _p3Hinge, _p4Hinge;
    private bool _legHingesCached;

    /// <summary>The winner's celebration sequence; the end-of-match stand-up runs it.</summary>
    public IEnumerator KazananHareketi()
    {
        CacheParts();
        CacheLegHinges();
        float t = 0f;
        kaldiririyor = true;
        // The arm drivers hold the shoulders at rest every frame and would win over the celebration's slow blend.
        SetArmDrivers(stop: null, enabled: false);
        while (t <= CelebrationLength)
        {
            FaceMainCamera();

            float dt = Time.DeltaTime;
            t += dt;
            float shoulderBlend = Math.Clamp(dt, 0f, 1f);
            if (_sagOmuzJoint != null) _sagOmuzJoint.TargetRotation = Blend.Nlerp(_sagOmuzJoint.TargetRotation, CelebrationRightShoulder, shoulderBlend);
            if (_solOmuzJoint != null) _solOmuzJoint.TargetRotation = Blend.Nlerp(_solOmuzJoint.TargetRotation, CelebrationLeftShoulder, shoulderBlend);

            if (sagKolJointler.Count > 2)
            {
                PoseTowards(_sagOmuzEkHinge, sagKolJointler[0], dt);
                PoseTowards(_sagKolHinge, sagKolJointler[2], dt);
            }
            if (solKolJointler.Count > 2)
            {
                PoseTowards(_solOmuzEkHinge, solKolJointler[0], dt);
                PoseTowards(_solKolHinge, solKolJointler[2], dt);
            }
            PoseTowards(_gogusHinge, belJoint, dt);

            _p1Hinge?.SetTarget(0f);
            _p2Hinge?.SetTarget(0f);
            _p3Hinge?.SetTarget(0f);
            _p4Hinge?.SetTarget(0f);
            yield return null;
        }
    }

    /// <summary>One frame of a hinge towards a celebration record: stiffer, the record's damper and limits, target eased.</summary>
    internal static void PoseTowards(HingeJoint? hinge, JointDegerler pose, float dt)
    {
        if (hinge == null) return;
        var s = hinge.Spring;
        hinge.SetSpring(s.Spring + CelebrationStiffening * pose.spring, pose.damper,
            Blend.Towards(s.TargetPosition, pose.tp, CelebrationTargetRate, dt));
        hinge.SetLimits(pose.minLimit, pose.maxLimit);
    }

    private void CacheLegHinges()
    {
        if (_legHingesCached) return;
        _legHingesCached = true;
        _p3Hinge = p3?.GetComponent<HingeJoint>();
        _p4Hinge = p4?.GetComponent<HingeJoint>();
    }
}
