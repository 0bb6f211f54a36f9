using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// Walking and the over-the-void check ask "ground under the hips or just ahead?" in the same physics update, and the
/// fighter answers the second from the first: the kept answer must never outlive the hips' pose it was cast from.
/// </summary>
public class GroundRayTests
{
    /// <summary>
    /// Where the fighter stands on a 10 m platform (sides at ±5) and which way it faces, then how far its hips are
    /// carried along +Z and turned about the vertical.
    /// </summary>
    public static TheoryData<string, float, float, float, float> HipsMoveAfterAnAnswer => new()
    {
        // On the stage, then carried out over the void: both rays now miss.
        { "moved out past the edge", 0f, 0f, 7f, 0f },
        // Past the edge facing the stage, the ground ahead is within a step; turned round, the step lands in the void.
        { "turned round to face the void", 5.2f, 180f, 0f, 180f },
    };

    [Theory]
    [MemberData(nameof(HipsMoveAfterAnAnswer))]
    public void An_answer_kept_in_an_update_is_cast_again_once_the_hips_have_moved(string move, float z, float yaw, float carried, float turned)
    {
        var arena = new FighterArena(floorSize: 10f);
        var pc = arena.Spawn("Player", isAI: false, new Vector3(0f, 0f, z), yaw);
        var hips = pc.hips!.Transform;

        Assert.True(pc.AyakAltindaZemin(), $"{move}: no ground found before the move");

        hips.SetPositionAndRotation(hips.Position + new Vector3(0f, 0f, carried), Rotations.Euler(0f, turned, 0f) * hips.Rotation);

        Assert.False(pc.AyakAltindaZemin(), $"{move}: the answer from before the move was kept");
    }

    [Fact]
    public void A_new_update_casts_again_even_where_the_hips_have_not_moved()
    {
        var arena = new FighterArena(floorSize: 10f);
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        pc.TumRbKinematikYap(); // the fighter stays exactly where it is while the floor goes
        arena.Host.RunFrames(2);
        Assert.True(pc.AyakAltindaZemin());

        var floor = SceneManager.ActiveScene.Find("Floor")!;
        floor.Transform.Position += new Vector3(0f, -50f, 0f);
        var before = pc.hips!.Transform.Position;
        arena.Host.RunFrames(1);

        Assert.Equal(before, pc.hips.Transform.Position);
        Assert.False(pc.AyakAltindaZemin());
    }
}
