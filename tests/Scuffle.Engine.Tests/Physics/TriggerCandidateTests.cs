/*
 * Plays scripted trigger scenes under two ways of finding overlaps and compares the logs they
 * leave. Play asks Build for a fresh host and Stage, then in each frame lets Act change the scene
 * before the host runs it. Log components on the zone, the sweeper, the dropper and the balls
 * append their reports to the Stage, so the order of its lines is the order of delivery. The
 * threading flag and the layer matrix are reached through static members, so Build sets both for
 * each play. A separate test feeds TriggerCandidates directly, without playing a scene.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// Trigger overlaps are found from what the broad phase saw each trigger's box meet. Every case plays the same
/// scene once that way and once with every trigger searching the tree each step, and the two must report the same
/// overlaps in the same order, frame for frame; each case also checks that its own event happened.
/// </summary>
public class TriggerCandidateTests
{
    /// <summary>
    /// Layer that Build makes ignore layer 0. Cases move Ball0 or the zone between the two layers
    /// to end or begin an overlap without moving anything.
    /// </summary>
    private const int Ignored = 9;

    /// <summary>
    /// Each value selects a branch in Act and has its expected log lines in the test's data rows,
    /// so a new value needs both. A value without a branch would leave the scene idle.
    /// </summary>
    public enum Case
    {
        BallsPassThroughAStaticZone,
        TeleportedInAndOut,
        StaticZoneMovedByGameCode,
        KinematicTriggerSweepsARow,
        BallChangesToAnIgnoredLayerAndBack,
        ZoneChangesToAnIgnoredLayerAndBack,
        BallColliderSwitchedOffAndOn,
        TriggerSwitchedOffAndOn,
        SeveralBeginInOneStep,
        TriggerBodyFallsThroughBalls,
        BallTurnsIntoATrigger,
        IgnoredBallInsideTurnsColliding,
        MatrixChangeLetsAnIgnoredBallIn,
        WorldGivenAnotherMatrix,
    }

    /// <summary>
    /// Long enough for the slow cases: one-off changes are over by frame 20, but the sweeper must
    /// pass the row and the dropper must fall past two balls.
    /// </summary>
    private const int Frames = 90;

    /// <summary>Writes every trigger report its object gets to the stage's log.</summary>
    private sealed class Log : Behaviour
    {
        public Stage Stage = null!;

        /// <summary>
        /// One overlap yields a line from each side, for example "10 Zone exit Ball0" and "10 Ball0
        /// exit Zone". The data rows match this exact format, with the frame first.
        /// </summary>
        private void Write(string kind, Collider other) => Stage.Lines.Add($"{Stage.Frame} {GameObject.Name} {kind} {other.GameObject.Name}");

        protected internal override void OnTriggerEnter(Collider other) => Write("enter", other);
        protected internal override void OnTriggerStay(Collider other) => Write("stay", other);
        protected internal override void OnTriggerExit(Collider other) => Write("exit", other);
    }

    private sealed class Stage
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Doubles as Play's loop counter, so a report written while the host runs a frame carries
        /// the number that Act was given for it.
        /// </summary>
        public int Frame;
        public GameObject Zone = null!;
        public Rigidbody Sweeper = null!;
        public Rigidbody Dropper = null!;
        public readonly List<Rigidbody> Balls = new();

        /// <summary>
        /// The stage is handed over right after the component is added, because Write needs it as
        /// soon as the first report arrives.
        /// </summary>
        public void Record(GameObject go) => go.AddComponent<Log>().Stage = this;
    }

    /// <summary>
    /// A static box zone at the origin, a kinematic trigger sphere off to one side, a trigger sphere on a body up
    /// high, and a row of still balls along X with no gravity; nothing touches anything at first.
    /// </summary>
    private static (HeadlessHost, Stage) Build(bool searchTree, bool threads)
    {
        var stage = new Stage();
        var host = PhysicsScene.Host();
        // Set again for each build, so a play starts with the pair ignored even if the one before
        // it lifted the rule.
        Engine.Physics.IgnoreLayerCollision(0, Ignored);
        host.Load(_ =>
        {
            stage.Zone = new GameObject("Zone");
            var box = stage.Zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            stage.Record(stage.Zone);

            // Its centre starts one unit before Ball0, on the line through the row at z = 6, so
            // moving along X alone takes it through the balls.
            stage.Sweeper = PhysicsScene.Sphere("Sweeper", new Vector3(-6f, 0f, 6f), 0.6f);
            stage.Sweeper.IsKinematic = true;
            stage.Sweeper.GetComponent<SphereCollider>()!.IsTrigger = true;
            stage.Record(stage.Sweeper.GameObject);

            stage.Dropper = PhysicsScene.Sphere("Dropper", new Vector3(2f, 12f, 6f), 0.5f);
            // Without gravity it hangs at y = 12 until a case gives it a velocity, and so stays
            // out of the other cases.
            stage.Dropper.UseGravity = false;
            stage.Dropper.GetComponent<SphereCollider>()!.IsTrigger = true;
            stage.Record(stage.Dropper.GameObject);

            for (int i = 0; i < 6; i++)
            {
                // Centres lie at x = -5, -3, -1, 1, 3 and 5, all at z = 6, well clear of the zone,
                // whose box ends at z = 1.
                var ball = PhysicsScene.Sphere($"Ball{i}", new Vector3(-5f + 2f * i, 0f, 6f), 0.3f);
                ball.UseGravity = false;
                stage.Record(ball.GameObject);
                stage.Balls.Add(ball);
            }
        });
        // Has to follow Load, since it is the loaded scene's physics world that must get the flag,
        // and to precede the first frame Play runs.
        SceneManager.ActiveScene.Physics.SearchTriggersInTree = searchTree;
        PhysicsWorld.Multithreaded = threads;
        return (host, stage);
    }

    /// <summary>What the case does in frame <paramref name="f"/>.</summary>
    private static void Act(Case what, Stage s, int f)
    {
        var ball = s.Balls[0];
        switch (what)
        {
            case Case.BallsPassThroughAStaticZone when f == 1:
                for (int i = 0; i < s.Balls.Count; i++)
                {
                    // Ball0 starts at x = -4, y = -0.8 and Ball5 at x = -11.5, y = 0.7. All
                    // heights lie within the box's -1 to 1, and at speed 10 the 1.5 spacing brings
                    // a new ball about every 0.15 seconds.
                    s.Balls[i].Transform.Position = new Vector3(-4f - 1.5f * i, 0.3f * i - 0.8f, 0f);
                    s.Balls[i].Velocity = new Vector3(10f, 0f, 0f);
                }
                break;
            case Case.TeleportedInAndOut:
                if (f == 5) ball.Transform.Position = new Vector3(0.2f, 0f, 0f);
                if (f == 20) ball.Transform.Position = new Vector3(0f, 0f, -8f);
                break;
            case Case.StaticZoneMovedByGameCode:
                // Centred on Ball0 at (-5, 0, 6), the box spans x from -6 to -4. It leaves Ball1
                // at x = -3 outside, but its face reaches the sweeper's centre.
                if (f == 5) s.Zone.Transform.Position = ball.Transform.Position;
                if (f == 20) s.Zone.Transform.Position = new Vector3(0f, 0f, -20f);
                break;
            case Case.KinematicTriggerSweepsARow:
                // The target advances 0.25 a frame from the starting place: it is at Ball3 (x = 1)
                // in frame 28 and at 16.25 in the last frame, far beyond the row.
                s.Sweeper.MovePosition(new Vector3(-6f + 0.25f * f, 0f, 6f));
                break;
            case Case.BallChangesToAnIgnoredLayerAndBack:
                if (f == 2) ball.Transform.Position = Vector3.Zero;
                // The ball rests at the origin inside the zone throughout, so the exit in frame 10
                // and the enter in frame 20 can come only from the layer.
                if (f == 10) ball.GameObject.Layer = Ignored;
                if (f == 20) ball.GameObject.Layer = 0;
                break;
            case Case.ZoneChangesToAnIgnoredLayerAndBack:
                if (f == 2) ball.Transform.Position = Vector3.Zero;
                // The same change made from the trigger's side: here the zone's layer changes
                // while the ball keeps its own.
                if (f == 10) s.Zone.Layer = Ignored;
                if (f == 20) s.Zone.Layer = 0;
                break;
            case Case.BallColliderSwitchedOffAndOn:
                if (f == 2) ball.Transform.Position = Vector3.Zero;
                if (f == 10) ball.GetComponent<SphereCollider>()!.Enabled = false;
                if (f == 20) ball.GetComponent<SphereCollider>()!.Enabled = true;
                break;
            case Case.TriggerSwitchedOffAndOn:
                if (f == 2) ball.Transform.Position = Vector3.Zero;
                if (f == 10) s.Zone.GetComponent<BoxCollider>()!.Enabled = false;
                if (f == 20) s.Zone.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case Case.SeveralBeginInOneStep when f == 5:
                // The integer division i / 3 splits the balls into two rows of three: Ball0 to
                // Ball2 at z = -0.5 and Ball3 to Ball5 at z = 0.5. All are inside the box at once,
                // so the order of reports within a single step is put to the test.
                for (int i = 0; i < s.Balls.Count; i++) s.Balls[i].Transform.Position = new Vector3(-0.7f + 0.7f * (i % 3), 0f, -0.5f + (i / 3));
                break;
            case Case.BallTurnsIntoATrigger:
                if (f == 2) ball.Transform.Position = Vector3.Zero;
                if (f == 10)
                {
                    // Ball1 is placed 0.3 from Ball0 in the same frame, so the new trigger must
                    // report it at once, while the zone goes on reporting Ball0 although both are
                    // now triggers.
                    ball.GetComponent<SphereCollider>()!.IsTrigger = true;
                    s.Balls[1].Transform.Position = new Vector3(0.3f, 0f, 0f);
                }
                break;
            case Case.IgnoredBallInsideTurnsColliding:
                if (f == 2)
                {
                    // Layer and position change before the same frame runs, so no step sees the
                    // ball inside the zone on a layer that the zone reports.
                    ball.GameObject.Layer = Ignored;
                    ball.Transform.Position = Vector3.Zero;
                }
                if (f == 10) ball.GameObject.Layer = 0;
                break;
            case Case.MatrixChangeLetsAnIgnoredBallIn:
                if (f == 2)
                {
                    ball.GameObject.Layer = Ignored;
                    ball.Transform.Position = Vector3.Zero;
                }
                // Passing false lifts the ignore rule. Neither the ball nor its layer changes, so
                // the overlap has to be noticed from the matrix alone.
                if (f == 10) Engine.Physics.IgnoreLayerCollision(0, Ignored, false);
                if (f == 20) Engine.Physics.IgnoreLayerCollision(0, Ignored);
                break;
            case Case.WorldGivenAnotherMatrix:
                if (f == 2)
                {
                    ball.GameObject.Layer = Ignored;
                    ball.Transform.Position = Vector3.Zero;
                }
                if (f == 10)
                {
                    var physics = SceneManager.ActiveScene.Physics;
                    // Swaps in a copy of the settings that differs only in its matrix, instead of
                    // going through the static call. The rule is not restored, so the overlap
                    // lasts to the end.
                    physics.Settings = physics.Settings with { Layers = physics.Settings.Layers.With(0, Ignored, false) };
                }
                break;
            case Case.TriggerBodyFallsThroughBalls when f == 1:
                s.Dropper.Velocity = new Vector3(0f, -6f, 0f);
                // Ball3 is put straight below the dropper and Ball4 0.4 to one side and lower
                // down, so they are met one after the other.
                s.Balls[3].Transform.Position = new Vector3(2f, 6f, 6f);
                s.Balls[4].Transform.Position = new Vector3(2.4f, 3f, 6f);
                break;
        }
    }

    private static List<string> Play(Case what, bool searchTree, bool threads)
    {
        var (host, stage) = Build(searchTree, threads);
        for (stage.Frame = 0; stage.Frame < Frames; stage.Frame++)
        {
            // Must come before RunFrame, so that a change made in frame 10 is reported under frame
            // 10, as the data rows expect.
            Act(what, stage, stage.Frame);
            host.RunFrame();
        }
        // The flag is static and outlives this host, so it is turned off again for whatever runs
        // next.
        PhysicsWorld.Multithreaded = false;
        return stage.Lines;
    }

    /// <summary>
    /// The last column switches physics threading on. Only two of the cases are repeated with it.
    /// </summary>
    [Theory]
    [InlineData(Case.BallsPassThroughAStaticZone, "Zone enter Ball5", "Zone exit Ball0", false)]
    [InlineData(Case.TeleportedInAndOut, "Zone enter Ball0", "Ball0 exit Zone", false)]
    [InlineData(Case.StaticZoneMovedByGameCode, "Zone enter Ball0", "Zone exit Ball0", false)]
    [InlineData(Case.KinematicTriggerSweepsARow, "Sweeper enter Ball3", "Sweeper exit Ball1", false)]
    [InlineData(Case.BallChangesToAnIgnoredLayerAndBack, "10 Zone exit Ball0", "20 Zone enter Ball0", false)]
    [InlineData(Case.ZoneChangesToAnIgnoredLayerAndBack, "10 Zone exit Ball0", "20 Zone enter Ball0", false)]
    [InlineData(Case.BallColliderSwitchedOffAndOn, "10 Zone exit Ball0", "20 Zone enter Ball0", false)]
    [InlineData(Case.TriggerSwitchedOffAndOn, "10 Ball0 exit Zone", "20 Ball0 enter Zone", false)]
    [InlineData(Case.SeveralBeginInOneStep, "5 Zone enter Ball0", "5 Zone enter Ball5", false)]
    [InlineData(Case.TriggerBodyFallsThroughBalls, "Dropper enter Ball3", "Dropper exit Ball4", false)]
    [InlineData(Case.BallTurnsIntoATrigger, "10 Ball0 enter Ball1", "11 Zone stay Ball0", false)]
    [InlineData(Case.IgnoredBallInsideTurnsColliding, "10 Zone enter Ball0", "10 Ball0 enter Zone", false)]
    [InlineData(Case.MatrixChangeLetsAnIgnoredBallIn, "10 Zone enter Ball0", "20 Zone exit Ball0", false)]
    [InlineData(Case.WorldGivenAnotherMatrix, "10 Zone enter Ball0", "11 Zone stay Ball0", false)]
    [InlineData(Case.BallsPassThroughAStaticZone, "Zone enter Ball5", "Zone exit Ball0", true)]
    [InlineData(Case.KinematicTriggerSweepsARow, "Sweeper enter Ball3", "Sweeper exit Ball1", true)]
    public void ReportsTheSameOverlapsInTheSameOrderAsASearchOfTheTree(Case what, string happened, string alsoHappened, bool threads)
    {
        var fromCandidates = Play(what, searchTree: false, threads);
        var fromTree = Play(what, searchTree: true, threads);

        // An expected line names its frame, or happens in any frame.
        Assert.Contains(fromCandidates, line => line == happened || line.EndsWith(" " + happened));
        // Without these two checks, a pair of empty logs would pass the comparison below.
        Assert.Contains(fromCandidates, line => line == alsoHappened || line.EndsWith(" " + alsoHappened));
        // Lists are compared item by item, so a missing, extra or swapped line fails, even within
        // one frame.
        Assert.Equal(fromTree, fromCandidates);
    }

    /// <summary>
    /// A list named far more often than it has room for (a zone in a crowd) keeps every shape it was told about and
    /// stays within its room, told from one thread or many.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACandidateListNamedOverAndOverKeepsEveryShapeOnceWithinItsRoom(bool threaded)
    {
        PhysicsScene.Host();
        var owner = new GameObject("Owner").AddComponent<SphereCollider>();
        var shapes = Enumerable.Range(0, 40)
            .Select(_ => (Jitter2.Collision.Shapes.RigidBodyShape)new ColliderShape(owner, new Jitter2.Collision.Shapes.SphereShape(0.5f), Vector3.Zero, Quaternion.Identity))
            .ToList();
        var candidates = new TriggerCandidates();
        // Read before the first Note, so the comparison at the end shows whether the list had to
        // grow.
        int room = candidates.Shapes.Capacity;

        // With 2000 calls over 40 shapes, each shape is named 50 times. Note gets the same flag
        // that decides whether the calls run in parallel.
        void Tell(int i) => candidates.Note(shapes[i % shapes.Count], threaded);
        if (threaded) Parallel.For(0, 2000, Tell);
        else for (int i = 0; i < 2000; i++) Tell(i);

        // Compared as sets because parallel calls arrive in no fixed order.
        Assert.Equal(shapes.ToHashSet(), candidates.Shapes.ToHashSet());
        Assert.Equal(room, candidates.Shapes.Capacity);
    }
}
