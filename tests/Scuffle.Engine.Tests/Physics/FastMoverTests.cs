using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// A kinematic body that covers most of a metre a step (a punching glove) meets what it hits the same way whatever
/// the solver's substeps: contacts are found once a step, so without care it ends a step deep inside its target and
/// the throw is whatever the solver makes of the overlap.
/// </summary>
public class FastMoverTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Solver settings and the metres a step the fist covers: a glove's 0.83 m a frame, and twice that in the steps
    /// that take two frames' moves.
    /// </summary>
    public static TheoryData<int, int, int, float> Cases => new()
    {
        { 8, 3, 1, 0.83f },
        { 4, 6, 3, 0.83f },
        { 6, 4, 2, 0.83f },
        { 2, 8, 4, 0.83f },
        { 8, 3, 1, 1.67f },
        { 4, 6, 3, 1.67f },
    };

    /// <summary>
    /// An upright body (a heavy torso that cannot tip with a light head hinged on it) at x = 0, its top in the path of
    /// a fist that starts at <paramref name="startX"/>, is moved to <paramref name="nextX"/> of where it is for six
    /// steps and stops. A step after it stopped: the target's velocity, how far it is ahead of the fist's centre and
    /// whether either still collides continuously.
    /// </summary>
    private static (Vector3 Target, float Gap, bool Swept) Strike(int substeps, int solver, int relaxation, float startX, Func<float, float> nextX)
    {
        var host = PhysicsScene.Host();
        Rigidbody fist = null!, torso = null!;
        host.Load(scene =>
        {
            scene.Physics.Settings = scene.Physics.Settings with { Substeps = substeps, SolverIterations = (solver, relaxation) };
            PhysicsScene.Floor();
            var body = new GameObject("Torso");
            body.Transform.Position = new Vector3(0f, 0.52f, 0f);
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.2f;
            capsule.Height = 1.03f;
            capsule.Friction = 0.3f;
            torso = body.AddComponent<Rigidbody>();
            torso.Mass = 100f;
            torso.Constraints = RigidbodyConstraints.FreezeRotation;
            var head = PhysicsScene.Box("Head", new Vector3(0f, 1.27f, 0f), new Vector3(0.46f, 0.46f, 0.46f), 4f);
            var neck = head.GameObject.AddComponent<HingeJoint>();
            neck.ConnectedBody = torso;
            neck.Anchor = new Vector3(0f, -0.25f, 0f);
            neck.Axis = Vector3.UnitZ;
            neck.UseLimits = true;
            neck.Limits = new JointLimits { Min = -20f, Max = 20f };
            torso.GameObject.Layer = head.GameObject.Layer = 2;
            Scuffle.Engine.Physics.IgnoreLayerCollision(2, 2);
            fist = PhysicsScene.Sphere("Fist", new Vector3(startX, 1f, 0f), 0.45f, 60f);
            fist.IsKinematic = true;
        });
        host.RunFrames(5);
        for (int i = 0; i < 6; i++)
        {
            fist.MovePosition(fist.Position with { X = nextX(fist.Position.X) });
            host.RunFrame();
        }
        host.RunFrame();
        float gap = torso.Position.X - fist.Position.X;
        return (torso.Velocity, gap, torso.Body!.EnableCcd || fist.Body!.EnableCcd);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fast_fist_throws_what_it_hits_at_its_own_speed_whatever_the_substeps(int substeps, int solver, int relaxation, float stride)
    {
        // The third step starts just short of the target and ends past its middle.
        var (target, gap, swept) = Strike(substeps, solver, relaxation, -0.7f - 3f * stride, x => x + stride);
        float fist = stride / Step;

        // A wall of that speed leaves the target going as fast as itself, along its path, clear of it.
        Assert.InRange(target.X, 0.8f * fist, 1.1f * fist);
        Assert.InRange(MathF.Abs(target.Y), 0f, 0.1f * fist);
        Assert.True(gap > 0.45f + 0.2f, $"the target is {gap} m ahead of the fist's centre: inside it or passed through");
        // Once the fist has stopped, both collide as every other body does.
        Assert.False(swept);
    }

    [Fact]
    public void A_fist_snapping_back_across_a_body_passes_through_it_instead_of_batting_it_away()
    {
        // From 2.1 m on one side to 2.1 m on the other in one step, as a glove springs back into its housing.
        var (target, _, _) = Strike(8, 3, 1, -2.1f, _ => 2.1f);

        Assert.True(target.Length() < 1f, $"the body was batted away at {target}");
    }
}
