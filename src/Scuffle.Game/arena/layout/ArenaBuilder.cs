/*
 * Builds a whole arena in the scene from one ArenaInfo. Build makes a root object and hangs a
 * group under it for each part of the layout, working in order from sky and sun to geometry,
 * zones, marker points, cameras, navigation mesh and hazards. Child and Place create and pose the
 * objects, while Hook and the hazard builders let other code attach behaviour to them. A hook or
 * hazard builder that throws is logged and the build goes on. The created objects are returned in
 * an ArenaBuild.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Turns an arena layout into scene objects: static geometry with colliders, elimination zone triggers, the named
/// spawn, throw, wander and camera points, the navigation mesh, the sun, the sky, the distant scenery and a start-view camera.
/// </summary>
public static class ArenaBuilder
{
    public const string SpawnPointPrefix = "SpawnPoint";
    public const string ThrowPointPrefix = "ThrowPoint";

    /// <summary>Name of the object everything the layout builds sits under.</summary>
    public const string RootName = "Arena";

    /// <summary>
    /// Expects a layout whose references hold: a geometry piece naming an unknown material throws
    /// here and ends the build, unlike a failing hook or hazard. Without hooks the shared
    /// ArenaHooks.Default is used, so its entries must be registered before this call.
    /// </summary>
    public static ArenaBuild Build(Scene scene, ArenaInfo info, ArenaHooks? hooks = null)
    {
        hooks ??= ArenaHooks.Default;
        // Held until the method returns, because components are added first and given their fields
        // afterwards; a zone's Info, for example, is set only after AddComponent.
        using var defer = scene.DeferAwake();
        var root = new GameObject(RootName, scene);

        var env = Child(scene, root, "Environment").AddComponent<RenderEnvironment>();
        env.SkyTop = info.Palette.SkyTop;
        env.SkyHorizon = info.Palette.SkyHorizon;
        env.FogColor = info.Palette.Fog;
        env.FogStart = info.Palette.FogStart;
        env.FogEnd = info.Palette.FogEnd;

        var sunObject = Child(scene, root, "Sun");
        sunObject.Transform.LocalRotation = Rotations.Euler(info.Palette.SunRotation);
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Color = info.Palette.SunColor;
        sun.Intensity = info.Palette.SunIntensity;
        sun.Ambient = info.Palette.Ambient;

        SceneryBuilder.Build(scene, root, info);

        // One Material is made per key, so pieces naming the same key share an instance. The
        // hazards get the same dictionary through PieceContext.
        var materials = info.Materials.ToDictionary(static m => m.Key, static m => m.Value.ToMaterial());
        var geometry = Child(scene, root, "Geometry");
        foreach (var g in info.Geometry) BuildGeometry(scene, geometry, g, materials[g.Material]);

        var zones = new List<GameObject>();
        var zoneGroup = Child(scene, root, "Zones");
        foreach (var z in info.Zones)
        {
            var go = Place(Child(scene, zoneGroup, z.Name), z.Position, z.Rotation);
            go.AddComponent<ArenaZone>().Info = z;
            var box = go.AddComponent<BoxCollider>();
            box.Size = z.Size;
            box.IsTrigger = true;
            // Called last, so the hook finds the zone's Info and its trigger box in place.
            Hook(hooks.ZoneCreated, go, z);
            zones.Add(go);
        }

        var spawns = Points(scene, root, "SpawnPoints", SpawnPointPrefix, info.SpawnPoints, hooks.SpawnPointCreated);
        var throws = Points(scene, root, "ThrowPoints", ThrowPointPrefix, info.ThrowPoints, hooks.ThrowPointCreated);

        var wanders = new List<GameObject>();
        var wanderGroup = Child(scene, root, "WanderPoints");
        foreach (var w in info.WanderPoints)
        {
            // Wander points carry no rotation, so their boxes stay aligned with the world axes.
            var go = Place(Child(scene, wanderGroup, w.Name), w.Position, Vector3.Zero);
            var box = go.AddComponent<BoxCollider>();
            box.Size = w.Size;
            box.IsTrigger = true;
            Hook(hooks.WanderPointCreated, go, w);
            wanders.Add(go);
        }

        var cameraGroup = Child(scene, root, "CameraPoints");
        var initial = Place(Child(scene, cameraGroup, "initialCameraPoint"), info.Camera.InitialCameraPoint.Position, info.Camera.InitialCameraPoint.Rotation);
        var ilk = Place(Child(scene, cameraGroup, "kamera_ilk"), info.Camera.KameraIlk.Position, info.Camera.KameraIlk.Rotation);
        var son = Place(Child(scene, cameraGroup, "kamera_son"), info.Camera.KameraSon.Position, info.Camera.KameraSon.Rotation);

        // A separate object from initialCameraPoint: moving the camera later leaves the marker
        // where the layout put it.
        var cameraObject = Place(Child(scene, root, "Main Camera"), initial.Transform.Position, info.Camera.InitialCameraPoint.Rotation);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = info.Camera.FieldOfView;
        cameraObject.AddComponent<CameraAspectFit>().VerticalFieldOfView = info.Camera.FieldOfView;

        // Computed from the layout's records and not from the scene objects, so hazards leave no
        // holes in it.
        var mesh = BuildNavMesh(info);
        Child(scene, root, "NavMesh").AddComponent<NavMeshSurface>().Mesh = mesh;

        var hazards = BuildHazards(scene, root, info, hooks, new PieceContext(info, materials));

        return new ArenaBuild
        {
            Info = info, Root = root, NavMesh = mesh, SpawnPoints = spawns, ThrowPoints = throws, WanderPoints = wanders,
            Zones = zones, Hazards = hazards, InitialCameraPoint = initial, KameraIlk = ilk, KameraSon = son,
            Camera = camera, Sun = sun,
        };
    }

    /// <summary>The navigation mesh of a layout: its walkable areas minus the solid geometry standing on them.</summary>
    public static NavMesh BuildNavMesh(ArenaInfo info)
    {
        // Reads only the layout and needs no scene. Areas and obstacles are gathered first, and
        // the mesh is made in the final Build call.
        var nav = info.Navigation;
        var builder = new NavMeshBuilder(nav.AgentRadius, nav.AgentHeight, nav.StepHeight);
        foreach (var area in info.WalkableAreas) builder.AddWalkableArea(area.Points, area.Height);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var g in info.Geometry)
        {
            // A piece must be both solid and marked as blocking to be cut out; scenery-like
            // geometry and pieces meant to be walked on are left alone.
            if (!g.Solid || !g.BlocksNavigation) continue;
            // Turning an upright cylinder about Y hardly matters to its footprint, so only tilt
            // about X or Z sends it to the box hull below.
            if (g.Shape == GeometryShape.Cylinder && g.Rotation.X == 0f && g.Rotation.Z == 0f)
            {
                // The wider side gives the radius, so an oval is covered in full: a size of 2 by 1
                // across gives a radius of 1.
                builder.AddCylinderObstacle(g.Position, MathF.Max(g.Size.X, g.Size.Z) * 0.5f, g.Size.Y);
                continue;
            }
            var rotation = Rotations.Euler(g.Rotation);
            for (int i = 0; i < 8; i++)
            {
                // Each bit of i picks the sign of one axis, which yields all eight corners. For
                // size (4, 2, 6), i = 5 has the X and Z bits set and gives (2, -1, 3), which is
                // then rotated and moved to the piece's position.
                var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * g.Size;
                corners[i] = g.Position + Vector3.Transform(local, rotation);
            }
            builder.AddObstacleHull(corners);
        }
        return builder.Build();
    }

    /// <summary>
    /// The size goes into the object's scale, so mesh and collider share one unit shape and cannot
    /// drift apart. Pieces that are not solid get only the renderer.
    /// </summary>
    private static void BuildGeometry(Scene scene, GameObject parent, GeometryInfo g, Material material)
    {
        var go = Place(Child(scene, parent, g.Name), g.Position, g.Rotation);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        renderer.Material = material;
        switch (g.Shape)
        {
            case GeometryShape.Box:
                go.Transform.LocalScale = g.Size;
                renderer.Shape = PrimitiveShape.Box;
                if (g.Solid) go.AddComponent<BoxCollider>();
                break;
            case GeometryShape.Cylinder:
                // The unit cylinder is two units tall.
                go.Transform.LocalScale = new Vector3(g.Size.X, g.Size.Y * 0.5f, g.Size.Z);
                renderer.Shape = PrimitiveShape.Cylinder;
                // The narrower side decides: 6 by 3 m stays a triangle mesh, while 4 by 5 m
                // becomes convex, as exactly 4 counts.
                if (g.Solid) AddMeshCollider(go, PrimitiveMeshes.Get(PrimitiveShape.Cylinder), convex: MathF.Min(g.Size.X, g.Size.Z) >= PlatformWidth);
                break;
            case GeometryShape.Ramp:
                go.Transform.LocalScale = g.Size;
                renderer.Shape = PrimitiveShape.Mesh;
                renderer.Mesh = RampMesh.Get();
                if (g.Solid) AddMeshCollider(go, RampMesh.Get());
                break;
        }
    }

    /// <summary>
    /// Width (m) from which a cylinder is a round platform to stand on. Its top is a fan of long thin wedges whose
    /// boxes all overlap near the middle, so every part of every fighter on it was a pair with several of them each
    /// step; as the one convex shape it is, it is one pair. Pillars, posts and cones are left as their triangles: their
    /// slim sides do not pile up like that, and they play as they always have.
    /// </summary>
    private const float PlatformWidth = 4f;

    private static void AddMeshCollider(GameObject go, Mesh mesh, bool convex = false)
    {
        var collider = go.AddComponent<MeshCollider>();
        collider.Vertices = mesh.Vertices;
        collider.Triangles = mesh.Triangles;
        collider.Convex = convex;
    }

    /// <summary>
    /// Names count from 1 while the list counts from 0, so the first spawn is "SpawnPoint1" at
    /// index 0. The list keeps the layout's order, and a point whose hook failed still stays in it.
    /// </summary>
    private static List<GameObject> Points(Scene scene, GameObject root, string group, string prefix, IReadOnlyList<PointInfo> points,
        Action<GameObject, PointInfo>? hook)
    {
        var list = new List<GameObject>(points.Count);
        var parent = Child(scene, root, group);
        for (int i = 0; i < points.Count; i++)
        {
            var go = Place(Child(scene, parent, $"{prefix}{i + 1}"), points[i].Position, points[i].Rotation);
            Hook(hook, go, points[i]);
            list.Add(go);
        }
        return list;
    }

    /// <summary>
    /// Returns only the hazards that were built, so after a skipped one the indexes no longer match
    /// info.Hazards.
    /// </summary>
    private static List<GameObject> BuildHazards(Scene scene, GameObject root, ArenaInfo info, ArenaHooks hooks, PieceContext context)
    {
        var list = new List<GameObject>();
        var parent = Child(scene, root, "Hazards");
        for (int i = 0; i < info.Hazards.Count; i++)
        {
            var h = info.Hazards[i];
            // Kinds are compared ordinally, so a difference in letter case counts as no builder.
            if (!hooks.Hazards.TryGetValue(h.Kind, out var build))
            {
                Log.Warning($"{info.SourceFile}: hazards[{i}].kind: no builder for hazard kind '{h.Kind}'; skipped.");
                continue;
            }
            var go = Place(Child(scene, parent, h.Name ?? h.Kind), h.Position, h.Rotation);
            try
            {
                build(go, h, context);
                // Reached only when the builder has returned, so a piece that failed is neither
                // reported to the context nor listed.
                context.Built(h, go);
                list.Add(go);
            }
            catch (Exception e)
            {
                Log.Error($"{info.SourceFile}: hazards[{i}] ({h.Kind}): building failed: {e.GetType().Name}: {e.Message}; skipped.");
                // Removes the half-built object, and the loop goes on with the next hazard.
                GameObject.Destroy(go);
            }
        }
        try
        {
            // Runs after the loop, when later pieces exist too, so linking does not depend on
            // their order in the file. If it fails, the hazards already built are still returned.
            context.Link();
        }
        catch (Exception e)
        {
            Log.Error($"{info.SourceFile}: linking the hazards failed: {e.GetType().Name}: {e.Message}");
        }
        return list;
    }

    /// <summary>
    /// A null hook is skipped. An exception is logged with the object's path and goes no further,
    /// so the object remains with whatever the hook had done to it.
    /// </summary>
    private static void Hook<T>(Action<GameObject, T>? hook, GameObject go, T info)
    {
        if (hook == null) return;
        try
        {
            hook(go, info);
        }
        catch (Exception e)
        {
            Log.Error($"Setting up '{go.Transform.Path}' failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// The new object keeps its local pose when parented, so it starts at its parent's origin.
    /// </summary>
    private static GameObject Child(Scene scene, GameObject parent, string name)
    {
        var go = new GameObject(name, scene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Sets a world pose, with angles in degrees, so it must come after parenting. Returns the same
    /// object so that calls can be nested.
    /// </summary>
    private static GameObject Place(GameObject go, Vector3 position, Vector3 euler)
    {
        go.Transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        return go;
    }
}
