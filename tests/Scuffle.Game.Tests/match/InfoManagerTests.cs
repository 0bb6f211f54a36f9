/*
 * Checks how bot and player name tags get their nicknames and flags from a list of country
 * entries. Build loads a scene that makes the tags under an "infos" object and then instantiates
 * an InfoManager, which has filled the tags by the time Build returns. The tests then compare the
 * tags with the manager's child objects, where child i is the entry worn by bot tag i. Several
 * tests go on to refill a tag, rename the player or show the hidden tags, and read the labels
 * again. One last test checks the shipped country list by itself.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

public sealed class InfoManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts on its own
    /// host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private sealed record Arena(InfoManager Manager, GameObject Infos, GameObject PlayerTag, GameObject[] BotTags);

    /// <summary>An arena's name tags under a hidden "infos" object and the InfoManager with the given entries.</summary>
    private Arena Build(int bots, IReadOnlyList<InfoCountry>? countries = null, bool shuffle = true, bool infosActive = false)
    {
        // Load runs the callback before it returns, which is why the local can be handed out as
        // non-null below. The tags have to exist before the manager is instantiated, because its
        // prefab takes them as arguments.
        Arena? arena = null;
        _host.Load(_ =>
        {
            var infos = new GameObject("infos");
            infos.SetActive(infosActive);
            var (player, botTags) = InfoManagerPrefab.BuildTags(infos.Transform, bots);
            var root = GameObject.Instantiate(new InfoManagerPrefab(player, botTags, countries) { Shuffle = shuffle });
            arena = new Arena(root.GetComponent<InfoManager>()!, infos, player, botTags);
        });
        return arena!;
    }

    /// <summary>
    /// Two bands and an Entry equal to the given letter keep expected values short. With no names
    /// passed, the params array is empty, which is how a country without nicknames is made.
    /// </summary>
    private static InfoCountry Country(string entry, params string[] names) => new(entry, entry + "land", false, ["#112233", "#445566"], names);

    /// <summary>
    /// Hidden bands are left out, so a two-band flag yields two colours and can be compared
    /// directly with the country's Bands.
    /// </summary>
    private static Color[] BandColours(GameObject tag) =>
        tag.GetComponent<NameTag>()!.flagBands.Where(b => b.GameObject.ActiveSelf).Select(b => b.Material.Color).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_bot_tag_gets_a_nickname_and_the_flag_of_its_own_entry_and_no_two_bots_share_a_nickname(int seed)
    {
        // The seed has to be set before Build, since the shuffle and the nickname draws happen
        // while the scene loads.
        GameRandom.Reseed(seed);
        var arena = Build(bots: 12);

        var nicks = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            // The shuffle shows in the order of the manager's children, so the expected country is
            // looked up through the child's name and not through its place in InfoCountries.All.
            var entry = arena.Manager.Transform.GetChild(i).GameObject.GetComponent<InfoFlagNames>()!;
            var country = InfoCountries.All.Single(c => c.Entry == entry.Name);
            string nick = NameTag.NickOf(arena.BotTags[i].Transform);
            Assert.Contains(nick, country.Nicknames);
            Assert.Equal(country.Bands.Select(Color.FromHex), BandColours(arena.BotTags[i]));
            // Number 0 is the player in the manager's name lookups, so bot tag i answers to i + 1.
            Assert.Equal(nick, arena.Manager.NicknameOf(i + 1));
            nicks.Add(nick);
        }
        Assert.Equal(nicks.Count, nicks.Distinct().Count());
        Assert.Equal(new[] { 12, 13 }, arena.Manager._chose); // the two entries no tag used
    }

    [Fact]
    public void The_entries_are_shuffled_per_arena_but_the_player_always_wears_the_French_flag()
    {
        // Each order is joined into one string so that the set counts distinct orders. Two
        // different ones among six seeds are enough, as a single seed may happen to repeat
        // another's order.
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 6; seed++)
        {
            GameRandom.Reseed(seed);
            var arena = Build(bots: 9);
            orders.Add(string.Join(",", Enumerable.Range(0, arena.Manager.Transform.ChildCount).Select(i => arena.Manager.Transform.GetChild(i).GameObject.Name)));
            var french = InfoCountries.All.Single(c => c.Entry == "French");
            Assert.Equal(french.Bands.Select(Color.FromHex), BandColours(arena.PlayerTag));
        }
        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void An_entry_with_no_nicknames_gives_Player_and_a_number_below_5000()
    {
        // Without the shuffle, tag 0 takes A, tag 1 the nameless B and tag 2 takes C, so the
        // fallback must turn up on tag 1 and nowhere else.
        var arena = Build(bots: 3, countries: [Country("A", "Solo"), Country("B"), Country("C", "Other")], shuffle: false);

        string nick = NameTag.NickOf(arena.BotTags[1].Transform);
        Assert.Matches("^Player[0-9]+$", nick);
        Assert.InRange(int.Parse(nick["Player".Length..]), 0, 4999);
        Assert.Equal("Solo", NameTag.NickOf(arena.BotTags[0].Transform));
        Assert.Empty(arena.Manager._chose); // "Player" and a number from an empty list counts as the entry's nickname
    }

    [Fact]
    public void A_nickname_listed_twice_is_handed_out_once_and_then_the_tag_falls_back_to_Player_with_a_space()
    {
        var arena = Build(bots: 1, countries: [Country("A", "Twin", "Twin")], shuffle: false);
        var entry = arena.Manager.Transform.GetChild(0).GameObject.GetComponent<InfoFlagNames>()!;
        Assert.Equal("Twin", NameTag.NickOf(arena.BotTags[0].Transform));

        // Names are remembered by their text and not by their place in the list, so handing out
        // the first "Twin" rules out the second as well.
        Assert.Null(entry.FindName());      // the second "Twin" is already used
        // _chose holds the indexes of entries still free to be given out. The first fill took
        // index 0, so it is put back to let SetInfos pick the same entry again.
        arena.Manager._chose.Add(0);
        arena.Manager.SetInfos();           // a second fill of the same tag finds nothing new

        string nick = NameTag.NickOf(arena.BotTags[0].Transform);
        // The space tells this fallback, for an entry whose names are used up, from the
        // "Player123" form that an entry with an empty list produces.
        Assert.Matches("^Player [0-9]+$", nick);
        Assert.InRange(int.Parse(nick["Player ".Length..]), 0, 9998);
        Assert.Equal(new[] { 0 }, arena.Manager._chose); // a fallback does not use the entry up

        entry.UsedAllNames();
        Assert.Equal("Twin", entry.FindName()); // forgotten: the remaining double can go out again
    }

    [Fact]
    public void The_players_tag_shows_the_stored_user_name_also_when_it_changes_before_the_tags_are_shown()
    {
        // The name is stored before Build because the player's tag is first filled during the
        // load.
        PrefManager.SetUserName("Ayla");
        var arena = Build(bots: 2);
        Assert.Equal("Ayla", NameTag.NickOf(arena.PlayerTag.Transform));
        Assert.Equal("Ayla", arena.Manager.NicknameOf(0));
        // The player's tag is asked for with -1, while the name lookups use 0 for the player.
        Assert.Same(arena.PlayerTag, arena.Manager.TagOf(-1));
        Assert.Equal("Ayla", arena.Manager.DisplayNameOf(0));
        Assert.Equal(NameTag.NickOf(arena.BotTags[1].Transform), arena.Manager.DisplayNameOf(2));

        PrefManager.SetUserName("Zeynep"); // typed on the start panel
        // Showing the tags is what makes the player's tag read the stored name again, so the
        // rename has to come before this line for the check to mean anything.
        arena.Infos.SetActive(true);        // the tags appear at the end of the waiting phase

        Assert.Equal("Zeynep", NameTag.NickOf(arena.PlayerTag.Transform));
        Assert.Equal(Color.White, arena.PlayerTag.Transform.GetChild(NameTag.NickChild).GameObject.GetComponent<TextLabel3D>()!.Color);
    }

    [Fact]
    public void In_a_crowd_the_bots_tags_give_way_and_the_players_own_never_does()
    {
        var arena = Build(bots: 2, infosActive: true);
        static TextLabel3D Nick(GameObject tag) => tag.Transform.GetChild(NameTag.NickChild).GameObject.GetComponent<TextLabel3D>()!;
        Assert.False(Nick(arena.PlayerTag).GivesWay);
        Assert.All(arena.BotTags, tag => Assert.True(Nick(tag).GivesWay));
    }

    [Fact]
    public void A_fresh_installation_tag_shows_the_Guest_name_the_match_manager_stores()
    {
        var arena = Build(bots: 2);
        Assert.Equal("", NameTag.NickOf(arena.PlayerTag.Transform)); // nothing stored yet when the tags are filled

        // EnsureUserName stores the name it returns. The tag was filled with an empty name before
        // that, so only the activation below can bring the guest name onto it.
        string guest = FirstRunDefaults.EnsureUserName();
        arena.Infos.SetActive(true);

        Assert.Equal(guest, NameTag.NickOf(arena.PlayerTag.Transform));
    }

    [Fact]
    public void The_tag_layout_is_flag_then_nick_and_a_two_band_flag_fills_the_whole_width()
    {
        var arena = Build(bots: 1, countries: [Country("A", "Solo")], shuffle: false);
        var tag = arena.BotTags[0].Transform;

        Assert.Equal("flag", tag.GetChild(NameTag.FlagChild).GameObject.Name);
        Assert.Equal("nick", tag.GetChild(NameTag.NickChild).GameObject.Name);
        var bands = tag.GameObject.GetComponent<NameTag>()!.flagBands;
        Assert.Equal(new[] { true, true, false }, bands.Select(b => b.GameObject.ActiveSelf));
        // The bands are stacked from top to bottom, so with the third one hidden the Y scales of
        // the other two must add up to the full flag height.
        Assert.Equal(NameTag.FlagHeight, bands[0].Transform.LocalScale.Y + bands[1].Transform.LocalScale.Y, 5);
        Assert.True(bands[0].Transform.LocalPosition.Y > bands[1].Transform.LocalPosition.Y); // top band first
        // With one bot, number 2 is past the end: the lookups answer null and an empty string
        // instead of throwing.
        Assert.Null(arena.Manager.TagOf(2));
        Assert.Equal("", arena.Manager.NicknameOf(2));
    }

    [Fact]
    public void A_tag_turns_about_the_vertical_to_face_away_from_the_camera()
    {
        var arena = Build(bots: 1, infosActive: true);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        arena.BotTags[0].Transform.Position = new Vector3(3f, 2f, 3f);

        _host.RunFrame();

        // From the camera at (0, 5, 0) to the tag at (3, 2, 3) is (3, -3, 3). Dropping the height
        // leaves (3, 0, 3), which normalises to about (0.707, 0, 0.707), pointing away from the
        // camera.
        var forward = arena.BotTags[0].Transform.Forward;
        Assert.Equal(0f, forward.Y, 5);
        Assert.Equal(MathF.Sqrt(0.5f), forward.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), forward.Z, 4);
    }

    [Fact]
    public void A_tag_built_elsewhere_with_the_same_layout_is_filled_where_it_stands()
    {
        // This tag has neither the usual child names nor a NameTag added by the test, only the
        // same child order: flag first, label second. Its flag is a single box, which takes the
        // colour of the first band. The null player tag shows that the manager also works without
        // one.
        GameObject? tag = null;
        InfoManager? manager = null;
        _host.Load(_ =>
        {
            tag = new GameObject("IsimEtiketi");
            var flag = new GameObject("Bayrak");
            flag.Transform.SetParent(tag.Transform, worldPositionStays: false);
            flag.Transform.LocalPosition = new Vector3(-0.35f, 0f, 0f);
            flag.AddComponent<MeshRenderer>();
            var name = new GameObject("Isim");
            name.Transform.SetParent(tag.Transform, worldPositionStays: false);
            name.AddComponent<TextLabel3D>();
            manager = GameObject.Instantiate(new InfoManagerPrefab(null, [tag], [Country("A", "Solo")]) { Shuffle = false }).GetComponent<InfoManager>();
        });

        Assert.Equal("Solo", NameTag.NickOf(tag!.Transform));
        var flagBox = tag.Transform.GetChild(0);
        Assert.Equal(Color.FromHex("#112233"), flagBox.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(new Vector3(-0.35f, 0f, 0f), flagBox.LocalPosition); // its own layout is kept
        Assert.Equal("Solo", manager!.NicknameOf(1));
    }

    [Fact]
    public void Painting_a_flag_leaves_the_countrys_own_materials_untouched()
    {
        // The alpha byte 80 is 128 of 255, about one half, so a painted band that is opaque can be
        // told from the country's own translucent material.
        var arena = Build(bots: 1, countries: [new InfoCountry("A", "A", true, ["#11223380", "#44556680"], ["Solo"])], shuffle: false);
        var entry = arena.Manager.Transform.GetChild(0).GameObject.GetComponent<InfoFlagNames>()!;

        Assert.All(BandColours(arena.BotTags[0]), c => Assert.Equal(1f, c.A));
        Assert.All(entry._flagMaterial, m => Assert.NotEqual(1f, m.Color.A));
        // No band may hold the entry's material object itself, or making the band opaque would
        // change the country's material too.
        Assert.DoesNotContain(arena.BotTags[0].GetComponent<NameTag>()!.flagBands, b => entry._flagMaterial.Contains(b.Material));
    }

    [Fact]
    public void The_shipped_entries_give_every_bot_a_readable_unique_nickname_and_a_banded_flag()
    {
        var all = InfoCountries.All;
        Assert.True(all.Count >= 12);
        Assert.Contains(all, c => c.Entry == InfoManager.DefaultPlayerEntry);
        Assert.Equal(all.Count, all.Select(c => c.Entry).Distinct().Count());
        foreach (var c in all)
        {
            Assert.InRange(c.Bands.Length, 2, 3);
            // Nothing is asserted on the colour; the call is there to fail the test should the
            // parsing throw.
            foreach (var hex in c.Bands) Color.FromHex(hex);
            Assert.InRange(c.Nicknames.Length, 8, 12);
            Assert.All(c.Nicknames, n => Assert.Matches("^[A-Za-z0-9_]{3,16}$", n));
        }
        var nicks = all.SelectMany(c => c.Nicknames).ToList();
        // Names are compared across all countries and without regard to case, so "Wolf" in one
        // list and "wolf" in another would count as a duplicate.
        Assert.Equal(nicks.Count, nicks.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
