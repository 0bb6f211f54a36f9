/*
 * Starts a real arena, makes one bot the last fighter by emptying the fighter list around it, and
 * checks where it celebrates. A bot placed off the stage must end up upright at the nearest spawn
 * point, while one already on the stage must stay about where it was.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The last fighter left wins wherever it is, and celebrates standing on the stage of the real arena.</summary>
public sealed class WinnerOnStageTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static (HeadlessHost Host, GameManager_A Gm) RunningMatch() => RunningArena.Start();

    public static TheoryData<string, Vector3> OffTheStage => new()
    {
        { "flying high over the stage after a throw", new Vector3(1f, 9f, 2f) },
        { "falling beside the platform", new Vector3(12f, -2.5f, 3f) },
        { "pressed against the platform's side", new Vector3(8.3f, -1.5f, -2f) },
    };

    [Theory]
    [MemberData(nameof(OffTheStage))]
    public void A_winner_off_the_stage_is_stood_on_the_nearest_spawn_point_to_celebrate(string where, Vector3 at)
    {
        var (host, gm) = RunningMatch();
        var winner = gm.allPlayers.First(p => p.isAI);
        winner.Dusus();
        host.RunFrames(2);
        winner.Transform.Position = at;
        // The nearest spawn point is worked out from the starting position now, because the winner
        // is moved while the match ends.
        var nearest = gm.spawnPoints.MinBy(p => Vector3.Distance(p.Transform.Position, at))!.Transform;

        // Taking the others off the list leaves one fighter, which ends the match without playing
        // out any eliminations.
        gm.allPlayers.RemoveAll(p => p != winner);
        host.RunSeconds(4f);

        Assert.True(gm.gameOver, where);
        var p = winner.Transform.Position;
        // Only the distance along the ground counts here. The height has its own, wider range
        // below.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(nearest.Position.X, nearest.Position.Z)) < 0.6f,
            $"{where}: the winner celebrates at {p}, not on the spawn point at {nearest.Position}");
        Assert.InRange(p.Y, 0.3f, 4.5f);
        // The fighter's right axis points along the vertical when it stands. Abs accepts either
        // direction, and 0.99 allows a tilt of about 8 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(winner.Transform.Right, Vector3.UnitY)) > 0.99f, $"{where}: the winner does not stand upright");
    }

    [Fact]
    public void A_winner_already_on_the_stage_celebrates_where_it_is()
    {
        var (host, gm) = RunningMatch();
        var winner = gm.allPlayers.First(p => p.isAI);
        var at = winner.Transform.Position;

        gm.allPlayers.RemoveAll(p => p != winner);
        host.RunSeconds(2f);

        Assert.True(gm.gameOver);
        var p = winner.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) < 0.6f, $"the winner moved from {at} to {p}");
    }
}
