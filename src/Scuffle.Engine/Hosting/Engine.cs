namespace Scuffle.Engine;

/// <summary>Start-up and reset of the engine's process-wide state.</summary>
public static class EngineRuntime
{
    private static bool _hooked;
    private static readonly List<Action> ResetHooks = new();

    /// <summary>
    /// Registers process-wide state of a layer above the engine to be reset with it; registering the same action
    /// again does nothing. Hooks stay registered across resets.
    /// </summary>
    public static void OnReset(Action reset)
    {
        if (!ResetHooks.Contains(reset)) ResetHooks.Add(reset);
    }

    /// <summary>Resets clocks, input, scenes, frame hooks and services; preferences go to <paramref name="store"/> (memory by default).</summary>
    public static void Reset(IPreferenceStore? store = null)
    {
        GameLoop.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.ResetAll();
        Physics.Reset();
        Preferences.Use(store ?? new MemoryPreferenceStore());
        Services.Reset();
        AudioMixer.Reset();
        SoundEffects.Reset();
        Notices.Reset();
        GameWindow.Reset();
        _hooked = false;
        QuitRequested = false;
        HookServices();
        foreach (var reset in ResetHooks) reset();
    }

    /// <summary>Set when the game asks to quit (the window closes at the end of the frame).</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame; preferences are saved on the way out.</summary>
    public static void RequestQuit()
    {
        QuitRequested = true;
        Preferences.Save();
    }

    /// <summary>Saves preferences on every scene load; ticks the autosave and delivers advert events each frame.</summary>
    public static void HookServices()
    {
        if (_hooked) return;
        _hooked = true;
        SceneManager.SceneUnloading += _ => Preferences.Save();
        GameLoop.FrameEnded += Preferences.Tick;
        GameLoop.FrameEnded += Services.Tick;
        GameLoop.FrameEnded += Notices.Tick;
    }

    /// <summary>
    /// Opens the preference file, the log file, the analytics file and the advert settings under
    /// <paramref name="dataDir"/>. A folder that cannot be written still plays: a read-only one keeps the saved state
    /// readable, an unusable one leaves everything in memory, and either tells the player once that progress will not
    /// be saved.
    /// </summary>
    public static DataDirectoryStatus UseDataDirectory(string dataDir)
    {
        var status = DataDirectory.Probe(dataDir);
        if (status.Access == DataDirectoryAccess.Unusable)
        {
            Log.Warning($"The data folder '{DataDirectory.Describe(dataDir)}' cannot be used: {status.Problem}. Nothing will be saved.");
            Notices.Post(UnsavedNotice, "Progress will not be saved: the data folder cannot be used.");
            return status;
        }
        if (status.Access == DataDirectoryAccess.Usable) Log.OpenFile(DataDirectory.LogFile(dataDir));
        Preferences.Use(new FilePreferenceStore(DataDirectory.PreferencesFile(dataDir)));
        Services.UseDataDirectory(dataDir);
        if (status.Access == DataDirectoryAccess.ReadOnly)
        {
            Log.Warning($"The data folder '{DataDirectory.Describe(dataDir)}' is read-only: {status.Problem}. Nothing will be saved.");
            Notices.Post(UnsavedNotice, "Progress will not be saved: the data folder is read-only.");
        }
        return status;
    }

    /// <summary>The one notice kind for "nothing reaches the disk", however that was found out.</summary>
    public const string UnsavedNotice = "progress-unsaved";

    /// <summary>Clean shutdown: the active scene is torn down and preferences saved.</summary>
    public static void Quit()
    {
        Preferences.Save();
        Log.Info("Quit.");
    }
}
