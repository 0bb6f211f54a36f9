using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The small building blocks of arena pieces: child objects, looks, bodies and materials.</summary>
internal static class PieceParts
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent.Scene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A drawn shape on a child of its own, scaled to <paramref name="scale"/>; no collider.</summary>
    public static GameObject Visual(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale,
        Material material, Quaternion? localRotation = null, bool isStatic = false)
    {
        var go = Child(parent, name, localPosition, localRotation);
        go.Transform.LocalScale = scale;
        Look(go, shape, material, isStatic);
        return go;
    }

    public static MeshRenderer Look(GameObject go, PrimitiveShape shape, Material material, bool isStatic = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    public static MeshRenderer Look(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Mesh;
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 centre = default, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(GameObject go, float mass, bool kinematic)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static Material Paint(string hex, string? texture = null, float gloss = 0.15f, float texScale = 1f, float emission = 0f) =>
        new(Color.FromHex(hex))
        {
            Texture = texture, Glossiness = gloss, MainTextureScale = new Vector2(texScale, texScale), Emission = emission,
        };

    /// <summary>A primitive's mesh with its vertices scaled (for a body that must not scale its children).</summary>
    public static Mesh Scaled(PrimitiveShape shape, Vector3 scale)
    {
        var unit = PrimitiveMeshes.Get(shape);
        var vertices = new Vector3[unit.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = unit.Vertices[i] * scale;
        var mesh = new Mesh { Name = unit.Name + " scaled", Vertices = vertices, Triangles = unit.Triangles, Uv = unit.Uv, Colors = unit.Colors };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Loose pieces cut from a solid, as children of <paramref name="parent"/>: each a body with a convex collider shrunk
    /// a little (so the whole object, not its pieces, meets what lands on it), the chunk marker and the material.
    /// </summary>
    public static List<GameObject> Pieces(GameObject parent, ConvexPiece solid, int count, int seed, Material material,
        float density, bool kinematic, bool active = true)
    {
        var list = new List<GameObject>();
        var cut = ConvexFracture.Cut(solid, count, seed);
        for (int i = 0; i < cut.Count; i++)
        {
            var (volume, centroid) = cut[i].MassProperties();
            var go = Child(parent, $"Parca {i + 1}", centroid);
            go.Layer = parent.Layer;
            var mesh = ConvexFracture.MeshOf(cut[i], centroid, new Color(0.72f, 0.66f, 0.6f));
            Look(go, mesh, material);
            var corners = cut[i].Corners();
            var hull = new Vector3[corners.Count];
            for (int k = 0; k < hull.Length; k++) hull[k] = (corners[k] - centroid) * 0.96f;
            go.AddComponent<MeshCollider>().Vertices = hull;
            Body(go, MathF.Max(0.2f, density * volume), kinematic);
            go.AddComponent<Chunk>().Source = parent;
            if (!active) go.SetActive(false);
            list.Add(go);
        }
        return list;
    }
}
