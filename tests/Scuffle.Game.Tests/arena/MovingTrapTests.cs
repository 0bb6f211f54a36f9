/*
 * Runs the two kinds of moving trap, a boxing glove that shoots out and a flap that swings up, on
 * a headless stage. GloveStage and FlapStage build the layouts; the tests then fire a trap
 * directly, or through its pad, and follow it back to rest. The flag tekrarKullanabilir tells
 * whether a trap may fire again, and ilkPos and ilkRot hold its rest pose. Several tests repeat at
 * 30, 60 and 144 frames a second because the motion advances by frame. GloveHit compares the throw
 * under different solver settings.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class MovingTrapTests
{
    /// <summary>
    /// The yaw of 90 degrees turns the glove's forward axis towards +X, so reach is measured along
    /// X. The pad finds its trap by name, so the pad's Trap must match the glove's Name.
    /// </summary>
    private static PieceStage GloveStage(float frameTime, float speed = 1f) => new(frameTime,
        new HareketliObjeInfo { Name = "Glove", HareketTipi = 0, Axis = 2, Speed = speed, Position = new Vector3(-5f, 1f, 0f), Rotation = new Vector3(0f, 90f, 0f) },
        new AktiveEdiciInfo { Name = "Pad", Trap = "Glove", Position = new Vector3(-1f, 0f, 0f) });

    /// <summary>
    /// Type 1 is the flap, which is judged by its rotation away from rest instead of by distance.
    /// </summary>
    private static PieceStage FlapStage(float frameTime, float speed = 1.5f) => new(frameTime,
        new HareketliObjeInfo { Name = "Flap", HareketTipi = 1, Axis = 2, Speed = speed, Position = new Vector3(0f, 0.25f, 3f), Size = new Vector3(3f, 0.25f, 2.6f) });

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_glove_shoots_out_ignores_a_second_step_and_ends_exactly_at_rest_ready_again(float frameTime)
    {
        var stage = GloveStage(frameTime);
        var glove = stage.Part<HareketliObje>("Glove");
        var body = glove.GetComponent<Rigidbody>()!;
        var rest = glove.ilkPos;

        glove.BoxEldiveniFirlat();
        // Twice the 0.1 s of the shot, so the glove has stopped at full reach when it is measured.
        stage.Host.RunSeconds(0.2f);
        float reach = body.Position.X - rest.X;
        // The shot covers 50 × frame time a frame for 0.1 s: about 5 m, less at a low frame rate.
        Assert.InRange(reach, 3f, 6.5f);
        Assert.False(glove.tekrarKullanabilir);

        // Stepping on the pad again while the glove is out changes nothing.
        glove.BoxEldiveniFirlat();
        // Half a second after firing the glove still waits at full reach; a second shot would have
        // carried it further.
        stage.Host.RunSeconds(0.3f);
        Assert.Equal(reach, body.Position.X - rest.X, 3);

        stage.Host.RunSeconds(1.6f);
        Assert.True(glove.tekrarKullanabilir);
        // Compared without tolerance, on both the body and the transform: any leftover offset
        // would add up shot after shot.
        Assert.Equal(rest, body.Position);
        Assert.Equal(rest, glove.Transform.Position);

        glove.BoxEldiveniFirlat();
        stage.Host.RunSeconds(0.2f);
        // The same reach from the same rest point shows that a full cycle leaves nothing behind.
        Assert.Equal(reach, body.Position.X - rest.X, 3);
    }

    [Fact]
    public void Anything_landing_on_the_pad_fires_its_glove()
    {
        var stage = GloveStage(1f / 60f);
        var glove = stage.Part<HareketliObje>("Glove");
        // An idle half second first proves that the pad does not fire by itself, so the later shot
        // must come from the box.
        stage.Host.RunSeconds(0.5f);
        Assert.True(glove.tekrarKullanabilir);

        stage.Box(new Vector3(-1f, 1.5f, 0f));
        Assert.True(stage.Host.RunUntil(() => !glove.tekrarKullanabilir, 2f));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_flap_swings_up_seventy_degrees_and_falls_back_exactly_to_rest(float frameTime)
    {
        var stage = FlapStage(frameTime);
        var flap = stage.Part<HareketliObje>("Flap");
        var rest = flap.ilkRot;
        float highest = 0f;

        flap.KapanCalis();
        Assert.True(stage.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, Rotations.Angle(rest, flap.Transform.Rotation));
            // KapanReset is pending only once the upswing is over, so this marks the top of the
            // swing without relying on a fixed time.
            return flap.IsInvoking(nameof(HareketliObje.KapanReset));
        }, 2f));
        stage.Host.RunFrames(2);
        Assert.InRange(Rotations.Angle(rest, flap.Transform.Rotation), 70f, 85f);

        // Called while the flap is up: it must neither stop the fall back nor overwrite the stored
        // rest rotation, which the last two checks confirm.
        flap.KapanCalis();
        Assert.True(stage.Host.RunUntil(() => flap.tekrarKullanabilir, 3f));
        stage.Host.RunFrames(2);
        Assert.Equal(0f, Rotations.Angle(rest, flap.Transform.Rotation), 2);
        Assert.Equal(rest, flap.ilkRot);
    }

    [Fact]
    public void A_flap_with_no_speed_never_swings_up_and_never_becomes_ready()
    {
        var stage = FlapStage(1f / 60f);
        var flap = stage.Part<HareketliObje>("Flap");
        flap.speed = 0f;

        flap.KapanCalis();
        // Longer than the 2 s in which a working flap has to finish its upswing, so a missing
        // reset here means that the swing never ended.
        stage.Host.RunSeconds(3f);

        Assert.False(flap.tekrarKullanabilir);
        Assert.False(flap.IsInvoking(nameof(HareketliObje.KapanReset)));
    }

    [Fact]
    public void The_glove_throws_a_fighter_standing_on_its_pad()
    {
        var stage = GloveStage(1f / 60f);
        var fighter = stage.Fighter(new Vector3(-1f, 0f, 0f));
        var start = fighter.Transform.Position;

        Assert.True(stage.Host.RunUntil(() => fighter.Transform.Position.X - start.X > 2.5f, 3f),
            $"the fighter only moved to {fighter.Transform.Position}");
    }

    /// <summary>
    /// A fighter standing in the glove's path, under the given solver settings: its root's velocity the frame after
    /// the fist stops (the shot covers 0.83 m a frame, 50 m/s) and how far it is then ahead of the fist's centre.
    /// </summary>
    private static (Vector3 Velocity, float Ahead) GloveHit(int substeps, int solver, int relaxation)
    {
        var stage = GloveStage(1f / 60f);
        // Static settings, applied once the stage stands and before the fist reaches the fighter,
        // so that the whole hit is solved with them.
        PhysicsWorld.Substeps = substeps;
        PhysicsWorld.SolverIterations = (solver, relaxation);
        var glove = stage.Part<HareketliObje>("Glove");
        var fist = glove.GetComponent<Rigidbody>()!;
        var root = stage.Fighter(new Vector3(-1f, 0f, 0f)).GetComponent<Rigidbody>()!;
        // The fist is also motionless before it fires, so the stop check below may begin only
        // after it has travelled 3 m.
        Assert.True(stage.Host.RunUntil(() => fist.Position.X - glove.ilkPos.X > 3f, 2f));
        var last = fist.Position;
        Assert.True(stage.Host.RunUntil(() =>
        {
            // Two equal positions in successive frames mean that the shot has ended; the result is
            // then read in that same frame.
            bool stopped = fist.Position == last;
            last = fist.Position;
            return stopped;
        }, 1f));
        return (root.Velocity, root.Position.X - fist.Position.X);
    }

    [Fact]
    public void A_glove_hit_throws_the_fighter_the_same_at_eight_substeps_and_at_four()
    {
        var eight = GloveHit(8, 3, 1);
        // Half the substeps are paired with more iterations in each, and the throw should come out
        // within 10 percent: 40 m/s at eight allows 36 to 44 at four.
        var four = GloveHit(4, 6, 3);

        foreach (var (velocity, ahead) in new[] { eight, four })
        {
            // Thrown along the shot, clear of the fist; a fist that ended deep inside the fighter left it standing.
            Assert.True(velocity.X > 20f && MathF.Abs(velocity.Y) < 5f, $"the fighter flies off at {velocity}");
            Assert.True(ahead > 0.45f + 0.2f, $"the fighter's root is {ahead} m ahead of the fist's centre, inside it");
        }
        Assert.InRange(four.Velocity.X, 0.9f * eight.Velocity.X, 1.1f * eight.Velocity.X);
    }
}
