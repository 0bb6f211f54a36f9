using System.Diagnostics;

namespace Scuffle.Engine;

/// <summary>
/// The game's persistent key/value store. A missing integer reads 0 and a missing text "" unless a default is given.
/// Changes are written on scene load, on quit and within a second of a change.
/// </summary>
public static class Preferences
{
    private static readonly Stopwatch SinceFirstChange = new();

    public static IPreferenceStore Store { get; private set; } = new MemoryPreferenceStore();

    /// <summary>Delay between a change and its automatic save, in wall-clock seconds.</summary>
    public static double AutosaveDelay { get; set; } = 1.0;

    public static void Use(IPreferenceStore store)
    {
        Store = store;
        SinceFirstChange.Reset();
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) { Store.SetInt(key, value); MarkChanged(); }

    public static void SetString(string key, string value) { Store.SetString(key, value); MarkChanged(); }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) { Store.DeleteKey(key); MarkChanged(); }

    public static void DeleteAll() { Store.DeleteAll(); MarkChanged(); }

    public static bool Save()
    {
        SinceFirstChange.Reset();
        if (!Store.IsDirty || Store.Save()) return true;
        // The store has logged why; the player learns it once, not at every autosave.
        Notices.Post(EngineRuntime.UnsavedNotice, "Progress is not being saved: the save file cannot be written.");
        return false;
    }

    /// <summary>Saves when a change has waited long enough; called once a frame.</summary>
    public static void Tick()
    {
        if (Store.IsDirty && SinceFirstChange.IsRunning && SinceFirstChange.Elapsed.TotalSeconds >= AutosaveDelay) Save();
    }

    private static void MarkChanged()
    {
        if (Store.IsDirty && !SinceFirstChange.IsRunning) SinceFirstChange.Start();
    }
}
