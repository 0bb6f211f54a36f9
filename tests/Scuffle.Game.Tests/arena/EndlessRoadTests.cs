using Scuffle.Engine;

namespace Scuffle.Game.Tests.arena;

/// <summary>The last arena's road follows the rearmost runner and lays its pieces on ahead of the crowd.</summary>
public sealed class EndlessRoadTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void The_road_moves_on_only_once_the_rearmost_fighter_has_left_a_piece_well_behind()
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        host.Load(13);
        var gm = GameManager_A.gameManager!;
        host.RunFrames(10);
        gm.StartGame();
        Assert.True(host.RunUntil(() => gm.gameStarted, 10f));
        host.RunSeconds(0.5f);

        var leapfrog = GameObject.Find("Spawner")!.GetComponent<spawner>()!;
        var first = leapfrog.Level[0];
        float start = first.Position.Z;

        // Everyone but one runner far ahead: the straggler holds the road where it is.
        var players = gm.allPlayers;
        for (int i = 1; i < players.Count; i++) players[i].Transform.Position = players[i].Transform.Position with { Z = 140f };
        host.RunFrames(2);
        Assert.Equal(start, first.Position.Z);

        players[0].Transform.Position = players[0].Transform.Position with { Z = 140f };
        host.RunFrames(2);
        Assert.True(leapfrog.Transform.Position.Z >= 139f, $"the spawner stayed at {leapfrog.Transform.Position.Z}");
        Assert.True(first.Position.Z > start + 100f, $"the first piece stayed at {first.Position.Z}");
    }
}
