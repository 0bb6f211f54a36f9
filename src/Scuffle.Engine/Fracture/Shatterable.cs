using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Breaks its object into convex chunks when it is enabled: the object's mesh (or box collider) is cut into
/// <see cref="ChunkCount"/> pieces, each a rigid body with a convex collider, the object's material, its layer and the
/// <see cref="Chunk"/> marker, flying apart from where the object was; the object itself is deactivated. Leave it
/// disabled at rest. The same <see cref="Seed"/> always gives the same pieces. The break happens in the frame update
/// after the enable, never inside a physics report.
/// </summary>
public sealed class Shatterable : Behaviour
{
    /// <summary>Pieces to cut, 1 to <see cref="ConvexFracture.MaxChunks"/>.</summary>
    public int ChunkCount = 8;

    public int Seed = 1;

    /// <summary>Outward speed given to the pieces, in metres a second (at most; each gets a share of 50 % to 100 %).</summary>
    public float ScatterSpeed = 2f;

    /// <summary>Kilograms per cubic metre, when the object has no body whose mass the pieces could share.</summary>
    public float Density = 80f;

    /// <summary>Seconds the pieces last; 0 keeps them.</summary>
    public float ChunkLifetime;

    /// <summary>Tint of the faces the cut made (multiplied with the material).</summary>
    public Color CutTint = new(0.78f, 0.72f, 0.66f);

    /// <summary>Called for each piece made, after it is set up.</summary>
    public Action<GameObject>? ChunkCreated;

    private readonly List<GameObject> _chunks = new();
    private bool _pending;
    private bool _broken;

    /// <summary>The pieces it broke into; empty until it breaks.</summary>
    public IReadOnlyList<GameObject> Chunks => _chunks;

    public bool IsBroken => _broken;

    protected internal override void OnEnable()
    {
        if (!_broken) _pending = true;
    }

    protected internal override void Update()
    {
        if (!_pending) return;
        _pending = false;
        Shatter();
    }

    /// <summary>
    /// Cuts the pieces ahead (their shapes, looks and names), so the break itself only sets them up: cutting is most
    /// of what a break would allocate, in the middle of play. The break cuts again if the object's size, piece count,
    /// seed or cut tint has changed since.
    /// </summary>
    public void Prepare()
    {
        if (_broken) return;
        var key = CutKey();
        if (_cut != null && _cut.Key == key) return;
        _cut = CutNow(key);
    }

    /// <summary>Breaks the object now (once).</summary>
    public void Shatter()
    {
        if (_broken) return;
        _broken = true;
        var key = CutKey();
        var cut = _cut != null && _cut.Key == key ? _cut : CutNow(key);
        _cut = null;
        if (cut == null)
        {
            Log.Warning($"{this}: nothing to shatter (no mesh and no box collider).");
            return;
        }
        var renderer = GetComponent<MeshRenderer>();
        var body = GetComponent<Rigidbody>();
        float mass = body != null ? body.Mass : Density * cut.TotalVolume;
        var velocity = body != null ? body.Velocity : Vector3.Zero;
        var random = new Random(Seed * 7919 + 1);
        Transform.GetWorld(out var position, out var rotation, out _);
        for (int i = 0; i < cut.Pieces.Length; i++)
        {
            var piece = cut.Pieces[i];
            var centroid = piece.Centroid;
            var go = new GameObject(piece.Name, GameObject.Scene) { Layer = GameObject.Layer, Tag = GameObject.Tag };
            go.Transform.SetPositionAndRotation(position + Vector3.Transform(centroid, rotation), rotation);
            var look = go.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Mesh;
            look.Mesh = piece.Mesh;
            look.Material = renderer?.Material ?? new Material();
            var collider = go.AddComponent<MeshCollider>();
            collider.Vertices = piece.Hull;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = MathF.Max(0.05f, mass * (cut.TotalVolume > 0f ? piece.Volume / cut.TotalVolume : 1f / cut.Pieces.Length));
            var outward = centroid.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Transform(centroid, rotation)) : Vector3.UnitY;
            rb.Velocity = velocity + outward * (ScatterSpeed * (0.5f + 0.5f * (float)random.NextDouble()));
            go.AddComponent<Chunk>().Source = GameObject;
            if (ChunkLifetime > 0f) GameObject.Destroy(go, ChunkLifetime);
            _chunks.Add(go);
            ChunkCreated?.Invoke(go);
        }
        GameObject.SetActive(false);
    }

    /// <summary>One piece as cut: where its centre lies in the object, its share of the volume and what it is made of.</summary>
    private sealed record CutPiece(string Name, float Volume, Vector3 Centroid, Mesh Mesh, Vector3[] Hull);

    /// <summary>Everything the cut depends on: a cut made for another key is made again.</summary>
    private readonly record struct Key(Vector3 Scale, int Count, int Seed, Color Tint, PrimitiveShape? Shape, Mesh? Mesh, string Name);

    private sealed record Cut(Key Key, CutPiece[] Pieces, float TotalVolume);

    private Cut? _cut;

    private Key CutKey()
    {
        var renderer = GetComponent<MeshRenderer>();
        return new Key(Transform.LossyScale, ChunkCount, Seed, CutTint, renderer?.Shape, renderer?.Mesh, GameObject.Name);
    }

    private Cut? CutNow(Key key)
    {
        var solid = SolidOfObject();
        if (solid == null) return null;
        var pieces = ConvexFracture.Cut(solid, ChunkCount, Seed);
        var cut = new CutPiece[pieces.Count];
        float total = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (volume, centroid) = pieces[i].MassProperties();
            total += volume;
            cut[i] = new CutPiece($"{GameObject.Name} chunk {i + 1}", volume, centroid, ConvexFracture.MeshOf(pieces[i], centroid, CutTint),
                HullPoints(pieces[i], centroid));
        }
        return new Cut(key, cut, total);
    }

    private ConvexPiece? SolidOfObject()
    {
        var scale = Transform.LossyScale;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var mesh = renderer.Shape == PrimitiveShape.Mesh ? renderer.Mesh : PrimitiveMeshes.Get(renderer.Shape);
            if (mesh != null && mesh.Vertices.Length >= 4)
                return renderer.Shape == PrimitiveShape.Box ? ConvexPiece.Box(scale) : ConvexFracture.SolidOf(mesh, scale);
        }
        var box = GetComponent<BoxCollider>();
        if (box == null) return null;
        return ConvexFracture.Translate(ConvexPiece.Box(box.Size * scale), box.Center * scale);
    }

    private static Vector3[] HullPoints(ConvexPiece piece, Vector3 centre)
    {
        var corners = piece.Corners();
        var points = new Vector3[corners.Count];
        for (int i = 0; i < points.Length; i++) points[i] = corners[i] - centre;
        return points;
    }
}
