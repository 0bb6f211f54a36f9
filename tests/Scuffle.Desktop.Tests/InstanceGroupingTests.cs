using System.Numerics;
using Scuffle.Desktop.Rendering;
using Scuffle.Engine;

namespace Scuffle.Desktop.Tests;

/// <summary>How moving objects are grouped into instanced draws (no GPU needed: groups only collect matrices).</summary>
public sealed class InstanceGroupingTests
{
    [Fact]
    public void A_scrolling_texture_keeps_its_group_and_plain_colours_share_one()
    {
        var belt = new Engine.Material(Engine.Color.White) { Texture = ProceduralTextures.Arrows };
        var first = SurfaceLook.KeyOf(belt, true);
        belt.MainTextureOffset += new Vector2(0f, 0.37f);
        Assert.Equal(first, SurfaceLook.KeyOf(belt, true));
        // The draw still reads the live offset from the material.
        Assert.Equal(0.37f, SurfaceLook.Of(belt, true).TextureOffset.Y);

        var red = SurfaceLook.KeyOf(new Engine.Material(Engine.Color.Red) { Glossiness = 0.25f }, true);
        var blue = SurfaceLook.KeyOf(new Engine.Material(Engine.Color.Blue) { Glossiness = 0.25f }, true);
        Assert.Equal(red, blue);
        Assert.NotEqual(red, SurfaceLook.KeyOf(new Engine.Material(Engine.Color.Red) { Glossiness = 0.5f }, true));
    }

    [Fact]
    public void Instances_of_one_key_share_a_group_with_their_colour_in_the_spare_column()
    {
        var batches = new InstanceBatches<string>();
        var mesh = new GpuMesh();
        for (int frame = 0; frame < 3; frame++)
        {
            for (int i = 0; i < 40; i++)
                batches.Add("capsule", mesh, Matrix4x4.CreateTranslation(i, 0, 0), new Vector3(0.25f, 0.5f, 0.75f));
            Assert.Single(batches.Active);
            Assert.Equal(40, batches.Active[0].Count);
            batches.Clear();
        }
        batches.Add("capsule", mesh, Matrix4x4.CreateTranslation(7, 8, 9), new Vector3(0.25f, 0.5f, 0.75f));
        // Raylib's order: the translation in the last column, the colour in the bottom row.
        var m = batches.Active[0].Transforms[0];
        Assert.Equal((7f, 8f, 9f), (m.M14, m.M24, m.M34));
        Assert.Equal((0.25f, 0.5f, 0.75f, 1f), (m.M41, m.M42, m.M43, m.M44));
    }
}
