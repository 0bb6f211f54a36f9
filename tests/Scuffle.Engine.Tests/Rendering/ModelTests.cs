/*
 * Covers the data that gets drawn: hex colours, primitive meshes, the validity check on meshes,
 * and particle effects. The mesh tests read vertices through the triangle index list, three
 * indices to a triangle, and judge facing by the sign of a dot product. The particle tests either
 * let the host run frames or call Simulate directly, then compare particle counts with the rate,
 * lifetime and budget they set.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Rendering;

public sealed class ModelTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The leading # is optional. Six digits give an alpha of 1, and eight digits take alpha from
    /// the last pair, so 80 becomes 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("33669980", 0.2f, 0.4f, 0.6f, 128f / 255f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    /// <summary>
    /// Five digits, a non-hex letter and no digits at all must each throw rather than yield a
    /// fallback colour.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Bad_hex_colours_are_rejected(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    /// <summary>
    /// Yields one case per shape and detail level with the expected half extents, so a coarser mesh
    /// must still fill the same size. Capsule and cylinder are 1 wide and 2 tall.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float, int> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, float, float, int>();
        for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            data.Add(PrimitiveShape.Box, 0.5f, 0.5f, detail);
            data.Add(PrimitiveShape.Sphere, 0.5f, 0.5f, detail);
            data.Add(PrimitiveShape.Capsule, 0.5f, 1f, detail);
            data.Add(PrimitiveShape.Cylinder, 0.5f, 1f, detail);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_have_their_unit_size_and_every_triangle_faces_outwards(PrimitiveShape shape, float halfWidth, float halfHeight, int detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        var (min, max) = mesh.Bounds();
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            // These shapes are convex and centred on the origin, so the triangle's centre also
            // points outwards. A swapped pair of indices would flip the face normal and make the
            // dot product negative.
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), centre) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals![i], mesh.Vertices[i]) > 0f, $"{shape} normal {i} points inwards");
    }

    [Theory]
    [InlineData("good", true)]
    [InlineData("partial triangle", false)]
    [InlineData("index out of range", false)]
    [InlineData("negative index", false)]
    [InlineData("normals short", false)]
    [InlineData("nan vertex", false)]
    public void Meshes_are_checked_before_drawing(string fault, bool valid)
    {
        // A valid triangle without normals. Each case below breaks one thing in it, and "good"
        // matches no case, so the mesh stays as built.
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Triangles = [0, 1, 2],
        };
        switch (fault)
        {
            case "partial triangle": mesh.Triangles = [0, 1, 2, 0]; break;
            // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
            case "index out of range": mesh.Triangles = [0, 1, 3]; break;
            case "negative index": mesh.Triangles = [0, -1, 2]; break;
            case "normals short": mesh.Normals = [Vector3.UnitZ]; break;
            case "nan vertex": mesh.Vertices[1] = new Vector3(float.NaN, 0, 0); break;
        }
        Assert.Equal(valid, mesh.IsValid(out var problem));
        // The problem text must be null exactly when the mesh is valid.
        Assert.Equal(valid, problem == null);
    }

    /// <summary>
    /// Unlike the centred shapes above, the cone has its base at y = 0 and the plane is flat, so
    /// the outward test through the origin does not suit them.
    /// </summary>
    [Fact]
    public void A_cone_stands_on_its_base_and_a_plane_faces_up()
    {
        var (min, max) = PrimitiveMeshes.Get(PrimitiveShape.Cone).Bounds();
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(1f, max.Y, 4);
        var plane = PrimitiveMeshes.Get(PrimitiveShape.Plane);
        Assert.Equal(10f, plane.Bounds().Max.X - plane.Bounds().Min.X, 4);
        for (int i = 0; i < plane.Triangles.Length; i += 3)
            Assert.True(Mesh.FaceNormal(plane.Vertices[plane.Triangles[i]], plane.Vertices[plane.Triangles[i + 1]], plane.Vertices[plane.Triangles[i + 2]]).Y > 0f);
    }

    [Fact]
    public void A_one_shot_particle_effect_emits_for_its_duration_then_dies_out()
    {
        ParticleEffect fx = null!;
        _host.Load(_ =>
        {
            fx = new GameObject("Fx").AddComponent<ParticleEffect>();
            fx.Loop = false;
            fx.Duration = 0.5f;
            fx.EmissionRate = 40f;
            fx.StartLifetime = 0.3f;
            fx.Burst = 5;
        });
        Assert.True(fx.IsPlaying);
        // The burst is already there when loading ends, before any further frame runs.
        Assert.Equal(5, fx.ParticleCount);
        _host.RunSeconds(0.25f);
        Assert.True(fx.IsEmitting);
        // About 0.55 s have passed, beyond the 0.5 s duration, yet particles emitted near the end
        // live 0.3 s and are still around. After the next 0.4 s they have all expired.
        _host.RunSeconds(0.3f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.ParticleCount > 0);
        _host.RunSeconds(0.4f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        fx.Stop();
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void Particles_nothing_draws_are_left_out_but_the_effect_still_stops_on_time()
    {
        ParticleEffect fx = null!;
        _host.Load(_ =>
        {
            // Set before the effect exists, so that even its burst is left out.
            GameLoop.FramesDrawn = false;
            fx = new GameObject("Fx").AddComponent<ParticleEffect>();
            fx.Loop = false;
            fx.Duration = 0.5f;
            fx.EmissionRate = 40f;
            fx.Burst = 5;
        });
        _host.RunSeconds(0.25f);
        Assert.True(fx.IsEmitting);
        Assert.Equal(0, fx.ParticleCount);
        _host.RunSeconds(0.3f);
        // No particle outlives the duration here, so playing ends together with emission.
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Particles_never_exceed_their_budget()
    {
        var fx = new GameObject("Fx").AddComponent<ParticleEffect>();
        fx.MaxParticles = 10;
        fx.EmissionRate = 1000f;
        fx.StartLifetime = 5f;
        fx.Play();
        // Thirty steps cover 0.6 s, which at 1000 per second would make about 600 particles. None
        // expires within its 5 s life, so only the budget holds the count at 10.
        for (int i = 0; i < 30; i++) fx.Simulate(0.02f);
        Assert.Equal(10, fx.ParticleCount);
    }

    /// <summary>
    /// Rate times lifetime is only about 4 particles, so storage sized from that alone could not
    /// hold the burst. MaxParticles is left at its default, which caps the 500 at 200.
    /// </summary>
    [Theory]
    [InlineData(150, 150)]
    [InlineData(500, 200)]
    public void A_slow_effect_still_takes_a_large_burst_up_to_its_budget(int emitted, int expected)
    {
        var fx = new GameObject("Fx").AddComponent<ParticleEffect>();
        fx.EmissionRate = 3f;
        fx.StartLifetime = 1.4f;
        fx.Play();
        // This step emits 3 × 0.02 = 0.06 of a particle, so the count below comes from the burst
        // alone.
        fx.Simulate(0.02f);
        fx.Emit(emitted);
        Assert.Equal(expected, fx.ParticleCount);
    }
}
