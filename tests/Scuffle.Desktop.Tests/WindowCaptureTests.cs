/*
 * Runs the game in a real window as a child process, has it save a frame as a PNG and checks the
 * pixels. RunGame builds the command line, with a display wrapper in front when one is needed, and
 * returns the exit code and error text. The tests check the exit code before the picture, so a
 * failed start is reported with its own errors and not as a missing file. Colours are judged by
 * comparing channels, not by exact values, which leaves room for differences between renderers.
 */
using System.Diagnostics;

namespace Scuffle.Desktop.Tests;

/// <summary>Runs the real game window (software OpenGL is fine) and looks at what it drew.</summary>
public sealed class WindowCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scuffle-capture-" + Guid.NewGuid().ToString("N"));

    public WindowCaptureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Throws TimeoutException after killing the whole process tree if the game outlasts two
    /// minutes, so a hung window cannot stall the test run.
    /// </summary>
    private static (int ExitCode, string Errors) RunGame(params string[] args)
    {
        var prefix = Display.HowToRun()!;
        var game = Path.Combine(AppContext.BaseDirectory, "scuffle.dll");
        // With a wrapper, its first word becomes the program and dotnet moves into the arguments:
        // a prefix of "xvfb-run -a" gives "xvfb-run -a dotnet scuffle.dll" and then args. With an
        // empty prefix dotnet is started directly.
        var psi = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var p in prefix.Skip(1)) psi.ArgumentList.Add(p);
        if (prefix.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Both streams are drained while the game runs. If one were left unread, its pipe could
        // fill, block the game and turn a good run into a timeout.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes");
        }
        return (process.ExitCode, errors.Result);
    }

    [DisplayFact]
    public void The_showcase_is_drawn_unmirrored_with_the_red_box_at_plus_x_on_the_right()
    {
        var png = Path.Combine(_dir, "showcase.png");
        var (code, errors) = RunGame("--scene", "100", "--data-dir", Path.Combine(_dir, "data"),
            "--width", "640", "--height", "360", "--capture", png, "--after", "0.5");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var image = PngImage.Read(png);
        Assert.Equal(640, image.Width);
        Assert.Equal(360, image.Height);

        // Not blank: many distinct colours, sky at the top differs from the ground at the bottom.
        var colours = new HashSet<int>();
        // Red pixels are counted per half: x from 0 to 319 is left, 320 to 639 is right.
        int redLeft = 0, redRight = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image[x, y];
            // Packs the three channels into one number, so the set counts distinct colours: (255,
            // 128, 0) becomes 0xFF8000.
            colours.Add((r << 16) | (g << 8) | b);
            // The box's lit faces: strongly red, little green or blue.
            if (r > 120 && r > 2 * g && r > 2 * b) { if (x < image.Width / 2) redLeft++; else redRight++; }
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");
        // Samples the third row from the top at mid-width, and below it the third row from the
        // bottom near the left edge, clear of the extreme border.
        var sky = image[image.Width / 2, 2];
        var ground = image[10, image.Height - 3];
        Assert.True(sky.B > sky.R && ground.G > ground.B, $"sky {sky}, ground {ground}");
        Assert.True(redRight > 200, $"the red box is missing ({redRight} red pixels on the right)");
        // A ratio lets a few stray red pixels on the left pass: 300 on the right allow at most 29
        // on the left. A mirrored picture would swap the counts and fail.
        Assert.True(redRight > 10 * redLeft, $"red pixels left {redLeft}, right {redRight}: the picture is mirrored");
    }

    [DisplayFact]
    public void Every_lit_shader_variant_compiles_and_links_on_the_display()
    {
        // All the variants are built when the window opens; one that fails falls back to flat, unlit drawing.
        var png = Path.Combine(_dir, "variants.png");
        var (code, errors) = RunGame("--scene", "100", "--data-dir", Path.Combine(_dir, "data"),
            "--width", "320", "--height", "240", "--capture", png, "--after", "0.2");
        Assert.True(code == 0, $"exit {code}: {errors}");
        // The fallback keeps the game running, so exit code 0 proves nothing about the shaders;
        // only the error text shows a failed variant.
        Assert.DoesNotContain("did not compile", errors);
    }

    [DisplayFact]
    public void A_portrait_window_is_drawn_at_its_size()
    {
        var png = Path.Combine(_dir, "portrait.png");
        var (code, errors) = RunGame("--data-dir", Path.Combine(_dir, "data"), "--width", "270", "--height", "480", "--capture", png, "--after", "0.3");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var image = PngImage.Read(png);
        // Width and height are compared as a pair, so a picture with the two swapped fails.
        Assert.Equal((270, 480), (image.Width, image.Height));
    }

    [DisplayFact]
    public void A_wall_between_the_camera_and_its_subject_is_seen_through_around_the_line_of_sight()
    {
        var png = Path.Combine(_dir, "see-through.png");
        var (code, errors) = RunGame("--scene", "121", "--data-dir", Path.Combine(_dir, "data"),
            "--width", "320", "--height", "240", "--capture", png, "--after", "0.3");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var image = PngImage.Read(png);
        // The patch is 30 by 30 around the centre (160, 120), 900 pixels in all: more than 450
        // must be red and more than 45 grey.
        int red = 0, grey = 0, total = 0;
        // The middle of the picture, where the wall stands in front of the ball.
        for (int y = 105; y < 135; y++)
        for (int x = 145; x < 175; x++)
        {
            var (r, g, b) = image[x, y];
            total++;
            // Grey means neighbouring channels differ by less than 25; (100, 120, 140) still
            // counts. Red is tested first, so no pixel is counted twice.
            if (r > 120 && r > 2 * g && r > 2 * b) red++;
            else if (Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25) grey++;
        }
        Assert.True(red > total / 2, $"{red} of {total} pixels show the ball through the wall");
        Assert.True(grey > total / 20, $"the wall is not drawn at all ({grey} grey pixels of {total})");
        // Away from the line of sight the wall is solid.
        var (er, eg, eb) = image[60, 80];
        Assert.True(Math.Abs(er - eg) < 25 && Math.Abs(eg - eb) < 25, $"wall edge {(er, eg, eb)}");
    }
}
