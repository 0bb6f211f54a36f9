/*
 * Checks the command line at two levels. Most tests pass an argument array to CommandLine.Parse
 * and look at its Error or the values read; the others call Program.Main inside the test process
 * and check the exit code together with the text or files it leaves. Those runs redirect
 * Console.Error, open a log file or write temporary folders, so they clean up in finally blocks.
 * The help test compares the help text with the option table and the registered scenes, so that
 * neither can grow without it.
 */
namespace Scuffle.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read()
    {
        var dir = Path.GetTempPath();
        // A fresh name means the file cannot exist beforehand, which gives the last assertion its
        // meaning.
        var png = Path.Combine(dir, $"scuffle-{Guid.NewGuid():N}.png");
        // The seed shows that a value may begin with a dash, while a negative scene is refused
        // below.
        var c = CommandLine.Parse(["--scene", "3", "--seed", "-7", "--data-dir", dir, "--capture", png, "--after", "2.5", "--width", "720", "--height", "1280"]);
        Assert.Null(c.Error);
        Assert.Equal(3, c.Scene);
        Assert.Equal(-7, c.Seed);
        Assert.Equal(dir, c.DataDir);
        Assert.Equal(png, c.CapturePath);
        Assert.Equal(2.5f, c.CaptureAfter);
        Assert.Equal((720, 1280), (c.Width, c.Height));
        Assert.False(File.Exists(png)); // checking that the file can be written leaves nothing behind
    }

    /// <summary>
    /// The rows cover unknown options, missing or malformed values, values out of range, unusable
    /// capture paths, and options that clash or lack the one they depend on, such as --after
    /// without --capture. Only the presence of an error is checked, so keep to one mistake per row,
    /// or a row may pass for another reason.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "two")]
    [InlineData("--width", "10")]
    [InlineData("--after", "3")]
    [InlineData("--capture", "/no/such/directory/shot.png")]
    [InlineData("--capture", "shot.bmp")]
    [InlineData("--headless", "--capture", "shot.png")]
    [InlineData("--headless", "--physics-threads")]
    [InlineData("--export-sounds")]
    [InlineData("--headless", "--bench-render", "2")]
    [InlineData("--bench-match")]
    [InlineData("--strike", "uppercut")]
    [InlineData("--headless", "--simulate", "--strike", "kick")]
    public void Bad_command_lines_are_refused(params string[] args) => Assert.NotNull(CommandLine.Parse(args).Error);

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_2()
    {
        // Console.Error belongs to the whole process; without the restore in finally, later tests
        // would write into this buffer.
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(["--capture", "/no/such/directory/shot.png"]));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains("usage: scuffle", captured.ToString());
    }

    [Fact]
    public void Export_sounds_writes_one_wav_per_clip_and_exits_0()
    {
        var dir = Path.Combine(Path.GetTempPath(), "scuffle-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(["--export-sounds", dir]));
            Assert.Equal(Scuffle.Engine.SoundLibrary.Names.Count, Directory.GetFiles(dir, "*.wav").Length);
            // Relies on the export above having written footstep.wav: a file stands where a folder
            // is needed. That failure while running gives 1, whereas a bad option gives 2.
            Assert.Equal(1, Program.Main(["--export-sounds", Path.Combine(dir, "footstep.wav")])); // a file is in the way
        }
        finally
        {
            // A folder that was never created raises an IOException too, so swallowing it keeps a
            // failed export's own assertion visible.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Headless_runs_the_scene_and_exits_0()
    {
        var dir = Path.Combine(Path.GetTempPath(), "scuffle-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The half-second limit ends the run by itself.
            Assert.Equal(0, Program.Main(["--headless", "--max-seconds", "0.5", "--data-dir", dir, "--seed", "5"]));
            Assert.True(File.Exists(Path.Combine(dir, "scuffle.log")));
        }
        finally
        {
            // The log lies inside the folder and must be closed first, since Windows refuses to
            // delete an open file.
            Scuffle.Engine.Log.CloseFile();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

public sealed class HelpTests
{
    [Fact]
    public void The_help_names_every_option_the_parser_takes_and_every_scene()
    {
        // Scenes are registered before the help is composed, because the loop further down looks
        // for each registered index in it.
        Scuffle.Engine.EngineRuntime.Reset();
        Scuffle.Game.SceneList.RegisterAll();
        var help = CommandLine.Help(Scuffle.Game.SceneCatalogue.Describe());
        foreach (var option in CommandLine.Options)
        {
            Assert.Contains("  " + option.Name, help);
            // Options that take a value get "1", which need not be valid: "--adverts 1" is refused
            // with a different message and still passes, since only "unknown option" would show
            // that the parser lacks it.
            var args = option.Value == null ? new[] { option.Name } : new[] { option.Name, "1" };
            Assert.DoesNotContain("unknown option", CommandLine.Parse(args).Error ?? "");
        }
        // Whitespace must come before the index, so a line for scene 132 cannot stand in for scene
        // 32.
        foreach (int index in Scuffle.Engine.SceneManager.BuildIndices) Assert.Matches($@"(?m)^\s+{index}  \S", help);
        Assert.Contains("results", help);
        Assert.Contains("developer scene", help);
        // Pins the exact wording that the loop above searches for; if the message changed, that
        // check would pass without testing anything.
        Assert.Equal("unknown option '--nope'", CommandLine.Parse(["--nope"]).Error);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("controls")]
    public void The_menu_option_takes_a_page_name(string page) => Assert.Equal(page, CommandLine.Parse(["--menu", page]).MenuPage);

    [Fact]
    public void The_menu_option_refuses_other_pages() => Assert.NotNull(CommandLine.Parse(["--menu", "cheats"]).Error);

    [Theory]
    [InlineData("fill", Scuffle.Engine.LocalAdvertMode.Fill)]
    [InlineData("no-fill", Scuffle.Engine.LocalAdvertMode.NoFill)]
    [InlineData("display-fails", Scuffle.Engine.LocalAdvertMode.DisplayFails)]
    public void The_adverts_option_sets_how_the_local_platform_answers(string mode, Scuffle.Engine.LocalAdvertMode expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--adverts", mode]).AdvertMode);

    [Theory]
    [InlineData("punch", Scuffle.Game.StrikeKind.Punch)]
    [InlineData("kick", Scuffle.Game.StrikeKind.Kick)]
    [InlineData("headbutt", Scuffle.Game.StrikeKind.Headbutt)]
    public void The_strike_option_names_the_strike(string kind, Scuffle.Game.StrikeKind expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--strike", kind]).Strike);

    /// <summary>
    /// The message must quote the rejected value, and with no option given the mode stays null,
    /// which keeps "not chosen" distinct from an explicit fill.
    /// </summary>
    [Fact]
    public void The_adverts_option_refuses_other_modes()
    {
        Assert.Equal("--adverts needs fill, no-fill or display-fails, not 'always'", CommandLine.Parse(["--adverts", "always"]).Error);
        Assert.Null(CommandLine.Parse([]).AdvertMode);
    }
}
