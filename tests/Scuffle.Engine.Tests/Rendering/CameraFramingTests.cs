using System.Numerics;

namespace Scuffle.Engine.Tests.Rendering;

/// <summary>
/// The match camera's framing in any window: it keeps its angle, and its picture slides so that what it trails sits
/// mid-screen, and further so that the stage fills the picture where it can.
/// </summary>
public sealed class CameraFramingTests
{
    private static readonly Vector3 Follow = new(0f, 14f, -22f);
    private readonly HeadlessHost _host = new();

    private static (Camera Camera, CameraAspectFit Fit) PitchedCamera(Vector3 subject)
    {
        var obj = new GameObject("Camera");
        obj.Transform.Position = subject + Follow;
        obj.Transform.Rotation = Rotations.Euler(23.5f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        var fit = obj.AddComponent<CameraAspectFit>();
        fit.VerticalFieldOfView = 60f;
        fit.WideZoom = 0.42f;
        fit.NarrowZoom = 0.72f;
        fit.AimOffset = Follow;
        return (camera, fit);
    }

    /// <summary>The camera trailing <paramref name="subject"/> on a 40 m stage it fills, framed for the window.</summary>
    private static (Camera Camera, CameraAspectFit Fit, Vector2 Screen) FramedOnBigStage(Vector3 subject, int width, int height)
    {
        var (camera, fit) = PitchedCamera(subject);
        fit.Stage = (new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f));
        fit.FillStage = true;
        fit.UpdateAim(0f);
        fit.Apply(width, height);
        return (camera, fit, new Vector2(width, height));
    }

    public static TheoryData<int, int> Windows => new() { { 720, 720 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 720, 1280 }, { 1080, 2400 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_trailed_point_sits_mid_screen_and_the_view_is_close_enough_to_read_a_grab(int width, int height)
    {
        var subject = new Vector3(3f, 0f, 4f);
        var (camera, fit) = PitchedCamera(subject);
        fit.UpdateAim(0f);
        fit.Apply(width, height);
        var screen = new Vector2(width, height);

        var p = camera.WorldToScreenPoint(subject, screen);
        Assert.Equal(width * 0.5f, p.X, 1f);
        Assert.Equal(height * 0.5f, p.Y, 1f);
        Assert.Equal(Rotations.Euler(23.5f, 0f, 0f), camera.Transform.Rotation);

        // A fighter (1.6 m) stands at least a tenth of the short side tall, and the view spans at least 12 m across.
        float fighter = camera.WorldToScreenPoint(subject + new Vector3(0f, 1.6f, 0f), screen).Y - p.Y;
        Assert.InRange(fighter / MathF.Min(width, height), 0.1f, 0.3f);
        float across = 2f * (width * 0.5f) / (camera.WorldToScreenPoint(subject + Vector3.UnitX, screen).X - p.X);
        Assert.InRange(across, 12f, 40f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Near_the_far_edge_of_a_big_stage_no_sky_shows_above_it_and_the_subject_stays_near_the_middle(int width, int height)
    {
        // A 40 m stage with the subject 3 m from its far edge.
        var subject = new Vector3(0f, 0f, 17f);
        var (camera, fit, screen) = FramedOnBigStage(subject, width, height);

        var farEdge = camera.WorldToScreenPoint(new Vector3(0f, 0f, 20f), screen);
        var p = camera.WorldToScreenPoint(subject, screen);
        // The subject rises no higher than the limit in any window: high up with empty floor below it reads badly.
        float limit = fit.AimLimit;
        Assert.True(farEdge.Y >= height - 1f || p.Y >= height * 0.5f * (1f + limit) - 1f,
            $"sky shows above the far edge at {farEdge.Y} of {height} while the subject is only at {p.Y}");
        Assert.InRange(p.Y, height * 0.5f, height * 0.5f * (1f + limit) + 1f);
        Assert.Equal(width * 0.5f, p.X, 1f);
    }

    /// <summary>Share of the centre column of the picture that shows the stage's floor.</summary>
    private static float StageShare(Camera camera, (Vector3 Min, Vector3 Max) stage, int width, int height)
    {
        const int rows = 200;
        int onStage = 0;
        for (int i = 0; i < rows; i++)
        {
            var (origin, direction) = camera.ScreenPointToRay(new Vector2(width * 0.5f, (i + 0.5f) * height / rows), new Vector2(width, height));
            if (direction.Y >= 0f) continue;
            var floor = origin + direction * ((stage.Min.Y - origin.Y) / direction.Y);
            if (floor.X >= stage.Min.X && floor.X <= stage.Max.X && floor.Z >= stage.Min.Z && floor.Z <= stage.Max.Z) onStage++;
        }
        return onStage / (float)rows;
    }

    public static TheoryData<int, int> TallWindows => new() { { 720, 1280 }, { 1080, 2400 }, { 900, 1200 } };

    [Theory]
    [MemberData(nameof(TallWindows))]
    public void In_a_tall_window_a_stage_no_deeper_than_wide_fills_the_picture_from_closer(int width, int height)
    {
        // A 16 m stage, the usual size, with the subject in its middle.
        var stage = (new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f));
        var subject = Vector3.Zero;
        var (camera, fit) = PitchedCamera(subject);
        fit.Stage = stage;
        fit.UpdateAim(0f);
        fit.Apply(width, height);
        float designed = StageShare(camera, stage, width, height);

        fit.FillStage = true;
        fit.UpdateAim(0f);
        for (int i = 0; i < 240; i++) fit.UpdateAim(1f / 60f);
        fit.Apply(width, height);
        var screen = new Vector2(width, height);
        float filled = StageShare(camera, stage, width, height);
        Assert.True(filled >= 0.6f && filled > designed + 0.15f, $"the stage fills {filled:0.00} of the picture (designed view {designed:0.00})");
        Assert.Equal(Rotations.Euler(23.5f, 0f, 0f), camera.Transform.Rotation);

        // The subject stays near the middle, a grab reads, and enough of the stage shows around it to see who comes.
        var p = camera.WorldToScreenPoint(subject, screen);
        Assert.Equal(width * 0.5f, p.X, 1f);
        Assert.InRange(p.Y / height * 2f - 1f, -0.36f, 0.36f);
        float fighter = camera.WorldToScreenPoint(subject + new Vector3(0f, 1.6f, 0f), screen).Y - p.Y;
        Assert.InRange(fighter / width, 0.12f, 0.3f);
        float across = 2f * (width * 0.5f) / (camera.WorldToScreenPoint(subject + Vector3.UnitX, screen).X - p.X);
        Assert.InRange(across, 6f, 12f);
    }

    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 720, true)]
    public void Filling_the_stage_changes_the_zoom_of_tall_windows_only_and_by_a_glide(int width, int height, bool same)
    {
        var (camera, fit) = PitchedCamera(Vector3.Zero);
        fit.Stage = (new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f));
        fit.UpdateAim(0f);
        fit.Apply(width, height);
        float designed = camera.FieldOfView;

        fit.FillStage = true;
        fit.UpdateAim(1f / 60f);
        fit.Apply(width, height);
        float first = camera.FieldOfView;
        for (int i = 0; i < 240; i++) fit.UpdateAim(1f / 60f);
        fit.Apply(width, height);
        float filling = camera.FieldOfView;

        if (same)
        {
            Assert.Equal(designed, filling, 3);
            return;
        }
        Assert.True(filling < designed * 0.8f, $"{designed:0.0}° → {filling:0.0}°");
        Assert.True(designed - first < (designed - filling) * 0.1f, "the zoom jumped");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Near_the_near_edge_the_picture_slides_down_to_hide_the_void_and_further_in_a_tall_window(int width, int height)
    {
        // A 40 m stage with the subject 2 m from its near edge.
        var subject = new Vector3(0f, 0f, -18f);
        var (camera, fit, screen) = FramedOnBigStage(subject, width, height);

        var nearEdge = camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f), screen);
        var p = camera.WorldToScreenPoint(subject, screen);
        float limit = fit.AimLimit * Math.Clamp(height / (float)width, 1f, CameraAspectFit.TallLimitGain);
        // (In a picture about as tall as the stage is deep, sliding further would open sky over the far edge.)
        bool skyToo = camera.WorldToScreenPoint(new Vector3(0f, 0f, 20f), screen).Y < height + 1f;
        Assert.True(nearEdge.Y <= 1f || p.Y <= height * 0.5f * (1f - limit) + 1f || skyToo,
            $"void shows below the near edge at {nearEdge.Y} of {height} while the subject is still at {p.Y}");
        Assert.InRange(p.Y, height * 0.5f * (1f - limit) - 1f, height * 0.5f);
    }

    [Fact]
    public void A_new_subject_is_reached_by_a_glide_not_a_jump()
    {
        var subject = Vector3.Zero;
        var (camera, fit) = PitchedCamera(subject);
        fit.UpdateAim(0f);
        fit.Apply(1280, 720);
        var screen = new Vector2(1280, 720);
        // The winner close-up: 3 m above and 7.6 m behind the subject, the camera looking 3° up.
        var close = new Vector3(0f, 3f, -7.6f);
        camera.Transform.Position = subject + close;
        camera.Transform.Rotation = Rotations.Euler(-3f, 0f, 0f);
        fit.AimOffset = close;

        fit.UpdateAim(1f / 60f);
        fit.Apply(1280, 720);
        Assert.True(camera.WorldToScreenPoint(subject, screen).Y < 300f, "the framing jumped to the new subject");
        for (int i = 0; i < 240; i++) fit.UpdateAim(1f / 60f);
        fit.Apply(1280, 720);
        Assert.Equal(360f, camera.WorldToScreenPoint(subject, screen).Y, 1f);
    }
}
