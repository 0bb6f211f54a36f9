using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A unit wedge (1 × 1 × 1, centred): flat bottom, upright back at +Z, a slope rising from −Z to +Z.</summary>
public static class RampMesh
{
    private static Mesh? _mesh;

    public static Mesh Get() => _mesh ??= Build();

    private static Mesh Build()
    {
        var a = new Vector3(-0.5f, -0.5f, -0.5f); // front bottom left
        var b = new Vector3(0.5f, -0.5f, -0.5f);  // front bottom right
        var c = new Vector3(-0.5f, -0.5f, 0.5f);  // back bottom left
        var d = new Vector3(0.5f, -0.5f, 0.5f);   // back bottom right
        var e = new Vector3(-0.5f, 0.5f, 0.5f);   // back top left
        var f = new Vector3(0.5f, 0.5f, 0.5f);    // back top right
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 outward, params Vector3[] corners)
        {
            int start = vertices.Count;
            foreach (var v in corners)
            {
                vertices.Add(v);
                normals.Add(outward);
            }
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                // Wound like the built-in shapes: the face normal of each triangle points outwards.
                var n = Mesh.FaceNormal(corners[0], corners[i], corners[i + 1]);
                if (Vector3.Dot(n, outward) >= 0f) triangles.AddRange([start, start + i, start + i + 1]);
                else triangles.AddRange([start, start + i + 1, start + i]);
            }
        }
        Face(-Vector3.UnitY, a, b, d, c);
        Face(Vector3.UnitZ, c, d, f, e);
        Face(Vector3.Normalize(new Vector3(0f, 1f, -1f)), a, b, f, e);
        Face(-Vector3.UnitX, a, c, e);
        Face(Vector3.UnitX, b, d, f);
        return new Mesh
        {
            Name = "Ramp",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }
}
