using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// What the match manager writes to the store when it is created. There is no separate first-run flag: a fresh
/// installation is recognised by its keys still being missing, so the same steps on every creation fill the
/// defaults once and leave a played save alone. Whether this is the run's first creation is the caller's to know.
/// </summary>
public static class FirstRunDefaults
{
    public const int FirstLevelScore = 100;

    /// <summary>Highest outfit index stored for the player; anything above 35 becomes 36.</summary>
    public const int MaxWornOutfit = 36;

    /// <summary>
    /// The store writes of the manager's creation, in order: "DailySpinPopUp"; "ads_timer" on the run's first
    /// creation; "unlocked" at least 1; the first-run "Level_score", "Score_once", "oncet" and "XP".
    /// </summary>
    public static void ApplyOnCreation(bool firstCreationInRun)
    {
        Preferences.SetInt(PrefKeys.DailySpinPopUp, 1);
        if (firstCreationInRun) Preferences.SetString(PrefKeys.ads_timer, PackedLocalDateTime(Time.NowTicks));
        if (Preferences.GetInt(PrefKeys.unlocked) <= 0) Preferences.SetInt(PrefKeys.unlocked, 1);
        if (Preferences.GetInt(PrefKeys.Score_once) == 0 && Preferences.GetInt(PrefKeys.Level_score) == 0)
        {
            Preferences.SetInt(PrefKeys.Level_score, FirstLevelScore);
            Preferences.SetInt(PrefKeys.Score_once, 1);
        }
        if (Preferences.GetInt(PrefKeys.oncet) == 0)
        {
            Preferences.SetInt(PrefKeys.oncet, 1);
            Preferences.SetInt(PrefKeys.unlocked, 1);
        }
        if (Preferences.GetInt(PrefKeys.XP) == 0) Preferences.SetInt(PrefKeys.XP, 1);
    }

    /// <summary>
    /// The redirect of the run's first creation: the arena "Level" names, to be loaded, or null to stay in the
    /// current scene after drawing a new "Level" from 0 to 13 (a stored 14 means "any arena"). A negative
    /// "Level" names no scene and is redrawn the same way.
    /// </summary>
    public static int? RedirectArena()
    {
        int level = Preferences.GetInt(PrefKeys.Level);
        if (level >= 0 && level < SceneList.ArenaCount) return level;
        Preferences.SetInt(PrefKeys.Level, GameRandom.IntInclusive(0, SceneList.ArenaCount - 1));
        return null;
    }

    /// <summary>The start panel's name: a stored empty name becomes "Guest" and a number from 0 to 4999. Returns the stored name.</summary>
    public static string EnsureUserName()
    {
        string name = PrefManager.GetUserName();
        if (name.Length > 0) return name;
        name = "Guest" + GameRandom.IntInclusive(0, 4999).ToString(CultureInfo.InvariantCulture);
        PrefManager.SetUserName(name);
        return name;
    }

    /// <summary>
    /// The player's outfit before dressing: above 35 it is stored as 36; before play starts it becomes the newest
    /// open outfit, "unlocked" − 1. Returns the stored value.
    /// </summary>
    public static int PrepareWornOutfit(bool isGameStarted)
    {
        if (Preferences.GetInt(PrefKeys.kiyafet_deg) > 35) Preferences.SetInt(PrefKeys.kiyafet_deg, MaxWornOutfit);
        if (!isGameStarted) Preferences.SetInt(PrefKeys.kiyafet_deg, Preferences.GetInt(PrefKeys.unlocked) - 1);
        return Preferences.GetInt(PrefKeys.kiyafet_deg);
    }

    /// <summary>
    /// A bot's outfit for a bot with <paramref name="outfitCount"/> outfit objects: a random index from 0 to
    /// outfitCount − 2, moved one up when it is the player's, so no bot wears the player's outfit.
    /// </summary>
    public static int DrawBotOutfit(int outfitCount)
    {
        int b = GameRandom.IntInclusive(0, outfitCount - 2);
        return b == Preferences.GetInt(PrefKeys.kiyafet_deg) ? b + 1 : b;
    }

    /// <summary>Stores the outfit of the bot at <paramref name="position"/> (from 1) of the bot list.</summary>
    public static void StoreBotOutfit(int position, int outfit) => Preferences.SetInt(PrefKeys.kiyafet(position), outfit);

    /// <summary>The packed 64-bit date form of a local date-time: its ticks with the local kind in the top two bits, as signed decimal.</summary>
    public static string PackedLocalDateTime(long localTicks)
    {
        const ulong localKind = (ulong)DateTimeKind.Local << 62;
        return unchecked((long)((ulong)localTicks | localKind)).ToString(CultureInfo.InvariantCulture);
    }
}
