using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// Fighters write the same spring, limit, drive and target values step after step. A write that changes nothing
/// skips working the settings out again, and must leave the simulation exactly where a full push would.
/// </summary>
public class RepeatedJointSettingTests
{
    public enum Rewrite { FullPush, SameValues }

    /// <summary>Writes every drive setting of its joints again before each step, in one of the two ways.</summary>
    private sealed class SettingRewriter : Behaviour
    {
        public HingeJoint Hinge = null!;
        public ConfigurableJoint Drive = null!;
        public Rewrite Mode;

        protected internal override void FixedUpdate()
        {
            if (Mode == Rewrite.FullPush)
            {
                Hinge.ApplySettings();
                Drive.ApplySettings();
                return;
            }
            Hinge.UseSpring = Hinge.UseSpring;
            Hinge.Spring = Hinge.Spring;
            Hinge.UseLimits = Hinge.UseLimits;
            Hinge.Limits = Hinge.Limits;
            Drive.AngularXDrive = Drive.AngularXDrive;
            Drive.AngularYZDrive = Drive.AngularYZDrive;
            Drive.TargetRotation = Drive.TargetRotation;
            Drive.LinearLimitSpring = Drive.LinearLimitSpring;
        }
    }

    /// <summary>
    /// A limb on a hinge spring swinging to its target under gravity, with a second limb on a six-axis drive
    /// hanging from it; returns the state hash after a while.
    /// </summary>
    private static ulong Swing(Rewrite mode, bool hingeDriving)
    {
        var host = PhysicsScene.Host();
        host.Load(_ =>
        {
            var upper = PhysicsScene.Box("Upper", new Vector3(0, 4, 0), new Vector3(0.3f, 1f, 0.3f), mass: 2f);
            var hinge = upper.GameObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            hinge.UseSpring = hingeDriving;
            hinge.Spring = new JointSpring { Spring = 300f, Damper = 5f, TargetPosition = 60f };
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits { Min = -80f, Max = 80f };

            var lower = PhysicsScene.Box("Lower", new Vector3(0, 3, 0), new Vector3(0.25f, 1f, 0.25f), mass: 1f);
            var drive = lower.GameObject.AddComponent<ConfigurableJoint>();
            drive.ConnectedBody = upper;
            drive.Anchor = new Vector3(0, 0.5f, 0);
            drive.XMotion = drive.YMotion = drive.ZMotion = ConfigurableJointMotion.Locked;
            drive.AngularXDrive = drive.AngularYZDrive = new JointDrive { PositionSpring = 200f, PositionDamper = 4f };
            drive.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f);

            var rewriter = new GameObject("Rewriter").AddComponent<SettingRewriter>();
            rewriter.Hinge = hinge;
            rewriter.Drive = drive;
            rewriter.Mode = mode;
        });
        host.RunFrames(120);
        return SceneManager.ActiveScene.Physics.StateHash();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WritingUnchangedSettingsPlaysLikePushingThem(bool hingeDriving)
    {
        Assert.Equal(Swing(Rewrite.FullPush, hingeDriving), Swing(Rewrite.SameValues, hingeDriving));
    }
}
