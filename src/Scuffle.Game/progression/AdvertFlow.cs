using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// What the advert flows share: the platform they listen to, and letting go of it when their scene goes, so that
/// a manager of a finished scene never hears (or pays for) an advert again.
/// </summary>
public abstract class AdvertFlow : Behaviour
{
    /// <summary>Seconds of game time before a failed load is tried again.</summary>
    public const float RetrySeconds = 3f;

    private IAdvertService? _service;

    /// <summary>The platform the flow listens to (the current one until <see cref="Register"/>).</summary>
    protected IAdvertService Adverts => _service ?? Services.Adverts;

    /// <summary>Starts listening to the platform's events; a second call changes nothing.</summary>
    public void Register()
    {
        if (_service != null) return;
        _service = Services.Adverts;
        Subscribe(_service);
    }

    protected abstract void Subscribe(IAdvertService adverts);

    protected abstract void Unsubscribe(IAdvertService adverts);

    /// <summary>A failed load is tried again a little later; one retry at a time, however many failures arrive.</summary>
    protected void RetryLater(string loadOperation)
    {
        if (!IsInvoking(loadOperation)) Invoke(loadOperation, RetrySeconds);
    }

    protected override void OnDestroy()
    {
        if (_service == null) return;
        Unsubscribe(_service);
        _service = null;
    }

    /// <summary>The flow of type <typeparamref name="T"/> on <paramref name="owner"/>'s object, added on first use.</summary>
    protected static T On<T>(Component owner) where T : AdvertFlow, new() =>
        owner.GetComponent<T>() ?? owner.GameObject.AddComponent<T>();
}
