using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The player's settings, kept in the preference store and applied the moment they change: volumes, full screen,
/// drag sensitivity, the frame-rate counter, and how much screen shake, camera wobble and flashing the player wants.
/// A stored value outside its range (or of the wrong type) is logged and the default used instead.
/// </summary>
public static class GameSettings
{
    public static readonly SettingInfo MasterVolume = new("Settings.MasterVolume", "MASTER VOLUME", 0, 100, 10, 100, SettingKind.Percent);
    public static readonly SettingInfo MusicVolume = new("Settings.MusicVolume", "MUSIC VOLUME", 0, 100, 10, 80, SettingKind.Percent);
    public static readonly SettingInfo EffectsVolume = new("Settings.EffectsVolume", "EFFECTS VOLUME", 0, 100, 10, 100, SettingKind.Percent);
    public static readonly SettingInfo Fullscreen = new("Settings.Fullscreen", "FULL SCREEN", 0, 1, 1, 0, SettingKind.Toggle);
    public static readonly SettingInfo DragSensitivity = new("Settings.DragSensitivity", "DRAG SENSITIVITY", 50, 200, 25, 100, SettingKind.Percent);
    public static readonly SettingInfo FrameRateCounter = new("Settings.FrameRateCounter", "FPS COUNTER", 0, 1, 1, 0, SettingKind.Toggle);
    public static readonly SettingInfo ScreenShake = new("Settings.ScreenShake", "SCREEN SHAKE", 0, 100, 25, 100, SettingKind.Percent);
    public static readonly SettingInfo CameraWobble = new("Settings.CameraWobble", "CAMERA WOBBLE", 0, 100, 25, 100, SettingKind.Percent);
    public static readonly SettingInfo Flashes = new("Settings.Flashes", "FLASHES", 0, 100, 25, 100, SettingKind.Percent);

    /// <summary>Every setting, in the order the settings page lists them.</summary>
    public static readonly SettingInfo[] All =
        [MasterVolume, MusicVolume, EffectsVolume, Fullscreen, DragSensitivity, FrameRateCounter, ScreenShake, CameraWobble, Flashes];

    /// <summary>Pixels a press must move before it steers, at a sensitivity of 100 %.</summary>
    public const float BaseDragThreshold = 10f;

    private static readonly int[] Values = new int[All.Length];
    private static IPreferenceStore? _loadedFrom;

    /// <summary>The current value (read from the store when the store has changed since the last read).</summary>
    public static int Get(SettingInfo setting)
    {
        EnsureLoaded();
        return Values[IndexOf(setting)];
    }

    /// <summary>Stores <paramref name="value"/> (clamped to the setting's range) and applies every setting at once.</summary>
    public static void Set(SettingInfo setting, int value)
    {
        EnsureLoaded();
        value = setting.Clamp(value);
        Values[IndexOf(setting)] = value;
        Preferences.SetInt(setting.Key, value);
        Apply();
    }

    /// <summary>Steps a setting up or down by its step; a toggle flips.</summary>
    public static void Step(SettingInfo setting, int direction)
    {
        int value = Get(setting);
        if (setting.Kind == SettingKind.Toggle) Set(setting, value != 0 ? 0 : 1);
        else Set(setting, value + Math.Sign(direction) * setting.Step);
    }

    /// <summary>0…1 scales the comfort settings give to screen shake, camera wobble and flashes.</summary>
    public static float ShakeScale => Get(ScreenShake) / 100f;
    public static float WobbleScale => Get(CameraWobble) / 100f;
    public static float FlashScale => Get(Flashes) / 100f;

    /// <summary>Reads every setting from the store (bad values fall back to the default); reading applies nothing.</summary>
    public static void Load()
    {
        _loadedFrom = Preferences.Store;
        for (int i = 0; i < All.Length; i++) Values[i] = Read(All[i]);
    }

    /// <summary>Pushes the settings to the engine: the three volumes, the window's wishes and the drag threshold.</summary>
    public static void Apply()
    {
        EnsureLoaded();
        AudioMixer.MasterVolume = Values[IndexOf(MasterVolume)] / 100f;
        AudioMixer.MusicVolume = Values[IndexOf(MusicVolume)] / 100f;
        AudioMixer.EffectsVolume = Values[IndexOf(EffectsVolume)] / 100f;
        GameWindow.Fullscreen = Values[IndexOf(Fullscreen)] != 0;
        GameWindow.ShowFrameRate = Values[IndexOf(FrameRateCounter)] != 0;
        UIEventSystem.DragThreshold = BaseDragThreshold * 100f / Values[IndexOf(DragSensitivity)];
    }

    private static void EnsureLoaded()
    {
        if (_loadedFrom != Preferences.Store) Load();
    }

    private static int Read(SettingInfo setting)
    {
        if (!Preferences.HasKey(setting.Key)) return setting.Default;
        if (Preferences.Store.TryGetInt(setting.Key, out int value) && setting.IsValid(value)) return value;
        Log.Warning($"Setting '{setting.Key}' holds '{Describe(setting.Key)}', outside {setting.Min}…{setting.Max}; the default {setting.Default} is used.");
        return setting.Default;
    }

    private static string Describe(string key) =>
        Preferences.Store.TryGetInt(key, out int i) ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : Preferences.GetString(key);

    private static int IndexOf(SettingInfo setting)
    {
        int i = Array.IndexOf(All, setting);
        if (i < 0) throw new ArgumentException($"'{setting.Key}' is not one of the game's settings.", nameof(setting));
        return i;
    }
}
