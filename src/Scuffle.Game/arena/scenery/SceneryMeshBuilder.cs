using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Collects coloured vertices and outward-facing triangles for one generated scenery mesh.</summary>
internal sealed class SceneryMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int Vertex(Vector3 position, Color color, Vector2 uv = default)
    {
        _vertices.Add(position);
        _colors.Add(color);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle wound so that its face normal points along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Mesh.FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
        if (Vector3.Dot(n, outward) >= 0f) _triangles.AddRange([a, b, c]);
        else _triangles.AddRange([a, c, b]);
    }

    /// <summary>A quad a-b-c-d (corners in order around it), facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Colors = _colors.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
