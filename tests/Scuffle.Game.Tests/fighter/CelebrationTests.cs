/*
 * Runs the winner's celebration in two settings. Build makes a bare KnockDownRig with hand-written
 * joint records, so the spring growth can be worked out exactly, while WinnerStartsCelebrating
 * uses the full fighter of FighterArena, whose own arm drivers are also at work. The tests start
 * the sequence through KazananHareketi or GameOverKalkis, let frames pass and then read joint
 * targets, hand heights and the root's facing.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The winner's celebration: arms and chest stiffen towards their own records, the root faces the camera.</summary>
public sealed class CelebrationTests
{
    private readonly HeadlessHost _host = new(1f / 60f);

    /// <summary>
    /// Damper and limits differ between Right and Left (7, -20 and 80 against 9, -25 and 85), so a
    /// hinge that took its record from the wrong arm would fail the comparison.
    /// </summary>
    private static PlayerController_A.SagKolJointDegerler Right(float spring, float tp) => new PlayerController_A.SagKolJointDegerler().Pose(spring, 7f, tp, -20f, 80f);
    private static PlayerController_A.SolKolJointDegerler Left(float spring, float tp) => new PlayerController_A.SolKolJointDegerler().Pose(spring, 9f, tp, -25f, 85f);

    private (KnockDownRig Rig, Camera Camera) Build()
    {
        KnockDownRig? rig = null;
        Camera? camera = null;
        _host.Load(_ =>
        {
            rig = KnockDownRig.Make(RigKind.AwkwardMasses, isAI: false, position: new Vector3(0f, 1f, 0f));
            var pc = rig.Pc;
            // The test expects the hinges to follow records 0 and 2. Record 1 is nearly empty, so
            // a hinge that followed it would gain only about 3 in 121 steps instead of hundreds.
            pc.sagKolJointler.AddRange([Right(300f, 40f), Right(1f, 0f), Right(200f, 60f)]);
            pc.solKolJointler.AddRange([Left(320f, 45f), Left(1f, 0f), Left(120f, 70f)]);
            pc.belJoint.Pose(800f, 11f, -10f, -30f, 30f);
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 3f, -10f);
            camera = cam.AddComponent<Camera>();
        });
        _host.RunFrame();
        return (rig!, camera!);
    }

    private static HingeJoint Hinge(GameObject? part) => part!.GetComponent<HingeJoint>()!;

    [Fact]
    public void Each_hinge_stiffens_by_a_share_of_its_own_record_every_frame_and_eases_to_its_pose()
    {
        var (rig, _) = Build();
        var pc = rig.Pc;
        var hinges = new[] { Hinge(pc.sagOmuzEk), Hinge(pc.sagKol), Hinge(pc.solOmuzEk), Hinge(pc.solKol), Hinge(pc.gogus) };
        var records = new JointDegerler[] { pc.sagKolJointler[0], pc.sagKolJointler[2], pc.solKolJointler[0], pc.solKolJointler[2], pc.belJoint };
        // Taken before the coroutine starts, because the celebration adds to whatever spring the
        // hinge already has and the expected value is counted from here.
        var before = hinges.Select(h => h.Spring.Spring).ToArray();
        pc.StartCoroutine(pc.KazananHareketi());
        const int frames = 120;
        _host.RunFrames(frames);

        // The first step runs when the sequence starts, then one per frame.
        for (int i = 0; i < hinges.Length; i++)
        {
            var h = hinges[i];
            var r = records[i];
            // With 120 frames there are 121 steps, which add 121 * 0.025 = 3.025 times the
            // record's spring: 907.5 for the upper right arm's 300, and 2420 for the chest's 800.
            Assert.Equal(before[i] + (frames + 1) * 0.025f * r.spring, h.Spring.Spring, 1);
            Assert.Equal(r.damper, h.Spring.Damper);
            Assert.Equal(r.tp, h.Spring.TargetPosition, 1);
            Assert.Equal(r.minLimit, h.Limits.Min);
            Assert.Equal(r.maxLimit, h.Limits.Max);
        }
        Assert.True(pc.kaldiririyor);
        Assert.Equal(0f, Hinge(pc.p1!.GameObject).Spring.TargetPosition);
        Assert.Equal(0f, Hinge(pc.p4!.GameObject).Spring.TargetPosition);

        var shoulder = pc.sagOmuz!.GetComponent<ConfigurableJoint>()!.TargetRotation;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.95 allows about 36 degrees. This only shows that the blend is well on its way; the
        // game rig test below asks for 3 degrees.
        Assert.True(Quaternion.Dot(shoulder, Quaternion.Normalize(PlayerController_A.CelebrationRightShoulder)) > 0.95f, $"right shoulder {shoulder}");
        var left = pc.solOmuz!.GetComponent<ConfigurableJoint>()!.TargetRotation;
        Assert.True(Quaternion.Dot(left, Quaternion.Normalize(PlayerController_A.CelebrationLeftShoulder)) > 0.95f, $"left shoulder {left}");
    }

    /// <summary>The player's fighter in the game rig, a second on its feet, then the match ends with it the winner.</summary>
    private static (FighterArena Arena, PlayerController_A Winner, GameObject Camera) WinnerStartsCelebrating()
    {
        var arena = new FighterArena();
        var winner = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        // Seen from the origin the camera lies at a yaw of about 153 degrees, while the fighter
        // spawns facing +Z, so it has to make a large turn that ends on no axis.
        cam.Transform.Position = new Vector3(4f, 3f, -8f);
        cam.AddComponent<Camera>();
        arena.RunSeconds(1f);

        // The arena keeps a lone fighter from winning, so the end of the match is set by hand
        // before the celebration is started.
        arena.Manager.gameOver = true;
        winner.GameOverKalkis();
        return (arena, winner, cam);
    }

    [Fact]
    public void The_winner_takes_the_celebration_pose_in_the_game_rig_whose_arm_drivers_would_hold_it_at_rest()
    {
        var (arena, winner, cam) = WinnerStartsCelebrating();
        // The blend closes a fixed share of the way each second; the arms swing far, so give it time.
        arena.RunSeconds(6f);

        var shoulder = winner.sagOmuz!.GetComponent<ConfigurableJoint>()!.TargetRotation;
        float fromPose = Rotations.Angle(shoulder, Quaternion.Normalize(PlayerController_A.CelebrationRightShoulder));
        Assert.True(fromPose < 3f, $"the right shoulder is {fromPose}° from the celebration pose");
        var left = winner.solOmuz!.GetComponent<ConfigurableJoint>()!.TargetRotation;
        Assert.True(Rotations.Angle(left, Quaternion.Normalize(PlayerController_A.CelebrationLeftShoulder)) < 3f, $"left shoulder {left}");
        Assert.Equal(winner.sagKolJointler[0].tp, Hinge(winner.sagOmuzEk).Spring.TargetPosition, 1);
        Assert.Equal(winner.solKolJointler[2].tp, Hinge(winner.solKol).Spring.TargetPosition, 1);
        // The root stands rolled by -90 degrees, which leaves its Right axis vertical instead of
        // its Up axis. Abs accepts either direction along the vertical, and 0.99 allows a tilt of
        // about 8 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(winner.Transform.Right, Vector3.UnitY)) > 0.99f, "the winner's root does not stand upright");
        var toCamera = Flat(cam.Transform.Position - winner.Transform.Position);
        // Both directions are flattened, so the camera's height does not count; 0.999 leaves about
        // 2.5 degrees of yaw error.
        Assert.True(Vector3.Dot(toCamera, Flat(winner.Transform.Forward)) > 0.999f, "the winner does not face the camera");
    }

    [Fact]
    public void After_two_seconds_of_celebration_both_hands_are_well_above_the_shoulders()
    {
        var (arena, winner, _) = WinnerStartsCelebrating();
        arena.RunSeconds(2f);

        float right = winner.sagKolTutucu!.Transform.Position.Y - winner.sagOmuz!.Transform.Position.Y;
        float left = winner.solKolTutucu!.Transform.Position.Y - winner.solOmuz!.Transform.Position.Y;
        // Sideways and up, not forwards: the hands stay wider apart than the shoulders.
        float shoulders = Vector3.Distance(winner.sagOmuz.Transform.Position, winner.solOmuz.Transform.Position);
        float hands = Vector3.Distance(winner.sagKolTutucu.Transform.Position, winner.solKolTutucu.Transform.Position);
        Assert.True(hands > shoulders, $"hands {hands:F2} m apart, shoulders {shoulders:F2} m");
        Assert.True(right > 0.3f && left > 0.3f, $"hands above the shoulders: right {right:F2} m, left {left:F2} m");
    }

    /// <summary>
    /// Unit direction on the ground plane, so that a dot product of two results is the cosine of
    /// the yaw between them. The input needs a horizontal part: a vertical vector leaves nothing to
    /// normalise.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [Fact]
    public void The_root_keeps_facing_the_camera_as_it_moves()
    {
        var (rig, camera) = Build();
        var pc = rig.Pc;
        pc.GameOverKalkis();
        // Seen from the origin these lie at yaws of about 180, 90 and -40 degrees. Only two
        // frames, a thirtieth of a second, follow each jump, so a root that turned slowly towards
        // the camera would fail.
        foreach (var at in new[] { new Vector3(0f, 3f, -10f), new Vector3(8f, 3f, 0f), new Vector3(-5f, 1f, 6f) })
        {
            camera.Transform.Position = at;
            _host.RunFrames(2);
            var toCamera = Flat(at - pc.Transform.Position);
            Assert.True(Vector3.Dot(toCamera, Flat(pc.Transform.Forward)) > 0.999f, $"faces {at}: forward {pc.Transform.Forward}");
        }
    }
}
