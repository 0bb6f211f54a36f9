using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Starting the ad platform, for every scene that shows adverts (the arenas, the results and the unlock scene):
/// the SDK key from the advert settings, the sound around adverts, and the game's own advert on the local card.
/// </summary>
public static class AdvertPlatform
{
    /// <summary>Nothing to do when the platform reports that it has started.</summary>
    private static readonly Action PlatformStarted = static () => { };

    /// <summary>Starts the platform (again: a second start changes nothing but the platform's own bookkeeping).</summary>
    public static void Start()
    {
        var adverts = Services.Adverts;
        // One handler for the whole run, however many scenes start the platform.
        adverts.Initialised -= PlatformStarted;
        adverts.Initialised += PlatformStarted;
        adverts.Initialise(Services.AdvertSettings.SdkKey);
        AdvertAudio.Install();
        if (adverts is LocalAdvertService local) local.Content = GameAdvert.Content;
    }
}
