using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Generates the mesh of one scenery layer from its settings: a sea or ground disc, islands, mountains, a city or
/// clouds, each item placed by the layer's own seeded draws so a layer looks the same every run.
/// </summary>
public static class SceneryGenerator
{
    /// <summary>Rings and segments of a disc: rings crowd near the middle, where the camera sees the surface closest.</summary>
    private const int DiscRings = 14, DiscSegments = 48;

    public static Mesh Generate(SceneryInfo s)
    {
        var random = new Random(s.Seed);
        var mesh = new SceneryMeshBuilder();
        var accent = s.Accent ?? s.Color;
        switch (s.Kind)
        {
            case SceneryKind.Water:
            case SceneryKind.Plain:
                Disc(mesh, s, accent, random, ripples: s.Kind == SceneryKind.Water);
                break;
            case SceneryKind.Islands:
                foreach (var item in Items(s, random)) Mound(mesh, item, s.Base, s.Color, accent, random, peak: false);
                break;
            case SceneryKind.Mountains:
                foreach (var item in Items(s, random)) Mound(mesh, item, s.Base, s.Color, accent, random, peak: true);
                break;
            case SceneryKind.City:
                foreach (var item in Items(s, random)) Tower(mesh, item, s.Base, s.Color, accent, random);
                break;
            case SceneryKind.Clouds:
                foreach (var item in Items(s, random)) Cloud(mesh, item, s.Base, s.Color, accent, random);
                break;
        }
        return mesh.Build($"Scenery {s.Kind}");
    }

    /// <summary>Whether the layer's look is faceted (rock, islands and towers) rather than smooth (water, clouds).</summary>
    public static bool Faceted(SceneryKind kind) => kind is SceneryKind.Islands or SceneryKind.Mountains or SceneryKind.City;

    /// <summary>One item: where it stands, its footprint radius, its height and the direction it lies in (radians).</summary>
    public readonly record struct Item(Vector2 Position, float Size, float Height, float Angle);

    /// <summary>Where a layer's items stand (none for a disc), as its mesh places them.</summary>
    public static List<Item> Items(SceneryInfo s) =>
        s.Kind is SceneryKind.Water or SceneryKind.Plain ? [] : Items(s, new Random(s.Seed));

    /// <summary>Items spread evenly over the arc (with a little jitter), at random distances, sizes and heights.</summary>
    private static List<Item> Items(SceneryInfo s, Random random)
    {
        var items = new List<Item>(s.Count);
        float from = s.Arc.X * MathF.PI / 180f, to = s.Arc.Y * MathF.PI / 180f;
        for (int i = 0; i < s.Count; i++)
        {
            float angle = from + (i + 0.15f + 0.7f * random.NextSingle()) / s.Count * (to - from);
            float distance = Between(s.Distance, random);
            var position = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * distance;
            items.Add(new Item(position, Between(s.Size, random), Between(s.Height, random), angle));
        }
        return items;
    }

    private static float Between(Vector2 range, Random random) => range.X + (range.Y - range.X) * random.NextSingle();

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Disc(SceneryMeshBuilder mesh, SceneryInfo s, Color rim, Random random, bool ripples)
    {
        float radius = s.Distance.Y;
        int centre = mesh.Vertex(new Vector3(0f, s.Base, 0f), s.Color, Vector2.Zero);
        int previous = -1;
        for (int ring = 1; ring <= DiscRings; ring++)
        {
            float t = MathF.Pow(ring / (float)DiscRings, 1.6f);
            int first = mesh.VertexCount;
            for (int j = 0; j < DiscSegments; j++)
            {
                float a = j * MathF.Tau / DiscSegments;
                var p = new Vector3(MathF.Sin(a) * radius * t, s.Base, MathF.Cos(a) * radius * t);
                var color = Color.Lerp(s.Color, rim, t);
                // Ripples: a light and dark speckle of the surface that the haze softens with distance.
                if (ripples) color = Shade(color, 0.94f + 0.12f * random.NextSingle());
                mesh.Vertex(p, color, new Vector2(p.X, p.Z));
            }
            for (int j = 0; j < DiscSegments; j++)
            {
                int next = (j + 1) % DiscSegments;
                if (previous < 0) mesh.Triangle(centre, first + j, first + next, Vector3.UnitY);
                else mesh.Quad(previous + j, previous + next, first + next, first + j, Vector3.UnitY);
            }
            previous = first;
        }
    }

    /// <summary>A rough cone: a mountain with a capped peak, or a flat-topped island with a shore at its foot.</summary>
    private static void Mound(SceneryMeshBuilder mesh, Item item, float baseY, Color color, Color accent, Random random, bool peak)
    {
        ReadOnlySpan<float> levels = peak ? [-0.1f, 0.3f, 0.62f] : [-0.25f, 0.12f, 0.6f, 1f];
        ReadOnlySpan<float> widths = peak ? [1f, 0.72f, 0.4f] : [1.08f, 1f, 0.8f, 0.62f];
        int sides = 7 + random.Next(3);
        var centre = new Vector3(item.Position.X, baseY, item.Position.Y);
        var rings = new int[levels.Length];
        for (int k = 0; k < levels.Length; k++)
        {
            rings[k] = mesh.VertexCount;
            float y = baseY + levels[k] * item.Height;
            for (int j = 0; j < sides; j++)
            {
                float a = (j + 0.3f * random.NextSingle()) * MathF.Tau / sides;
                float r = item.Size * widths[k] * (0.82f + 0.36f * random.NextSingle());
                var p = new Vector3(centre.X + MathF.Sin(a) * r, y, centre.Z + MathF.Cos(a) * r);
                // Islands have a shore at the foot; mountains a cap of snow or ash near the top.
                var c = peak ? (k == levels.Length - 1 ? Color.Lerp(color, accent, 0.6f) : color) : (k < 2 ? accent : color);
                mesh.Vertex(p, Shade(c, 0.9f + 0.2f * random.NextSingle()));
            }
        }
        for (int k = 0; k + 1 < levels.Length; k++)
            for (int j = 0; j < sides; j++)
            {
                int j2 = (j + 1) % sides;
                var outward = Outward(centre, j, sides, 0.3f);
                mesh.Quad(rings[k] + j, rings[k] + j2, rings[k + 1] + j2, rings[k + 1] + j, outward);
            }

        int top = rings[^1];
        var tip = peak
            ? new Vector3(centre.X + item.Size * 0.15f * (random.NextSingle() - 0.5f), baseY + item.Height, centre.Z + item.Size * 0.15f * (random.NextSingle() - 0.5f))
            : new Vector3(centre.X, baseY + item.Height * 1.04f, centre.Z);
        int apex = mesh.Vertex(tip, peak ? accent : color);
        for (int j = 0; j < sides; j++)
            mesh.Triangle(top + j, top + (j + 1) % sides, apex, peak ? Outward(centre, j, sides, 0.8f) : Vector3.UnitY);
    }

    private static Vector3 Outward(Vector3 centre, int j, int sides, float up)
    {
        float a = (j + 0.5f) * MathF.Tau / sides;
        return Vector3.Normalize(new Vector3(MathF.Sin(a), up, MathF.Cos(a)));
    }

    /// <summary>A box tower turned to face the stage, sunk a little into the ground, with UVs in metres for window textures.</summary>
    private static void Tower(SceneryMeshBuilder mesh, Item item, float baseY, Color color, Color accent, Random random)
    {
        var shade = Shade(Color.Lerp(color, accent, 0.6f * random.NextSingle()), 0.8f + 0.3f * random.NextSingle());
        float halfWidth = item.Size * 0.5f, halfDepth = item.Size * (0.3f + 0.4f * random.NextSingle());
        var across = new Vector3(MathF.Cos(item.Angle), 0f, -MathF.Sin(item.Angle)) * halfWidth;
        var along = new Vector3(MathF.Sin(item.Angle), 0f, MathF.Cos(item.Angle)) * halfDepth;
        var centre = new Vector3(item.Position.X, 0f, item.Position.Y);
        float bottom = baseY - 2f, top = baseY + item.Height;
        Span<Vector3> corners = [centre - across - along, centre + across - along, centre + across + along, centre - across + along];
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            float width = Vector3.Distance(a, b);
            var outward = Vector3.Normalize((a + b) * 0.5f - centre);
            int v0 = mesh.Vertex(a with { Y = bottom }, shade, new Vector2(0f, bottom));
            int v1 = mesh.Vertex(b with { Y = bottom }, shade, new Vector2(width, bottom));
            int v2 = mesh.Vertex(b with { Y = top }, shade, new Vector2(width, top));
            int v3 = mesh.Vertex(a with { Y = top }, shade, new Vector2(0f, top));
            mesh.Quad(v0, v1, v2, v3, outward);
        }
        var roof = Shade(shade, 0.75f);
        int r0 = mesh.Vertex(corners[0] with { Y = top }, roof), r1 = mesh.Vertex(corners[1] with { Y = top }, roof);
        int r2 = mesh.Vertex(corners[2] with { Y = top }, roof), r3 = mesh.Vertex(corners[3] with { Y = top }, roof);
        mesh.Quad(r0, r1, r2, r3, Vector3.UnitY);
    }

    /// <summary>A cloud: a few squashed puffs, bright on top and tinted underneath.</summary>
    private static void Cloud(SceneryMeshBuilder mesh, Item item, float baseY, Color color, Color accent, Random random)
    {
        const int Rings = 4, Segments = 8;
        float altitude = baseY + item.Height;
        int puffs = 3 + random.Next(4);
        for (int p = 0; p < puffs; p++)
        {
            float radius = item.Size * (0.45f + 0.35f * random.NextSingle());
            float offset = item.Size * 0.9f * (p / (float)puffs - 0.5f) * 2f;
            var centre = new Vector3(
                item.Position.X + MathF.Cos(item.Angle) * offset + radius * 0.3f * (random.NextSingle() - 0.5f),
                altitude + radius * 0.15f * random.NextSingle(),
                item.Position.Y - MathF.Sin(item.Angle) * offset + radius * 0.3f * (random.NextSingle() - 0.5f));
            int first = mesh.VertexCount;
            for (int i = 0; i <= Rings; i++)
            {
                float lat = MathF.PI * (i / (float)Rings - 0.5f);
                for (int j = 0; j < Segments; j++)
                {
                    float lon = j * MathF.Tau / Segments;
                    var unit = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    // Squashed and flat underneath, like a fair-weather cloud.
                    var local = new Vector3(unit.X * radius, MathF.Max(unit.Y, -0.3f) * radius * 0.55f, unit.Z * radius);
                    var c = Color.Lerp(accent, color, Math.Clamp(unit.Y * 0.5f + 0.6f, 0f, 1f));
                    mesh.Vertex(centre + local, c);
                }
            }
            for (int i = 0; i < Rings; i++)
                for (int j = 0; j < Segments; j++)
                {
                    int a = first + i * Segments + j, b = first + i * Segments + (j + 1) % Segments;
                    int c = b + Segments, d = a + Segments;
                    float lat = MathF.PI * ((i + 0.5f) / Rings - 0.5f), lon = (j + 0.5f) * MathF.Tau / Segments;
                    var outward = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    mesh.Quad(a, b, c, d, outward);
                }
        }
    }
}
