/*
 * Checks the generated outfit art without starting a scene. Meshes from OutfitDesigns must be
 * valid, coloured and inside a box for their body part, textures from OutfitSurfaces must differ
 * from one another, and OutfitTable must answer for an index past its end.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The generated looks: every outfit's pieces are drawable and sit where they belong, every surface pattern is there and its own.</summary>
public sealed class OutfitLooksTests
{
    public static TheoryData<int> Outfits()
    {
        // Built from the table's count, so a row added to the table is tested without a change
        // here.
        var data = new TheoryData<int>();
        for (int i = 0; i < OutfitTable.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Each_outfit_has_a_drawable_head_piece_and_its_parts_sit_on_the_body(int outfit)
    {
        // The head piece is required; chest and hips may be null, and are then skipped.
        var (head, chest, hips) = OutfitDesigns.Meshes(outfit);
        Assert.NotNull(head);
        AssertWithin(head!, new Vector3(-0.55f, 0.8f, -0.6f), new Vector3(0.55f, 2.05f, 0.6f));
        if (chest != null) AssertWithin(chest, new Vector3(-0.45f, 0.5f, -0.45f), new Vector3(0.45f, 1.15f, 0.45f));
        if (hips != null) AssertWithin(hips, new Vector3(-0.4f, 0.25f, -0.6f), new Vector3(0.4f, 0.8f, 0.4f));
    }

    private static void AssertWithin(Mesh mesh, Vector3 min, Vector3 max)
    {
        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.NotNull(mesh.Colors);
        var (lo, hi) = mesh.Bounds();
        // Vector3.Min works on each axis, so it equals min only if the mesh goes below the box on
        // no axis; Max does the same for the upper corner.
        Assert.True(Vector3.Min(lo, min) == min && Vector3.Max(hi, max) == max, $"{mesh.Name} spans {lo} … {hi}");
    }

    [Fact]
    public void Every_surface_of_the_table_has_a_pattern_of_its_own()
    {
        var seen = new Dictionary<string, BodySurface>();
        foreach (var surface in Enum.GetValues<BodySurface>())
        {
            // BodyColour is the plain tinted body material, so it has no pattern to compare.
            if (surface == BodySurface.BodyColour) continue;
            var material = OutfitSurfaces.Create(surface);
            Assert.True(ProceduralTextures.Exists(material.Texture), surface.ToString());
            var pixels = ProceduralTextures.Generate(material.Texture!, 64)!;
            // Four bytes for each of 64 by 64 pixels, 16384 in all.
            Assert.Equal(64 * 64 * 4, pixels.Length);
            // Arrays compare by reference, so the hash text serves as the key that lets equal
            // pictures meet in the dictionary.
            string digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels));
            Assert.False(seen.TryGetValue(digest, out var twin), $"{surface} looks exactly like {twin}");
            seen[digest] = surface;
        }
    }

    [Fact]
    public void Indices_past_the_table_wear_the_last_row_and_the_scene_colours_have_defaults()
    {
        // Index 36 can come up, because the worn outfit is clamped to 36 and not to 35.
        Assert.Equal(OutfitTable.Row(35), OutfitTable.Row(36));
        Assert.Equal(BodySurface.space, OutfitTable.Row(OutfitTable.ScrollingOutfit).Surface);
        Assert.Equal(OutfitTable.SceneColour20, OutfitTable.DefaultColour(20));
        Assert.Equal(Color.FromHex("#CF6FF9"), OutfitTable.DefaultColour(4));
    }
}
