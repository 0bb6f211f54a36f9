/*
 * Checks a parsed arena for values that fit the record types but break the rules of a usable
 * layout. ArenaLoader.Parse passes in the finished record; Validate walks it section by section,
 * gathers faults in one ArenaChecker rather than stopping at the first, and returns the list,
 * which Parse throws as a single exception when it is not empty. ValidatePieces covers the
 * hazards, and SceneryValidator's faults are appended last. Spawn, throw and wander points are
 * tested by OverFloor against the walkable areas, whose outlines have by then been checked by
 * ConvexOutline.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The checks an arena layout must pass beyond its JSON shape: counts, ranges, references and placement.</summary>
internal static class ArenaValidator
{
    /// <summary>Fighters in a match: the player and nine bots, each needing a spawn point.</summary>
    public const int FighterCount = 10;

    /// <summary>
    /// Matched exactly, case included. As a name may be used once only, a valid arena has at most
    /// nine wander points.
    /// </summary>
    public static readonly string[] WanderPointNames = ["point1", "point2", "point3", "point4", "point5", "point6", "point7", "point8", "point9"];

    /// <summary>
    /// The field paths built here must be spelled as in the file: Parse looks each one up in the
    /// scan for its line, and an unknown path falls back to an enclosing field's line or 0. The
    /// order of the checks matters too, since ArenaScene shows the player just the first fault.
    /// </summary>
    public static List<ArenaLoadError> Validate(ArenaInfo a)
    {
        var v = new ArenaChecker(a.SourceFile);
        v.Require(!string.IsNullOrWhiteSpace(a.Name), "name", "must not be empty");

        var p = a.Palette;
        v.Range(p.FogStart, 0f, MaxViewDistance, "palette.fogStart");
        v.Range(p.FogEnd, 0f, MaxViewDistance, "palette.fogEnd");
        v.Require(p.FogEnd > p.FogStart, "palette.fogEnd", "must be beyond fogStart");
        v.Range(p.SunIntensity, 0f, 10f, "palette.sunIntensity");
        v.Rotation(p.SunRotation, "palette.sunRotation");

        v.Require(a.Materials.Count > 0, "materials", "needs at least one material");
        foreach (var (key, m) in a.Materials)
        {
            string at = $"materials.{key}";
            // A null can reach this point because the raw scan reports nulls inside arrays, not as
            // values of an object such as materials. Skipping the entry keeps the checks below
            // from dereferencing it.
            if (m == null)
            {
                v.Fail(at, "must not be null");
                continue;
            }
            v.Require(m.Texture == null || ProceduralTextures.Names.Contains(m.Texture), at + ".texture",
                $"unknown texture '{m.Texture}'; known: {string.Join(", ", ProceduralTextures.Names)}");
            v.Require(m.TextureScale.X > 0f && m.TextureScale.Y > 0f && m.TextureScale.X <= 1000f && m.TextureScale.Y <= 1000f,
                at + ".textureScale", "both must be above 0 and at most 1000");
            v.Unit(m.Glossiness, at + ".glossiness");
            v.Unit(m.Emission, at + ".emission");
            v.Unit(m.Opacity, at + ".opacity");
        }

        for (int i = 0; i < a.Geometry.Count; i++)
        {
            var g = a.Geometry[i];
            string at = $"geometry[{i}]";
            v.Require(!string.IsNullOrWhiteSpace(g.Name), at + ".name", "must not be empty");
            v.Require(a.Materials.ContainsKey(g.Material), at + ".material", $"no material '{g.Material}' in materials");
            v.Position(g.Position, at + ".position");
            v.Extents(g.Size, at + ".size");
            v.Rotation(g.Rotation, at + ".rotation");
        }

        v.Require(a.Zones.Count > 0, "zones", "needs at least one elimination zone, or no fighter can ever leave the match");
        for (int i = 0; i < a.Zones.Count; i++)
        {
            var z = a.Zones[i];
            string at = $"zones[{i}]";
            v.Require(!string.IsNullOrWhiteSpace(z.Name), at + ".name", "must not be empty");
            v.Position(z.Position, at + ".position");
            v.Extents(z.Size, ArenaBounds.MaxZoneExtent, at + ".size");
            v.Rotation(z.Rotation, at + ".rotation");
            v.Range(z.Force, -ArenaBounds.MaxForce, ArenaBounds.MaxForce, at + ".force");
            // Force and sag belong to one kind of zone, so setting either on another kind is
            // reported instead of being silently ignored.
            if (z.Kind != ZoneKind.bayilt_zemin)
            {
                v.Require(z.Force == 0f, at + ".force", "only knock-out floors (bayilt_zemin) push");
                v.Require(!z.Sag, at + ".sag", "only knock-out floors (bayilt_zemin) push");
            }
        }

        for (int i = 0; i < a.WalkableAreas.Count; i++)
        {
            var w = a.WalkableAreas[i];
            string at = $"walkableAreas[{i}].points";
            // Corners are Vector2 values holding world X and Z, so a corner's Y is a Z coordinate;
            // the floor's world height is the separate Height.
            for (int k = 0; k < w.Points.Count; k++) v.Position(w.Points[k], $"{at}[{k}]");
            v.Range(w.Height, -ArenaBounds.MaxCoordinate, ArenaBounds.MaxCoordinate, $"walkableAreas[{i}].height");
            // One fault per outline: too few corners are reported as such and the convexity test
            // is not run.
            if (w.Points.Count < 3) v.Fail(at, "needs at least three corners");
            else if (!ConvexOutline(w.Points)) v.Fail(at, "must be a convex polygon with corners in order around it");
        }
        v.Require(a.WalkableAreas.Count > 0, "walkableAreas", "needs at least one walkable area for the bots' navigation");

        v.Require(a.SpawnPoints.Count >= FighterCount, "spawnPoints", $"has {a.SpawnPoints.Count} points, but {FighterCount} fighters need one each");
        for (int i = 0; i < a.SpawnPoints.Count; i++) Point(v, a, a.SpawnPoints[i], $"spawnPoints[{i}]", onFloor: true);

        v.Require(a.ThrowPoints.Count > 0, "throwPoints", "needs at least one throw point for bots carrying a fighter");
        for (int i = 0; i < a.ThrowPoints.Count; i++) Point(v, a, a.ThrowPoints[i], $"throwPoints[{i}]", onFloor: true);

        v.Require(a.WanderPoints.Count > 0, "wanderPoints", "needs at least one wander point");
        var wander = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < a.WanderPoints.Count; i++)
        {
            var w = a.WanderPoints[i];
            string at = $"wanderPoints[{i}]";
            // An unknown name is not added to the set, so using it twice gives two unknown-name
            // faults and no duplicate fault.
            if (!WanderPointNames.Contains(w.Name)) v.Fail(at + ".name", $"'{w.Name}' is not one of point1 … point9");
            else if (!wander.Add(w.Name)) v.Fail(at + ".name", $"'{w.Name}' is used twice");
            v.Extents(w.Size, at + ".size");
            v.Position(w.Position, at + ".position");
            OnFloor(v, a, w.Position, at + ".position");
        }

        var n = a.Navigation;
        v.Require(n.AgentRadius > 0f && n.AgentRadius < 5f, "navigation.agentRadius", "must be above 0 and below 5");
        v.Above(n.AgentHeight, 0f, 20f, "navigation.agentHeight");
        v.Range(n.StepHeight, 0f, 5f, "navigation.stepHeight");

        var c = a.Camera;
        v.Above(c.Speed, 0f, 1000f, "camera.speed");
        v.Require(c.FieldOfView > 1f && c.FieldOfView < 179f, "camera.fieldOfView", "must be between 1 and 179 degrees");
        // Camera points may hang anywhere within the position limits, so they skip the floor test.
        Point(v, a, c.InitialCameraPoint, "camera.initialCameraPoint", onFloor: false);
        Point(v, a, c.KameraIlk, "camera.kamera_ilk", onFloor: false);
        Point(v, a, c.KameraSon, "camera.kamera_son", onFloor: false);

        var m2 = a.Match;
        v.Range(m2.add_score_deg, 0, 1_000_000, "match.add_score_deg");
        v.Range(m2.takip_edebilir_sayi, 0, 1000, "match.takip_edebilir_sayi");
        v.Above(m2.dovusmeSpeed, 0f, 100f, "match.dovusmeSpeed");
        v.Above(m2.slowdownfactor, 0f, 1f, "match.slowdownfactor");
        v.Above(m2.slowdownLength, 0f, 60f, "match.slowdownLength");
        v.Range(m2.scrollX, -100f, 100f, "match.scrollX");
        v.Range(m2.scrollY, -100f, 100f, "match.scrollY");

        ValidatePieces(a, v);
        v.Errors.AddRange(SceneryValidator.Validate(a));
        return v.Errors;
    }

    private static void ValidatePieces(ArenaInfo a, ArenaChecker v)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < a.Hazards.Count; i++)
        {
            var h = a.Hazards[i];
            string at = $"hazards[{i}]";
            var check = new PieceCheck(a, at, v);
            // An empty kind means the bare HazardInfo was read, whose Validate does nothing; the
            // missing kind is the one fault reported for it.
            if (h.Kind.Length == 0)
            {
                check.Fail("kind", $"required field is missing; one of {string.Join(", ", PieceKinds.All)}");
                continue;
            }
            // Add both tests and records the name, so the first user passes and later ones fail.
            // Hazards without a name are left out of the comparison.
            if (h.Name != null) check.Require(names.Add(h.Name), "name", $"'{h.Name}' is used by an earlier hazard");
            v.Position(h.Position, at + ".position");
            v.Rotation(h.Rotation, at + ".rotation");
            v.Extents(h.Size, at + ".size");
            check.Require(h.Material == null || a.Materials.ContainsKey(h.Material), "material", $"no material '{h.Material}' in materials");
            // Runs the override of the hazard's own kind, even when the shared checks above
            // failed, so an override may meet an out-of-range size or an unknown material.
            h.Validate(check);
        }
    }

    /// <summary>Fog distances: far beyond any arena, short of what the depth range can hold.</summary>
    private const float MaxViewDistance = 10_000f;

    private static void Point(ArenaChecker v, ArenaInfo a, PointInfo p, string at, bool onFloor)
    {
        v.Position(p.Position, at + ".position");
        v.Rotation(p.Rotation, at + ".rotation");
        if (onFloor) OnFloor(v, a, p.Position, at + ".position");
    }

    private static void OnFloor(ArenaChecker v, ArenaInfo a, Vector3 p, string path) =>
        v.Require(OverFloor(a, p), path, "does not stand over any walkable area");

    /// <summary>
    /// Compares the turn at each corner: the cross product of the two edges meeting there must keep
    /// one sign, so either winding is accepted. For (0,0), (4,0), (4,4), (0,4) each cross is 16 and
    /// the area sum is 32, twice the real area.
    /// </summary>
    private static bool ConvexOutline(IReadOnlyList<Vector2> points)
    {
        int sign = 0;
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var c = points[(i + 2) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // A corner lying on a straight edge, or a repeated one, has no turn and must not
            // decide the sign.
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = MathF.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        // Sign 0 means no corner turned, so the points lie on one line. The area sum is negative
        // for one winding, hence Abs.
        return sign != 0 && MathF.Abs(area) > 1e-4f;
    }

    /// <summary>Whether a point stands over a walkable area, from its floor up to a fighter's height above it.</summary>
    internal static bool OverFloor(ArenaInfo a, Vector3 p)
    {
        foreach (var w in a.WalkableAreas)
        {
            // A floor at height 2 accepts Y from 1.5 to 5. Outlines with under three corners must
            // be skipped, since Validate carries on after reporting them and Inside returns true
            // for an empty one.
            if (p.Y < w.Height - 0.5f || p.Y > w.Height + 3f || w.Points.Count < 3) continue;
            if (Inside(w.Points, new Vector2(p.X, p.Z))) return true;
        }
        return false;
    }

    /// <summary>
    /// Needs a convex outline: the point is inside when it lies on the same side of each edge. In
    /// the square (0,0) to (4,4), point (2,2) gives 8 for each edge, while (5,2) gives 8 and then
    /// -4 and is rejected.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge's line is left to the other edges, so the border itself counts as
            // inside.
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = MathF.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
