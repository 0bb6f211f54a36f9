using System.Numerics;

namespace Scuffle.Engine;

/// <summary>The result of a nearest-point query on a navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh.</summary>
    public Vector3 Position;

    /// <summary>Distance from the queried point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>Index of the mesh polygon holding <see cref="Position"/>, or −1 when nothing was found.</summary>
    public int Polygon;

    public readonly bool Hit => Polygon >= 0;
}
