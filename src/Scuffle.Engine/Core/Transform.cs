using System.Numerics;

namespace Scuffle.Engine;

/// <summary>Position, rotation and scale of a game object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform's local pose; lets caches notice movement.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped on every pose change of any transform: a cache can tell at once that nothing moved.</summary>
    internal static long ChangeCount { get; private set; }

    private void Changed()
    {
        Version++;
        ChangeCount++;
        if (CarriesPhysics && !PhysicsMoveQueued) GameObject.Scene.Physics.OnCarrierMoved(this);
    }

    /// <summary>
    /// Whether a body or a static collider sits on this transform or below it, so that moving it moves them: the
    /// physics then looks at what moved instead of at every body. Set when one is registered, kept after (a stale
    /// mark costs a look, never a missed move).
    /// </summary>
    internal bool CarriesPhysics { get; private set; }

    /// <summary>Whether this transform waits in its world's list of moved carriers.</summary>
    internal bool PhysicsMoveQueued;

    /// <summary>The body on this object that its world simulates, if any, for the walks that follow moves.</summary>
    internal Rigidbody? RegisteredBody;

    /// <summary>How many colliders on this object its world holds as static scenery.</summary>
    internal int StaticColliders;

    /// <summary>Marks this transform and everything above it as carrying physics.</summary>
    internal void MarkCarriesPhysics()
    {
        for (var t = this; t != null && !t.CarriesPhysics; t = t.Parent) t.CarriesPhysics = true;
    }

    /// <summary>The children of this transform, for walks that must not allocate.</summary>
    internal List<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Finite(value, "position")) return;
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!Finite(q, "rotation")) return;
            _localRotation = q;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Finite(value, "scale")) return;
            _localScale = value;
            Changed();
        }
    }

    private bool _reportedNonFinite;

    /// <summary>A NaN or infinite pose is refused where it is written: nothing downstream (bodies, renderer) ever sees one.</summary>
    private bool Finite(Vector3 v, string what) =>
        (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) || Refuse(what);

    private bool Finite(Quaternion q, string what) =>
        (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) || Refuse(what);

    private bool Refuse(string what)
    {
        if (!_reportedNonFinite)
        {
            _reportedNonFinite = true;
            Log.Warning($"Refused a non-finite {what} written to '{Path}'.");
        }
        return false;
    }

    /// <summary>Local Euler angles in degrees, each read back in 0…360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew a rotated parent would add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Sets world position and rotation together, cheaper than two separate writes.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Vector3 local;
        Quaternion localRotation;
        if (Parent == null)
        {
            local = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Parent.GetWorld(out var pp, out var pr, out var ps);
            var inv = Quaternion.Inverse(pr);
            local = Vector3.Transform(position - pp, inv) / ps;
            localRotation = Quaternion.Normalize(inv * rotation);
        }
        if (!Finite(local, "position") || !Finite(localRotation, "rotation")) return;
        _localPosition = local;
        _localRotation = localRotation;
        Changed();
    }

    /// <summary>
    /// Sets world position and rotation as <see cref="SetPositionAndRotation"/> does, under a parent whose world pose
    /// the caller already holds exactly as <see cref="GetWorld"/> gives it, and returns this transform's new world
    /// pose the same way: a walk that writes parents before their children then never walks up the hierarchy.
    /// </summary>
    internal WorldPose SetWorldPoseUnder(in WorldPose parent, Vector3 position, Quaternion rotation)
    {
        var inv = Quaternion.Inverse(parent.Rotation);
        var local = Vector3.Transform(position - parent.Position, inv) / parent.Scale;
        var localRotation = Quaternion.Normalize(inv * rotation);
        if (Finite(local, "position") && Finite(localRotation, "rotation"))
        {
            _localPosition = local;
            _localRotation = localRotation;
            Changed();
        }
        return new WorldPose(parent.Position + Vector3.Transform(_localPosition * parent.Scale, parent.Rotation),
            Quaternion.Normalize(parent.Rotation * _localRotation), parent.Scale * _localScale);
    }

    /// <summary>The world pose of a transform without a parent: its own.</summary>
    internal WorldPose RootPose => new(_localPosition, _localRotation, _localScale);

    /// <summary>World position, rotation and scale in one walk up the hierarchy.</summary>
    public void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent == null)
        {
            position = _localPosition;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        Parent.GetWorld(out var pp, out var pr, out var ps);
        position = pp + Vector3.Transform(_localPosition * ps, pr);
        rotation = Quaternion.Normalize(pr * _localRotation);
        scale = ps * _localScale;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var p, out var r, out var s);
        return p + Vector3.Transform(local * s, r);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var p, out var r, out var s);
        return Vector3.Transform(world - p, Quaternion.Inverse(r)) / s;
    }

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space, with scale.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        GetWorld(out _, out var r, out var s);
        return Vector3.Transform(local * s, r);
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        var pos = Position;
        SetPositionAndRotation(point + Vector3.Transform(pos - point, q), q * Rotation);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents this transform; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) GetWorld(out wp, out wr, out ws);
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (CarriesPhysics) parent?.MarkCarriesPhysics();
        GameObject.Scene.OnParentChanged(GameObject);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = wp;
                _localRotation = wr;
                _localScale = ws;
            }
            else
            {
                parent.GetWorld(out var pp, out var pr, out var ps);
                var inv = Quaternion.Inverse(pr);
                _localPosition = Vector3.Transform(wp - pp, inv) / ps;
                _localRotation = Quaternion.Normalize(inv * wr);
                _localScale = ws / ps;
            }
        }
        Changed();
        GameObject.RefreshActive(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search for a descendant by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public string Path => Parent == null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    public override string ToString() => Path;
}

public enum Space { Self, World }

/// <summary>A world position, rotation and scale, as <see cref="Transform.GetWorld"/> gives them.</summary>
internal readonly record struct WorldPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
