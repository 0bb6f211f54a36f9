/*
 * Holds a scene's objects and drives their components from creation to destruction. A new
 * component is sorted into per-frame lists by the callbacks its type overrides, which
 * LifecycleTable caches; activation then wakes it, enables it and queues its start. RunStarts must
 * reach a component before the update runs will call it, and EndOfFrame carries out queued
 * destruction and compacts the lists. Flags on each component (Awoken, IsLive, Started,
 * DestroyQueued, IsDestroyed) are the state these steps share and keep them from repeating.
 * Lifecycle callbacks go through Call, which logs an exception so that the other components still
 * get their turn.
 */
namespace Scuffle.Engine;

/// <summary>
/// One loaded scene: its objects, the lifecycle bookkeeping of their components, delayed calls, sequences
/// and the physics world. Structural changes during a frame are safe: lists only grow until the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Due is in game time, in seconds. An entry does not mark its target as queued, so one target
    /// can be listed more than once.
    /// </summary>
    private readonly List<(object Target, double Due)> _delayedDestroy = new();
    /// <summary>
    /// Pairs of component and callback name already logged; an entry stays for as long as the scene
    /// object does.
    /// </summary>
    private readonly HashSet<(Component, string)> _reported = new();
    private int _deferDepth;
    /// <summary>
    /// Set when something is destroyed, so that EndOfFrame scans the lists only after a frame that
    /// needs it.
    /// </summary>
    private bool _listsDirty;

    public Scene(string name = "Untitled", int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
        // These three receive the scene while its constructor is still running. Its lists exist by
        // then, because field initializers run first, and the name and index are already set.
        DelayedCalls = new DelayedCalls(this);
        Sequences = new Sequences(this);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public DelayedCalls DelayedCalls { get; }
    public Sequences Sequences { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    internal void Register(GameObject obj) => _objects.Add(obj);

    /// <summary>Makes the scene's bookkeeping as large as <paramref name="capacity"/> says its play needs.</summary>
    public void Reserve(PlayCapacity capacity)
    {
        DelayedCalls.Reserve(capacity.PendingCalls);
        Sequences.Reserve(capacity.Sequences);
        Physics.Reserve(capacity.ContactPairs, capacity.TriggerPairs, capacity.Constraints);
        JointPool.Prepare(capacity.Holds);
        // This list already holds the scene's objects, so the room for changes comes on top: 400
        // objects and 64 changes ask for 464. EnsureCapacity never shrinks a list, so a smaller
        // value does no harm.
        _objects.EnsureCapacity(_objects.Count + capacity.ObjectChanges);
        _startQueue.EnsureCapacity(capacity.ObjectChanges);
        _awakeQueue.EnsureCapacity(capacity.ObjectChanges);
        _destroyObjects.EnsureCapacity(capacity.ObjectChanges);
        _destroyComponents.EnsureCapacity(capacity.ObjectChanges);
        _delayedDestroy.EnsureCapacity(capacity.ObjectChanges);
    }

    // ---- creation that waits until a whole tree is built ----

    /// <summary>Holds back creation and enable steps until the returned scope ends.</summary>
    public DeferScope DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Each Dispose lowers the depth by one, so a scope must be disposed exactly once. A using
    /// statement does that even when the building code throws; a scope left open would hold back
    /// every later Awake.
    /// </summary>
    public readonly struct DeferScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndDefer();
    }

    private void EndDefer()
    {
        // Scopes nest: with a prefab built inside another, the depth goes 2, 1, 0 and only the
        // last step wakes the queued components.
        if (--_deferDepth > 0) return;
        // The count is read again at each step because callbacks can add to the queue. An Awake
        // that opens and closes its own scope drains this same queue from the start and clears it,
        // which ends this outer loop too; Awoken and IsLive keep components visited twice from
        // getting Awake or OnEnable twice.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            // A component on an inactive object is dropped from the queue without being woken; its
            // Awake waits until the object is activated.
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) OnComponentActivated(c);
        }
        _awakeQueue.Clear();
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        var type = c.GetType();
        if (c is Behaviour) NamedMethods.PrepareCalls(type);
        if (LifecycleTable.Get(type, out var fixedUpdate, out var update, out var lateUpdate))
        {
            // Listed at once, even while inactive or disabled: the run methods check IsLive and
            // Started at each call, so enabling and disabling never touch these lists. Order of
            // adding is order of calling.
            if (fixedUpdate) _fixedUpdaters.Add(c);
            if (update) _updaters.Add(c);
            if (lateUpdate) _lateUpdaters.Add(c);
        }
        if (_deferDepth > 0) _awakeQueue.Add(c);
        else if (c.GameObject.ActiveInHierarchy) OnComponentActivated(c);
    }

    /// <summary>The object became active or the component was enabled: creation (once), then enable.</summary>
    internal void OnComponentActivated(Component c)
    {
        // Only the first activation is held back. A component that is already awake goes on to its
        // enable step even inside a scope.
        if (_deferDepth > 0 && !c.Awoken)
        {
            // OnComponentAdded may have queued it already, and the object can be switched on and
            // off several times while the tree is built.
            if (!_awakeQueue.Contains(c)) _awakeQueue.Add(c);
            return;
        }
        if (!c.Awoken)
        {
            // Set before the callback, so an Awake that activates its own object again is not
            // entered twice, and one that throws is not retried.
            c.Awoken = true;
            Call(c, Callback.Awake);
            // Awake may have deactivated or destroyed its own object or component; enabling it now
            // would be wrong.
            if (!c.GameObject.ActiveInHierarchy || c.DestroyQueued) return;
        }
        if (c.Enabled && !c.IsLive && c.GameObject.ActiveInHierarchy)
        {
            c.IsLive = true;
            Call(c, Callback.Enable);
            if (!c.Started && !c.StartQueued)
            {
                // Disabling does not take the component out of the queue, so this flag stops a
                // second entry when it is disabled and enabled again before RunStarts.
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    /// <summary>The object was deactivated: disable, and stop the component's sequences.</summary>
    internal void OnComponentDeactivated(Component c)
    {
        if (c.IsLive)
        {
            c.IsLive = false;
            Call(c, Callback.Disable);
        }
        // Runs even if the component was not live, since a disabled behaviour can still have
        // sequences. Its delayed calls are kept; only destruction drops them.
        if (c is Behaviour b) Sequences.StopAll(b);
    }

    /// <summary>
    /// Unlike deactivation, this leaves the component's sequences alone. The IsLive check means
    /// OnDisable only ever follows an OnEnable.
    /// </summary>
    internal void OnComponentDisabled(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        Call(c, Callback.Disable);
    }

    internal void OnParentChanged(GameObject obj) => Physics.OnParentChanged(obj);

    /// <summary>Runs the first-frame step of every component that became live since the last call.</summary>
    internal void RunStarts()
    {
        // The count is read again at each step, so a component that becomes live during another's
        // Start is started in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks below, so a component skipped here because it is disabled
            // can be queued again by its next enable.
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsLive)
            {
                // Disabled again before its first frame: it starts when it is next enabled.
                continue;
            }
            c.Started = true;
            Call(c, Callback.Start);
        }
        _startQueue.Clear();
    }

    internal void RunFixedUpdates() => RunList(_fixedUpdaters, Callback.FixedUpdate);
    internal void RunUpdates() => RunList(_updaters, Callback.Update);
    internal void RunLateUpdates() => RunList(_lateUpdaters, Callback.LateUpdate);

    internal void RunPausedUpdates()
    {
        // Only Update runs in a pause, and only for components that ask for it. One that has not
        // been started yet is skipped here as well.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.IsLive && c.Started && c.RunsWhilePaused) Call(c, Callback.Update);
        }
    }

    private void RunList(List<Component> list, Callback callback)
    {
        // The count is fixed up front, so components added by a callback wait for the next pass.
        // Destroyed ones stay listed until the end of the frame, which keeps the indices valid;
        // they are skipped because they are no longer live.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsLive && c.Started) Call(c, callback);
        }
    }

    private enum Callback { Awake, Enable, Start, FixedUpdate, Update, LateUpdate, Disable, Destroy }

    private void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.Enable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.Disable: c.OnDisable(); break;
                case Callback.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, callback.ToString(), e);
        }
    }

    /// <summary>Runs <paramref name="action"/> on behalf of <paramref name="owner"/>, logging instead of throwing.</summary>
    public void Guard(Component owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportException(owner, what, e);
        }
    }

    /// <summary>Calls <paramref name="call"/> on <paramref name="owner"/>, logging instead of throwing.</summary>
    internal void Guard(Behaviour owner, string what, Action<Behaviour> call)
    {
        // The owner is passed in rather than captured, so the one delegate NamedMethods keeps per
        // type and name serves every instance.
        try
        {
            call(owner);
        }
        catch (Exception e)
        {
            ReportException(owner, what, e);
        }
    }

    /// <summary>Logs an exception of a component once per component and callback.</summary>
    public void ReportException(Component c, string callback, Exception e)
    {
        // A callback that throws every frame is logged the first time only; later exceptions from
        // the same pair are dropped silently, even if they differ.
        if (!_reported.Add((c, callback))) return;
        Log.Error($"Exception in {callback} of {c.GetType().Name} on '{c.GameObject.Transform.Path}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- destruction at the end of the frame ----

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // With a delay of 2 at game time 10 the target is due at 12 and goes at the first end
            // of frame from then on. A zero or negative delay means the end of this frame.
            _delayedDestroy.Add((target, Time.GameTimeD + delay));
            return;
        }
        switch (target)
        {
            // The flag makes repeated requests harmless: a target already queued matches no case
            // and is ignored.
            case GameObject o when !o.DestroyQueued:
                o.DestroyQueued = true;
                _destroyObjects.Add(o);
                break;
            case Component c when !c.DestroyQueued:
                c.DestroyQueued = true;
                _destroyComponents.Add(c);
                break;
        }
    }

    /// <summary>Carries out the destruction requested during the frame.</summary>
    internal void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.GameTimeD;
            // Walks backwards so that RemoveAt shifts only entries already visited. Targets due in
            // the same frame are therefore queued last added first.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due > now) continue;
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                QueueDestroy(target, 0f);
            }
        }
        // Destroy callbacks may destroy more; keep going until nothing is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // Components go before objects. Those queued by a callback in this loop are handled in
            // it; those queued while objects are destroyed wait for the next round.
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyObjectNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_listsDirty) CompactLists();
    }

    private void DestroyComponentNow(Component c)
    {
        // It may have gone already with its whole object, when both were queued in the same frame.
        if (c.IsDestroyed) return;
        OnComponentDisabled(c);
        // A component that never woke gets no OnDestroy, so the callback can rely on Awake having
        // been called.
        if (c.Awoken) Call(c, Callback.Destroy);
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            DelayedCalls.DropOwner(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        _listsDirty = true;
        // Handed back last, once the joint is disabled, marked destroyed and off its object.
        if (c is ConfigurableJoint { Pooled: true } joint) JointPool.Return(joint);
    }

    private void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Only the root leaves its parent; the children stay attached so that DestroyTree can walk
        // them by index.
        obj.Transform.DetachFromParentForDestroy();
        DestroyTree(obj);
    }

    private void DestroyTree(GameObject obj)
    {
        // Children go first: for a parent P with a child C, all callbacks of C run before any of
        // P.
        for (int i = 0; i < obj.Transform.ChildCount; i++) DestroyTree(obj.Transform.GetChild(i).GameObject);
        var comps = obj.Components;
        // Two passes, so every component here is disabled before the first OnDestroy runs.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsLive)
            {
                c.IsLive = false;
                Call(c, Callback.Disable);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken) Call(c, Callback.Destroy);
            if (c is Behaviour b)
            {
                Sequences.StopAll(b);
                DelayedCalls.DropOwner(b);
            }
            c.IsDestroyed = true;
        }
        obj.IsDestroyed = true;
        _listsDirty = true;
    }

    private void CompactLists()
    {
        _listsDirty = false;
        // RemoveAll keeps the order of the rest, and with it the order of calls. The start queue
        // needs no pass because RunStarts skips destroyed components.
        _objects.RemoveAll(static o => o.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Tears the scene down: every object is disabled and destroyed, the physics world released.</summary>
    internal void Unload()
    {
        // Only roots are queued, since destroying one takes its whole tree along.
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].Transform.Parent == null && !_objects[i].IsDestroyed) QueueDestroy(_objects[i], 0f);
        EndOfFrame();
        // Released after the destroy callbacks, which may still use the physics world.
        Physics.Dispose();
        IsUnloaded = true;
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        if (name.Contains('/')) return FindPath(name);
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    private GameObject? FindPath(string path)
    {
        // "Arena/Door/Handle" starts at a root object named Arena and looks up Door, then Handle.
        // If that fails, the next root of the same name is tried. "/Lamp" leaves one part, so it
        // matches root objects only.
        var parts = path.TrimStart('/').Split('/');
        foreach (var o in _objects)
        {
            if (o.Transform.Parent != null || o.Name != parts[0] || o.IsDestroyed) continue;
            var t = o.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            // Activity is checked on the object found, not on the root first, but an inactive
            // parent anywhere above still rules it out.
            if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && (includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed) return o;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // The same list is passed to each object, which relies on GetComponents adding to it
        // without clearing it.
        foreach (var o in _objects)
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(list);
        return list.ToArray();
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop only calls those.</summary>
internal static class LifecycleTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool, bool)> Table = new();

    public static bool Get(Type type, out bool fixedUpdate, out bool update, out bool lateUpdate)
    {
        // Reflection is costly, so its result is kept per type. A type that overrides only Update
        // gives (false, true, false) and joins one list; an override inherited from a base class
        // counts too.
        var entry = Table.GetOrAdd(type, static t => (
            NamedMethods.Overrides(t, nameof(Component.FixedUpdate)),
            NamedMethods.Overrides(t, nameof(Component.Update)),
            NamedMethods.Overrides(t, nameof(Component.LateUpdate))));
        (fixedUpdate, update, lateUpdate) = entry;
        return fixedUpdate || update || lateUpdate;
    }
}
