using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

public sealed class PlaceKeysTests
{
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
            Assert.Equal(0, PlaceKeys.ReadNumber(place));
            Assert.Equal("", PlaceKeys.ReadName(place));
        }
    }

    [Fact]
    public void A_smaller_match_leaves_the_higher_places_of_an_earlier_match()
    {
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
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-1)]
    public void Places_without_keys_leave_no_record(int place)
    {
        PlaceKeys.Store(place, 4, "Nobody");

        Assert.Empty(Preferences.Store.Keys);
        Assert.False(PlaceKeys.HasKeys(place));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaceKeys.NumberKey(place));
    }
}
