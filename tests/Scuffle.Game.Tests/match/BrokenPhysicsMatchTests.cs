using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.match;

/// <summary>
/// Whole ten-fighter matches on arena 0, headless, in which one fighter's physics is broken mid-match: the match
/// still ends with one winner, and nobody else is touched.
/// </summary>
public sealed class BrokenPhysicsMatchTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _restored = new();

    public BrokenPhysicsMatchTests()
    {
        GameManager_A.ResetRunState();
        _host = new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        GameLoop.FramesDrawn = false;
        GameRandom.Reseed(3);
        SceneList.RegisterAll();
        MatchAutoStart.AutoPlay = true;
        Preferences.SetInt(PrefKeys.Level, 0);
        MatchRecord.Clear();
        _host.Load(0);
        Assert.True(_host.RunUntil(() => Gm.gameStarted, 30f), "the match never started");
        _host.Scene.Physics.BodiesRestored += root => _restored.Add(root.GameObject.Name);
        _host.RunSeconds(4f);
    }

    public void Dispose()
    {
        MatchAutoStart.AutoPlay = false;
        GameLoop.FramesDrawn = true;
        // The finished match's manager and run must not outlive it into the next test's scene.
        GameManager_A.ResetRunState();
        EngineRuntime.Reset();
    }

    private static GameManager_A Gm => GameManager_A.gameManager!;

    /// <summary>A bot still in the match, other than the one given.</summary>
    private static PlayerController_A Bot(PlayerController_A? not = null) => Gm.allPlayers.First(p => p.isAI && p != not && !p.oldu);

    /// <summary>
    /// What no write can do any more, a diverging solver still could: a body's velocity set inside the physics
    /// library itself.
    /// </summary>
    private static void PoisonInside(Rigidbody body, Jitter2.LinearMath.JVector velocity)
    {
        var field = typeof(Rigidbody).GetField("Body", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((Jitter2.Dynamics.RigidBody)field.GetValue(body)!).Velocity = velocity;
    }

    private static Rigidbody[] Rig(PlayerController_A fighter) => fighter.Transform.Root.GameObject.GetComponentsInChildren<Rigidbody>();

    /// <summary>Plays on to the end; the eliminations, each fighter once, and one winner never among them.</summary>
    private IReadOnlyList<EliminationRecord> PlayToTheEnd()
    {
        Assert.True(_host.RunUntil(() => Gm.gameOver, 300f), $"no winner after 300 s; {Gm.allPlayers.Count} fighters left");
        var winner = Gm.KazananOyuncu();
        Assert.NotNull(winner);
        var out_ = MatchRecord.Eliminations.Select(e => e.Number).ToList();
        Assert.Equal(9, out_.Count);
        Assert.Equal(out_.Count, out_.Distinct().Count());
        Assert.DoesNotContain(winner!.number, out_);
        return MatchRecord.Eliminations;
    }

    [Fact]
    public void A_fighter_given_a_NaN_velocity_mid_match_plays_on_and_the_match_ends_with_a_winner()
    {
        var victim = Bot();
        var other = Bot(victim);
        foreach (var body in Rig(victim)) body.Velocity = new Vector3(float.NaN, 0f, float.NaN);
        foreach (var body in Rig(other)) body.AddForce(new Vector3(1e30f, 0f, 0f), ForceMode.Impulse);
        Rig(other)[0].Velocity = new Vector3(0f, 1e20f, 0f);
        // A limb's capsule given a NaN rotation once took the process down inside the physics library.
        var third = Gm.allPlayers.First(p => p.isAI && p != victim && p != other && !p.oldu);
        var capsule = Rig(third).First(b => b.GetComponent<CapsuleCollider>() != null);
        capsule.Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
        _host.RunSeconds(1f);

        foreach (var body in Rig(victim).Concat(Rig(other)).Concat(Rig(third)))
            Assert.True(PhysicsLimits.SanePosition(body.Transform.Position) && PhysicsLimits.SaneVelocity(body.Velocity),
                $"{body.Transform.Path}: {body.Transform.Position}, {body.Velocity}");
        Assert.Empty(_restored);
        PlayToTheEnd();
    }

    [Fact]
    public void A_rig_poisoned_inside_the_solver_goes_back_whole_then_leaves_uncredited_and_the_others_play_on()
    {
        var victim = Bot();
        var limbs = Rig(victim).Where(b => !b.IsKinematic).ToArray();
        Assert.True(limbs.Length > 5, "a fighter is a ragdoll of many bodies");
        var root = victim.Transform.Root.GameObject.Name;

        // Once: the rig is put back whole, and the fighter plays on.
        PoisonInside(limbs[^1], new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f));
        _host.RunFrames(2);
        // A fighter it touched in that step may have caught the poison and gone back with it; nobody else did.
        Assert.Contains(root, _restored);
        Assert.True(_restored.Count <= 2, string.Join(", ", _restored));
        Assert.False(victim.oldu);
        Assert.All(limbs, b => Assert.True(PhysicsLimits.SanePosition(b.Transform.Position)));

        // Again and again: it cannot be kept sound, so it leaves, credited to nobody.
        victim.enSonTutan = Bot(victim);
        for (int i = 0; i < OutOfBounds.RestoresBeforeTakeOut && !victim.oldu; i++)
        {
            PoisonInside(limbs[i], new Jitter2.LinearMath.JVector(0f, float.PositiveInfinity, 0f));
            _host.RunFrames(2);
        }
        Assert.True(victim.oldu);
        var left = Assert.Single(MatchRecord.Eliminations, e => e.Number == victim.number);
        Assert.Null(left.CreditedTo);

        PlayToTheEnd();
    }

    [Fact]
    public void A_fall_far_below_the_stage_leaves_through_the_edge_credited_to_the_thrower()
    {
        var victim = Bot();
        var thrower = Bot(victim);
        victim.enSonTutan = thrower;

        // Past the edge zone, where nothing is left to land on.
        victim.Transform.Root.Position += new Vector3(0f, -(OutOfBounds.FarBelow + 30f), 0f);
        _host.RunFrames(3);

        Assert.True(victim.oldu);
        var left = Assert.Single(MatchRecord.Eliminations, e => e.Number == victim.number);
        Assert.Equal(thrower.number, left.CreditedTo);
        PlayToTheEnd();
    }
}
