/*
 * Drives a ReplayViewer as a window would: a test sets input state, calls viewer.Frame with a
 * frame time and window size, then reads the viewer and the engine's static state. Most tests get
 * their viewer from Watch, which replays one shared recording in a new host; the end-panel test
 * plays its own match, since it must return to it. Press turns an action into a key, gamepad or
 * bar click and runs the frames that needs. A viewer has to be closed to put the player's
 * preferences and any live match back.
 */
using Scuffle.Engine;
using Interruption = Scuffle.Game.Tests.replay.ScriptedMatch.Interruption;

namespace Scuffle.Game.Tests.replay;

/// <summary>
/// Watching a recording as a viewer does: the window's input (keys, gamepad, the pointer on the bar) drives the
/// viewer's controls, one window frame at a time, while the recorded match plays on its own input.
/// </summary>
public sealed class ReplayViewerTests : IDisposable
{
    private const float WindowFrame = 1f / 60f;
    private static readonly Vector2 Window = new(1280f, 720f);
    /// <summary>
    /// Static because xUnit makes a new instance for each test case. Tests of one class run one
    /// after another, so it is filled without a lock.
    /// </summary>
    private static ReplayData? _recording;

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        EngineRuntime.Reset();
    }

    /// <summary>
    /// The ways Press can give a command: the action's main key, its second key, its gamepad
    /// button, or a click on the bar.
    /// </summary>
    public enum Control { Key, AltKey, Gamepad, Bar }

    /// <summary>One recording shared by the tests that only watch it (recording a whole match takes a while).</summary>
    private static ReplayData Recording()
    {
        if (_recording == null)
        {
            // No folder is given, so the recording is taken from memory.
            ScriptedMatch.Play(null, Interruption.None);
            _recording = MatchRecorder.LastRecording!;
        }
        return _recording;
    }

    private static (ReplayViewer Viewer, IPreferenceStore PlayerStore) Watch()
    {
        // Must come before the new host: the first call plays a whole match, which would otherwise
        // upset the engine just prepared for the viewer. The store is returned so that a test can
        // tell whether the player's own one is back in use.
        var data = Recording();
        var store = new MemoryPreferenceStore();
        new HeadlessHost(WindowFrame, store);
        SceneList.RegisterAll();
        return (ReplayViewer.Watch(data, returnToMatch: false, framesDrawn: false, addComforts: true), store);
    }

    [Fact]
    public void The_replay_is_the_recorded_match_whatever_the_viewer_presses_and_a_pause_holds_it_still_and_silent()
    {
        var (viewer, _) = Watch();
        int pauses = 0, speedChanges = 0;
        // The limit is 15 minutes of window frames, so a replay that never finishes fails below
        // instead of hanging.
        for (int frame = 0; frame < 60 * 900 && !viewer.Replay.Finished; frame++)
        {
            // The keys that steer, grab, punch and open the menu in play, and the pointer dragging over the match.
            Input.SetKey(Key.W, frame % 50 < 30);
            Input.SetKey(Key.D, frame % 70 < 20);
            Input.SetKey(Key.F, frame % 33 == 0);
            Input.SetGamepadButton(GamepadButton.Start, frame % 41 == 0);
            Input.SetMousePosition(new Vector2(300f + 250f * MathF.Sin(frame * 0.07f), 500f));
            Input.SetMouseButton(0, frame % 90 < 25);
            // Pauses at frame 150 of each 300 by key and plays on at frame 200 by the bar, so
            // about 50 frames in between are spent standing still.
            if (frame % 300 == 150) Press(viewer, Control.Key, ReplayControls.Pause, ReplayBarButton.Pause, ref pauses);
            if (frame % 300 == 200) Press(viewer, Control.Bar, ReplayControls.Pause, ReplayBarButton.Pause, ref pauses);
            if (frame % 230 == 100)
            {
                // Integer division moves to the next speed each time: frame 100 gives index 0,
                // frame 330 index 1, and the remainder wraps round after the last.
                int speed = frame / 230 % ReplayControls.Speeds.Length;
                Press(viewer, frame % 2 == 0 ? Control.Key : Control.Bar, ReplayControls.Speed(speed), ReplayBar.SpeedButton(speed), ref speedChanges);
            }
            // Read after the presses, which run frames of their own, so the comparison covers just
            // the single frame below.
            double gameTime = Time.GameTimeD;
            int played = viewer.Replay.FramesPlayed;
            bool paused = viewer.Paused;
            viewer.Frame(WindowFrame, Window);
            // A frame in which the pause begins or ends may move the game, so only those paused
            // both before and after are held to standing still.
            if (paused && viewer.Paused)
            {
                Assert.Equal(gameTime, Time.GameTimeD);
                Assert.Equal(played, viewer.Replay.FramesPlayed);
                Assert.DoesNotContain(SceneManager.ActiveScene.FindObjectsOfType<AudioSource>(), a => a.IsPlaying);
            }
        }

        Assert.True(viewer.Replay.Finished, "the replay did not reach its end");
        // Keeps the test from passing on a match too short to exercise the controls. The fifth
        // pause press falls at frame 750 and the fifth speed change at frame 1020.
        Assert.True(pauses > 4 && speedChanges > 4);
        Assert.Null(viewer.Replay.Divergence());
        Assert.True(viewer.PlayedAsRecorded);
        Assert.Equal(viewer.Replay.Data.Summary, MatchReplay.Signature(viewer.Replay.Summary()));
        viewer.Close();
    }

    [Theory]
    [InlineData(0, Control.Key)]
    [InlineData(1, Control.Bar)]
    [InlineData(2, Control.Key)]
    [InlineData(3, Control.Bar)]
    [InlineData(3, Control.AltKey)]
    public void Each_speed_plays_that_many_game_seconds_a_real_second(int speed, Control how)
    {
        var (viewer, _) = Watch();
        var gm = GameManager_A.gameManager!;
        // Waits up to 20 seconds of frames for normal play, since the measurement below makes
        // sense only while the game's own time scale is 1.
        for (int i = 0; i < 60 * 20 && !(gm.gameStarted && Time.TimeScale == 1f); i++) viewer.Frame(WindowFrame, Window);
        Assert.True(gm.gameStarted, "the replayed match never started");
        for (int i = 0; i < 30; i++) viewer.Frame(WindowFrame, Window);

        int presses = 0;
        if (how == Control.AltKey)
        {
            // The arrows step from 1× towards the speed wanted.
            var step = speed > ReplayControls.NormalSpeed ? ReplayControls.Faster : ReplayControls.Slower;
            // One press moves one step, so the distance from the normal index is the number of
            // presses; choosing the normal speed itself would need none.
            for (int i = 0; i < Math.Abs(speed - ReplayControls.NormalSpeed); i++) Press(viewer, Control.Key, step, ReplayBarButton.None, ref presses);
        }
        else Press(viewer, how, ReplayControls.Speed(speed), ReplayBar.SpeedButton(speed), ref presses);
        Assert.Equal(speed, viewer.SpeedIndex);

        double start = Time.GameTimeD;
        for (int i = 0; i < 60; i++) viewer.Frame(WindowFrame, Window);
        Assert.Equal(1f, Time.TimeScale);
        // Sixty window frames make one real second, so the game time gained should equal the speed
        // factor. The 0.03 s allowance is a little under two frames of 1/60 s.
        Assert.Equal(ReplayControls.Speeds[speed], Time.GameTimeD - start, 0.03);
        viewer.Close();
    }

    [Theory]
    [InlineData(Control.Key)]
    [InlineData(Control.AltKey)]
    [InlineData(Control.Gamepad)]
    [InlineData(Control.Bar)]
    public void Leaving_ends_the_replay_and_gives_the_players_own_save_back(Control how)
    {
        var (viewer, playerStore) = Watch();
        for (int i = 0; i < 120; i++) viewer.Frame(WindowFrame, Window);
        // During the replay preferences go to another store, so that the recorded match can't
        // write into the player's save.
        Assert.NotSame(playerStore, Preferences.Store);
        int presses = 0;
        Press(viewer, how, ReplayControls.Leave, ReplayBarButton.Leave, ref presses);
        Assert.True(viewer.LeaveRequested);

        int played = viewer.Replay.FramesPlayed;
        // Leaving only raises a request: the viewer stops playing frames at once, but the save
        // comes back when the owner calls Close.
        viewer.Frame(WindowFrame, Window);
        Assert.Equal(played, viewer.Replay.FramesPlayed);
        viewer.Close();
        Assert.True(viewer.Closed);
        Assert.Same(playerStore, Preferences.Store);
        Assert.False(MatchRecorder.Suspended);
    }

    [Fact]
    public void A_window_that_loses_the_focus_pauses_the_replay_until_the_viewer_plays_it_on()
    {
        var (viewer, _) = Watch();
        for (int i = 0; i < 60; i++) viewer.Frame(WindowFrame, Window);
        Input.WindowFocused = false;
        viewer.Frame(WindowFrame, Window);
        Assert.True(viewer.Paused);
        Input.WindowFocused = true;
        int played = viewer.Replay.FramesPlayed;
        for (int i = 0; i < 30; i++) viewer.Frame(WindowFrame, Window);
        // Getting the focus back is not enough to resume; half a second later no further frame may
        // have been played.
        Assert.True(viewer.Paused);
        Assert.Equal(played, viewer.Replay.FramesPlayed);

        // Standing still costs nothing, frame after frame.
        Input.SetKey(Key.W, true);
        Assert.Equal(0, Garbage.LeastOf(() =>
        {
            for (int i = 0; i < 30; i++) viewer.Frame(WindowFrame, Window);
        }));

        int presses = 0;
        // The pause action is a toggle, so the same key that would pause now plays on.
        Press(viewer, Control.Key, ReplayControls.Pause, ReplayBarButton.Pause, ref presses);
        for (int i = 0; i < 30; i++) viewer.Frame(WindowFrame, Window);
        Assert.False(viewer.Paused);
        Assert.True(viewer.Replay.FramesPlayed > played);
        viewer.Close();
    }

    [Fact]
    public void Leaving_a_replay_watched_from_the_end_panel_gives_back_that_match_on_its_end_panel()
    {
        // Plays a fresh match rather than using the shared recording, because the live scene, its
        // manager and its end panel must still exist to be returned to.
        ScriptedMatch.Play(null, Interruption.None);
        var live = SceneManager.ActiveScene;
        var gm = GameManager_A.gameManager!;
        var playerStore = Preferences.Store;
        // Copied, because the replay runs eliminations of its own through the same static record.
        var eliminations = MatchRecord.Eliminations.ToArray();
        var watch = live.FindObjectOfType<WatchReplayButton>(includeInactive: true)!;
        GameWindow.HasWindow = true;
        for (int i = 0; i < 60 * 6 && watch.holder?.ActiveInHierarchy != true; i++) GameLoop.RunFrame(WindowFrame);
        Assert.True(watch.holder!.ActiveInHierarchy, "the end panel never offered the replay");
        watch.holder.GetComponentInChildren<UIButton>()!.Click();
        double liveTime = Time.GameTimeD;
        int liveRenderers = RenderRegistry.Renderers.Count;

        var viewer = ReplayViewer.Watch(WatchReplayButton.TakeRequest()!, returnToMatch: true, framesDrawn: false);
        Assert.NotSame(live, SceneManager.ActiveScene);
        Assert.NotSame(gm, GameManager_A.gameManager);
        for (int i = 0; i < 60 * 5; i++) viewer.Frame(WindowFrame, Window);
        // The live match's renderers must be out of the shared registry while the replay runs, or
        // both matches would be drawn together.
        Assert.DoesNotContain(RenderRegistry.Renderers, r => r.GameObject.Scene == live);
        viewer.Close();

        Assert.Same(live, SceneManager.ActiveScene);
        Assert.Same(gm, GameManager_A.gameManager);
        Assert.Same(playerStore, Preferences.Store);
        // The replay ran for 300 window frames, yet the live match's clock must read exactly what
        // it did at the click.
        Assert.Equal(liveTime, Time.GameTimeD);
        Assert.Equal(eliminations, MatchRecord.Eliminations);
        Assert.Equal(liveRenderers, RenderRegistry.Renderers.Count);
        Assert.All(RenderRegistry.Renderers, r => Assert.Same(live, r.GameObject.Scene));
        Assert.True(gm.gameOver);
        // A few ordinary frames show that the restored match still runs and does not merely look
        // right at the moment of return.
        for (int i = 0; i < 10; i++) GameLoop.RunFrame(WindowFrame);
        Assert.True(watch.holder.ActiveInHierarchy, "the end panel no longer offers the replay");

        // The panel goes on as it would have: a win to the results, a loss to the same arena again.
        bool won = gm.me != null && gm.allPlayers.Contains(gm.me);
        var next = live.Objects.First(o => o.Name == "Continue").GetComponentInChildren<UIButton>()!;
        Assert.True(next.GameObject.ActiveInHierarchy);
        next.Click();
        GameLoop.RunFrame(WindowFrame);
        Assert.Equal(won ? SceneList.Results : 0, SceneManager.ActiveSceneBuildIndex);
    }

    /// <summary>Presses <paramref name="action"/> (or clicks <paramref name="button"/> on the bar) for one window frame, and lets go the next.</summary>
    private static void Press(ReplayViewer viewer, Control how, InputAction action, ReplayBarButton button, ref int presses)
    {
        presses++;
        if (how == Control.Bar)
        {
            // Remembered so that a click on the bar does not disturb the pointer the test is
            // moving over the match.
            var pointer = Input.MousePosition;
            Input.SetMousePosition(viewer.Bar[button].Center);
            // The caller may already be holding the button, as the first test does for 25 frames
            // in 90. Letting go first makes the next line a new press.
            Input.SetMouseButton(0, false);
            Input.SetMouseButton(0, true);
            viewer.Frame(WindowFrame, Window);
            Input.SetMouseButton(0, false);
            // The bar reports a click on release, so the release needs a frame of its own; a bar
            // press therefore takes two window frames and a key press one.
            viewer.Frame(WindowFrame, Window);
            Input.SetMousePosition(pointer);
            return;
        }
        if (how == Control.Gamepad)
        {
            Input.SetGamepadButton(action.Button, true);
            viewer.Frame(WindowFrame, Window);
            Input.SetGamepadButton(action.Button, false);
            return;
        }
        var key = how == Control.AltKey ? action.AltKey : action.Key;
        Input.SetKey(key, true);
        viewer.Frame(WindowFrame, Window);
        // The key goes up without a frame here, so the viewer sees the release in whichever frame
        // the caller runs next.
        Input.SetKey(key, false);
    }
}
