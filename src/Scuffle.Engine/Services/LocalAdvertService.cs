namespace Scuffle.Engine;

/// <summary>
/// The desktop's own advert platform. It has no adverts to show yet: every load answers "no fill" unless
/// <see cref="Available"/> is set, and then a show plays at once as if watched to the end.
/// </summary>
public sealed class LocalAdvertService : AdvertServiceBase
{
    /// <summary>Whether loads find an advert (a developer switch; off by default).</summary>
    public bool Available { get; set; }

    protected override void OnInitialise(string sdkKey) =>
        Log.Info($"Local advert platform initialised (key {SecretText.Mask(sdkKey)}).");

    protected override bool TryFill(AdvertFormat format, string unitId, out int errorCode)
    {
        errorCode = Available ? 0 : AdvertErrorCodes.NoFill;
        return Available;
    }

    protected override ShowOutcome Play(AdvertFormat format, string unitId) => ShowOutcome.WatchedToEnd;
}
