/*
 * Checks how PrefManager and PrefKeys map to the stored keys: the cap on the rank, the flag that
 * is true only at 1, the defaults for missing values and the spelling of numbered keys. Each test
 * starts from a new host and mostly compares the raw preference with what the accessor returns.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

public sealed class PrefManagerTests
{
    public PrefManagerTests() => _ = new HeadlessHost();

    [Theory]
    [InlineData(3, 3)]
    [InlineData(23, 23)]
    [InlineData(24, 24)]
    [InlineData(25, 24)]
    [InlineData(int.MaxValue, 24)]
    [InlineData(0, 0)]
    [InlineData(-2, -2)] // below 0 is stored as it is
    public void SetRank_caps_the_rank_at_24(int value, int stored)
    {
        PrefManager.SetRank(value);

        // The raw value is already capped, so the limit is applied on writing; there is no lower
        // limit.
        Assert.Equal(stored, Preferences.GetInt("RANK"));
        Assert.Equal(stored, PrefManager.GetRank());
    }

    [Fact]
    public void A_win_at_the_top_rank_stays_at_24()
    {
        PrefManager.SetRank(24);
        // 24 + 1 asks for 25, which the cap brings back to 24.
        PrefManager.SetRank(PrefManager.GetRank() + 1);
        Assert.Equal(24, PrefManager.GetRank());
    }

    [Theory]
    [InlineData(null, false)] // never written by the game
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_random_scene_flag_is_true_exactly_at_1(int? stored, bool expected)
    {
        if (stored is int v) PrefManager.SetIsRandomScene(v);
        Assert.Equal(expected, PrefManager.GetIsRandomScene());
        // In the null row nothing is written, and reading the flag must not create the key.
        Assert.Equal(stored.HasValue, Preferences.HasKey("RSC"));
    }

    [Fact]
    public void The_user_name_lives_under_USERNAME_and_is_empty_when_missing()
    {
        // A missing name reads as an empty string, not null.
        Assert.Equal("", PrefManager.GetUserName());
        PrefManager.SetUserName("Kedi Kral");
        Assert.Equal("Kedi Kral", Preferences.GetString("USERNAME"));
        Assert.Equal("Kedi Kral", PrefManager.GetUserName());
    }

    [Fact]
    public void LastDailySpin_and_the_counted_keys_read_their_documented_defaults()
    {
        Assert.Equal("0", Preferences.GetString(PrefKeys.LastDailySpin, PrefKeys.LastDailySpinDefault));
        // The number is appended as it is, without padding: 7 gives kiyafet7 and 12 gives
        // kiyafet12.
        Assert.Equal("kiyafet7", PrefKeys.kiyafet(7));
        Assert.Equal("kiyafet12", PrefKeys.kiyafet(12));
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Level_score_add(3)) + Preferences.GetInt(PrefKeys.Level_score_AI(3)));
        Assert.Equal("Level_score_add0", PrefKeys.Level_score_add(0));
        Assert.Equal("Level_score_AI6", PrefKeys.Level_score_AI(6));
    }
}
