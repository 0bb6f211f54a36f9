/*
 * Covers the preference keys that hold a match's final places: one number and one name for each
 * place from 1 to 7. Tests write through Store or RecordElimination and read back through
 * PlaceKeys or the raw keys.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

public sealed class PlaceKeysTests
{
    /// <summary>
    /// A new host for each case; the tests that expect missing keys rely on starting with an empty
    /// store.
    /// </summary>
    public PlaceKeysTests() => _ = new HeadlessHost();

    [Theory]
    [InlineData(1, "birinci")]
    [InlineData(2, "ikinci")]
    [InlineData(3, "ucuncu")]
    [InlineData(4, "dorduncu")]
    [InlineData(5, "besinci")]
    [InlineData(6, "altinci")]
    [InlineData(7, "yedinci")]
    public void Each_place_has_a_number_key_and_a_name_key(int place, string key)
    {
        Assert.Equal(key, PlaceKeys.NumberKey(place));
        Assert.Equal(key + "_str", PlaceKeys.NameKey(place));

        PlaceKeys.Store(place, 8, "Noodle");

        Assert.Equal(8, Preferences.GetInt(key));
        Assert.Equal("Noodle", Preferences.GetString(key + "_str"));
    }

    [Fact]
    public void With_every_place_missing_all_places_read_the_players_number_and_no_name()
    {
        for (int place = 1; place <= PlaceKeys.Count; place++)
        {
            // 0 is the player's own number, so a missing place cannot be told from the player by
            // the number alone.
            Assert.Equal(0, PlaceKeys.ReadNumber(place));
            Assert.Equal("", PlaceKeys.ReadName(place));
        }
    }

    [Fact]
    public void A_smaller_match_leaves_the_higher_places_of_an_earlier_match()
    {
        // Place p gets number p + 1, so the untouched places 5, 6 and 7 must still read 6, 7 and 8
        // at the end.
        for (int place = 1; place <= 7; place++) PlaceKeys.Store(place, place + 1, "old" + place);

        // four fighters: places 4, 3, 2 are written at the eliminations, then place 1 at the end
        PlaceKeys.Store(4, 3, "Pip");
        PlaceKeys.Store(3, 0, "Guest42");
        PlaceKeys.Store(2, 5, "Zed");
        PlaceKeys.Store(1, 2, "Mo");

        Assert.Equal(new[] { 2, 5, 0, 3, 6, 7, 8 }, Enumerable.Range(1, 7).Select(PlaceKeys.ReadNumber));
        Assert.Equal(new[] { "Mo", "Zed", "Guest42", "Pip", "old5", "old6", "old7" }, Enumerable.Range(1, 7).Select(PlaceKeys.ReadName));
    }

    [Theory]
    // fighters registered before the elimination, place written (0: none)
    [InlineData(10, 0)]
    [InlineData(8, 0)]
    [InlineData(7, 7)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 0)] // the last fighter is never removed; its place comes from the end of the match
    public void An_elimination_takes_the_place_of_the_count_before_it_only_from_7_down_to_2(int registered, int place)
    {
        // The count includes the fighter going out: with 4 registered, that fighter takes place 4.
        PlaceKeys.RecordElimination(registered, 6, "Bogyo");

        // Looks at each place, so a record put under a neighbouring one is caught too.
        for (int p = 1; p <= PlaceKeys.Count; p++)
        {
            Assert.Equal(p == place ? 6 : 0, PlaceKeys.ReadNumber(p));
            Assert.Equal(p == place ? "Bogyo" : "", PlaceKeys.ReadName(p));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-1)]
    public void Places_without_keys_leave_no_record(int place)
    {
        PlaceKeys.Store(place, 4, "Nobody");

        // Asks the store itself, since a read through a default would hide a stray key.
        Assert.Empty(Preferences.Store.Keys);
        Assert.False(PlaceKeys.HasKeys(place));
        // Store ignores such a place but NumberKey throws, so a caller that builds keys must ask
        // HasKeys first.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaceKeys.NumberKey(place));
    }
}
