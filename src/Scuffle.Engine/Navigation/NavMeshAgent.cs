using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Moves its object over the navigation mesh towards a destination along the shortest path, at <see cref="Speed"/>
/// metres per second of game time, once per frame. The object's transform is the agent's position; moving the
/// transform from outside places the agent anew, snapped onto the mesh like <see cref="Warp"/>. An agent that starts
/// far from any mesh is off it (<see cref="IsOnNavMesh"/> false) until it is placed near one.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly NavMeshPath _path = new();
    private NavMesh? _placedOn;
    private NavMesh? _failedOn; // the mesh a placement at _lastPosition missed, so it is not retried every frame
    private Vector3 _lastPosition;
    private Vector3 _destination;
    private bool _hasDestination;
    private int _corner;
    private bool _arrived;
    private bool _replanPending;
    private double _plannedAt = double.NegativeInfinity;
    private Vector3 _plannedFor;

    /// <summary>Travel speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent halts this far (along the path) before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's clearance. Paths keep the clearance the mesh was built with.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>How far off the mesh a placement may be and still be snapped onto it.</summary>
    public float MaxSnapDistance { get; set; } = 3f;

    /// <summary>
    /// A destination that creeps along (a target that walks) is planned for at most this often, in seconds of game
    /// time; a jump of more than <see cref="RepathDistance"/> is planned for at once.
    /// </summary>
    public float RepathInterval { get; set; } = 0.1f;

    public float RepathDistance { get; set; } = 1f;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The mesh to walk on; <see cref="NavMesh.Active"/> when not set.</summary>
    public NavMesh? Mesh { get; set; }

    /// <summary>Paused: keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Position => Transform.Position;

    /// <summary>True while the agent stands on the mesh it walks on.</summary>
    public bool IsOnNavMesh => _placedOn != null && _placedOn == CurrentMesh;

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Position;
        set => SetDestination(value);
    }

    /// <summary>Where the current path ends: the destination, or the mesh point nearest to it that can be reached.</summary>
    public Vector3 PathEndPosition => _path.CornerCount > 0 ? _path.CornerList[^1] : Position;

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => _path.CornerCount > 0 && !_arrived;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The corners of the current path, from the agent's start to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is walking towards.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.CornerList[_corner] : Position;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = _path.CornerList;
            float d = Vector3.Distance(Position, corners[_corner]);
            for (int i = _corner + 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
            return d;
        }
    }

    /// <summary>Velocity of the last frame's move.</summary>
    public Vector3 Velocity { get; private set; }

    private NavMesh? CurrentMesh => Mesh ?? NavMesh.Active;

    protected internal override void OnEnable() => Place(Transform.Position);

    /// <summary>
    /// Asks for a path to <paramref name="target"/> (or to the nearest reachable mesh point). False when the agent is
    /// not on a mesh; the destination is kept and used once it is.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        bool same = _hasDestination && Vector3.DistanceSquared(target, _destination) < 1e-8f && _path.CornerCount > 0;
        _destination = target;
        _hasDestination = true;
        if (!EnsurePlaced()) return false;
        if (same) return true;
        if (_path.CornerCount > 0 && Time.GameTimeD - _plannedAt < RepathInterval
            && Vector3.DistanceSquared(target, _plannedFor) < RepathDistance * RepathDistance)
        {
            _replanPending = true;
            return true;
        }
        return Replan();
    }

    /// <summary>
    /// Places the agent on the mesh point nearest to <paramref name="position"/>. False when no mesh point is within
    /// <see cref="MaxSnapDistance"/>: an agent on the mesh then stays where it was, one off it stays off.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var before = _lastPosition;
        bool placed = Place(position);
        if (placed) Moved(before);
        return placed;
    }

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _replanPending = false;
        _corner = 0;
        _arrived = false;
        Velocity = Vector3.Zero;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (!EnsurePlaced()) return;
        if (_replanPending && Time.GameTimeD - _plannedAt >= RepathInterval) Replan();
        if (IsStopped || !HasPath) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f || Speed <= 0f) return;

        float step = Speed * dt;
        float remaining = RemainingDistance;
        if (StoppingDistance > 0f) step = MathF.Min(step, MathF.Max(0f, remaining - StoppingDistance));
        var start = Transform.Position;
        var p = start;
        var corners = _path.CornerList;
        var heading = Vector3.Zero;
        while (step > 0f && _corner < corners.Count)
        {
            var toCorner = corners[_corner] - p;
            float length = toCorner.Length();
            if (length > 1e-6f) heading = toCorner / length;
            if (length <= step)
            {
                p = corners[_corner];
                step -= length;
                _corner++;
            }
            else
            {
                p += toCorner * (step / length);
                step = 0f;
            }
        }
        if (_corner >= corners.Count)
        {
            _corner = corners.Count - 1;
            _arrived = true;
        }
        else if (StoppingDistance > 0f && remaining - Vector3.Distance(start, p) <= StoppingDistance + 1e-5f) _arrived = true;

        SetPosition(p);
        if (dt > 0f) Velocity = (p - start) / dt;
        if (UpdateRotation && (heading.X != 0f || heading.Z != 0f))
        {
            var look = Rotations.LookRotation(new Vector3(heading.X, 0f, heading.Z));
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    /// <summary>Notices a move of the transform from outside, or a change of mesh, and places the agent again.</summary>
    private bool EnsurePlaced()
    {
        var mesh = CurrentMesh;
        if (mesh == null) return false;
        var position = Transform.Position;
        if (position == _lastPosition)
        {
            if (_placedOn == mesh) return true;
            if (_failedOn == mesh) return false;
        }
        var before = _lastPosition;
        bool wasPlaced = _placedOn == mesh;
        if (Place(position))
        {
            if (wasPlaced) Moved(before);
            else if (_hasDestination) Replan();
        }
        return _placedOn == mesh;
    }

    /// <summary>
    /// After a placement the path is planned again, at once, unless the agent only shifted a little and still sees
    /// the corner it was heading for (a bot's agent is put back on its body every frame): then the path is kept
    /// until the next plan is due.
    /// </summary>
    private void Moved(Vector3 before)
    {
        if (!_hasDestination) return;
        var now = Transform.Position;
        if (HasPath && Time.GameTimeD - _plannedAt < RepathInterval
            && Vector3.DistanceSquared(before, now) < RepathDistance * RepathDistance
            && _placedOn!.LineOfSight(now, _path.CornerList[_corner]))
        {
            _replanPending = true;
            return;
        }
        Replan();
    }

    private bool Place(Vector3 position)
    {
        var mesh = CurrentMesh;
        if (mesh != null && mesh.SamplePosition(position, MaxSnapDistance, out var hit))
        {
            _placedOn = mesh;
            _failedOn = null;
            SetPosition(hit.Position);
            return true;
        }
        if (_placedOn != null && _placedOn == mesh)
        {
            // Too far from the mesh: an agent standing on it stays where it stood.
            SetPosition(_lastPosition);
            return false;
        }
        _placedOn = null;
        _failedOn = mesh;
        _lastPosition = position;
        if (Transform.Position != position) Transform.Position = position;
        _path.Clear();
        _corner = 0;
        return false;
    }

    private bool Replan()
    {
        _corner = 0;
        _arrived = false;
        _replanPending = false;
        _plannedAt = Time.GameTimeD;
        _plannedFor = _destination;
        if (_placedOn == null || !_placedOn.CalculatePath(Transform.Position, _destination, _path)) return false;
        _corner = _path.CornerCount > 1 ? 1 : 0;
        if (_path.CornerCount <= 1 || Vector3.DistanceSquared(_path.CornerList[^1], Transform.Position) < 1e-8f) _arrived = true;
        return true;
    }

    private void SetPosition(Vector3 p)
    {
        Transform.Position = p;
        _lastPosition = Transform.Position;
    }
}
