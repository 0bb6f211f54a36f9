namespace Scuffle.Engine;

/// <summary>
/// Where the game finds its platform services. Every instance can be replaced (tests put fakes here);
/// <see cref="Reset"/> puts back the local and in-memory defaults.
/// </summary>
public static class Services
{
    public static IAdvertService Adverts { get; set; } = new LocalAdvertService();
    public static AdvertSettings AdvertSettings { get; set; } = AdvertSettings.Empty;
    public static IAnalyticsService Analytics { get; set; } = new FakeAnalyticsService();
    public static IHapticsService Haptics { get; set; } = new LocalHapticsService();
    public static INetworkService Network { get; set; } = new FakeNetworkService(reachable: true);
    public static ILinkService Links { get; set; } = new LogLinkService();

    /// <summary>Local adverts without settings (so none is ever ready), analytics in memory, a network that is always there.</summary>
    public static void Reset()
    {
        Adverts = new LocalAdvertService();
        AdvertSettings = AdvertSettings.Empty;
        Analytics = new FakeAnalyticsService();
        Haptics = new LocalHapticsService();
        Network = new FakeNetworkService(reachable: true);
        Links = new LogLinkService();
    }

    /// <summary>
    /// The desktop's services: analytics in the data directory, the local advert platform with the settings of its
    /// file (made on the first run), the real network state.
    /// </summary>
    public static void UseDataDirectory(string dataDir)
    {
        Analytics = new JsonLinesAnalyticsService(Path.Combine(dataDir, JsonLinesAnalyticsService.FileName));
        AdvertSettings = AdvertSettings.LoadOrCreate(Path.Combine(dataDir, AdvertSettings.FileName));
        Adverts = new LocalAdvertService { Mode = AdvertSettings.LocalMode };
        Network = new LocalNetworkService();
    }

    /// <summary>Once a frame: hands the ad platform's events to their handlers.</summary>
    public static void Tick() => Adverts.DeliverEvents();
}
