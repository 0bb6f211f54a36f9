/*
 * Builds the built-in shapes in code and keeps one shared mesh per shape and level of detail. Get
 * turns the level into a segment count and, when the cache has no entry, calls the shape's own
 * method. Those methods fill a Builder with vertices and hand it each triangle with an outward
 * direction, from which it settles the winding, so they need not order corners themselves.
 * Cylinder and Cone are put together from a tube and flat caps. Flatten stands apart: it takes a
 * finished mesh and returns a new, uncached one.
 */
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// The geometry of the built-in shapes at unit size (see <see cref="PrimitiveShape"/>), with smooth normals and UVs,
/// triangles clockwise from the front. Built once and shared.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Keyed by the shape and the level after clamping, and touched only while Gate is held.
    /// Callers receive the cached instance itself, so changing a returned mesh changes it for every
    /// later caller.
    /// </summary>
    private static readonly Dictionary<(PrimitiveShape, int), Mesh> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Segments around the round shapes at each level of detail (0 finest). The coarsest serves only where a few texels
    /// of a shadow map stand for the whole shape.
    /// </summary>
    public static readonly int[] SegmentsByDetail = [24, 16, 12, 8, 6];

    /// <summary>
    /// Follows the array's length, so adding a level needs only another entry there, in order from
    /// fine to coarse.
    /// </summary>
    public static int DetailLevels => SegmentsByDetail.Length;

    /// <summary>The shape at full detail.</summary>
    public static Mesh Get(PrimitiveShape shape) => Get(shape, 0);

    /// <summary>The shape at a level of detail (0 finest … <see cref="DetailLevels"/> − 1 coarsest); boxes and planes have one level.</summary>
    public static Mesh Get(PrimitiveShape shape, int detail)
    {
        // Out-of-range levels are pulled to the nearest end instead of throwing: with five levels,
        // 9 becomes 4 and -1 becomes 0.
        detail = Math.Clamp(detail, 0, SegmentsByDetail.Length - 1);
        // Shapes without round parts share the key of level 0, so asking for a Box at levels 0 and
        // 3 gives one cached mesh. PrimitiveShape.Mesh has no geometry here and falls through to a
        // box below.
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Mesh) detail = 0;
        int segments = SegmentsByDetail[detail];
        // The lock is held through the build as well, so two threads asking for the same missing
        // shape cannot both build it.
        lock (Gate)
        {
            if (Cache.TryGetValue((shape, detail), out var m)) return m;
            m = shape switch
            {
                PrimitiveShape.Box => Box(),
                PrimitiveShape.Sphere => Capsule(0.5f, 0f, "Sphere", segments),
                PrimitiveShape.Capsule => Capsule(0.5f, 0.5f, "Capsule", segments),
                PrimitiveShape.Cylinder => Cylinder(segments),
                PrimitiveShape.Cone => Cone(segments),
                PrimitiveShape.Plane => Plane(),
                _ => Box(),
            };
            Cache[(shape, detail)] = m;
            return m;
        }
    }

    /// <summary>
    /// Collects one mesh. The first three lists run in parallel, one entry per vertex, and the
    /// fourth holds indices into them, three per triangle.
    /// </summary>
    private sealed class Builder(string name)
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        /// <summary>
        /// Returns the new vertex's index for use in Tri. Nothing is merged, so corners at one
        /// position can keep different normals or UVs.
        /// </summary>
        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            U.Add(uv);
            return V.Count - 1;
        }

        /// <summary>A triangle wound so that its front faces along <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            // A face normal pointing against outward means the corners run the wrong way round,
            // and swapping two of them reverses it. All three vertices must have been added
            // already.
            if (Vector3.Dot(Mesh.FaceNormal(V[a], V[b], V[c]), outward) < 0f) (b, c) = (c, b);
            T.Add(a);
            T.Add(b);
            T.Add(c);
        }

        public Mesh Build() => new() { Name = name, Vertices = V.ToArray(), Normals = N.ToArray(), Uv = U.ToArray(), Triangles = T.ToArray() };
    }

    private static Mesh Box()
    {
        var b = new Builder("Box");
        // Each face gets four vertices of its own, 24 in all, because corners shared between faces
        // could not hold a separate flat normal for each.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The up vector must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse. The top and bottom faces therefore use Z.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var side = Vector3.Cross(up, n);
            int i0 = b.Add((n - side - up) * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add((n + side - up) * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add((n + side + up) * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add((n - side + up) * 0.5f, n, new Vector2(0, 0));
            b.Tri(i0, i1, i2, n);
            b.Tri(i0, i2, i3, n);
        }
        return b.Build();
    }

    /// <summary>A sphere of <paramref name="radius"/> split at the equator and pulled apart by 2×<paramref name="halfCylinder"/>.</summary>
    private static Mesh Capsule(float radius, float halfCylinder, string name, int segments)
    {
        var b = new Builder(name);
        // Latitude rows from pole to pole: an even number, so a capsule's cylinder meets its caps at the equator.
        int rings = segments / 2 + (segments / 2) % 2;
        // With 6 segments, half is 3, raised to 4 rings, so row 2 of 0 to 4 lies exactly on the
        // equator.
        int half = rings / 2;
        var rows = new List<int>();
        // Latitude rows from the top pole to the bottom pole; the equator row is doubled for a capsule.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 top … π bottom
            float y = MathF.Cos(phi) * radius;
            float ring = MathF.Sin(phi) * radius;
            for (int pass = 0; pass < (halfCylinder > 0f && r == half ? 2 : 1); pass++)
            {
                // Rows above the equator move up and those below move down. The equator is emitted
                // once with each offset, and the band between these two rows becomes the cylinder
                // wall. A sphere has no offset and no doubled row.
                float offset = halfCylinder > 0f ? (r < half || (r == half && pass == 0) ? halfCylinder : -halfCylinder) : 0f;
                rows.Add(b.V.Count);
                // The last column repeats the first one's position with U = 1 instead of 0, so the
                // texture does not run backwards across the closing segment.
                for (int s = 0; s <= segments; s++)
                {
                    float theta = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = new Vector3(ring * MathF.Cos(theta), y + offset, ring * MathF.Sin(theta));
                    b.Add(p, n, new Vector2(s / (float)segments, r / (float)rings));
                }
            }
        }
        for (int k = 0; k + 1 < rows.Count; k++)
        {
            int a0 = rows[k], a1 = rows[k + 1];
            for (int s = 0; s < segments; s++)
            {
                var outward = b.N[a0 + s] + b.N[a1 + s + 1];
                // Normals that cancel out give no direction, so the positions, measured from the
                // shape's centre, stand in for them.
                if (outward.LengthSquared() < 1e-8f) outward = b.V[a0 + s] + b.V[a1 + s + 1];
                // A pole row is a single point repeated, so one of the two triangles in each quad
                // beside it has no area and is left out.
                if (!Degenerate(b, a0 + s, a1 + s, a1 + s + 1)) b.Tri(a0 + s, a1 + s, a1 + s + 1, outward);
                if (!Degenerate(b, a0 + s, a1 + s + 1, a0 + s + 1)) b.Tri(a0 + s, a1 + s + 1, a0 + s + 1, outward);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// Compares against a small threshold rather than zero, since the sine of π in floats is not
    /// exactly zero and leaves slivers at the bottom pole.
    /// </summary>
    private static bool Degenerate(Builder b, int i, int j, int k) => Mesh.FaceNormal(b.V[i], b.V[j], b.V[k]).LengthSquared() < 1e-12f;

    private static Mesh Cylinder(int segments)
    {
        var b = new Builder("Cylinder");
        AddTube(b, 0.5f, 0.5f, -1f, 1f, segments);
        AddCap(b, 0.5f, 1f, Vector3.UnitY, segments);
        AddCap(b, 0.5f, -1f, -Vector3.UnitY, segments);
        return b.Build();
    }

    private static Mesh Cone(int segments)
    {
        var b = new Builder("Cone");
        AddTube(b, 0.5f, 0f, 0f, 1f, segments);
        AddCap(b, 0.5f, 0f, -Vector3.UnitY, segments);
        return b.Build();
    }

    private static void AddTube(Builder b, float bottomRadius, float topRadius, float y0, float y1, int segments)
    {
        // Tilts the side normals upwards as the tube narrows: 0 for the cylinder, 0.5 for the
        // cone. The two heights must differ, as their difference is the divisor.
        float slope = (bottomRadius - topRadius) / (y1 - y0);
        // Indices count from here, so a tube can be added to a builder that already holds
        // vertices.
        int start = b.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
            b.Add(radial * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(s / (float)segments, 1f));
            b.Add(radial * topRadius + new Vector3(0, y1, 0), n, new Vector2(s / (float)segments, 0f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices alternate bottom and top, so i and i + 1 are this column's pair and i + 2
            // and i + 3 the next one's.
            int i = start + s * 2;
            var outward = b.N[i] + b.N[i + 2];
            // A cone's top edge is a single point, so its side has one triangle per segment.
            if (topRadius > 0f) b.Tri(i, i + 1, i + 3, outward);
            b.Tri(i, i + 3, i + 2, outward);
        }
    }

    private static void AddCap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        // The cap has its own rim vertices, apart from the tube's, so the edge between side and
        // cap stays sharp in the shading.
        int center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int start = b.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            b.Add(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), n, new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Tri(center, start + s, start + s + 1, n);
    }

    private static Mesh Plane()
    {
        var b = new Builder("Plane");
        const int cells = 10;
        // Gives 11×11 vertices one unit apart, centred on the origin. UVs run from 0 to 5, so a
        // repeating texture appears five times along each side.
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
            b.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f), Vector3.UnitY, new Vector2(x * 0.5f, z * 0.5f));
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // Rows are 11 vertices long: the cell at x = 1, z = 2 starts at 23, and its other
            // corners are 24, 34 and 35.
            int i = z * (cells + 1) + x;
            b.Tri(i, i + cells + 1, i + cells + 2, Vector3.UnitY);
            b.Tri(i, i + cells + 2, i + 1, Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>A copy with one normal per triangle (vertices are no longer shared), for the faceted look.</summary>
    public static Mesh Flatten(Mesh mesh)
    {
        // One vertex per triangle corner: a box's 24 vertices become 36. UVs and colours stay null
        // when the source has none.
        int n = mesh.Triangles.Length;
        var v = new Vector3[n];
        var normals = new Vector3[n];
        var uv = mesh.Uv != null ? new Vector2[n] : null;
        var colors = mesh.Colors != null ? new Color[n] : null;
        var t = new int[n];
        for (int i = 0; i + 2 < n; i += 3)
        {
            var face = Mesh.FaceNormal(mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            // A triangle without area has no direction to normalise, so it gets an upward normal
            // instead of NaN.
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int src = mesh.Triangles[i + k];
                v[i + k] = mesh.Vertices[src];
                normals[i + k] = face;
                if (uv != null) uv[i + k] = mesh.Uv![src];
                if (colors != null) colors[i + k] = mesh.Colors![src];
                // Corners keep their order, so the winding is unchanged and the indices simply
                // count up.
                t[i + k] = i + k;
            }
        }
        return new Mesh { Name = mesh.Name + " (flat)", Vertices = v, Normals = normals, Uv = uv, Colors = colors, Triangles = t };
    }
}
