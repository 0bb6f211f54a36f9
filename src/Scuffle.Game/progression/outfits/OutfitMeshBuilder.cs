using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds one outfit piece as a single mesh of coloured shapes (vertex colours under a white material), so a hat
/// of six parts is still one draw. Positions are in the fighter's own frame in metres: +Y up, +Z the way it faces,
/// the feet at 0 (the head's centre is at 1.28 and its radius 0.29; the torso's centre at 0.8).
/// </summary>
public sealed class OutfitMeshBuilder
{
    /// <summary>The shapes at one tessellation: the piece is built fine and again coarse, for when it is small on screen.</summary>
    private sealed class Track(int shapeDetail, int ringAround, int ringSides)
    {
        public readonly int ShapeDetail = shapeDetail, RingAround = ringAround, RingSides = ringSides;
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colours = new();
        public readonly List<int> Triangles = new();

        public Mesh ToMesh(string name) => new()
        {
            Name = name,
            Vertices = Vertices.ToArray(),
            Normals = Normals.ToArray(),
            Colors = Colours.ToArray(),
            Triangles = Triangles.ToArray(),
        };
    }

    private readonly Track _fine = new(1, 20, 8), _coarse = new(2, 12, 6);

    public bool IsEmpty => _fine.Triangles.Count == 0;

    /// <summary>An ellipsoid of radii <paramref name="radii"/>.</summary>
    public OutfitMeshBuilder Ball(Vector3 centre, Vector3 radii, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Sphere, centre, radii * 2f, colour, euler);

    public OutfitMeshBuilder Ball(Vector3 centre, float radius, string colour) => Ball(centre, new Vector3(radius), colour);

    public OutfitMeshBuilder Box(Vector3 centre, Vector3 size, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Box, centre, size, colour, euler);

    /// <summary>An upright cylinder (before <paramref name="euler"/>) of radius and height, centred on <paramref name="centre"/>.</summary>
    public OutfitMeshBuilder Tube(Vector3 centre, float radius, float height, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Cylinder, centre, new Vector3(radius * 2f, height * 0.5f, radius * 2f), colour, euler);

    /// <summary>An elliptic cylinder: radii across X and Z.</summary>
    public OutfitMeshBuilder Tube(Vector3 centre, Vector2 radii, float height, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Cylinder, centre, new Vector3(radii.X * 2f, height * 0.5f, radii.Y * 2f), colour, euler);

    /// <summary>A cone standing on its base at <paramref name="baseCentre"/>, pointing up before <paramref name="euler"/>.</summary>
    public OutfitMeshBuilder Cone(Vector3 baseCentre, float radius, float height, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Cone, baseCentre, new Vector3(radius * 2f, height, radius * 2f), colour, euler);

    public OutfitMeshBuilder Capsule(Vector3 centre, float radius, float length, string colour, Vector3? euler = null) =>
        Add(PrimitiveShape.Capsule, centre, new Vector3(radius * 2f, (length + 2f * radius) * 0.5f, radius * 2f), colour, euler);

    /// <summary>A ring lying flat (before <paramref name="euler"/>): <paramref name="radius"/> to the tube's centre, tube radius <paramref name="tube"/>.</summary>
    public OutfitMeshBuilder Ring(Vector3 centre, float radius, float tube, string colour, Vector3? euler = null, float squashY = 1f)
    {
        var rotation = Rotations.Euler(euler ?? Vector3.Zero);
        var c = Color.FromHex(colour);
        AddRing(_fine, centre, radius, tube, c, rotation, squashY);
        AddRing(_coarse, centre, radius, tube, c, rotation, squashY);
        return this;
    }

    private static void AddRing(Track t, Vector3 centre, float radius, float tube, Color c, Quaternion rotation, float squashY)
    {
        int around = t.RingAround, sides = t.RingSides;
        int first = t.Vertices.Count;
        for (int i = 0; i <= around; i++)
        {
            float a = MathF.Tau * i / around;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                var p = dir * radius + new Vector3(n.X * tube, n.Y * tube * squashY, n.Z * tube);
                t.Vertices.Add(centre + Vector3.Transform(p, rotation));
                t.Normals.Add(Vector3.Normalize(Vector3.Transform(n, rotation)));
                t.Colours.Add(c);
            }
        }
        for (int i = 0; i < around; i++)
        for (int j = 0; j < sides; j++)
        {
            int a = first + i * (sides + 1) + j, b = a + sides + 1;
            Tri(t, a, b, b + 1);
            Tri(t, a, b + 1, a + 1);
        }
    }

    /// <summary>The same shapes added again mirrored across the fighter's middle (X → −X).</summary>
    public OutfitMeshBuilder Mirrored(Action<OutfitMeshBuilder, float> shapes)
    {
        shapes(this, 1f);
        shapes(this, -1f);
        return this;
    }

    /// <summary>The piece at full detail, with its coarse twin attached for the renderer to draw when it is small.</summary>
    public Mesh Build(string name)
    {
        var mesh = _fine.ToMesh(name);
        mesh.Coarse = _coarse.ToMesh(name + " (coarse)");
        mesh.MarkChanged();
        return mesh;
    }

    private OutfitMeshBuilder Add(PrimitiveShape shape, Vector3 centre, Vector3 scale, string colour, Vector3? euler)
    {
        var rotation = Rotations.Euler(euler ?? Vector3.Zero);
        var c = Color.FromHex(colour);
        AddShape(_fine, shape, centre, scale, c, rotation);
        AddShape(_coarse, shape, centre, scale, c, rotation);
        return this;
    }

    private static void AddShape(Track t, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color c, Quaternion rotation)
    {
        var source = PrimitiveMeshes.Get(shape, t.ShapeDetail);
        int first = t.Vertices.Count;
        var normals = source.Normals!;
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            t.Vertices.Add(centre + Vector3.Transform(source.Vertices[i] * scale, rotation));
            // Normals of a scaled shape scale by the inverse.
            var n = normals[i] / scale;
            t.Normals.Add(Vector3.Normalize(Vector3.Transform(n, rotation)));
            t.Colours.Add(c);
        }
        foreach (int i in source.Triangles) t.Triangles.Add(first + i);
    }

    // Triangles wind clockwise from the front: flip any whose face points against its vertices' normals.
    private static void Tri(Track t, int a, int b, int c)
    {
        var face = Mesh.FaceNormal(t.Vertices[a], t.Vertices[b], t.Vertices[c]);
        if (Vector3.Dot(face, t.Normals[a] + t.Normals[b] + t.Normals[c]) < 0f) (b, c) = (c, b);
        t.Triangles.Add(a);
        t.Triangles.Add(b);
        t.Triangles.Add(c);
    }
}
