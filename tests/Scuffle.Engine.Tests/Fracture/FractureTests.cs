/*
 * Checks the cutting of a convex solid into chunks, both as plain geometry and as a component that
 * swaps a scene object for rigid bodies. The geometry tests call ConvexFracture directly and judge
 * the result by convexity, volume and bounds. The scene tests put a crate on a floor in a
 * HeadlessHost, keep its Shatterable disabled for the first frames, then break it by enabling it
 * or by calling Shatter. BreakCrate writes the pieces out as strings, so that two runs can be
 * compared exactly, and measures what the break allocates.
 */
using System.Numerics;
using Scuffle.Engine;
using Scuffle.Engine.Tests.Physics;

namespace Scuffle.Engine.Tests.Fracture;

public class FractureTests
{
    /// <summary>
    /// A solid passes when no corner lies in front of the plane of one of its faces. The plane
    /// comes from the face's normal and first point, so a face needs at least one point. The 1e-3
    /// slack absorbs rounding, and is a distance only while normals have unit length.
    /// </summary>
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
        // Three different sides make a mix-up of axes show in the bounds below; the volume is
        // 1.92.
        var size = new Vector3(1.2f, 0.8f, 2f);
        var chunks = ConvexFracture.Cut(ConvexPiece.Box(size), count, seed);

        Assert.Equal(count, chunks.Count);
        Assert.All(chunks, c => Assert.True(IsConvex(c)));
        Assert.All(chunks, c => Assert.True(c.MassProperties().Volume > 1e-4f));
        // Overlapping chunks would raise this sum and gaps would lower it.
        Assert.Equal(size.X * size.Y * size.Z, chunks.Sum(c => c.MassProperties().Volume), 3);
        // The limits are half of each side plus 1e-4 for rounding, as the box is centred on the
        // origin.
        Assert.All(chunks, c => Assert.All(c.Corners(), p => Assert.True(Vector3.Abs(p).X <= 0.6001f && Vector3.Abs(p).Y <= 0.4001f && Vector3.Abs(p).Z <= 1.0001f)));
    }

    [Fact]
    public void The_same_seed_cuts_the_same_chunks_and_another_seed_cuts_others()
    {
        // Centroids are compared in list order, so the order of the chunks must repeat along with
        // their shapes.
        static List<Vector3> Centres(int seed) =>
            ConvexFracture.Cut(ConvexPiece.Box(Vector3.One), 10, seed).Select(c => c.MassProperties().Centroid).ToList();

        Assert.Equal(Centres(4), Centres(4));
        Assert.NotEqual(Centres(4), Centres(5));
    }

    [Fact]
    public void A_cylinder_mesh_becomes_its_own_convex_solid()
    {
        // Halving Y brings the mesh to one unit of height. The volume is compared to one decimal,
        // 0.785 rounding to 0.8, which leaves room for the flat sides that stand in for the round
        // wall.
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
        // Vertices come out relative to the centre passed in, which puts the origin inside the
        // chunk; the facing check below depends on that.
        var mesh = ConvexFracture.MeshOf(chunk, centre, tint);

        Assert.True(mesh.IsValid(out var problem), problem);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var n = Mesh.FaceNormal(a, mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            // With the origin inside a convex chunk, an outward normal has a positive dot product
            // with any point of its triangle.
            Assert.True(Vector3.Dot(n, a) > 0f, "a triangle faces into its chunk");
        }
        // Cutting a box in two leaves a chunk with both kinds of face: tinted where it was cut,
        // white where it was the box's own surface.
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
            // Centre at -0.5 and height 1 put the top of the floor at Y = 0, so the crate stands
            // exactly on it.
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
            // Disabled before the first frame runs, because enabling is what triggers the break.
            shatter.Enabled = false;
        });
        host.RunFrames(3);
        Assert.False(shatter.IsBroken);
        // Read before the break so the chunks can be checked for sharing this very instance.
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
        // The crate has a volume of 1, so the masses of its chunks must add up to the density
        // itself.
        Assert.Equal(shatter.Density, mass, 1);

        host.RunSeconds(2f);
        // Chunks that fell through the floor would be below 0, and chunks thrown up by overlapping
        // colliders could be above 1.
        Assert.All(shatter.Chunks, c => Assert.InRange(c.Transform.Position.Y, 0f, 1f));
    }
    /// <summary>A crate on a floor, broken a few frames in; what its pieces are and where they are after a second.</summary>
    private static (List<string> Pieces, long BreakBytes) BreakCrate(bool prepare, float scaleAfterPrepare)
    {
        var host = new HeadlessHost();
        Shatterable shatter = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor(20f);
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0f, 0.6f, 0f);
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            crate.AddComponent<MeshRenderer>();
            crate.AddComponent<BoxCollider>();
            shatter = crate.AddComponent<Shatterable>();
            shatter.ChunkCount = 7;
            shatter.Seed = 5;
            shatter.Enabled = false;
        });
        host.RunFrames(2);
        // Prepare has to come before the scale is set, so that a scale other than 1 leaves the
        // prepared cut out of date.
        if (prepare) shatter.Prepare();
        shatter.Transform.LocalScale = new Vector3(scaleAfterPrepare);
        host.RunFrames(2);

        // The counter covers this thread only, and only Shatter runs between the two readings; the
        // frames that follow are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        shatter.Shatter();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunSeconds(1f);
        var pieces = shatter.Chunks.Select(c =>
        {
            var rb = c.GetComponent<Rigidbody>()!;
            var mesh = c.GetComponent<MeshRenderer>()!.Mesh!;
            var hull = c.GetComponent<MeshCollider>()!.Vertices!;
            // Mass, motion, mesh and hull all go into the string, so a difference in cutting or in
            // the second of simulation makes the pieces unequal.
            return $"{c.Name} {rb.Mass:R} {c.Transform.Position} {c.Transform.Rotation} {rb.Velocity} " +
                string.Join(";", mesh.Vertices) + " " + string.Join(";", mesh.Triangles) + " " + string.Join(";", hull);
        }).ToList();
        return (pieces, bytes);
    }

    /// <summary>
    /// Crates are cut into their pieces while the arena loads: a crate cut ahead must break exactly as one cut as it
    /// breaks, and one whose size changed after the cut must be cut again.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 1.5f)]
    public void A_crate_cut_ahead_breaks_into_the_pieces_of_one_cut_as_it_breaks(bool prepare, float scaleAfterPrepare)
    {
        // The reference is cut at the final scale, so the 1.5 case fails if a cut made at scale 1
        // is reused.
        var (reference, _) = BreakCrate(prepare: false, scaleAfterPrepare);
        var (pieces, _) = BreakCrate(prepare, scaleAfterPrepare);

        Assert.Equal(7, pieces.Count);
        Assert.Equal(reference, pieces);
    }

    [Fact]
    public void Breaking_a_crate_cut_ahead_leaves_the_cut_out_of_the_break()
    {
        // The result is dropped: this run takes the one-time allocations of first use, which would
        // otherwise be charged to the first measured break.
        BreakCrate(prepare: true, 1f);
        var (_, cutAsItBreaks) = BreakCrate(prepare: false, 1f);
        var (_, cutAhead) = BreakCrate(prepare: true, 1f);

        // The factor of three demands a clear saving rather than a difference that noise could
        // produce.
        Assert.True(cutAhead * 3 < cutAsItBreaks, $"a break cut ahead allocated {cutAhead} B, one cut as it breaks {cutAsItBreaks} B");
    }
}
