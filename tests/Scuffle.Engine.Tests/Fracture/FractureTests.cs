using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Fracture;

public class FractureTests
{
    private static bool IsConvex(ConvexPiece piece)
    {
        var corners = piece.Corners();
        foreach (var f in piece.Faces)
        {
            float d = Vector3.Dot(f.Normal, f.Points[0]);
            foreach (var p in corners)
                if (Vector3.Dot(f.Normal, p) - d > 1e-3f) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(8, 7)]
    [InlineData(24, 3)]
    public void A_box_cuts_into_the_asked_number_of_convex_chunks_that_fill_it(int count, int seed)
    {
        var size = new Vector3(1.2f, 0.8f, 2f);
        var chunks = ConvexFracture.Cut(ConvexPiece.Box(size), count, seed);

        Assert.Equal(count, chunks.Count);
        Assert.All(chunks, c => Assert.True(IsConvex(c)));
        Assert.All(chunks, c => Assert.True(c.MassProperties().Volume > 1e-4f));
        Assert.Equal(size.X * size.Y * size.Z, chunks.Sum(c => c.MassProperties().Volume), 3);
        Assert.All(chunks, c => Assert.All(c.Corners(), p => Assert.True(Vector3.Abs(p).X <= 0.6001f && Vector3.Abs(p).Y <= 0.4001f && Vector3.Abs(p).Z <= 1.0001f)));
    }

    [Fact]
    public void The_same_seed_cuts_the_same_chunks_and_another_seed_cuts_others()
    {
        static List<Vector3> Centres(int seed) =>
            ConvexFracture.Cut(ConvexPiece.Box(Vector3.One), 10, seed).Select(c => c.MassProperties().Centroid).ToList();

        Assert.Equal(Centres(4), Centres(4));
        Assert.NotEqual(Centres(4), Centres(5));
    }

    [Fact]
    public void A_cylinder_mesh_becomes_its_own_convex_solid()
    {
        var solid = ConvexFracture.SolidOf(PrimitiveMeshes.Get(PrimitiveShape.Cylinder), new Vector3(1f, 0.5f, 1f));

        // A unit-diameter cylinder one unit tall: π/4 of its bounding box.
        Assert.Equal(MathF.PI / 4f, solid.MassProperties().Volume, 1);
        Assert.True(IsConvex(solid));
    }

    [Fact]
    public void A_chunk_mesh_faces_outwards_and_marks_its_cut_faces()
    {
        var chunk = ConvexFracture.Cut(ConvexPiece.Box(Vector3.One), 2, 1)[0];
        var centre = chunk.MassProperties().Centroid;
        var tint = new Color(0.5f, 0.5f, 0.5f);
        var mesh = ConvexFracture.MeshOf(chunk, centre, tint);

        Assert.True(mesh.IsValid(out var problem), problem);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var n = Mesh.FaceNormal(a, mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            Assert.True(Vector3.Dot(n, a) > 0f, "a triangle faces into its chunk");
        }
        Assert.Contains(tint, mesh.Colors!);
        Assert.Contains(Color.White, mesh.Colors!);
    }

    [Fact]
    public void Enabling_a_shatterable_breaks_its_object_into_falling_chunks_in_the_next_frame()
    {
        var host = new HeadlessHost();
        Shatterable shatter = null!;
        host.Load(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
            floor.AddComponent<BoxCollider>();
            var crate = new GameObject("Crate") { Layer = 3 };
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            crate.Transform.LocalScale = new Vector3(1f, 1f, 1f);
            crate.AddComponent<MeshRenderer>().Material = new Material(Color.FromHex("#C98B4F"));
            crate.AddComponent<BoxCollider>();
            shatter = crate.AddComponent<Shatterable>();
            shatter.ChunkCount = 6;
            shatter.Enabled = false;
        });
        host.RunFrames(3);
        Assert.False(shatter.IsBroken);
        var material = shatter.GetComponent<MeshRenderer>()!.Material;

        shatter.Enabled = true;
        host.RunFrame();

        Assert.True(shatter.IsBroken);
        Assert.False(shatter.GameObject.ActiveSelf);
        Assert.Equal(6, shatter.Chunks.Count);
        Assert.All(shatter.Chunks, c =>
        {
            Assert.Equal(3, c.Layer);
            Assert.Same(material, c.GetComponent<MeshRenderer>()!.Material);
            Assert.Same(shatter.GameObject, c.GetComponent<Chunk>()!.Source);
            Assert.False(c.GetComponent<Rigidbody>()!.IsKinematic);
        });
        float mass = shatter.Chunks.Sum(c => c.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(shatter.Density, mass, 1);

        host.RunSeconds(2f);
        Assert.All(shatter.Chunks, c => Assert.InRange(c.Transform.Position.Y, 0f, 1f));
    }
}
