namespace Scuffle.Engine;

/// <summary>What the local platform's advert card shows: a title, a tagline, a few selling points and a button.</summary>
public sealed record AdvertCardContent(
    string Title, string Tagline, IReadOnlyList<string> Points, string CallToAction, Color Accent, Color AccentDeep, Color Backdrop)
{
    public static AdvertCardContent Default { get; } = new(
        "YOUR GAME HERE", "An advert of the local platform", ["Play it", "Love it", "Share it"], "PLAY NOW",
        Color.FromHex("#FF8A1F"), Color.FromHex("#C9560A"), Color.FromHex("#10143A"));
}
