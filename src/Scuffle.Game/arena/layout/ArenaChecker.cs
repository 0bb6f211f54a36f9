namespace Scuffle.Game;

/// <summary>
/// Collects the faults of one arena file. Every number an arena gives is checked against the sane range of its field
/// with these helpers: the physics and the renderer never see an Infinity, a NaN or a kilometre-wide crate.
/// </summary>
internal sealed class ArenaChecker(string file)
{
    public readonly List<ArenaLoadError> Errors = new();

    public void Fail(string path, string reason) => Errors.Add(new ArenaLoadError(file, path, reason));

    public void Require(bool ok, string path, string reason)
    {
        if (!ok) Fail(path, reason);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public void Range(float value, float min, float max, string path) =>
        Require(value >= min && value <= max, path, $"must be from {min:0.###} to {max:0.###}, not {value:0.###}");

    /// <summary>A number above <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public void Above(float value, float min, float max, string path) =>
        Require(value > min && value <= max, path, $"must be above {min:0.###} and at most {max:0.###}, not {value:0.###}");

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Range(int value, int min, int max, string path) =>
        Require(value >= min && value <= max, path, $"must be from {min} to {max}, not {value}");

    public void Unit(float value, string path) => Range(value, 0f, 1f, path);

    /// <summary>A place in the world: every coordinate within <see cref="ArenaBounds.MaxCoordinate"/> of the origin.</summary>
    public void Position(Vector3 p, string path) =>
        Require(Within(p.X) && Within(p.Y) && Within(p.Z), path,
            $"every coordinate must lie within ±{ArenaBounds.MaxCoordinate:0} m, not {p}");

    /// <summary>A corner [x, z] of a floor outline.</summary>
    public void Position(Vector2 p, string path) =>
        Require(Within(p.X) && Within(p.Y), path, $"both coordinates must lie within ±{ArenaBounds.MaxCoordinate:0} m, not {p}");

    /// <summary>Euler angles in degrees.</summary>
    public void Rotation(Vector3 r, string path)
    {
        const float max = ArenaBounds.MaxAngle;
        Require(MathF.Abs(r.X) <= max && MathF.Abs(r.Y) <= max && MathF.Abs(r.Z) <= max, path, $"every angle must lie within ±{max:0}°, not {r}");
    }

    /// <summary>Full extents of a box: each above 0 and at most <paramref name="max"/> metres.</summary>
    public void Extents(Vector3 size, float max, string path) =>
        Require(size.X > 0f && size.Y > 0f && size.Z > 0f && size.X <= max && size.Y <= max && size.Z <= max, path,
            $"every extent must be above 0 and at most {max:0} m, not {size}");

    /// <summary>Extents of a solid piece (a floor, a crate, a hazard's body).</summary>
    public void Extents(Vector3 size, string path) => Extents(size, ArenaBounds.MaxPieceExtent, path);

    private static bool Within(float v) => MathF.Abs(v) <= ArenaBounds.MaxCoordinate;
}

/// <summary>The sane ranges of arena numbers, shared by every record of the format.</summary>
internal static class ArenaBounds
{
    /// <summary>How far from the origin anything may stand, in metres.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>The largest extent of a solid piece: far more than any arena floor, far less than breaks the physics.</summary>
    public const float MaxPieceExtent = 200f;

    /// <summary>The largest extent of a trigger zone (an edge zone reaches far out to catch long throws).</summary>
    public const float MaxZoneExtent = 2 * MaxCoordinate;

    /// <summary>The largest Euler angle written, in degrees (a few turns either way).</summary>
    public const float MaxAngle = 720f;

    /// <summary>The strongest push, force or speed any piece may give.</summary>
    public const float MaxForce = 100_000f;
}
