using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// A convex solid as its faces: each face a planar polygon with its outward normal, and whether it is a cut face
/// (made by splitting) or part of the original surface. Splitting a convex solid by a plane gives two convex solids.
/// </summary>
public sealed class ConvexPiece
{
    public readonly record struct Face(Vector3[] Points, Vector3 Normal, bool Cut);

    private const float Epsilon = 1e-5f;

    public List<Face> Faces { get; } = new();

    /// <summary>An axis-aligned box of the given extents centred on the origin.</summary>
    public static ConvexPiece Box(Vector3 size)
    {
        var h = size * 0.5f;
        var piece = new ConvexPiece();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Vector3.Zero;
                n[axis] = sign;
                var u = Vector3.Zero;
                u[(axis + 1) % 3] = 1f;
                var v = Vector3.Cross(n, u);
                var c = n * h;
                var ue = u * h;
                var ve = v * h;
                piece.Faces.Add(new Face([c - ue - ve, c + ue - ve, c + ue + ve, c - ue + ve], n, false));
            }
        }
        return piece;
    }

    /// <summary>Every distinct corner.</summary>
    public List<Vector3> Corners()
    {
        var corners = new List<Vector3>();
        foreach (var f in Faces)
            foreach (var p in f.Points)
                if (!corners.Exists(q => Vector3.DistanceSquared(p, q) < 1e-8f)) corners.Add(p);
        return corners;
    }

    /// <summary>Volume and centre of mass, from tetrahedra fanned out of the corner average.</summary>
    public (float Volume, Vector3 Centroid) MassProperties()
    {
        var corners = Corners();
        var o = Vector3.Zero;
        foreach (var p in corners) o += p;
        o /= Math.Max(1, corners.Count);
        float volume = 0f;
        var moment = Vector3.Zero;
        foreach (var f in Faces)
        {
            for (int i = 1; i + 1 < f.Points.Length; i++)
            {
                var a = f.Points[0];
                var b = f.Points[i];
                var c = f.Points[i + 1];
                float v = MathF.Abs(Vector3.Dot(a - o, Vector3.Cross(b - o, c - o))) / 6f;
                volume += v;
                moment += v * (o + a + b + c) / 4f;
            }
        }
        return (volume, volume > 0f ? moment / volume : o);
    }

    /// <summary>The part on the side where n·x ≤ d, or null when nothing of the solid lies there.</summary>
    public ConvexPiece? Clip(Vector3 n, float d, bool markCut = true)
    {
        bool outside = false, inside = false;
        foreach (var f in Faces)
        {
            foreach (var p in f.Points)
            {
                float s = Vector3.Dot(n, p) - d;
                if (s > Epsilon) outside = true;
                else if (s < -Epsilon) inside = true;
            }
        }
        if (!inside) return null;
        if (!outside) return this;

        var result = new ConvexPiece();
        var onPlane = new List<Vector3>();
        var kept = new List<Vector3>(8);
        foreach (var f in Faces)
        {
            kept.Clear();
            for (int i = 0; i < f.Points.Length; i++)
            {
                var a = f.Points[i];
                var b = f.Points[(i + 1) % f.Points.Length];
                float sa = Vector3.Dot(n, a) - d;
                float sb = Vector3.Dot(n, b) - d;
                if (sa <= Epsilon)
                {
                    kept.Add(a);
                    if (sa >= -Epsilon) onPlane.Add(a);
                }
                if ((sa < -Epsilon && sb > Epsilon) || (sa > Epsilon && sb < -Epsilon))
                {
                    var x = a + (b - a) * (sa / (sa - sb));
                    kept.Add(x);
                    onPlane.Add(x);
                }
            }
            if (kept.Count >= 3) result.Faces.Add(f with { Points = kept.ToArray() });
        }
        var cap = CapPolygon(onPlane, n);
        if (cap != null) result.Faces.Add(new Face(cap, n, markCut));
        return result;
    }

    /// <summary>The two halves of a split by the plane n·x = d; null when the plane misses the solid.</summary>
    public (ConvexPiece Below, ConvexPiece Above)? Split(Vector3 n, float d)
    {
        var below = Clip(n, d);
        var above = Clip(-n, -d);
        if (below == null || above == null || ReferenceEquals(below, this) || ReferenceEquals(above, this)) return null;
        return (below, above);
    }

    /// <summary>The distinct points of the cut, ordered around their centre counter-clockwise about <paramref name="n"/>.</summary>
    private static Vector3[]? CapPolygon(List<Vector3> points, Vector3 n)
    {
        var unique = new List<Vector3>();
        foreach (var p in points)
            if (!unique.Exists(q => Vector3.DistanceSquared(p, q) < 1e-8f)) unique.Add(p);
        if (unique.Count < 3) return null;
        var c = Vector3.Zero;
        foreach (var p in unique) c += p;
        c /= unique.Count;
        var u = Vector3.Normalize(MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));
        var v = Vector3.Cross(n, u);
        unique.Sort((p, q) => MathF.Atan2(Vector3.Dot(p - c, v), Vector3.Dot(p - c, u))
            .CompareTo(MathF.Atan2(Vector3.Dot(q - c, v), Vector3.Dot(q - c, u))));
        return unique.ToArray();
    }
}
