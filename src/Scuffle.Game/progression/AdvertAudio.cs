using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The game's sound around adverts, for the whole run: a rewarded advert mutes it while it plays, and whatever
/// way an advert ends (watched, closed early, or failing to show after the game muted itself for it) the master
/// volume comes back at 0.8. Listens once per platform, whichever scene is on when the advert ends.
/// </summary>
public static class AdvertAudio
{
    /// <summary>The master volume after every advert.</summary>
    public const float VolumeAfterAdvert = 0.8f;

    private static IAdvertService? _listening;

    /// <summary>The volume a rewarded advert found when it muted the game (nothing puts it back).</summary>
    public static float RememberedVolume { get; private set; }

    /// <summary>Starts listening to the current platform; a second call for the same platform changes nothing.</summary>
    public static void Install()
    {
        var adverts = Services.Adverts;
        if (ReferenceEquals(_listening, adverts)) return;
        _listening = adverts;
        adverts.RewardedAdDisplayed += Mute;
        adverts.RewardReceived += (_, _) => Restore();
        adverts.RewardedAdHidden += _ => Restore();
        adverts.InterstitialHidden += _ => Restore();
        adverts.InterstitialDisplayFailed += (_, _) => Restore();
    }

    private static void Mute(string unitId)
    {
        RememberedVolume = AudioListener.Volume;
        AudioListener.Volume = 0f;
    }

    private static void Restore() => AudioListener.Volume = VolumeAfterAdvert;
}
