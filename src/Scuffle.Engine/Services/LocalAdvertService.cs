namespace Scuffle.Engine;

/// <summary>
/// The desktop's own advert platform, standing in for a network one. It starts only with an SDK key of the
/// expected form; a load answers after a short delay of real time; a show puts a full-screen advert card over the
/// game with a countdown and a close button, and a rewarded advert pays only when its countdown has run out.
/// <see cref="Mode"/> makes every load find nothing, or every show fail, so the paths without an advert can be
/// played. Everything moves on real time, so adverts play on while the game's clock stands still.
/// </summary>
public sealed class LocalAdvertService : AdvertServiceBase
{
    private readonly record struct PendingLoad(AdvertFormat Format, string UnitId, double Due);

    private readonly List<PendingLoad> _loads = new();
    private LocalAdvertCard? _card;
    private bool _keyReported;

    public LocalAdvertMode Mode { get; set; } = LocalAdvertMode.Fill;

    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadDelaySeconds { get; set; } = 0.6f;

    /// <summary>Seconds of real time a rewarded advert must be watched before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds of real time an interstitial plays.</summary>
    public float InterstitialSeconds { get; set; } = 4f;

    /// <summary>How long the card stays after its countdown, to show that the reward is earned.</summary>
    public float EndLingerSeconds { get; set; } = 1.2f;

    /// <summary>What the card advertises.</summary>
    public AdvertCardContent Content { get; set; } = AdvertCardContent.Default;

    /// <summary>What a watched rewarded advert reports.</summary>
    public AdvertReward RewardToPay { get; set; } = new("Reward", 1);

    /// <summary>The advert on the screen, or null.</summary>
    public LocalAdvertPlayback? Playback { get; private set; }

    /// <summary>The card of the advert on the screen (rebuilt in a new scene when the scene changes under it).</summary>
    public LocalAdvertCard? Card => _card.IsAlive() ? _card : null;

    protected override bool OnInitialise(string sdkKey)
    {
        bool valid = AdvertSettings.IsSdkKey(sdkKey);
        if (!_keyReported)
        {
            _keyReported = true;
            // An empty key means no settings at all, which the settings file has already said; a key of the wrong
            // form handed over by code is said here, once.
            // Not even a part of the key goes to the log.
            if (valid) Log.Info($"Local advert platform started ({AdvertSettings.ModeNames[(int)Mode]}).");
            else if (sdkKey.Length > 0) Log.Warning("The advert platform did not start: the SDK key is not 86 letters, digits, '-' or '_'; adverts are unavailable.");
            else Log.Debug("The advert platform did not start: no SDK key; adverts are unavailable.");
        }
        return valid;
    }

    protected override void BeginLoad(AdvertFormat format, string unitId)
    {
        if (!AdvertSettings.IsUnitId(unitId))
        {
            CompleteLoad(format, unitId, filled: false, AdvertErrorCodes.InvalidUnit);
            return;
        }
        // A load already under way answers for the repeated request too.
        foreach (var load in _loads)
            if (load.Format == format && load.UnitId == unitId) return;
        _loads.Add(new PendingLoad(format, unitId, Time.RealTimeD + LoadDelaySeconds));
    }

    protected override void BeginShow(AdvertFormat format, string unitId)
    {
        if (Mode == LocalAdvertMode.DisplayFails)
        {
            ReportDisplayFailed(format, unitId, AdvertErrorCodes.DisplayFailed);
            return;
        }
        float seconds = format == AdvertFormat.Rewarded ? RewardedSeconds : InterstitialSeconds;
        Playback = new LocalAdvertPlayback(format, unitId, Time.RealTimeD, seconds);
        ReportDisplayed(format, unitId);
        ShowCard();
    }

    /// <summary>The card's close button: the advert leaves the screen, paying nothing unless it was watched to the end.</summary>
    public void Close()
    {
        if (Playback is not { } playback) return;
        Playback = null;
        if (_card.IsAlive()) GameObject.Destroy(_card!.GameObject);
        _card = null;
        ReportHidden(playback.Format, playback.UnitId);
    }

    /// <summary>The card's call to action.</summary>
    public void ClickThrough()
    {
        if (Playback is { } playback) Click(playback.Format, playback.UnitId);
    }

    protected override void OnFrame()
    {
        double now = Time.RealTimeD;
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.Due > now) continue;
            _loads.RemoveAt(i--);
            bool filled = Mode != LocalAdvertMode.NoFill;
            CompleteLoad(load.Format, load.UnitId, filled, filled ? 0 : AdvertErrorCodes.NoFill);
        }

        if (Playback is not { } playback) return;
        ShowCard();
        if (!playback.Finished && playback.Elapsed >= playback.Seconds)
        {
            playback.Finished = true;
            if (playback.Format == AdvertFormat.Rewarded) ReportReward(playback.UnitId, RewardToPay);
        }
        if (playback.Finished && playback.Elapsed >= playback.Seconds + EndLingerSeconds) Close();
        else _card?.Refresh();
    }

    /// <summary>Puts the card into the active scene unless it is there already (a scene load takes the old one away).</summary>
    private void ShowCard()
    {
        if (_card.IsAlive() && _card!.GameObject.Scene == SceneManager.ActiveScene) return;
        _card = LocalAdvertCard.Build(this);
    }
}

/// <summary>An advert on the local platform's screen.</summary>
public sealed class LocalAdvertPlayback(AdvertFormat format, string unitId, double startedAt, float seconds)
{
    public AdvertFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    public float Seconds { get; } = seconds;

    /// <summary>The countdown has run out (a rewarded advert has paid).</summary>
    public bool Finished { get; internal set; }

    public float Elapsed => (float)(Time.RealTimeD - startedAt);

    /// <summary>Whole seconds left on the countdown, rounded up.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Seconds - Elapsed));

    public float Progress => Seconds <= 0f ? 1f : Math.Clamp(Elapsed / Seconds, 0f, 1f);
}
