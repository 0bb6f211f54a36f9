using System.Diagnostics.CodeAnalysis;

namespace Scuffle.Engine;

/// <summary>
/// Base of everything attached to a game object. The engine calls the lifecycle methods at fixed moments of
/// the frame; an exception thrown from one is logged with the object's path and the frame goes on.
/// </summary>
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>True once the end of the frame in which it (or its object) was destroyed has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>True between the enable and disable steps: enabled and on an active object.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || !Awoken) return;
            if (value) GameObject.Scene.OnComponentActivated(this);
            else GameObject.Scene.OnComponentDisabled(this);
        }
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        // Worked out as the scene is built: the first report to a type mid-match would otherwise look up its methods then.
        _reportHandlers = ReportHandlerTable.Get(GetType());
    }

    private ReportHandlers _reportHandlers;

    /// <summary>Back to the state of a component just made, attached to nothing, for one taken from a pool.</summary>
    private protected void ResetComponentState()
    {
        _gameObject = null;
        _enabled = true;
        _reportHandlers = ReportHandlers.None;
        IsDestroyed = DestroyQueued = Awoken = Started = StartQueued = IsLive = false;
    }

    /// <summary>The contact and trigger report methods this component's type overrides.</summary>
    internal ReportHandlers ReportHandlers
    {
        get
        {
            if (_reportHandlers == ReportHandlers.None) _reportHandlers = ReportHandlerTable.Get(GetType());
            return _reportHandlers;
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- lifecycle, in the order the engine calls them ----

    /// <summary>Creation: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>First frame: once, before the first frame update or physics step this component receives.</summary>
    protected internal virtual void Start() { }

    /// <summary>Physics step: before each simulation step, on game time.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Whether the frame update also runs while the game is paused (menus and their canvases).</summary>
    protected internal virtual bool RunsWhilePaused => false;

    /// <summary>Frame update.</summary>
    protected internal virtual void Update() { }

    /// <summary>After all frame updates, delayed calls and sequences of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnJointBreak(float breakForce) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{GameObject.Transform.Path} ({GetType().Name})";
}
