using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject") : this(name, SceneManager.ActiveScene) { }

    public GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        _activeInHierarchy = true;
        scene.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; }

    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0–31.");
            if (_layer == value) return;
            _layer = value;
            // The physics layer refreshes the filters of the object's live colliders.
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is not Collider c) continue;
                c.RefreshPairTraits();
                if (c.IsLive) Scene.Physics.OnLayerChanged(c);
            }
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    /// <summary>Recomputes the hierarchy flag after a change of the own flag or of the parent, and runs enable/disable steps.</summary>
    internal void RefreshActive(bool wasActive)
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy) && !IsDestroyed;
        if (now == wasActive && now == _activeInHierarchy) return;
        if (now) Activate(); else Deactivate();
    }

    private void Activate()
    {
        _activeInHierarchy = true;
        for (int i = 0; i < _components.Count; i++) Scene.OnComponentActivated(_components[i]);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child._activeSelf && !child._activeInHierarchy) child.Activate();
        }
    }

    private void Deactivate()
    {
        // Children first, so a parent's disable sees its subtree already disabled.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child._activeInHierarchy) child.Deactivate();
        }
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) Scene.OnComponentDeactivated(_components[i]);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // A joint made in play (a grab) counts with the solver objects it stands for.
        bool joint = typeof(Joint).IsAssignableFrom(typeof(T));
        if (joint) Scene.Physics.BeginBuild();
        try
        {
            var c = new T();
            AttachComponent(c);
            return c;
        }
        finally
        {
            if (joint) Scene.Physics.EndBuild();
        }
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        ReportHandlers |= c.ReportHandlers;
        Scene.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        var handlers = ReportHandlers.None;
        for (int i = 0; i < _components.Count; i++) handlers |= _components[i].ReportHandlers;
        ReportHandlers = handlers;
    }

    /// <summary>
    /// The contact and trigger reports some component of this object handles: most objects a report reaches (a
    /// fighter's limbs, scenery) handle none, and are passed by without a look at their components.
    /// </summary>
    internal ReportHandlers ReportHandlers { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component or the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object's component or the nearest one above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Transform.Path;

    // ---- statics on the active scene ----

    public static GameObject? Find(string name) => SceneManager.ActiveScene.Find(name);

    public static GameObject? FindWithTag(string tag, bool includeInactive = false) => SceneManager.ActiveScene.FindWithTag(tag, includeInactive);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.ActiveScene.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>() where T : class => SceneManager.ActiveScene.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => SceneManager.ActiveScene.FindObjectsOfType<T>();

    /// <summary>Destroys the object and its subtree at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Scene.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.Scene.QueueDestroy(component, delay);
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        prefab.Instantiate(Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);
}

public static class AliveExtensions
{
    /// <summary>Not null and not destroyed (destruction takes effect at the end of the frame).</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed && !obj.DestroyQueued;

    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed && !c.GameObject.DestroyQueued && !c.DestroyQueued;
}
