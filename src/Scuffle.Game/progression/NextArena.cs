using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Leaving the results or unlock scene for a match: the arena "Level" names, drawn afresh when it names none
/// (a run through every arena leaves "Level" past the last one).
/// </summary>
public static class NextArena
{
    /// <summary>Stores an arena index in "Level" when it names none, and returns the arena to play.</summary>
    public static int Settle()
    {
        int level = Preferences.GetInt(PrefKeys.Level);
        if (level >= 0 && level < SceneList.ArenaCount) return level;
        level = GameRandom.IntInclusive(0, SceneList.ArenaCount - 1);
        Preferences.SetInt(PrefKeys.Level, level);
        return level;
    }

    /// <summary>Loads the arena "Level" (settled first).</summary>
    public static void Load() => SceneManager.LoadScene(Settle());

    /// <summary>Some outfit is still closed: "unlocked", the next one to open, names an outfit.</summary>
    public static bool OutfitsRemainClosed() => Preferences.GetInt(PrefKeys.unlocked) < OutfitTable.Count;

    /// <summary>The level points of a win join "Level_score", which never goes below 0.</summary>
    public static void AddLevelScore(int points) =>
        Preferences.SetInt(PrefKeys.Level_score, Math.Max(0, Preferences.GetInt(PrefKeys.Level_score) + points));
}
