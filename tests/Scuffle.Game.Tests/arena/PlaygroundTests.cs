/*
 * Lets whole fighters loose on the traps of the playground and checks what happens to them. The
 * constructor loads the scene afresh for each test, as xUnit creates a new instance every time; a
 * test then fetches its bot by container name and runs the host until the expected outcome or a
 * time limit. The bots act on their own, so the limits include the time they need to reach a trap.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

/// <summary>The pieces with real ragdolls, in the pieces playground scene.</summary>
public class PlaygroundTests
{
    private readonly HeadlessHost _host = new();

    public PlaygroundTests()
    {
        // The bots' random rolls must not depend on which tests ran before.
        GameRandom.Reseed(1);
        // The scene must be registered before its index can be loaded.
        PiecesPlayground.Register();
        _host.Load(PiecesPlayground.SceneIndex);
    }

    private static PlayerController_A Bot(string container) => FighterPrefab.FighterOf(GameObject.Find(container)!);

    [Fact]
    public void The_glove_throws_the_bot_that_walks_onto_its_pad()
    {
        var bot = Bot(PiecesPlayground.PadBot);
        float startX = bot.Transform.Position.X;

        Assert.True(_host.RunUntil(() => bot.Transform.Position.X - startX > 2f, 3f), $"the bot is still at {bot.Transform.Position}");
    }

    [Fact]
    public void The_conveyor_carries_the_bot_on_it_over_the_edge()
    {
        var bot = Bot(PiecesPlayground.BeltBot);

        Assert.True(_host.RunUntil(() => bot.Transform.Position.X < -18f, 8f), $"the bot is still at {bot.Transform.Position}");
        Assert.True(bot.kaydir, "a fighter on the belt lies sliding");
    }

    [Fact]
    public void The_weak_slab_gives_way_under_the_knocked_out_bot()
    {
        var bot = Bot(PiecesPlayground.SlabBot);
        var slab = GameObject.Find("Weak Slab")!;

        Assert.True(_host.RunUntil(() => bot.Transform.Position.Y < -1f, 3f), $"the bot is still at {bot.Transform.Position}");
        // A broken slab becomes a trigger, so bodies pass through it, while its pieces stop being
        // kinematic and fall.
        Assert.True(slab.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.All(slab.GetComponentsInChildren<Rigidbody>(), piece => Assert.False(piece.IsKinematic));
    }

    [Fact]
    public void The_bot_that_catches_a_wall_handle_hangs_four_seconds_then_is_thrown_off_and_gets_up()
    {
        var bot = Bot(PiecesPlayground.WallBot);

        Assert.True(_host.RunUntil(() => bot.duvarda, 4f), "the bot never caught a handle");
        // Start of the hang in game time; the gap until the bot falls is compared with 4 s to one
        // decimal.
        float caught = Time.GameTime;
        Assert.True(bot.duvar, "the wall sensor saw the wall");
        // The joint is what holds the left hand to the handle, so its removal below is what lets
        // go.
        Assert.NotNull(bot.solKolTutucu!.GetComponent<ConfigurableJoint>());

        Assert.True(_host.RunUntil(() => bot.dustu, 5f));
        Assert.Equal(4f, Time.GameTime - caught, 1);
        Assert.Null(bot.solKolTutucu.GetComponent<ConfigurableJoint>());
        float launchY = bot.Transform.Position.Y;

        // The bot already counts as fallen while duvarda is still set. Only when that clears must
        // its colliders be solid again and its boxes list be empty.
        Assert.True(_host.RunUntil(() => !bot.duvarda, 2f));
        Assert.True(bot.Transform.Position.Z < 12.6f, "the throw pushes the bot away from the wall");
        Assert.False(bot.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(bot.kafa!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Empty(bot.boxes);
        Assert.True(bot.once_duvarda);
        Assert.True(launchY < 1f);
    }
}
