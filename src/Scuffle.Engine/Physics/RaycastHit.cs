/*
 * Carries one ray hit by value, so editing a copy leaves the original unchanged.
 */
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>One hit of a ray cast.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }
    /// <summary>
    /// May be null, so check before use.
    /// </summary>
    public Rigidbody? Rigidbody { get; set; }
    public Transform Transform { get; set; }
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public float Distance { get; set; }
}
