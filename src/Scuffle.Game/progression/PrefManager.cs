using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The wrapper of the preference store that owns the rank, the user name and the random-scene flag.</summary>
public static class PrefManager
{
    public const string rank = "RANK";
    public const string userName = "USERNAME";
    public const string randomScene = "RSC";

    /// <summary>Highest rank a player can reach.</summary>
    public const int MaxRank = 24;

    /// <summary>Stores the rank, capped at 24 (values below 0 are kept as they are).</summary>
    public static void SetRank(int value) => Preferences.SetInt(rank, value < MaxRank ? value : MaxRank);

    public static int GetRank() => Preferences.GetInt(rank);

    public static void SetUserName(string name) => Preferences.SetString(userName, name);

    public static string GetUserName() => Preferences.GetString(userName);

    public static void SetIsRandomScene(int value) => Preferences.SetInt(randomScene, value);

    public static bool GetIsRandomScene() => Preferences.GetInt(randomScene) == 1;
}
