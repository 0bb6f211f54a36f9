/*
 * Turns the arguments of the program into typed settings, checks that they fit together, and
 * produces the help text. Parse looks each argument up in the option table and runs that entry's
 * delegate, which pulls any value through a Reader, and so through Text, Int or Float, and stores
 * it on the instance being built. All of these share one argument index and one Error: taking a
 * value moves the index on, and setting Error ends the loop. Rules that involve several options
 * run only after the loop, so the order in which options are typed does not matter to them.
 * Callers should look at Error before relying on the other properties.
 */
using System.Globalization;

namespace Scuffle.Desktop;

/// <summary>
/// The options of <c>scuffle</c>. One table (<see cref="Options"/>) drives both the parser and <c>--help</c>.
/// Parsing never throws: a bad command line gives <see cref="Error"/>.
/// </summary>
public sealed class CommandLine
{
    /// <summary>One option: its name, the value it takes (or null), what it does, its default and its range.</summary>
    public sealed record Option(string Name, string? Value, string Description, string? Default, string? Range, Action<CommandLine, Reader> Read);

    /// <summary>Reads an option's value from the arguments, recording a fault in the command line.</summary>
    public readonly ref struct Reader(CommandLine c, IReadOnlyList<string> args, ref int i, string option)
    {
        /// <summary>
        /// A ref parameter of a primary constructor cannot be used inside members, so the reference
        /// is kept in this field. It points at the loop variable of Parse: reading a value through
        /// the Reader moves the parser itself past that value.
        /// </summary>
        private readonly ref int _i = ref i;
        public string? Text() => c.Text(args, ref _i, option);
        public int? Int(int min, int max) => c.Int(args, ref _i, option, min, max);
        public float? Float(float min, float max) => c.Float(args, ref _i, option, min, max);
    }

    /// <summary>
    /// Default and Range are only words for the help. The limits that count are the numbers passed
    /// to Int and Float in the delegate, and the defaults live in property initialisers, in Parse
    /// or with whoever reads the property, so a change has to be made in both places. An option
    /// without a value must leave the Reader alone, or it would consume the next argument. An
    /// option given twice simply runs twice, so for a value the later one wins.
    /// </summary>
    public static readonly Option[] Options =
    [
        new("--scene", "N", "start in scene N (see the list below)", "0", "a scene number", static (c, r) => c.Scene = r.Int(0, int.MaxValue)),
        new("--seed", "N", "seed the game's random draws", "drawn from the clock (0 with --simulate)", "any whole number", static (c, r) => c.Seed = r.Int(int.MinValue, int.MaxValue)),
        new("--data-dir", "DIR", "keep the preferences, the log and the analytics in DIR", "$XDG_DATA_HOME/scuffle", null, static (c, r) => c.DataDir = r.Text()),
        new("--width", "W", "window width in pixels", "the remembered size, else 1280", "64 to 16384", static (c, r) => c.Width = r.Int(64, 16384)),
        new("--height", "H", "window height in pixels", "the remembered size, else 720", "64 to 16384", static (c, r) => c.Height = r.Int(64, 16384)),
        new("--capture", "FILE.png", "save a screenshot and quit (works under xvfb-run)", null, null, static (c, r) => c.CapturePath = r.Text()),
        new("--contact-sheet", "FILE.png", "play every arena in turn on autoplay and tile a picture of each into one PNG, then quit", null, null, static (c, r) => c.ContactSheetPath = r.Text()),
        new("--after", "SECONDS", "how long after the start --capture (or each arena of --contact-sheet) waits", "1", "0 to 3600", static (c, r) => { c.CaptureAfter = r.Float(0f, 3600f) ?? 1f; c._afterGiven = true; }),
        new("--menu", "PAGE", "open the menu at start on PAGE: main, settings or controls (for captures)", null, "main, settings, controls", static (c, r) => c.ReadMenu(r.Text())),
        new("--adverts", "MODE", "how the local advert platform answers: fill (adverts to watch), no-fill (none ever loads) or display-fails (every show fails)", "the advert settings file's, else fill", "fill, no-fill, display-fails", static (c, r) => c.ReadAdverts(r.Text())),
        new("--strike", "KIND", "in a match: your fighter strikes once, by its key, as soon as someone is in reach (punch, kick or headbutt); --after then counts from that strike", null, "punch, kick, headbutt", static (c, r) => c.ReadStrike(r.Text())),
        new("--autoplay", null, "arenas press PLAY by themselves and a bot drives your fighter (demos and captures)", "off", null, static (c, _) => c.AutoPlay = true),
        new("--headless", null, "run with no window", "off", null, static (c, _) => c.Headless = true),
        new("--simulate", null, "with --headless: play one whole bot-only match and print a JSON summary", "off", null, static (c, _) => c.Simulate = true),
        new("--replay", "FILE", "play a recorded match back (in the window; with --headless print its summary like --simulate)", null, "a file from the data folder's replays/", static (c, r) => c.ReplayPath = r.Text()),
        new("--physics-threads", null, "with --simulate: step the physics on worker threads (such a match does not replay)", "off", null, static (c, _) => c.PhysicsThreads = true),
        new("--max-seconds", "S", "how long a headless run lasts, or the longest a simulated match may take", "10 (300 with --simulate)", "0 to 1000000", static (c, r) => { c.MaxSeconds = r.Float(0f, 1e6f) ?? 10f; c._maxGiven = true; }),
        new("--bench-render", "SECONDS", "time that many seconds of frames in the window, uncapped, and print the figures", null, "0.5 to 3600", static (c, r) => c.BenchRenderSeconds = r.Float(0.5f, 3600f)),
        new("--bench-frames", "N", "with --bench-render: go on timing until at least N frames are in (a slow machine still gives enough of them)", "none", "1 to 1000000", static (c, r) => c.BenchRenderFrames = r.Int(1, 1_000_000)),
        new("--bench-match", null, "with --bench-render on an autoplayed arena: go on timing until the match is over, and print what the whole match allocated", "off", null, static (c, _) => c.BenchWholeMatch = true),
        new("--export-sounds", "DIR", "write every sound of the game as a WAV file into DIR and quit", null, null, static (c, r) => c.ExportSoundsDir = r.Text()),
        new("--help", null, "show this help and quit (also -h)", null, null, static (c, _) => c.ShowHelp = true),
    ];

    public const string Usage = "usage: scuffle [OPTION]...   (scuffle --help lists the options and the scenes)";

    /// <summary>
    /// Null means the option was not given, which is different from asking for scene 0. Parsing
    /// only requires a number of zero or more; it does not compare it with the list of scenes.
    /// </summary>
    public int? Scene { get; private set; }
    /// <summary>
    /// Nullable because every int, 0 and negatives included, is a seed someone may ask for.
    /// </summary>
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? CapturePath { get; private set; }
    /// <summary>
    /// Seconds; the initial 1 must agree with the fallback in the --after delegate and with the
    /// default shown in the help.
    /// </summary>
    public float CaptureAfter { get; private set; } = 1f;

    /// <summary>Where the picture of every arena at a glance goes.</summary>
    public string? ContactSheetPath { get; private set; }
    /// <summary>
    /// Null leaves the choice to the window: the desktop host then uses the remembered size, and
    /// the contact sheet uses 640 by 360 for each picture. Giving either width or height also stops
    /// the host from remembering the window's size and position for that run.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Play one whole match headless, the player's fighter on autoplay, and print a JSON summary.</summary>
    public bool Simulate { get; private set; }

    /// <summary>The simulated match steps its physics on worker threads (faster on some machines; it does not replay).</summary>
    public bool PhysicsThreads { get; private set; }

    /// <summary>How long a headless run lasts (10 s), or how long a simulated match may take at most (300 s).</summary>
    public float MaxSeconds { get; private set; } = 10f;
    /// <summary>
    /// Null also serves as "no render benchmark", which is what the check for --bench-match relies
    /// on.
    /// </summary>
    public float? BenchRenderSeconds { get; private set; }
    public int? BenchRenderFrames { get; private set; }

    /// <summary>The render benchmark times an autoplayed match from "GO" to its end.</summary>
    public bool BenchWholeMatch { get; private set; }

    /// <summary>A recorded match to play back instead of playing.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>
    /// Parsing goes on after --help, so a later bad argument can leave both this and Error set.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Write every sound of the game as a WAV file into this folder and exit (no window, no audio device).</summary>
    public string? ExportSoundsDir { get; private set; }

    /// <summary>Arenas press PLAY by themselves (demos and captures).</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>The strike the player's fighter plays once in a match (for captures), or null.</summary>
    public Scuffle.Game.StrikeKind? Strike { get; private set; }

    /// <summary>The menu page to open at start ("main", "settings", "controls"), or null.</summary>
    public string? MenuPage { get; private set; }

    /// <summary>How the local advert platform answers, when the command line says so.</summary>
    public Scuffle.Engine.LocalAdvertMode? AdvertMode { get; private set; }

    /// <summary>What was wrong with the command line, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Record that the option was typed, which the value alone cannot show: --after 1 and
    /// --max-seconds 10 equal the defaults.
    /// </summary>
    private bool _afterGiven, _maxGiven;

    /// <summary>
    /// Returns an instance even when the arguments are bad; the options read before the fault keep
    /// their values. An empty list gives the defaults and no Error.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The body moves i too, through the Reader. For --scene 3 --headless, i starts at 0,
        // reading the value leaves it at 1, and the increment here brings it to 2, the next
        // option. Stopping at the first Error matters because a failed read does not move past the
        // bad argument.
        for (int i = 0; i < args.Count && c.Error == null; i++)
        {
            // The short form exists only here; the table and Find know just --help.
            string a = args[i] == "-h" ? "--help" : args[i];
            var option = Find(a);
            if (option == null) c.Error = $"unknown option '{args[i]}'";
            else option.Read(c, new Reader(c, args, ref i, a));
        }
        // From here on each check first asks that Error is still null, so the user sees the
        // earliest fault and not a consequence of it. A new rule needs the same guard.
        if (c.Error == null && c._afterGiven && c.CapturePath == null && c.ContactSheetPath == null) c.Error = "--after needs --capture or --contact-sheet";
        if (c.Error == null && c.Simulate && !c.Headless) c.Error = "--simulate needs --headless";
        if (c.Error == null && c.PhysicsThreads && !c.Simulate) c.Error = "--physics-threads needs --simulate";
        if (c.Error == null && c.ReplayPath != null && c.Simulate) c.Error = "--replay plays a recorded match: drop --simulate";
        // Not a check but a default that depends on another option, so it has to wait until all
        // arguments are read. --simulate alone gives 300 seconds; with --max-seconds 10 it stays
        // at 10 because of the flag.
        if (c.Simulate && !c._maxGiven) c.MaxSeconds = 300f;
        if (c.Error == null && c.CapturePath != null && c.Headless) c.Error = "--capture needs a window (drop --headless)";
        if (c.Error == null && c.MenuPage != null && c.Headless) c.Error = "--menu needs a window (drop --headless)";
        if (c.Error == null && c.Strike != null && c.Simulate) c.Error = "--strike plays in the window or a headless run: drop --simulate";
        if (c.Error == null && c.BenchRenderSeconds != null && c.Headless) c.Error = "--bench-render needs a window (drop --headless)";
        if (c.Error == null && c.BenchWholeMatch && c.BenchRenderSeconds == null) c.Error = "--bench-match needs --bench-render";
        if (c.Error == null && c.CapturePath != null && !c.CapturePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            c.Error = $"the capture file must end in .png: '{c.CapturePath}'";
        // Kept last because it touches the disk: the probe runs only when everything else about
        // the command line is in order.
        if (c.Error == null && c.CapturePath != null && !IsWritable(c.CapturePath)) c.Error = $"cannot write the capture file '{c.CapturePath}'";
        return c;
    }

    /// <summary>
    /// Exact, case-sensitive match on the full name, dashes included; null when the table has no
    /// such option.
    /// </summary>
    public static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

    private void ReadAdverts(string? mode)
    {
        // Null means Text has already recorded that the value is missing; going on would replace
        // that message with a misleading one. The strike and menu readers return early for the
        // same reason.
        if (mode == null) return;
        AdvertMode = Scuffle.Engine.AdvertSettings.ParseMode(mode);
        if (AdvertMode == null) Error = $"--adverts needs fill, no-fill or display-fails, not '{mode}'";
    }

    private void ReadStrike(string? kind)
    {
        if (kind == null) return;
        // Lower case only: Punch falls to the last arm, gives null and so becomes an Error below.
        Strike = kind switch
        {
            "punch" => Scuffle.Game.StrikeKind.Punch,
            "kick" => Scuffle.Game.StrikeKind.Kick,
            "headbutt" => Scuffle.Game.StrikeKind.Headbutt,
            _ => null,
        };
        if (Strike == null) Error = $"--strike needs punch, kick or headbutt, not '{kind}'";
    }

    private void ReadMenu(string? page)
    {
        if (page == null) return;
        if (page is "main" or "settings" or "controls") MenuPage = page;
        else Error = $"--menu needs main, settings or controls, not '{page}'";
    }

    /// <summary>The help: every option with its value, what it does, its default and range, then every scene by number and name.</summary>
    public static string Help(IReadOnlyList<(int Index, string Name)> scenes)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("Scuffle - a 3D ragdoll party brawler. Grab, lift and throw nine bots out of the arena.");
        sb.AppendLine();
        sb.AppendLine("usage: scuffle [OPTION]...");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var o in Options)
        {
            string head = o.Value == null ? o.Name : $"{o.Name} {o.Value}";
            // Two spaces plus 26 columns put descriptions at column 28, the same indent as the
            // line of defaults and ranges below. "--seed N" has 8 characters and gets 18 spaces. A
            // head of 26 characters or more would run straight into its description, so a longer
            // option needs both numbers raised.
            sb.Append("  ").Append(head.PadRight(26)).AppendLine(o.Description);
            var extra = new List<string>();
            if (o.Default != null) extra.Add($"default: {o.Default}");
            if (o.Range != null) extra.Add($"range: {o.Range}");
            if (extra.Count > 0) sb.Append(' ', 28).AppendLine(string.Join("; ", extra));
        }
        sb.AppendLine();
        sb.AppendLine("Scenes (--scene N):");
        foreach (var (index, name) in scenes) sb.Append("  ").Append(index.ToString(CultureInfo.InvariantCulture).PadLeft(4)).Append("  ").AppendLine(name);
        sb.AppendLine();
        sb.AppendLine("In the game: drag the mouse, W A S D or the arrows to steer, click or Space to grab and throw,");
        sb.AppendLine("Esc for the menu (settings, controls), F11 for full screen. A gamepad works too.");
        return sb.ToString();
    }

    private string? Text(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following argument that starts with two dashes counts as the next option, so
        // --data-dir --headless is reported and does not create a folder named --headless. One
        // dash is let through, which is what allows --seed -5.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            Error = $"{option} needs a value";
            return null;
        }
        // Leaves the index on the value just taken, not after it; the loop in Parse does the last
        // step.
        return args[++i];
    }

    private int? Int(IReadOnlyList<string> args, ref int i, string option, int min, int max)
    {
        var s = Text(args, ref i, option);
        if (s == null) return null;
        // Both bounds are inclusive. A number too big for an int fails to parse and gets the same
        // message as one out of range, so --width 63 and --width 99999999999 read alike to the
        // user.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        Error = $"{option} needs a whole number from {min} to {max}, not '{s}'";
        return null;
    }

    private float? Float(IReadOnlyList<string> args, ref int i, string option, float min, float max)
    {
        var s = Text(args, ref i, option);
        if (s == null) return null;
        // The invariant culture makes the decimal sign a point on every machine: 1.5 is read, 1,5
        // is refused. Exponents work, so 1e3 is 1000, while NaN and infinity are turned down.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        Error = $"{option} needs a number from {min} to {max}, not '{s}'";
        return null;
    }

    /// <summary>Whether a file can be created at <paramref name="path"/> (checked up front so a long run does not fail at the end).</summary>
    private static bool IsWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return false;
            var dir = Path.GetDirectoryName(full);
            // The parent folder must exist already; it is not created here.
            if (dir == null || !Directory.Exists(dir)) return false;
            // Must be asked before the file is opened, since opening creates it and the answer
            // decides whether it is deleted afterwards.
            bool existed = File.Exists(full);
            // Really opening the file tests permissions and read-only disks in one go.
            // OpenOrCreate does not truncate, so an earlier screenshot at this path keeps its
            // contents.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
