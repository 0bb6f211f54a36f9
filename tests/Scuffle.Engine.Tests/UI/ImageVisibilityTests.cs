using Scuffle.Engine;

namespace Scuffle.Engine.Tests.UI;

/// <summary>Which images the interface skips as showing nothing.</summary>
public sealed class ImageVisibilityTests
{
    [Theory]
    [InlineData(0.5f, null, 1f, false)]   // plain and visible
    [InlineData(0f, null, 1f, true)]      // plain and clear
    [InlineData(0.5f, null, 0f, true)]    // faded out by its opacity
    [InlineData(0f, 0.25f, 1f, false)]    // clear at the top, but fading in towards the bottom
    [InlineData(0.25f, 0f, 1f, false)]    // fading out towards the bottom
    [InlineData(0f, 0f, 1f, true)]        // a fade between two clear ends
    [InlineData(0f, 0.25f, 0f, true)]     // a fade faded out by its opacity
    public void An_image_is_skipped_only_when_no_part_of_it_shows(float topAlpha, float? bottomAlpha, float opacity, bool invisible)
    {
        var image = new UIImage
        {
            Color = Color.Black.WithAlpha(topAlpha),
            FadeTo = bottomAlpha is float a ? Color.Black.WithAlpha(a) : null,
            Opacity = opacity,
        };
        Assert.Equal(invisible, image.Invisible);
    }
}
