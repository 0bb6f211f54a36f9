using System.Globalization;

namespace Scuffle.Game;

/// <summary>
/// Every key of the preference store, the game's only save. A missing integer reads 0 and a missing text ""
/// ("LastDailySpin" reads "0"). Integers are 32-bit and wrap like any int.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the coin balance. Written by match wins, advert rewards, coin unlocks, packs and the wheel.</summary>
    public const string Coin = "Coin";

    /// <summary>int: build index of the next arena, 0–13; 14 means "draw one at random before loading".</summary>
    public const string Level = "Level";

    /// <summary>int: the player's level number on the start panel; 1 from the first match manager, + 1 per win.</summary>
    public const string XP = "XP";

    /// <summary>int: number of won matches; its decimal text is the progression name sent to analytics.</summary>
    public const string Scorenew = "Scorenew";

    /// <summary>int: the level score; 100 on the first run, changed by "add_score_deg" at level change and in the results.</summary>
    public const string Level_score = "Level_score";

    /// <summary>int: 1 once "Level_score" has had its first-run value.</summary>
    public const string Score_once = "Score_once";

    /// <summary>int: 1 once the first run has set "unlocked".</summary>
    public const string oncet = "oncet";

    /// <summary>int: outfits 0 … unlocked − 1 are open; also the next outfit the unlock scene offers. 1–36, 37 after the last unlock.</summary>
    public const string unlocked = "unlocked";

    /// <summary>int: the outfit the player wears, 0–35 (36 after the clamp of the start panel).</summary>
    public const string kiyafet_deg = "kiyafet_deg";

    /// <summary>int: the player's place in the last match, 1 = winner.</summary>
    public const string Siralamam = "Siralamam";

    /// <summary>int: level-score change earned in the last match (50 for a win).</summary>
    public const string add_score_deg = "add_score_deg";

    /// <summary>int: 1 once the wheel pop-up need not be offered again.</summary>
    public const string PopUp = "PopUp";

    /// <summary>text: local date-time of the last free spin as a decimal tick count (unsigned 64-bit); missing reads "0".</summary>
    public const string LastDailySpin = "LastDailySpin";

    public const string LastDailySpinDefault = "0";

    // Written, never read.

    /// <summary>int: 1 on every creation of the match manager.</summary>
    public const string DailySpinPopUp = "DailySpinPopUp";

    /// <summary>text: packed local date-time (ticks with the date kind in the top two bits) of the run's first match manager, signed decimal.</summary>
    public const string ads_timer = "ads_timer";

    /// <summary>int: + 1 at every level change (logged after the text "Reque").</summary>
    public const string Reque = "Reque";

    /// <summary>int: + 1 at every level change.</summary>
    public const string rklm = "rklm";

    /// <summary>int: 0 whenever an unlock path changes "unlocked".</summary>
    public const string temp_unlocked = "temp_unlocked";

    /// <summary>int: outfit of the bot at position <paramref name="n"/> (from 1) of the match manager's bot list in the last arena.</summary>
    public static string kiyafet(int n) => "kiyafet" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>int, never written (reads 0): results row <paramref name="r"/>'s level-score change.</summary>
    public static string Level_score_add(int r) => "Level_score_add" + r.ToString(CultureInfo.InvariantCulture);

    /// <summary>int, never written (reads 0): results row <paramref name="r"/>'s bot level score.</summary>
    public static string Level_score_AI(int r) => "Level_score_AI" + r.ToString(CultureInfo.InvariantCulture);
}
