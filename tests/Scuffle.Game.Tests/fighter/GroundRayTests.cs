using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// Walking, the over-the-void check and a carrier's footing ask "ground under the hips (or just ahead)?" in the same
/// physics update, and the fighter answers the later questions from the first: a kept answer must never outlive the
/// hips' pose it was cast from.
/// </summary>
public class GroundRayTests
{
    /// <summary>
    /// Where the fighter stands on a 10 m platform (sides at ±5) and which way it faces, then how far its hips are
    /// carried along +Z and turned about the vertical.
    /// </summary>
    /// <remarks>Each move is asked about after the question "under or ahead" or "under only" was answered.</remarks>
    public static TheoryData<string, float, float, float, float, bool, bool> HipsMoveAfterAnAnswer => new()
    {
        // On the stage, then carried out over the void: both rays now miss.
        { "moved out past the edge", 0f, 0f, 7f, 0f, true, true },
        { "moved out past the edge", 0f, 0f, 7f, 0f, false, false },
        { "moved out past the edge", 0f, 0f, 7f, 0f, true, false },
        { "moved out past the edge", 0f, 0f, 7f, 0f, false, true },
        // Past the edge facing the stage, the ground ahead is within a step; turned round, the step lands in the void.
        { "turned round to face the void", 5.2f, 180f, 0f, 180f, true, true },
    };

    [Theory]
    [MemberData(nameof(HipsMoveAfterAnAnswer))]
    public void An_answer_kept_in_an_update_is_cast_again_once_the_hips_have_moved(
        string move, float z, float yaw, float carried, float turned, bool firstAhead, bool thenAhead)
    {
        var arena = new FighterArena(floorSize: 10f);
        var pc = arena.Spawn("Player", isAI: false, new Vector3(0f, 0f, z), yaw);
        var hips = pc.hips!.Transform;

        Assert.True(pc.ZeminVar(onde: firstAhead), $"{move}: no ground found before the move");

        hips.SetPositionAndRotation(hips.Position + new Vector3(0f, 0f, carried), Rotations.Euler(0f, turned, 0f) * hips.Rotation);

        Assert.False(pc.ZeminVar(onde: thenAhead), $"{move}: the answer from before the move was kept");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_update_casts_again_even_where_the_hips_have_not_moved(bool ahead)
    {
        var arena = new FighterArena(floorSize: 10f);
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        pc.TumRbKinematikYap(); // the fighter stays exactly where it is while the floor goes
        arena.Host.RunFrames(2);
        Assert.True(pc.ZeminVar(onde: ahead));

        var floor = SceneManager.ActiveScene.Find("Floor")!;
        floor.Transform.Position += new Vector3(0f, -50f, 0f);
        var before = pc.hips!.Transform.Position;
        arena.Host.RunFrames(1);

        Assert.Equal(before, pc.hips.Transform.Position);
        Assert.False(pc.ZeminVar(onde: ahead));
    }
}
