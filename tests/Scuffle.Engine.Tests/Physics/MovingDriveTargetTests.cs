using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// Drives whose targets move every step while their strengths stay, as a fighter's limbs are driven: writing only the
/// new target must leave the simulation exactly where a full push of every setting would.
/// </summary>
public class MovingDriveTargetTests
{
    /// <summary>Moves the joints' targets before each step, writing only the targets or pushing every setting.</summary>
    private sealed class TargetMover : Behaviour
    {
        public HingeJoint Hinge = null!;
        public ConfigurableJoint Shoulder = null!;
        public bool FullPush;
        public float Sweep;
        public float ExtraOnOddSteps;
        private int _step;
        private Quaternion _lastTarget = Quaternion.Identity;

        protected internal override void FixedUpdate()
        {
            _step++;
            var spring = Hinge.Spring;
            spring.TargetPosition = Sweep * MathF.Sin(_step * 0.15f) + (_step % 2 == 1 ? ExtraOnOddSteps : 0f);
            // Now and then the strength changes too, as a fighter's legs stiffen with its pace.
            if (_step % 25 == 0) spring.Spring += 40f;
            if (FullPush)
            {
                // By way of another damper, so that both writes push every setting.
                var detour = spring;
                detour.Damper += 1f;
                Hinge.Spring = detour;
            }
            Hinge.Spring = spring;

            // With the extra turn, odd steps write the last target again scaled up: the same rotation written anew.
            float turn = Sweep * MathF.Cos(_step * 0.1f) * (MathF.PI / 180f);
            var target = Quaternion.CreateFromYawPitchRoll(turn, 0.5f * turn, 0.2f);
            if (_step % 2 == 1 && ExtraOnOddSteps != 0f) target = Quaternion.Multiply(_lastTarget, 2f);
            _lastTarget = target;
            Shoulder.TargetRotation = target;
            if (FullPush)
            {
                var drive = Shoulder.AngularYZDrive;
                var detour = drive;
                detour.PositionDamper += 1f;
                Shoulder.AngularYZDrive = detour;
                Shoulder.AngularYZDrive = drive;
            }
        }
    }

    private static ulong Swing(bool fullPush, bool limits, float restAngle, float sweep, float extra)
    {
        var host = PhysicsScene.Host();
        host.Load(_ =>
        {
            var upper = PhysicsScene.Box("Upper", new Vector3(0, 4, 0), new Vector3(0.3f, 1f, 0.3f), mass: 2f);
            var hinge = upper.GameObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            hinge.RestAngle = restAngle;
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 300f, Damper = 5f, TargetPosition = restAngle };
            hinge.UseLimits = limits;
            hinge.Limits = new JointLimits { Min = restAngle - 70f, Max = restAngle + 70f };

            var lower = PhysicsScene.Box("Lower", new Vector3(0, 3, 0), new Vector3(0.25f, 1f, 0.25f), mass: 1f);
            var shoulder = lower.GameObject.AddComponent<ConfigurableJoint>();
            shoulder.ConnectedBody = upper;
            shoulder.Anchor = new Vector3(0, 0.5f, 0);
            shoulder.XMotion = shoulder.YMotion = shoulder.ZMotion = ConfigurableJointMotion.Locked;
            shoulder.AngularXDrive = new JointDrive { PositionSpring = 260f, PositionDamper = 6f };
            shoulder.AngularYZDrive = new JointDrive { PositionSpring = 200f, PositionDamper = 4f };

            var mover = new GameObject("Mover").AddComponent<TargetMover>();
            mover.Hinge = hinge;
            mover.Shoulder = shoulder;
            mover.FullPush = fullPush;
            mover.Sweep = sweep;
            mover.ExtraOnOddSteps = extra;
        });
        host.RunFrames(150);
        return SceneManager.ActiveScene.Physics.StateHash();
    }

    [Theory]
    [InlineData(true, 0f, 60f, 0f)]
    [InlineData(false, 0f, 60f, 0f)]
    // Targets read from a rest angle of half a turn, swept across the wrap at ±180.
    [InlineData(false, 180f, 150f, 0f)]
    [InlineData(true, 170f, 40f, 0f)]
    // A hinge target a whole turn on is the same angle, a shoulder target scaled up the same rotation: the drives
    // have no way to go, yet their impulses restart as on any write.
    [InlineData(true, 0f, 0f, 360f)]
    [InlineData(false, 0f, 50f, 360f)]
    public void Moving_only_the_targets_plays_like_pushing_every_setting(bool limits, float restAngle, float sweep, float extra)
    {
        Assert.Equal(Swing(fullPush: true, limits, restAngle, sweep, extra), Swing(fullPush: false, limits, restAngle, sweep, extra));
    }
}
