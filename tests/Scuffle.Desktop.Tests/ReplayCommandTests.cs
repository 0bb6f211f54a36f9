using System.Text.Json.Nodes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop.Tests;

/// <summary><c>scuffle --headless --replay FILE</c>: a recorded match prints the summary it was recorded with; a bad file is refused.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scuffle-replay-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_recorded_match_replays_in_its_own_process_to_the_recorded_summary()
    {
        var host = new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        MatchAutoStart.AutoPlay = true;
        GameManager_A.firstt = false;
        GameRandom.Reseed(4);
        MatchRecorder.Install(_folder);
        host.Load(0);
        Assert.True(host.RunUntil(() => MatchRecorder.LastFile != null, 300f), "the match did not end");
        var recorded = MatchRecorder.LastRecording!;

        var (exit, stdout, stderr) = SimulatedMatchTests.Matches.RunScuffle("--headless", "--replay", MatchRecorder.LastFile!,
            "--data-dir", _folder);
        Assert.True(exit == 0, stderr);
        var printed = JsonNode.Parse(stdout)!.AsObject();
        Assert.True(printed["finished"]!.GetValue<bool>());
        printed["wallSeconds"] = 0;
        printed["setupWallSeconds"] = 0;
        Assert.Equal(JsonNode.Parse(recorded.Summary)!.ToJsonString(), printed.ToJsonString());
    }

    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_with_the_reason()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "notes" + ReplayFile.Extension);
        File.WriteAllText(path, "a shopping list");
        var (exit, stdout, stderr) = SimulatedMatchTests.Matches.RunScuffle("--headless", "--replay", path, "--data-dir", _folder);
        Assert.Equal(2, exit);
        Assert.Contains("it is not a Scuffle replay", stderr);
        Assert.Equal("", stdout.Trim());
    }
}
