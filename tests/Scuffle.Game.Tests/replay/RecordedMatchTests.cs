/*
 * Plays scripted matches with the recorder on and checks that replaying the result gives the same
 * match. ScriptedMatch.Play leaves a recording both in the test's folder and in
 * MatchRecorder.LastRecording; a new HeadlessHost and SceneList.RegisterAll then prepare the
 * engine before a replay begins. The engine, input and game manager are static, so that order
 * matters and Dispose resets them after a test.
 */
using Scuffle.Engine;
using Interruption = Scuffle.Game.Tests.replay.ScriptedMatch.Interruption;

namespace Scuffle.Game.Tests.replay;

/// <summary>
/// A match played in the headless host with uneven frame times and scripted input is recorded, written to a file,
/// read back and replayed in a freshly reset engine: it must be the same match to the last frame.
/// </summary>
public sealed class RecordedMatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own folder
    /// and the check for a single replay file can't see another case's recording.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scuffle-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameManager_A.ResetRunState();
        EngineRuntime.Reset();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(Interruption.None)]
    [InlineData(Interruption.Pause)]
    [InlineData(Interruption.Resize)]
    public void A_recorded_match_replayed_from_its_file_ends_the_same_with_every_fighter_in_the_same_place(Interruption interruption)
    {
        var (played, positions, pausedSeen) = PlayScriptedMatch(interruption);
        // Guards the cases themselves: without it the Pause case could pass although the match was
        // never paused.
        Assert.Equal(interruption == Interruption.Pause, pausedSeen);
        string path = Assert.Single(Directory.GetFiles(_folder, "*" + ReplayFile.Extension));
        var data = ReplayFile.Read(path, out var reason);
        Assert.True(data != null, reason);

        // The host is built for its effect on static state. Its empty preference store means the
        // replay must take the player's settings from the recording.
        new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        var replay = MatchReplay.Begin(data!, addComforts: true);
        while (replay.Step()) { }

        Assert.Equal(data!.Frames, replay.FramesPlayed);
        Assert.Null(replay.Divergence());
        Assert.Equal(played, MatchReplay.Signature(replay.Summary()));
        // Summary and positions have to be read before Leave, while the replayed match is still
        // the active one.
        Assert.Equal(positions, ScriptedMatch.FighterPositions());
        replay.Leave();
    }

    [Fact]
    public void A_replay_that_ends_unlike_its_recording_says_how()
    {
        PlayScriptedMatch(Interruption.None);
        var recorded = MatchRecorder.LastRecording!;

        new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        // Only the summary is altered, so the reported difference is the summary. The expected
        // text stops at the opening brace because the real result follows.
        var (_, otherPlaces) = MatchReplay.RunHeadless(recorded with { Summary = "{\"winner\":99}" });
        Assert.StartsWith("the replay parted from the recorded match: recorded {\"winner\":99}, replayed {", otherPlaces);

        new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        // Flipping the lowest bit guarantees a different hash while the summary still agrees,
        // which leads to the second message.
        var (_, otherState) = MatchReplay.RunHeadless(recorded with { FinalHash = recorded.FinalHash ^ 1 });
        Assert.Equal("the replay parted from the recorded match: the same result, but the fighters ended elsewhere", otherState);
    }

    [Fact]
    public void The_end_panel_offers_the_finished_recording_to_watch_in_a_window()
    {
        PlayScriptedMatch(Interruption.None);
        var watch = SceneManager.ActiveScene.FindObjectOfType<WatchReplayButton>(includeInactive: true)!;
        GameWindow.HasWindow = true;
        // The panel comes up a moment after the last elimination.
        for (int i = 0; i < 60 * 6 && watch.holder?.ActiveInHierarchy != true; i++) GameLoop.RunFrame(1f / 60f);
        Assert.True(watch.holder!.ActiveInHierarchy);
        watch.holder.GetComponentInChildren<UIButton>()!.Click();
        // Taking the request also clears it, so one click can't open the replay twice.
        Assert.Same(MatchRecorder.LastRecording, WatchReplayButton.TakeRequest());
        Assert.Null(WatchReplayButton.TakeRequest());
    }

    [Fact]
    public void Threaded_physics_records_nothing_and_says_why()
    {
        new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        // The flag has to be set before the recorder is installed and the scene loaded, as the
        // refusal is expected from those steps.
        PhysicsWorld.Multithreaded = true;
        MatchRecorder.Install(_folder);
        GameManager_A.firstt = false;
        SceneManager.LoadNow(0);
        Assert.Null(Input.Recorder);
        Assert.Contains(Notices.Posted, t => t.Contains("threaded physics", StringComparison.Ordinal));
    }

    private (string Summary, List<Vector3> Positions, bool PausedSeen) PlayScriptedMatch(Interruption interruption) =>
        ScriptedMatch.Play(_folder, interruption);
}
