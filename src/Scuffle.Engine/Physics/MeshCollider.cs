using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scuffle.Engine;

/// <summary>
/// Triangle geometry. Without a rigid body above it, it is static ground (floors, ramps, walls) made of its
/// triangles, or of its hull when it is <see cref="Convex"/>; under a rigid body it moves with the body as the
/// convex hull of its vertices (loose pieces, chunks).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private bool _convex;

    /// <summary>
    /// The mesh is convex (a pillar, a round platform, a ramp): as static ground it is then one shape, the hull of its
    /// vertices, rather than its triangles, each of which the broad phase pairs with every part that comes near (a
    /// fighter on a round platform met a dozen of its long thin wedges at once). A mesh with no volume stays triangles.
    /// </summary>
    public bool Convex
    {
        get => _convex;
        set { _convex = value; GeometryChanged(); }
    }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); GeometryChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? Array.Empty<int>(); GeometryChanged(); }
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var best = local;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var p = ClosestOnTriangle(local, _vertices[_triangles[i]] * scale, _vertices[_triangles[i + 1]] * scale, _vertices[_triangles[i + 2]] * scale);
            float d = Vector3.DistanceSquared(p, local);
            if (d < bestDist)
            {
                bestDist = d;
                best = p;
            }
        }
        return best;
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_triangles.Length < 3) return;
        var triangles = new List<JTriangle>(_triangles.Length / 3);
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = offset + Vector3.Transform(_vertices[_triangles[i]] * scale, rotation);
            var b = offset + Vector3.Transform(_vertices[_triangles[i + 1]] * scale, rotation);
            var c = offset + Vector3.Transform(_vertices[_triangles[i + 2]] * scale, rotation);
            // Degenerate triangles would make the mesh invalid; leave them out.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            triangles.Add(new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
        }
        if (triangles.Count == 0) return;
        var mesh = new TriangleMesh(triangles, false);
        for (int i = 0; i < triangles.Count; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }

    /// <summary>The convex hull of the vertices, for a mesh that moves with a body; false when the mesh has no volume.</summary>
    internal bool BuildConvexShape(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_vertices.Length < 4) return false;
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (_vertices[i] * scale).ToJ();
        try
        {
            into.Add(new ColliderShape(this, new PointCloudShape(points), offset, rotation));
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The point of triangle abc nearest to <paramref name="p"/>, found by the region of the triangle it faces.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
