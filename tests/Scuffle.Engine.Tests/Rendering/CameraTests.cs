/*
 * Checks how Camera maps world points to pixels and back, how cameras are chosen and ordered, and
 * how CameraAspectFit adapts the vertical view. Most tests build a camera on a new GameObject,
 * change its pose or lens, then compare projected coordinates with values worked out by hand.
 * Screen X grows to the right and Y grows upwards, both in pixels, while Z holds the depth in
 * front of the camera.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so a host is built before each body runs. The
    /// Camera.Main and depth tests rely on finding only their own cameras.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_point_at_plus_x_is_on_the_right_of_a_camera_looking_along_plus_z()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var screen = new Vector2(1280, 720);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10), screen);
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10), screen);
        Assert.True(right.X > 640, $"x {right.X}");
        Assert.Equal(360, right.Y, 2);
        Assert.True(up.Y > 360, $"y {up.Y}");
        Assert.Equal(10, right.Z, 4);

        // Turned 90° to the right (yaw +90 faces +X), a point at +Z is now on its left.
        camera.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        // The point now lies exactly beside the camera, so its depth is about zero and only Z can
        // be checked.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 10), screen).Z < 1e-3f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, 2), screen).X < 640);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.8f)]
    [InlineData(-0.3f, 1.7f)]
    public void A_screen_ray_passes_back_through_its_screen_point(float shiftX, float shiftY)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 8, -12);
        camera.Transform.LocalRotation = Rotations.Euler(30, 15, 0);
        camera.FieldOfView = 50;
        camera.LensShift = new Vector2(shiftX, shiftY);
        var screen = new Vector2(1080, 1920);
        var (origin, dir) = camera.ScreenPointToRay(new Vector2(300, 1500), screen);
        // Every point along the ray projects to the same pixel, so the distance of 20 is arbitrary
        // as long as it lies in front of the camera.
        var back = camera.WorldToScreenPoint(origin + dir * 20f, screen);
        Assert.Equal(300, back.X, 1);
        Assert.Equal(1500, back.Y, 1);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        var first = new GameObject("A").AddComponent<Camera>();
        var tagged = new GameObject("B") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        // The higher depth is created first, so creation order alone would give the wrong list.
        var high = new GameObject("High").AddComponent<Camera>();
        high.Depth = 2;
        var low = new GameObject("Low").AddComponent<Camera>();
        low.Depth = -1;
        var list = new List<Camera>();
        RenderRegistry.GetCamerasByDepth(list);
        Assert.Equal([low, high], list);
    }

    /// <summary>
    /// In the narrow case the aspect is half the designed 0.5625, so the half-angle tangent
    /// doubles: 2 × atan(2 × tan 30°) = 98.2132°.
    /// </summary>
    [Theory]
    // Same aspect as designed or wider: the vertical view is kept.
    [InlineData(60f, 1080f / 1920f, 60f)]
    [InlineData(60f, 16f / 9f, 60f)]
    // Narrower than designed: the designed horizontal extent is kept, so the vertical view opens up.
    [InlineData(60f, 0.28125f, 98.2132f)]
    public void Aspect_fit_keeps_the_designed_view(float fov, float aspect, float expected) =>
        Assert.Equal(expected, CameraAspectFit.Fit(fov, aspect, 1080f / 1920f, 120f), 3);

    [Fact]
    public void A_lens_shift_slides_the_picture_without_turning_the_camera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var screen = new Vector2(1000, 500);
        var point = new Vector3(1, -2, 10);
        var plain = camera.WorldToScreenPoint(point, screen);
        camera.LensShift = new Vector2(0.1f, 0.5f);
        var slid = camera.WorldToScreenPoint(point, screen);
        // A shift of 1 equals half the screen: 0.1 × 500 = 50 pixels across and 0.5 × 250 = 125
        // up. Depth stays the same because the camera has not moved.
        Assert.Equal(plain.X + 50f, slid.X, 2);
        Assert.Equal(plain.Y + 125f, slid.Y, 2);
        Assert.Equal(plain.Z, slid.Z, 4);
    }
}
