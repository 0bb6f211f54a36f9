/*
 * Turns the command line into one run of the program and its exit code. Main parses the options,
 * deals with help, errors and sound export, then prepares the engine and hands over to a single
 * mode: contact sheet, benchmark, replay, simulation, headless or window. Engine reset and scene
 * registration come before anything that looks up a scene, and the static switches are set before
 * a mode starts. Exit code 0 means success, 2 a run that could not be set up or a picture that was
 * not saved, and 1 other failures reported here.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.ShowHelp)
        {
            // The help text describes the scenes in the catalogue, so they have to be registered
            // even though none will run. Help is tested before Error, so it wins when both are
            // set.
            EngineRuntime.Reset();
            SceneList.RegisterAll();
            Console.Write(CommandLine.Help(SceneCatalogue.Describe()));
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine($"scuffle: {options.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Leaves before the engine reset and the startup checks, so a failed check cannot stop an
        // export.
        if (options.ExportSoundsDir != null) return ExportSounds(options.ExportSoundsDir);

        EngineRuntime.Reset();
        SceneList.RegisterAll();
        // Run returns null when all is well, otherwise the message to print.
        if (StartupChecks.Run(window: !options.Headless, options.DataDir, options.Simulate) is string problem)
        {
            Console.Error.WriteLine($"scuffle: {problem}");
            return 2;
        }
        // Without a seed the generator is left as it is; Simulate is instead given 0, so an
        // unseeded simulation uses a fixed seed.
        if (options.Seed is int seed) GameRandom.Reseed(seed);
        // The mode applies only when the current advert service is the local one; with another
        // service the option changes nothing.
        if (options.AdvertMode is { } adverts && Services.Adverts is LocalAdvertService local) local.Mode = adverts;
        Log.Info("Scuffle starting.");

        MatchAutoStart.AutoPlay = options.AutoPlay;
        ScriptedStrike.Requested = options.Strike;
        // The game starts in the first arena, whose match manager goes on to the saved one.
        int scene = options.Scene ?? 0;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"scuffle: no scene has build index {scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Declared outside the try, so it is disposed after the finally block and still listens
        // while the engine quits.
        using var signals = ShutdownSignals.Listen(loopPolls: !options.Simulate);
        try
        {
            // The order sets the priority, as the first matching option wins. A replay path
            // without Headless falls through to RunWindow, unless Simulate is set, which takes
            // over.
            if (options.ContactSheetPath is string sheet) return ContactSheet.Run(options, sheet);
            if (options.BenchRenderSeconds is float benchSeconds) return RenderBenchmark.Run(options, benchSeconds);
            if (options.ReplayPath != null && options.Headless) return ReplayRun.Headless(options.ReplayPath);
            if (options.Simulate) return Simulate(options.Scene ?? 0, options.Seed ?? 0, options.MaxSeconds, options.PhysicsThreads);
            if (options.Headless) return RunHeadless(scene, options.MaxSeconds);
            return RunWindow(scene, options);
        }
        catch (NoWindowException e)
        {
            Console.Error.WriteLine($"scuffle: {StartupChecks.NoDisplayMessage(e.Message)}");
            return 2;
        }
        finally
        {
            // Runs for each mode, whether it returns or throws; the early exits above the try do
            // not reach it.
            EngineRuntime.Quit();
        }
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            // Only file and path errors are caught below and become exit code 1; other exceptions
            // go on to the caller.
            var paths = SoundLibrary.ExportWav(folder);
            Console.WriteLine($"Wrote {paths.Count} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"scuffle: cannot write the sounds to '{folder}': {e.Message}");
            return 1;
        }
    }

    /// <summary>One whole bot-only match as fast as the machine allows; the save of the player is never touched.</summary>
    private static int Simulate(int scene, int seed, float maxSeconds, bool physicsThreads)
    {
        if (MatchSimulator.NotAnArena(scene) is string notArena)
        {
            Console.Error.WriteLine($"scuffle: {notArena}");
            return 2;
        }
        var result = MatchSimulator.Run(scene, seed, maxSeconds, new MemoryPreferenceStore(), physicsThreads);
        Console.WriteLine(MatchSimulator.ToJson(result));
        // The JSON is printed even when the result holds an error, so a calling script should
        // check the exit code too.
        return result.Error == null ? 0 : 1;
    }

    private static int RunHeadless(int scene, float seconds)
    {
        // Main has already reset the engine, registered the scenes and applied the seed, so the
        // host is told not to reset again.
        var host = new HeadlessHost(reset: false);
        host.Load(scene);
        // Stops at a shutdown request or at the time limit, whichever comes first; both count as
        // success.
        host.RunUntil(() => ShutdownSignals.Requested, seconds);
        Log.Info($"Ran '{SceneManager.ActiveScene.Name}' headless for {seconds:0.##} s ({Time.FrameCount} frames).");
        return 0;
    }

    private static int RunWindow(int scene, CommandLine options)
    {
        using var host = new DesktopHost(options.Width, options.Height);
        MatchRecorder.Install(ReplayRun.Folder(options.DataDir));
        ChosenArena.Keep(options);
        ComfortLayer.Install(options.MenuPage);
        var replay = options.ReplayPath != null ? ReplayRun.Open(options.ReplayPath) : null;
        // A null replay means either that none was asked for or that opening it failed; the path
        // tells the two apart, and only the failure ends the run.
        if (options.ReplayPath != null && replay == null) return 2;
        if (replay == null) SceneManager.LoadNow(scene);
        if (options.CapturePath == null)
        {
            if (replay != null) replay.Run(host);
            else ReplayRun.RunGame(host);
            return 0;
        }

        // Both are shared with the callback below: captured ends the run loop, while ok keeps the
        // result of the save for the exit code.
        bool captured = false, ok = false;
        float after = options.CaptureAfter;
        host.BeforePresent = () =>
        {
            // At least two frames, so the first real frame time and the first layout are behind us.
            // The menus' clock runs on while the game is paused, so a capture of the pause menu still comes; a replay
            // runs on its recording's clocks, so its capture counts the time it has been watched.
            // With a scripted strike the wait counts from the strike.
            bool due = replay != null ? replay.WatchedSeconds >= after && replay.WindowFrames >= 2
                : options.Strike != null ? ScriptedStrike.StruckAt is float struck && Time.UiTime - struck >= after
                : Time.UiTime >= after && Time.FrameCount >= 3;
            // With a scripted strike at UI time 5.5 and a wait of 2, the first frame at 7.5 or
            // later is due; until the strike happens nothing is.
            if (captured || !due) return;
            // Set before saving, so a failed save is not retried on the next frame and the loop
            // still ends.
            captured = true;
            ok = ScreenCapture.Save(options.CapturePath);
        };
        if (replay != null) replay.Run(host, () => captured);
        else ReplayRun.RunGame(host, () => captured);
        // The loop can also end because the window was closed, which leaves no picture and gives
        // 1, while a save that failed gives 2.
        if (!captured)
        {
            Console.Error.WriteLine("scuffle: the window closed before the capture was taken");
            return 1;
        }
        return ok ? 0 : 2;
    }
}
