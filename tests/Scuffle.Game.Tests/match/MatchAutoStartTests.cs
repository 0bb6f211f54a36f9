/*
 * Drives a match through the MatchAutoStart component instead of real input. Each test gives the
 * component the play button and the touch control, lets it start the match, then places the
 * fighters by hand and runs one frame. The player's resulting angle shows which fighter was picked
 * as the target.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The demo player: presses PLAY by itself, then steers at the nearest fighter and taps to grab it.</summary>
public sealed class MatchAutoStartTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void It_starts_the_match_and_goes_for_the_nearest_fighter()
    {
        var (host, f) = MatchFixture.Start();
        f.Ui.Touch.plc = f.Player;
        var auto = f.Gm.GameObject.AddComponent<MatchAutoStart>();
        auto.playButton = f.Ui.PlayButton;
        auto.touch = f.Ui.Touch;

        // The two runs bracket the delay before the button is pressed: not yet at 0.9 s, done by
        // 1.1 s.
        host.RunSeconds(0.9f);
        Assert.False(f.Gm.isGameStarted);
        host.RunSeconds(0.2f);
        Assert.True(f.Gm.isGameStarted);

        Assert.True(host.RunUntil(() => f.Gm.allPlayers.Count == 10, 8f));
        f.Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var near = f.BotFighters[3];
        // An offset of (1, 1) in x and z gives 45 degrees at a distance of about 1.4, close enough
        // to grab, while the others wait some 28 units away.
        near.Transform.Position = new Vector3(1f, 0.5f, 1f);
        foreach (var other in f.BotFighters.Where(b => b != near)) other.Transform.Position = new Vector3(20f, 0.5f, 20f);
        host.RunFrame();

        Assert.Equal(45f, f.Player.angle, 0.5f);
        Assert.True(f.Player.donuyor);
        Assert.True(f.Player.grab);
    }

    [Fact]
    public void A_fighter_out_over_the_void_is_not_chased()
    {
        // One just thrown out past the edge is the nearest, but walking after it would take the player off too.
        var (host, f) = MatchFixture.Start();
        // The walkable floor is a square from -8 to 8 on both axes, so a fighter at z = 9.2 has no
        // floor under it.
        var floor = new NavMeshBuilder(0.3f);
        floor.AddWalkableArea(new[] { new Vector2(-8f, -8f), new Vector2(8f, -8f), new Vector2(8f, 8f), new Vector2(-8f, 8f) }, 0f);
        f.Gm.GameObject.AddComponent<NavMeshSurface>().Mesh = floor.Build();
        f.Ui.Touch.plc = f.Player;
        var auto = f.Gm.GameObject.AddComponent<MatchAutoStart>();
        auto.playButton = f.Ui.PlayButton;
        auto.touch = f.Ui.Touch;
        Assert.True(host.RunUntil(() => f.Gm.allPlayers.Count == 10 && f.Gm.gameStarted, 12f));

        f.Player.Transform.Position = new Vector3(0f, 0.5f, 6f);
        var flying = f.BotFighters[2];
        flying.Transform.Position = new Vector3(0f, 0.2f, 9.2f);
        var standing = f.BotFighters[5];
        standing.Transform.Position = new Vector3(-3.5f, 0.5f, 6f);
        foreach (var other in f.BotFighters.Where(b => b != flying && b != standing)) other.Transform.Position = new Vector3(-7f, 0.5f, -7f);
        host.RunFrame();

        // The flying bot is 3.2 away at angle 0 and the standing one 3.5 away towards negative x,
        // so -90 proves that the nearer one was passed over.
        Assert.Equal(-90f, f.Player.angle, 0.5f);
    }
}
