/*
 * Checks scenery at two levels. The theory calls the generator directly for each kind and inspects
 * the returned mesh: validity, repeatability by seed, and which way its triangles face. The two
 * facts build the first built-in arena in a headless host, then find the scenery group by name and
 * look at its children, one for each layer. The last of them also moves the camera and runs
 * frames, because a following layer is placed while the scene runs.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class SceneryTests
{
    /// <summary>
    /// Only the kind and the seed vary, so two layers with the same arguments are equal input, and
    /// any difference between seeds 3 and 4 comes from the seed alone.
    /// </summary>
    private static SceneryInfo Layer(SceneryKind kind, int seed = 3) => new()
    {
        Kind = kind, Seed = seed, Count = 6, Base = -40f, Color = Color.FromHex("#808080"), Accent = Color.FromHex("#FFFFFF"),
        Distance = new Vector2(60f, 200f), Size = new Vector2(8f, 16f), Height = new Vector2(5f, 25f),
    };

    public static TheoryData<SceneryKind> Kinds => new(Enum.GetValues<SceneryKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_makes_a_drawable_mesh_that_its_seed_repeats_and_that_faces_out(SceneryKind kind)
    {
        var mesh = SceneryGenerator.Generate(Layer(kind));

        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.NotEmpty(mesh.Triangles);
        Assert.Equal(mesh.Vertices, SceneryGenerator.Generate(Layer(kind)).Vertices);
        // Water and plain layers are exempt, so a generator may ignore the seed for them.
        if (kind is not SceneryKind.Water and not SceneryKind.Plain)
            Assert.NotEqual(mesh.Vertices, SceneryGenerator.Generate(Layer(kind, seed: 4)).Vertices);

        // Seen from above (where the camera is), surfaces turn their fronts up or out, never in towards the stage.
        int inward = 0, triangles = mesh.Triangles.Length / 3;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var n = Mesh.FaceNormal(a, b, c);
            // A triangle with almost no area has no usable normal, and normalizing it could give
            // NaN. It is skipped here but still counts in the total.
            if (n.LengthSquared() < 1e-12f) continue;
            if (kind is SceneryKind.Water or SceneryKind.Plain) Assert.True(n.Y > 0f, "a disc triangle faces down");
            // The negated corner sum, flattened to Y = 0, points from the triangle to the vertical
            // axis through the origin. A dot product above 0.9 means the normal lies within about
            // 26 degrees of that direction.
            if (Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(-(a + b + c) with { Y = 0f })) > 0.9f) inward++;
        }
        // Integer division rounds the limit down: with 10 triangles it is 2, so at most one may
        // face inward.
        Assert.True(inward < triangles / 4, $"{inward} of {triangles} triangles face the stage");
    }

    [Fact]
    public void Scenery_is_drawn_only_one_object_a_layer_and_casts_no_shadow()
    {
        var info = ArenaLoader.LoadBuiltIn(0);
        var host = new HeadlessHost();
        host.Load(scene => ArenaBuilder.Build(scene, info, new ArenaHooks()));

        var group = GameObject.Find(SceneryBuilder.GroupName)!;
        Assert.Equal(info.Scenery.Count, group.Transform.ChildCount);
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            var layer = group.Transform.GetChild(i).GameObject;
            Assert.Null(layer.GetComponent<Collider>());
            var renderer = layer.GetComponent<MeshRenderer>()!;
            Assert.False(renderer.CastShadows);
            Assert.NotNull(renderer.Mesh);
        }
    }

    [Fact]
    public void A_layer_that_follows_the_camera_keeps_under_it()
    {
        var info = ArenaLoader.LoadBuiltIn(0);
        // Cutting the list to one layer makes child 0 below the following one.
        info = info with { Scenery = [info.Scenery[0] with { FollowCamera = true }] };
        var host = new HeadlessHost();
        ArenaBuild build = null!;
        host.Load(scene => build = ArenaBuilder.Build(scene, info, new ArenaHooks()));

        build.Camera.Transform.Position = new Vector3(40f, 18f, 300f);
        host.RunFrames(2);

        var layer = GameObject.Find(SceneryBuilder.GroupName)!.Transform.GetChild(0);
        // The layer takes the camera's X and Z but not its height: 18 becomes 0.
        Assert.Equal(new Vector3(40f, 0f, 300f), layer.Position);
    }
}
