using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What the local advert platform advertises while the game has no network adverts: the game itself.</summary>
public static class GameAdvert
{
    public static readonly AdvertCardContent Content = new(
        "SCUFFLE",
        "The wobbliest brawl in town",
        ["Grab, lift and THROW!", "36 outfits to collect", "Be the last one standing"],
        "PLAY NOW",
        MatchUi.Orange, MatchUi.OrangeDeep, Color.FromHex("#10143A"));
}
