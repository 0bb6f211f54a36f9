using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// The state no body may reach the solver with. Far beyond anything a match does, far short of what breaks the
/// solver or its broad phase: a write beyond them is refused, and a body that still ends a step beyond them is put
/// back, with everything it is part of.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>Fastest linear speed, m/s (a hard throw is a few tens).</summary>
    public const float MaxSpeed = 1000f;

    /// <summary>Fastest spin, rad/s.</summary>
    public const float MaxAngularSpeed = 1000f;

    /// <summary>Strongest continuous push per kilogram, m/s² (the fighters' own drives act inside the solver).</summary>
    public const float MaxAcceleration = 1e6f;

    /// <summary>How far from the origin a body may be, in metres.</summary>
    public const float MaxCoordinate = 1e5f;

    public static bool SaneVelocity(Vector3 v) => JitterConvert.IsFinite(v) && v.LengthSquared() <= MaxSpeed * MaxSpeed;

    public static bool SaneAngularVelocity(Vector3 w) => JitterConvert.IsFinite(w) && w.LengthSquared() <= MaxAngularSpeed * MaxAngularSpeed;

    public static bool SanePosition(Vector3 p) =>
        JitterConvert.IsFinite(p) && MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate;
}
