/*
 * Tests the teaching prompts and the arrow over the player by setting the fighter's state fields
 * directly and running a frame for the comfort layer to react. The prompt test is one long
 * sequence in which each step relies on the lessons finished before it. Finished lessons live in
 * the preference store, which is why a second fixture on the same store continues from them. The
 * marker test follows the arrow from hidden, to shown once the match runs, to hidden again.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.comfort;

public sealed class FirstMatchPromptsTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static FirstMatchPrompts PromptsOf(ComfortFixture f) => f.Host.Scene.FindObjectOfType<FirstMatchPrompts>()!;

    [Fact]
    public void Each_prompt_shows_when_its_moment_comes_and_never_again_once_done_even_in_a_later_run()
    {
        var store = new MemoryPreferenceStore();
        var f = ComfortFixture.Start(store);
        var prompts = PromptsOf(f);
        var plc = f.Match.Player;
        Assert.Null(prompts.Showing);
        f.PlayUntilGo();
        f.Host.RunFrames(30); // the fighters register
        Assert.Equal(FirstMatchPrompts.Lesson.Steer, prompts.Showing);

        // A fall takes over from the steering prompt, although that lesson is not done yet.
        plc.dustu = true;
        f.Host.RunFrame();
        Assert.Equal(FirstMatchPrompts.Lesson.GetUp, prompts.Showing);
        // The rise in this counter must be seen by a frame while the player is still down; only
        // then is the flag cleared.
        plc.uyanis += 1f; // a tap
        f.Host.RunFrame();
        plc.dustu = false;
        f.Host.RunFrame();
        Assert.True(FirstMatchPrompts.IsDone(FirstMatchPrompts.Lesson.GetUp));

        plc.donuyor = true;
        // Steering must last for SteerSeconds; the extra 0.1 s keeps frame rounding from ending it
        // just short.
        f.Host.RunSeconds(FirstMatchPrompts.SteerSeconds + 0.1f);
        plc.donuyor = false;
        Assert.True(FirstMatchPrompts.IsDone(FirstMatchPrompts.Lesson.Steer));
        f.Host.RunFrame();
        Assert.NotEqual(FirstMatchPrompts.Lesson.Steer, prompts.Showing);

        // A second fall shows nothing, since getting up is already learned.
        plc.dustu = true;
        f.Host.RunFrame();
        Assert.Null(prompts.Showing);
        plc.dustu = false;

        // Lifting someone completes the grab lesson, even if its prompt was not on screen, and
        // brings up the throw prompt. No throw follows, so that lesson stays open for the later
        // run.
        plc.kaldiririyor = true;
        f.Host.RunFrame();
        Assert.True(FirstMatchPrompts.IsDone(FirstMatchPrompts.Lesson.Grab));
        Assert.Equal(FirstMatchPrompts.Lesson.Throw, prompts.Showing);
        plc.kaldiririyor = false;

        // A later run: what is done stays done, what is not still teaches.
        GameManager_A.ResetRunState();
        // The run state was just reset, so only the shared store can carry the finished lessons
        // over.
        var again = ComfortFixture.Start(store);
        again.PlayUntilGo();
        again.Host.RunFrames(30);
        Assert.Null(PromptsOf(again).Showing);
        again.Match.Player.kaldiririyor = true;
        again.Host.RunFrame();
        Assert.Equal(FirstMatchPrompts.Lesson.Throw, PromptsOf(again).Showing);
    }
}

public sealed class PlayerMarkerTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void The_arrow_rides_over_the_players_hips_in_the_match_and_goes_once_the_player_is_out()
    {
        var f = ComfortFixture.Start();
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(f.Match.Player.Transform, worldPositionStays: false);
        // The arrow is measured from this object, and as a child of the player it moves along with
        // the fighter.
        f.Match.Player.hips = hips;
        var marker = f.Host.Scene.FindObjectOfType<PlayerMarker>()!;
        Assert.False(marker.arrow!.ActiveSelf);

        f.PlayUntilGo();
        f.Host.RunFrames(30);
        Assert.True(marker.arrow.ActiveSelf);
        var over = marker.arrow.Transform.Position - hips.Transform.Position;
        Assert.Equal(0f, over.X, 4);
        // The arrow bobs, and its phase at this frame is not fixed, so any height within the
        // amplitude passes, with 0.001 for rounding.
        Assert.InRange(over.Y, PlayerMarker.Height - PlayerMarker.BobAmplitude - 1e-3f, PlayerMarker.Height + PlayerMarker.BobAmplitude + 1e-3f);

        // Leaving the manager's list is what counts as being out; the player object itself still
        // exists.
        f.Match.Gm.allPlayers.Remove(f.Match.Player);
        f.Host.RunFrame();
        Assert.False(marker.arrow.ActiveSelf);
    }
}
