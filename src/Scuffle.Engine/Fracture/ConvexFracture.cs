using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Cuts a convex solid into convex chunks: the biggest chunk so far is split by a plane through its middle, tilted
/// at random but mostly across its longest side, until there are enough. The same seed always cuts the same way.
/// </summary>
public static class ConvexFracture
{
    /// <summary>The most chunks one object breaks into: enough to read as shattered, few enough for the frame budget.</summary>
    public const int MaxChunks = 24;

    public static List<ConvexPiece> Cut(ConvexPiece solid, int count, int seed)
    {
        count = Math.Clamp(count, 1, MaxChunks);
        var random = new Random(seed);
        var pieces = new List<ConvexPiece> { solid };
        var volumes = new List<float> { solid.MassProperties().Volume };
        int attempts = 0;
        while (pieces.Count < count && attempts < count * 8)
        {
            attempts++;
            int biggest = 0;
            for (int i = 1; i < pieces.Count; i++)
                if (volumes[i] > volumes[biggest]) biggest = i;
            var piece = pieces[biggest];
            var (_, centre) = piece.MassProperties();
            var (longest, extent) = LongestAxis(piece);
            var tilt = new Vector3(Signed(random), Signed(random), Signed(random)) * 0.6f;
            var n = Vector3.Normalize(longest + tilt);
            var through = centre + longest * (extent * 0.25f * Signed(random));
            var halves = piece.Split(n, Vector3.Dot(n, through));
            if (halves is not { } h) continue;
            float vb = h.Below.MassProperties().Volume;
            float va = h.Above.MassProperties().Volume;
            if (vb < 1e-6f || va < 1e-6f) continue;
            pieces[biggest] = h.Below;
            volumes[biggest] = vb;
            pieces.Add(h.Above);
            volumes.Add(va);
        }
        return pieces;
    }

    /// <summary>
    /// The convex solid of a mesh: its bounding box cut down by the plane of every triangle. For a convex mesh (a box,
    /// a cylinder, a sphere) that is the mesh itself; a hollow in a concave mesh is filled in.
    /// </summary>
    public static ConvexPiece SolidOf(Mesh mesh, Vector3 scale)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v * scale);
            max = Vector3.Max(max, v * scale);
        }
        var solid = ConvexPiece.Box(max - min);
        var offset = (min + max) * 0.5f;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]] * scale - offset;
            var b = mesh.Vertices[t[i + 1]] * scale - offset;
            var c = mesh.Vertices[t[i + 2]] * scale - offset;
            var n = Mesh.FaceNormal(a, b, c);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            solid = solid.Clip(n, Vector3.Dot(n, a), markCut: false) ?? solid;
        }
        return Translate(solid, offset);
    }

    /// <summary>The same solid moved by <paramref name="offset"/>.</summary>
    public static ConvexPiece Translate(ConvexPiece piece, Vector3 offset)
    {
        if (offset == Vector3.Zero) return piece;
        var moved = new ConvexPiece();
        foreach (var f in piece.Faces)
        {
            var points = new Vector3[f.Points.Length];
            for (int i = 0; i < points.Length; i++) points[i] = f.Points[i] + offset;
            moved.Faces.Add(f with { Points = points });
        }
        return moved;
    }

    /// <summary>The chunk's mesh about <paramref name="centre"/>: flat faces, cut faces tinted by <paramref name="cutTint"/>.</summary>
    public static Mesh MeshOf(ConvexPiece piece, Vector3 centre, Color cutTint)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var f in piece.Faces)
        {
            int first = vertices.Count;
            var u = Vector3.Normalize(MathF.Abs(f.Normal.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, f.Normal) : Vector3.Cross(Vector3.UnitX, f.Normal));
            var v = Vector3.Cross(f.Normal, u);
            foreach (var p in f.Points)
            {
                vertices.Add(p - centre);
                normals.Add(f.Normal);
                uv.Add(new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
                colors.Add(f.Cut ? cutTint : Color.White);
            }
            for (int i = 1; i + 1 < f.Points.Length; i++)
            {
                int a = first, b = first + i, c = first + i + 1;
                // Front faces wind so that their face normal points outwards.
                if (Vector3.Dot(Mesh.FaceNormal(f.Points[0], f.Points[i], f.Points[i + 1]), f.Normal) < 0f) (b, c) = (c, b);
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }
        var mesh = new Mesh
        {
            Name = "Chunk", Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(),
            Colors = colors.ToArray(), Triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private static (Vector3 Axis, float Extent) LongestAxis(ConvexPiece piece)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var f in piece.Faces)
            foreach (var p in f.Points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        var e = max - min;
        if (e.X >= e.Y && e.X >= e.Z) return (Vector3.UnitX, e.X);
        return e.Y >= e.Z ? (Vector3.UnitY, e.Y) : (Vector3.UnitZ, e.Z);
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
