/*
 * Drives a UIInputField through simulated mouse, keyboard and typed text, one host frame at a
 * time. The constructor puts a single 600 by 120 field in the middle of a 1080 by 1920 screen, so
 * (540, 960) hits it and (10, 10) misses. Tests click to give focus, type, and then read the
 * field's text or the finished edits gathered in _ended.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private readonly HeadlessHost _host = new();
    private UIInputField _field = null!;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        Input.ScreenSize = new Vector2(1080, 1920);
        _host.Load(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            _field = new GameObject("Name").AddComponent<UIInputField>();
            _field.Transform.SetParent(canvas.Transform);
            _field.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
            _field.CharacterLimit = 8;
            _field.Placeholder = "Your name";
            _field.OnEndEdit = _ended.Add;
        });
        _host.RunFrame();
    }

    /// <summary>
    /// The button goes down in one frame and up in the next, so the field sees a whole click.
    /// </summary>
    private void Click(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        _host.RunFrame();
        Input.SetMouseButton(0, false);
        _host.RunFrame();
    }

    /// <summary>
    /// The text is only queued by AddTypedText; the frame that follows hands it to the focused
    /// field, if there is one.
    /// </summary>
    private void Type(string text)
    {
        Input.AddTypedText(text);
        _host.RunFrame();
    }

    [Fact]
    public void Typing_needs_focus_and_stops_at_the_limit()
    {
        Type("ignored");
        Assert.Equal("", _field.Text);

        Click(new Vector2(540, 960));
        Assert.True(_field.IsFocused);
        Type("Ali");
        // "Ali" has used three of the eight places, so only "Baba4" still fits and the rest is
        // dropped.
        Type("Baba40Thieves");
        Assert.Equal("AliBaba4", _field.Text);

        Input.SetKey(Key.Backspace, true);
        _host.RunFrame();
        Input.SetKey(Key.Backspace, false);
        Assert.Equal("AliBaba", _field.Text);
    }

    /// <summary>
    /// A limit of 0 means no limit. Tabs, line breaks, control characters and emoji are removed,
    /// while accented letters and spaces stay; a limit of 5 then cuts "héllo wörld" to "héllo".
    /// </summary>
    [Theory]
    [InlineData("a\tb\nc\u0007d", 0, "abcd")]
    [InlineData("😀ok", 0, "ok")]
    [InlineData("héllo wörld", 5, "héllo")]
    public void Only_printable_characters_are_kept(string typed, int limit, string expected) =>
        Assert.Equal(expected, UIInputField.Sanitise(typed, limit));

    [Fact]
    public void A_click_elsewhere_or_enter_ends_the_edit()
    {
        Click(new Vector2(540, 960));
        Type("Zed");
        Click(new Vector2(10, 10));
        Assert.False(_field.IsFocused);
        Assert.Equal(["Zed"], _ended);

        Click(new Vector2(540, 960));
        Input.SetKey(Key.Enter, true);
        _host.RunFrame();
        Input.SetKey(Key.Enter, false);
        Assert.False(_field.IsFocused);
        // The second edit ends without any typing and is still reported, once.
        Assert.Equal(2, _ended.Count);
    }
}
