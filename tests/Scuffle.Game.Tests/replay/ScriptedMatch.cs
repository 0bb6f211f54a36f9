using Scuffle.Engine;

namespace Scuffle.Game.Tests.replay;

/// <summary>A match of arena 0 played headless, with uneven frame times and a scripted player, recorded as it goes.</summary>
public static class ScriptedMatch
{
    public enum Interruption { None, Pause, Resize }

    public static (string Summary, List<Vector3> Positions, bool PausedSeen) Play(string? folder, Interruption interruption)
    {
        var host = new HeadlessHost(1f / 60f, new MemoryPreferenceStore());
        SceneList.RegisterAll();
        ComfortLayer.Install();
        GameLoop.FramesDrawn = false;
        MatchAutoStart.AutoPlay = true;
        GameManager_A.firstt = false;
        GameRandom.Reseed(11);
        MatchRecorder.Install(folder);
        host.Load(0);
        var jitter = new Random(3);
        bool pausedSeen = false;
        for (int frame = 0; frame < 60 * 240 && MatchRecorder.LastRecording == null; frame++)
        {
            // Window frames are never quite even.
            host.FrameTime = 1f / 60f + (float)(jitter.NextDouble() - 0.5) * 0.008f;
            Script(frame, interruption);
            host.RunFrame();
            pausedSeen |= Time.Paused;
        }
        var recording = MatchRecorder.LastRecording;
        Assert.NotNull(recording);
        return (recording!.Summary, FighterPositions(), pausedSeen);
    }

    /// <summary>A player who steers with the keys and the pointer, grabs with Space, and (by case) pauses or resizes the window.</summary>
    private static void Script(int frame, Interruption interruption)
    {
        Input.SetKey(Key.A, frame % 240 is > 200 and < 230);
        Input.SetKey(Key.W, frame % 300 < 40);
        Input.SetKey(Key.Space, frame % 97 == 0);
        Input.SetMousePosition(new Vector2(500f + 200f * MathF.Sin(frame * 0.05f), 900f));
        Input.SetMouseButton(0, frame % 400 is > 300 and < 340);
        if (interruption == Interruption.Pause) Input.SetKey(Key.Escape, frame is 400 or 520);
        if (interruption == Interruption.Resize && frame == 450) Input.ScreenSize = new Vector2(720f, 1280f);
    }

    public static List<Vector3> FighterPositions()
    {
        var list = new List<Vector3>();
        foreach (var f in GameManager_A.gameManager!.allPlayers2)
            if (f.IsAlive() && f.hips != null) list.Add(f.hips.Transform.Position);
        return list;
    }
}
