using System.Numerics;

namespace Scuffle.Engine;

/// <summary>One point of a touch between two colliders. The normal points from the other collider towards this one.</summary>
public struct ContactPoint
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public Collider ThisCollider { get; set; }
    public Collider OtherCollider { get; set; }
    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; set; }
}
