/*
 * Checks how a typed user name becomes name tag text. A table of names and one long accented name
 * go straight through ShownName.For; the last test takes the whole path from PrefManager to a
 * NameTag, where the stored name stays untouched.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.common;

public sealed class ShownNameTests
{
    /// <summary>
    /// Line breaks and tabs turn into spaces while the bell vanishes, so that row becomes "line
    /// break tabbell", 18 characters, and is cut to 15 plus the ellipsis.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "Ada", "Ada" },
        { "Guest1234", "Guest1234" },
        { new string('x', 300), new string('x', 15) + "…" },
        { "Ada\0Evil", "AdaEvil" },
        { "line\nbreak\ttab\u0007bell", "line break tabb…" },
        { "\u202Eevil.exe", "evil.exe" },
        { "ab\u200B\u2066cd\u2069", "abcd" },
        { "שלום עולם", "שלום עולם" },
        { "  spaced   out  ", "spaced out" },
        { "\0\u202E\n", "?" },
        { "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀…" },
        { "e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_shown_without_control_or_direction_characters_and_shortened_to_fit_a_tag(string name, string shown) =>
        Assert.Equal(shown, ShownName.For(name));

    [Fact]
    public void A_shortened_name_never_splits_a_character()
    {
        // Twenty accented letters are 40 chars, so a cut after 15 chars would end on a bare e
        // without its accent.
        string name = string.Concat(Enumerable.Repeat("e\u0301", 20));
        string shown = ShownName.For(name);
        Assert.EndsWith("e\u0301…", shown);
    }

    [Fact]
    public void The_name_is_stored_as_typed_and_the_tag_shows_it_safely()
    {
        var host = new HeadlessHost();
        string typed = "\u202E" + new string('W', 300) + "\0";
        NameTag tag = null!;
        host.Load(_ =>
        {
            tag = new GameObject("tag").AddComponent<NameTag>();
            tag.nick = new GameObject("nick").AddComponent<TextLabel3D>();
        });
        PrefManager.SetUserName(typed);

        tag.SetNick(PrefManager.GetUserName());

        Assert.Equal(typed, PrefManager.GetUserName());
        Assert.Equal(new string('W', 15) + "…", tag.Nick);
    }
}
