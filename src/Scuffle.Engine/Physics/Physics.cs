using System.Numerics;

namespace Scuffle.Engine;

/// <summary>Queries on the active scene's physics world, gravity, and the layer collision matrix (0–31).</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The active scene's gravity; later scenes start with it too.</summary>
    public static Vector3 Gravity
    {
        get => SceneManager.ActiveScene.Physics.Settings.Gravity;
        set => PhysicsWorld.Configure(s => s with { Gravity = value });
    }

    private static PhysicsWorld World => SceneManager.ActiveScene.Physics;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray passes through, nearest first, one hit per collider; returns the count added.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers,
        bool hitTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, results, layerMask, hitTriggers);

    /// <summary>Colliders overlapping the sphere; returns the count added to <paramref name="results"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    /// <summary>Bumped on every change of the matrix, so worlds drop contacts the matrix now forbids.</summary>
    internal static int MatrixVersion { get; private set; }

    /// <summary>Separates (or joins again) two layers in the active scene's matrix and in the one later scenes start with.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        MatrixVersion++;
        PhysicsWorld.Configure(s => s with { Layers = s.Layers.With(a, b, ignore) });
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !SceneManager.ActiveScene.Physics.Settings.Layers.Collide(a, b);
    }

    /// <summary>A mask with the given layers set.</summary>
    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            CheckLayer(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>Back to defaults: gravity, every layer pair colliding, the solver settings.</summary>
    internal static void Reset()
    {
        MatrixVersion++;
        PhysicsWorld.ResetSettings();
        JointPool.Clear();
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0–31.");
    }
}
