/*
 * Checks the breakable props, timed pieces, rotating hazards, endless floor, belt and slide one at
 * a time. Each test furnishes a fresh PieceStage with the pieces it needs, adds boxes or fighters
 * as the cause, runs the host and reads the state of the bodies. Broken props share a pattern: the
 * whole collider turns into a trigger or the object is switched off, and the fragments stop being
 * kinematic. Most theories choose values on both sides of a limit, so the numbers in the rows
 * matter.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class PropTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_weak_slab_holds_a_standing_fighter_and_gives_way_under_a_fallen_one(bool knockedDown, bool breaks)
    {
        var stage = new PieceStage(1f / 60f, new KirilmaInfo { Name = "Slab", Position = new Vector3(0f, 0.15f, 3f), Size = new Vector3(3f, 0.3f, 3f) });
        var fighter = stage.Fighter(new Vector3(0f, 1.2f, 3f));
        stage.Host.RunFrame();
        // The same fighter on the same slab; being knocked down is the only difference between the
        // two rows.
        if (knockedDown) fighter.Dusus();
        stage.Host.RunSeconds(2f);

        var slab = stage.Piece("Slab");
        Assert.Equal(breaks, slab.GetComponent<MeshCollider>()!.IsTrigger);
        // The pieces are bodies from the start but stay kinematic, and so fixed in place, until
        // the slab gives way.
        Assert.All(slab.GetComponentsInChildren<Rigidbody>(), piece => Assert.Equal(!breaks, piece.IsKinematic));
    }

    [Fact]
    public void A_brittle_panel_breaks_on_any_contact()
    {
        var stage = new PieceStage(1f / 60f, new KirilmaSurekliInfo { Name = "Panel", Position = new Vector3(0f, 0.6f, 3f), Size = new Vector3(2.4f, 1.2f, 0.2f) });
        var panel = stage.Piece("Panel");
        // The panel must survive half a second untouched, which shows that standing on the stage
        // does not count as a contact.
        stage.Host.RunSeconds(0.5f);
        Assert.False(panel.GetComponent<BoxCollider>()!.IsTrigger);

        // The box has about 0.45 m to cover at 3 m/s and arrives after some 0.15 s, before it has
        // dropped far.
        stage.Box(new Vector3(0f, 0.6f, 2.3f), new Vector3(0f, 0f, 3f), size: 0.3f);
        stage.Host.RunSeconds(1f);

        Assert.True(panel.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.All(panel.GetComponentsInChildren<Rigidbody>(), piece => Assert.False(piece.IsKinematic));
    }

    /// <summary>
    /// The speeds of 3 and 9 lie well to either side of the limit of 5, so a small loss of speed on
    /// the way does not change the outcome.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(9f, true)]
    public void A_prop_is_knocked_loose_only_by_a_body_rushing_in_at_five_or_more(float speed, bool loose)
    {
        var stage = new PieceStage(1f / 60f, new KirilInfo { Name = "Bollard", Position = new Vector3(0f, 0f, 3f) });
        var body = stage.Part<Rigidbody>("Bollard");
        var rest = body.Transform.Position;
        stage.Box(new Vector3(-1.5f, 0.8f, 3f), new Vector3(speed, 0f, 0f), mass: 20f);
        stage.Host.RunSeconds(1f);

        Assert.Equal(!loose, body.IsKinematic);
        // Being freed is not enough: the prop must also have moved more than 0.3 m, and must not
        // have done so when it held.
        Assert.Equal(loose, Vector3.Distance(rest, body.Transform.Position) > 0.3f);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(6f, true)]
    public void A_loose_block_counts_only_its_first_knock(float speed, bool tumbles)
    {
        var stage = new PieceStage(1f / 60f, new ParcalaInfo { Name = "Block", Position = new Vector3(0f, 0f, 3f) });
        var block = stage.Part<Rigidbody>("Block");
        stage.Box(new Vector3(-0.7f, 0.3f, 3f), new Vector3(speed, 0f, 0f), size: 0.4f);
        stage.Host.RunSeconds(0.6f);

        Assert.Equal(!tumbles, block.IsKinematic);
        // The component is gone in both rows. A knock that is too weak uses up the block's one
        // chance, so a harder one later cannot loosen it through this component.
        Assert.Null(block.GetComponent<Parcala>());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(fracturee.IgnoredLayer, false)]
    public void A_crate_shatters_into_its_chunks_when_anything_but_layer_19_comes_at_it(int layer, bool shatters)
    {
        var stage = new PieceStage(1f / 60f, new FractureeInfo { Name = "Crate", Chunks = 9, Position = new Vector3(0f, 0f, 3f) });
        var shatter = stage.Part<Shatterable>("Crate");
        var box = stage.Box(new Vector3(-2f, 0.6f, 3f), new Vector3(6f, 0f, 0f), size: 0.4f);
        // Set before the next frame runs, so the box already has its layer when it nears the
        // crate.
        box.GameObject.Layer = layer;
        stage.Host.RunSeconds(1f);

        Assert.Equal(shatters, shatter.IsBroken);
        // The whole crate is switched off rather than destroyed, so its state and its chunk list
        // can still be read afterwards.
        Assert.Equal(!shatters, shatter.GameObject.ActiveSelf);
        // No chunks exist until the crate breaks, so the loop below checks nothing in the row
        // where it holds.
        Assert.Equal(shatters ? 9 : 0, shatter.Chunks.Count);
        foreach (var chunk in shatter.Chunks)
        {
            Assert.NotNull(chunk.GetComponent<Chunk>());
            Assert.NotNull(chunk.GetComponent<MeshCollider>());
            Assert.False(chunk.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(chunk.Transform.Position.Y > -1f, "a chunk fell through the floor");
        }
    }

    [Fact]
    public void The_explosion_pulls_fighters_within_ten_metres_towards_it_and_nothing_else()
    {
        var stage = new PieceStage(1f / 60f, new PatlamaInfo { Name = "Bomb", Delay = 1f, Position = Vector3.Zero });
        var near = stage.Fighter(new Vector3(6f, 0f, 0f), number: 1);
        // The distance is the square root of 64 + 64, about 11.3 m, just outside the ten metres;
        // the first fighter stands at 6 m.
        var far = stage.Fighter(new Vector3(-8f, 0f, 8f), number: 2);
        // Only 3 m from the blast, so its staying still is due to what it is, not to distance.
        var crate = stage.Box(new Vector3(0f, 0.25f, 3f), mass: 2f);
        var fuse = stage.Part<Fitil>("Bomb");
        // Just short of the 1 s delay, so the blast must still be inactive.
        stage.Host.RunSeconds(0.9f);
        Assert.False(fuse.blast!.ActiveSelf);
        // Fighters move by themselves, so the blast is judged by the change in velocity, not by
        // the velocity alone.
        var nearBefore = near.rb!.Velocity;
        var farBefore = far.rb!.Velocity;

        Assert.True(stage.Host.RunUntil(() => fuse.blast.ActiveSelf, 0.5f));
        stage.Host.RunFrame();

        // The fighter stands at +X of the blast, so a drop in X velocity is a pull towards it.
        Assert.True(near.rb.Velocity.X - nearBefore.X < -0.5f, $"the near fighter moves at {near.rb.Velocity}");
        Assert.True(Vector3.Distance(far.rb.Velocity, farBefore) < 0.2f, $"the far fighter went from {farBefore} to {far.rb.Velocity}");
        Assert.True(crate.Velocity.Length() < 0.1f);
        stage.Host.RunSeconds(2.2f);
        // The blast object removes itself within about two seconds of going off.
        Assert.True(fuse.blast.IsDestroyed);
    }

    [Fact]
    public void A_barrier_counting_real_time_goes_during_the_frozen_countdown_and_one_counting_game_time_waits()
    {
        var stage = new PieceStage(1f / 60f,
            new YokEtInfo { Name = "Real", Yokolmazaman = 1f, IgnoreTimeScale = true, Position = new Vector3(0f, 0f, 3f) },
            new YokEtInfo { Name = "Game", Yokolmazaman = 1f, Position = new Vector3(0f, 0f, -3f) });
        var real = stage.Piece("Real");
        var game = stage.Piece("Game");
        // Stops game time while real time goes on, as in the countdown. Both barriers have the
        // same 1 s limit, so only the clock they follow separates them.
        Time.TimeScale = 0f;
        stage.Host.RunSeconds(1.5f);

        Assert.True(real.IsDestroyed);
        Assert.False(game.IsDestroyed);
        Time.TimeScale = 1f;
        // The frozen 1.5 s did not count for this barrier: it needs its full second once time runs
        // again.
        stage.Host.RunSeconds(1.2f);
        Assert.True(game.IsDestroyed);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_timed_plate_makes_one_full_roll_each_period_and_ends_exactly_where_it_started(float frameTime)
    {
        // At 240 degrees a second a full roll takes 1.5 s, which fits within the 2 s period.
        var stage = new PieceStage(frameTime, new RotateTimerInfo { Name = "Plate", Timer = 2f, Speed = 240f, Position = new Vector3(0f, 3f, 3f) });
        var plate = stage.Part<rotate_timer>("Plate");
        var rest = plate.Transform.Rotation;
        float most = 0f;

        Assert.True(stage.Host.RunUntil(() => plate.rotate, 2.5f));
        Assert.True(stage.Host.RunUntil(() =>
        {
            // The angle between two rotations peaks at 180 degrees halfway through a roll and then
            // shrinks again. At 30 frames a second the plate turns 8 degrees a frame, so some
            // sample lies within about 4 degrees of the peak, inside the 170 allowed.
            most = MathF.Max(most, Rotations.Angle(rest, plate.Transform.Rotation));
            return !plate.rotate;
        }, 3f));
        stage.Host.RunFrames(2);

        Assert.InRange(most, 170f, 180.1f);
        // A full turn ends at an angle of zero from rest; any overshoot of the last frame would
        // show up here.
        Assert.Equal(0f, Rotations.Angle(rest, plate.Transform.Rotation), 1);
        Assert.True(stage.Host.RunUntil(() => plate.rotate, 2.5f), "the next roll comes a period later");
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, -90f)]
    [InlineData(2, 45f)]
    public void A_sweeper_turns_about_its_own_axis_at_its_speed_and_sweeps_what_it_meets(int axis, float speed)
    {
        var stage = new PieceStage(1f / 60f, new RotatorInfo { Name = "Sweeper", Axis = axis, Speed = speed, Position = new Vector3(0f, 0.55f, 3f), Size = new Vector3(5f, 0.4f, 0.4f) });
        var arm = stage.Part<Rotator>("Sweeper");
        var start = arm.Transform.Rotation;
        // The turn is compared with the game time that really passed, not with a nominal second,
        // because the run may not end exactly on it.
        float t0 = Time.GameTime;
        stage.Host.RunSeconds(1f);

        var own = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // The rotation since the start, expressed in the arm's own frame, so its axis can be
        // compared with a plain unit axis.
        var turn = Quaternion.Normalize(Quaternion.Inverse(start) * arm.Transform.Rotation);
        // A quaternion and its negative describe the same rotation; the sign of W settles on one
        // of them. The dot product below is taken as an absolute value, so this checks the axis
        // and not the direction of turn.
        var turnAxis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)) * MathF.Sign(turn.W);
        Assert.True(MathF.Abs(Vector3.Dot(turnAxis, own)) > 0.999f, $"it turned about {turnAxis}");
        // The transform follows the body, a physics step behind at most.
        Assert.InRange(Rotations.Angle(start, arm.Transform.Rotation), MathF.Abs(speed) * (Time.GameTime - t0 - 0.04f), MathF.Abs(speed) * (Time.GameTime - t0) + 0.1f);
        // Only a turn about the vertical axis sweeps level across the floor, so the box is tried
        // in that row alone.
        if (axis != 1) return;

        // A box in the bar's way is pushed aside by the body, not passed through.
        var box = stage.Box(new Vector3(0f, 0.3f, 3f + 2f), size: 0.5f, mass: 2f);
        var at = box.Transform.Position;
        // At 90 degrees a second the bar turns 270 degrees, and as it reaches out on both sides,
        // one half is bound to pass the box.
        stage.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(at, box.Transform.Position) > 0.5f);
    }

    [Fact]
    public void The_endless_floor_leapfrogs_its_pieces_ahead_of_the_moving_spawner()
    {
        // Pieces are 20 m long and start at 0 and 20. One jumps two lengths ahead once the spawner
        // is 70 m past it.
        var stage = new PieceStage(1f / 60f, new SpawnerInfo { Name = "Endless", Position = new Vector3(0f, -10f, 0f), Size = new Vector3(4f, 1f, 20f) });
        var s = stage.Part<spawner>("Endless");
        var a = s.Level[0];
        var b = s.Level[1];

        s.Transform.Position = new Vector3(0f, -10f, 69f);
        stage.Host.RunFrame();
        // At 69 m the spawner is one metre short of the limit for the first piece, so nothing
        // moves.
        Assert.Equal((0f, 20f), (a.Position.Z, b.Position.Z));

        s.Transform.Position = new Vector3(0f, -10f, 70f);
        stage.Host.RunFrame();
        // 70 - 0 reaches the limit, so the first piece goes from 0 to 40, just beyond the second.
        Assert.Equal((40f, 20f), (a.Position.Z, b.Position.Z));

        s.Transform.Position = new Vector3(0f, -10f, 90f);
        stage.Host.RunFrame();
        // 90 - 20 reaches it for the second piece, which goes from 20 to 60. The first, now at 40,
        // is only 50 m behind and stays.
        Assert.Equal((40f, 60f), (a.Position.Z, b.Position.Z));
    }

    [Fact]
    public void The_belt_slats_run_forwards_and_loop_within_the_belt()
    {
        var stage = new PieceStage(1f / 60f, new YuruyenBandEfektiInfo { Name = "Belt", Speed = 3f, Force = 0f, Position = new Vector3(0f, 0f, 0f), Size = new Vector3(2f, 0.3f, 6f) });
        var belt = stage.Part<YuruyenBandEfekti>("Belt");
        var first = belt.Transform.GetChild(0);
        float z0 = first.LocalPosition.Z;

        stage.Host.RunSeconds(0.5f);
        // 3 m/s for 0.5 s gives 1.5 m, compared to one decimal.
        Assert.Equal(z0 + 1.5f, first.LocalPosition.Z, 1);

        // Another 15 m of travel, more than twice the 6 m belt, so the slats must have looped by
        // the time their bounds are checked.
        stage.Host.RunSeconds(5f);
        for (int i = 0; i < belt.Transform.ChildCount; i++)
            Assert.InRange(belt.Transform.GetChild(i).LocalPosition.Z, belt.firstZPos, belt.lastZPos);
        // With a force of 0 the belt is only for show: no Kaydirma is attached to push fighters.
        Assert.Null(stage.Piece("Belt").GetComponentInChildren<Kaydirma>());
    }

    [Fact]
    public void A_slide_pushes_a_fighter_along_and_lays_it_down_sliding()
    {
        var stage = new PieceStage(1f / 60f, new KaydirmaInfo { Name = "Slide", Force = 150f, Position = new Vector3(0f, 0f, 0f), Size = new Vector3(3f, 1.5f, 6f) });
        // Facing +X, across the slide, so progress along Z comes from the push and not from
        // walking ahead.
        var fighter = stage.Fighter(new Vector3(0f, 0f, -2f), yaw: 90f);
        stage.Host.RunSeconds(1.5f);

        Assert.True(fighter.kaydir && fighter.dustu);
        // A sliding fighter has its own wake-up threshold, set while it is on the slide.
        Assert.Equal(Kaydirma.SlidingWakeUpThreshold, fighter.uyanis_sure);
        Assert.True(fighter.Transform.Position.Z > -1f, $"the fighter only reached {fighter.Transform.Position}");
    }

    /// <summary>A slide 2 m long on the open stage, with or without a wall inside its far end that keeps the fighter in it.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_slid_fighter_that_comes_to_rest_off_the_slide_gets_up_and_one_kept_in_it_stays_down(bool wallInside, bool getsUp)
    {
        // The slide ends at about z = 1. The wall covers 0.7 to 0.9, just inside that end, and so
        // stops the fighter before it can leave.
        var stage = new PieceStage(1f / 60f, new KaydirmaInfo { Name = "Slide", Force = 150f, Position = new Vector3(0f, 0f, 0f), Size = new Vector3(3f, 1.5f, 2f) });
        if (wallInside)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0.75f, 0.8f);
            wall.Transform.LocalScale = new Vector3(3f, 1.5f, 0.2f);
            wall.AddComponent<BoxCollider>();
        }
        var fighter = stage.Fighter(new Vector3(0f, 0f, -0.6f), yaw: 90f);
        stage.Host.RunSeconds(1f);
        // Both rows must reach the same lying state first; otherwise a fighter that never fell
        // would pass as one that got up.
        Assert.True(fighter.kaydir && fighter.dustu, "the slide did not lay the fighter down");

        // Long enough to leave the slide, come to rest and stand up, so a fighter still down after
        // it is being kept down by the slide.
        stage.Host.RunSeconds(10f);

        var p = fighter.Transform.Position;
        if (getsUp) Assert.True(!fighter.dustu && p.Z > 1f, $"the fighter still lies at {p}, off the slide");
        else Assert.True(fighter.dustu && fighter.kaydir, $"the fighter got up at {p} inside the slide");
    }
}
