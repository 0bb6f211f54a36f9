using System.Numerics;
using Scuffle.Desktop.Rendering;
using Scuffle.Engine;

namespace Scuffle.Desktop.Tests;

/// <summary>The renderer's matrices put a point where the engine's camera says it is, lens shift and all.</summary>
public sealed class ProjectionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.9f)]
    [InlineData(0.4f, -1.6f)]
    public void The_drawn_point_lands_where_the_camera_projects_it_and_the_culling_keeps_it(float sx, float sy)
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 14f, -22f);
        camera.Transform.Rotation = Rotations.Euler(23.5f, 0f, 0f);
        camera.FieldOfView = 30f;
        camera.LensShift = new Vector2(sx, sy);
        var screen = new Vector2(1280, 720);
        // A point exactly where the lens shift moves the picture's centre, and one at a corner.
        foreach (var pixel in new[] { screen * 0.5f, new Vector2(10f, 700f) })
        {
            var (origin, dir) = camera.ScreenPointToRay(pixel, screen);
            var world = origin + dir * 25f;
            var view = GlMath.View(camera.Transform.Position, camera.Transform.Rotation);
            var clip = Vector4.Transform(new Vector4(world, 1f), view * GlMath.Perspective(30f, 1280f / 720f, 0.1f, 500f, camera.LensShift));
            var expected = camera.WorldToScreenPoint(world, screen);
            Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f * screen.X, 0.5f);
            Assert.Equal(expected.Y, (clip.Y / clip.W + 1f) * 0.5f * screen.Y, 0.5f);
            var frustum = Frustum.Perspective(view, 30f, 1280f / 720f, 0.1f, 500f, camera.LensShift);
            Assert.True(frustum.Sees(world, 0.01f));
            Assert.False(frustum.Sees(origin + camera.ScreenPointToRay(new Vector2(-400f, pixel.Y), screen).Direction * 25f, 0.5f));
        }
    }

    public static TheoryData<bool, bool, bool> ShaderVariants()
    {
        var cases = new TheoryData<bool, bool, bool>();
        foreach (bool shadows in new[] { false, true })
        foreach (bool textured in new[] { false, true })
        foreach (bool seeThrough in new[] { false, true })
            cases.Add(shadows, textured, seeThrough);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShaderVariants))]
    public void Only_the_see_through_shaders_can_drop_pixels(bool receivesShadows, bool textured, bool seeThrough)
    {
        // A shader that may discard loses the early depth test: the plain ones must never carry the test.
        var source = Shaders.LitFragmentFor(receivesShadows, textured, seeThrough);
        Assert.Equal(seeThrough, source.Contains("discard"));
        Assert.Equal(seeThrough, source.Contains("uniform vec3 cutFrom"));
        // The variant's switches must follow the version line, or the shader does not compile at all.
        Assert.StartsWith($"#version 330\n#define RECEIVES_SHADOWS {(receivesShadows ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n", source);
    }
}
