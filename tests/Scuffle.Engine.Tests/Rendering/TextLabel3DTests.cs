/*
 * Checks that TextLabel3D shortens long text to a character limit and works the shown text out
 * again when the text changes.
 */
namespace Scuffle.Engine.Tests.Rendering;

public sealed class TextLabel3DTests
{
    /// <summary>
    /// The ellipsis counts towards the limit: 14 keeps 13 characters plus the ellipsis. A limit of
    /// 0 means no shortening.
    /// </summary>
    [Theory]
    [InlineData("Kozunak", 14, "Kozunak")]
    [InlineData("ExactlyFourtee", 14, "ExactlyFourtee")]
    [InlineData("SirPunchalotTheThird", 14, "SirPunchalotT\u2026")]
    [InlineData("Grab the Bunny Now", 14, "Grab the Bunn\u2026")]
    [InlineData("Lots of words here", 9, "Lots of\u2026")] // no space left dangling before the ellipsis
    [InlineData("SirPunchalotTheThird", 0, "SirPunchalotTheThird")]
    public void A_long_text_is_shortened_with_an_ellipsis(string text, int max, string shown)
    {
        var label = new TextLabel3D { Text = text, MaxCharacters = max };
        Assert.Equal(shown, label.ShownText);
        Assert.True(label.ShownText.Length <= Math.Max(max, text.Length));
        label.Text = "Bo";
        Assert.Equal("Bo", label.ShownText); // a new name is measured afresh
    }
}
