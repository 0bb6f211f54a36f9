using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The ranking of the last match: for places 1–7 the <c>number</c> of the fighter that finished there (0 is the
/// player) and its display name. Written at each elimination and at the end of a match; read by the results scene.
/// Places a match does not reach keep what an earlier match left there.
/// </summary>
public static class PlaceKeys
{
    public const int Count = 7;

    private static readonly string[] NumberKeys = { "birinci", "ikinci", "ucuncu", "dorduncu", "besinci", "altinci", "yedinci" };
    private static readonly string[] NameKeys = { "birinci_str", "ikinci_str", "ucuncu_str", "dorduncu_str", "besinci_str", "altinci_str", "yedinci_str" };

    /// <summary>True for the places that have keys, 1 to 7.</summary>
    public static bool HasKeys(int place) => place >= 1 && place <= Count;

    /// <summary>The int key of a place (1 = "birinci" … 7 = "yedinci").</summary>
    public static string NumberKey(int place) => NumberKeys[Index(place)];

    /// <summary>The text key of a place ("birinci_str" … "yedinci_str").</summary>
    public static string NameKey(int place) => NameKeys[Index(place)];

    /// <summary>Stores a fighter's number and display name under a place; places outside 1–7 have no record and are ignored.</summary>
    public static void Store(int place, int number, string displayName)
    {
        if (!HasKeys(place)) return;
        Preferences.SetInt(NumberKeys[place - 1], number);
        Preferences.SetString(NameKeys[place - 1], displayName);
    }

    /// <summary>
    /// The record of an elimination: with <paramref name="registeredBefore"/> fighters still in the match (counted
    /// before the fighter leaves), it takes that place; counts above 7 or below 2 leave no record.
    /// </summary>
    public static void RecordElimination(int registeredBefore, int number, string displayName)
    {
        if (registeredBefore >= 2 && registeredBefore <= Count) Store(registeredBefore, number, displayName);
    }

    public static int ReadNumber(int place) => Preferences.GetInt(NumberKey(place));

    public static string ReadName(int place) => Preferences.GetString(NameKey(place));

    private static int Index(int place) =>
        HasKeys(place) ? place - 1 : throw new ArgumentOutOfRangeException(nameof(place), place, "Places with keys are 1 to 7.");
}
