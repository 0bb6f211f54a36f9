using System.Numerics;

namespace Scuffle.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the requested point (or at the mesh point nearest to it).</summary>
    Complete,

    /// <summary>The requested point cannot be reached; the path ends as close to it as the mesh allows.</summary>
    Partial,

    /// <summary>No path: no mesh, or the start is not on it.</summary>
    Invalid,
}

/// <summary>A path over a navigation mesh as a polyline of corners, start first. Reused between queries.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    public int CornerCount => CornerList.Count;

    /// <summary>Length of the polyline.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
