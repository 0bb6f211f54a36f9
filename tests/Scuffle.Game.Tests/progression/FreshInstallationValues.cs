/*
 * Checks a store against the complete set of first-run keys and values, for the tests that create
 * a match manager on fresh data. AssertHeldBy compares the keys first, then the fixed values, then
 * the ranges of the randomly drawn ones, reading through Int and Text, which fail on a missing
 * key.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>What a store holds after the first creation of a match manager on a fresh installation, and nothing else.</summary>
public static class FreshInstallationValues
{
    public static void AssertHeldBy(IPreferenceStore store, int bots, int maxBotOutfit)
    {
        var expectedKeys = new[] { "unlocked", "oncet", "Level_score", "Score_once", "XP", "DailySpinPopUp", "ads_timer", "USERNAME", "kiyafet_deg" }
            .Concat(Enumerable.Range(1, bots).Select(n => "kiyafet" + n))
            .Order(StringComparer.Ordinal);
        // Both sides are sorted ordinally, so storage order does not matter, while one key too
        // many or too few fails.
        Assert.Equal(expectedKeys, store.Keys.Order(StringComparer.Ordinal));

        Assert.Equal(1, Int(store, "unlocked"));
        Assert.Equal(1, Int(store, "oncet"));
        Assert.Equal(100, Int(store, "Level_score"));
        Assert.Equal(1, Int(store, "Score_once"));
        Assert.Equal(1, Int(store, "XP"));
        Assert.Equal(1, Int(store, "DailySpinPopUp"));
        Assert.Equal(0, Int(store, "kiyafet_deg"));
        // Only the format is checked here, since the value depends on the caller's clock.
        Assert.True(long.TryParse(Text(store, "ads_timer"), System.Globalization.CultureInfo.InvariantCulture, out _));

        var name = Text(store, "USERNAME");
        Assert.StartsWith("Guest", name);
        int number = int.Parse(name["Guest".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(number, 0, 4999);
        // Rejects padding that the parse lets through: "Guest007" parses to 7, which gives
        // "Guest7".
        Assert.Equal(name, "Guest" + number); // plain decimal

        for (int n = 1; n <= bots; n++) Assert.InRange(Int(store, "kiyafet" + n), 1, maxBotOutfit); // never the player's outfit 0
    }

    /// <summary>
    /// Throws with the key's name, where a read with a default would let a missing key pass as 0.
    /// </summary>
    public static int Int(IPreferenceStore store, string key) =>
        store.TryGetInt(key, out var v) ? v : throw new Xunit.Sdk.XunitException($"{key} is not an int");

    public static string Text(IPreferenceStore store, string key) =>
        store.TryGetString(key, out var v) ? v : throw new Xunit.Sdk.XunitException($"{key} is not a text");
}
