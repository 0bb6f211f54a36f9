/*
 * Feeds the arena loader good, damaged and missing files, and checks what it returns or how it
 * words the fault. Most tests take a fresh JSON tree of arena 0, apply one named edit from
 * Breakages, write it back to text, parse that and inspect the ArenaLoadException. BrokenFiles
 * pairs the same names with the field path each fault must carry. CompiledReadingTests uses the
 * tree, the edits and the indented writer too, so a change to them reaches those tests. The last
 * test goes through a whole scene load and has to put back the static state it changes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class ArenaLoaderTests
{
    /// <summary>
    /// Read from disk on each use, so no test sees text that another has altered.
    /// </summary>
    internal static string Arena00Text => File.ReadAllText(Path.Combine(ArenaLoader.ContentDirectory, "arena00.json"));

    /// <summary>
    /// Gives a new tree each time, because the breakages change it in place. A JsonNode refuses
    /// comments and trailing commas unless told otherwise, and since the comments are skipped here
    /// they are missing from the text written back.
    /// </summary>
    internal static JsonNode Arena00Node() =>
        JsonNode.Parse(Arena00Text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    [Fact]
    public void Arena00_loads_and_holds_what_a_match_needs()
    {
        var info = ArenaLoader.LoadBuiltIn(0);

        Assert.Equal("arena00.json", info.SourceFile);
        Assert.True(info.SpawnPoints.Count >= 10);
        Assert.NotEmpty(info.ThrowPoints);
        // The names are compared in order, so the file must list point1 to point9 in sequence, not
        // merely hold them all.
        Assert.Equal(["point1", "point2", "point3", "point4", "point5", "point6", "point7", "point8", "point9"], info.WanderPoints.Select(w => w.Name));
        Assert.Contains(info.Zones, z => z.Kind == ZoneKind.Kenarlik);
        Assert.Equal(2, info.Match.takip_edebilir_sayi);
        Assert.Equal(0, info.Match.add_score_deg);
        Assert.Equal(new Vector3(0, 0, 0), info.Camera.KameraIlk.Position);
    }

    /// <summary>
    /// The values lie just outside the range on either side, 0 being the first arena and 13 the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    public void There_is_no_built_in_arena_outside_0_to_13(int index) =>
        Assert.Throws<ArenaLoadException>(() => ArenaLoader.LoadBuiltIn(index));

    /// <summary>
    /// Each edit makes one fault in an otherwise good arena 0. The edits reach in by index and
    /// name, such as geometry[2], scenery[1] or the material "rim", so reordering that file can
    /// make an edit hit another entry or find nothing. An entry added here needs a row in
    /// BrokenFiles for its path to be checked. Sizes are chosen with care: 1e39 fits a double but
    /// is beyond a float, whose largest value is about 3.4e38, while 1e6 fits both and must be
    /// refused as a value.
    /// </summary>
    internal static readonly Dictionary<string, Action<JsonNode>> Breakages = new()
    {
        ["unknown field"] = a => a["geometry"]![2]!["colour"] = "#FFFFFF",
        ["unknown top-level field"] = a => a["music"] = "loud",
        ["missing field"] = a => a["zones"]![0]!.AsObject().Remove("kind"),
        ["missing section"] = a => a.AsObject().Remove("camera"),
        ["wrong type"] = a => a["spawnPoints"]![3]!["position"] = "near the pillar",
        ["short vector"] = a => a["geometry"]![1]!["size"] = new JsonArray(1, 2),
        ["fraction for a count"] = a => a["match"]!["takip_edebilir_sayi"] = 1.5,
        ["number for a kind"] = a => a["zones"]![0]!["kind"] = 0,
        ["unknown kind"] = a => a["zones"]![0]!["kind"] = "lava",
        ["bad colour"] = a => a["palette"]!["skyTop"] = "sky blue",
        ["too few spawn points"] = a => { var s = a["spawnPoints"]!.AsArray(); s.RemoveAt(0); s.RemoveAt(0); },
        ["no throw point"] = a => a["throwPoints"] = new JsonArray(),
        ["wander point name"] = a => a["wanderPoints"]![4]!["name"] = "point10",
        ["wander point twice"] = a => a["wanderPoints"]![5]!["name"] = "point1",
        ["missing material"] = a => a["geometry"]![0]!["material"] = "lava",
        ["flat geometry"] = a => a["geometry"]![1]!["size"] = new JsonArray(1, 0, 1),
        ["concave floor"] = a => a["walkableAreas"]![0]!["points"] = new JsonArray(
            new JsonArray(-8, -8), new JsonArray(8, -8), new JsonArray(-1, 0), new JsonArray(-8, 8)),
        ["spawn point in the void"] = a => a["spawnPoints"]![0]!["position"] = new JsonArray(20, 1, 0),
        ["no zone"] = a => a["zones"] = new JsonArray(),
        ["unknown texture"] = a => a["materials"]!["rim"]!["texture"] = "marble",
        ["push on an edge"] = a => a["zones"]![0]!["force"] = 300,
        ["sea just under the floor"] = a => a["scenery"]![0]!["base"] = -3,
        ["islands at the stage's edge"] = a =>
        {
            // Height and distance are changed together, and the fault is expected on the whole
            // entry, scenery[1], rather than on either field.
            a["scenery"]![1]!["base"] = -2;
            a["scenery"]![1]!["distance"] = new JsonArray(20, 60);
        },
        ["unknown scenery kind"] = a => a["scenery"]![0]!["kind"] = "volcano",
        ["scenery sizes backwards"] = a => a["scenery"]![2]!["size"] = new JsonArray(20, 10),
        ["null in an array"] = a => a["geometry"]![3] = null,
        ["null material"] = a => a["materials"]!["rim"] = null,
        ["sun beyond a float"] = a => a["palette"]!["sunIntensity"] = 1e39,
        ["blinding sun"] = a => a["palette"]!["sunIntensity"] = 1e6,
        ["piece far away"] = a => a["geometry"]![2]!["position"] = new JsonArray(1e30, 0, 0),
        ["piece of 1e30 metres"] = a => a["geometry"]![4]!["size"] = new JsonArray(1, 1e30, 1),
        ["floor of 1e7 metres"] = a => a["geometry"]![0]!["size"] = new JsonArray(1e7, 1, 1e7),
        ["zone a kilometre down"] = a => a["zones"]![0]!["position"] = new JsonArray(0, -1e6, 0),
        ["spin of a million degrees"] = a => a["spawnPoints"]![2]!["rotation"] = new JsonArray(0, 1e6, 0),
        ["floor corner far out"] = a => a["walkableAreas"]![0]!["points"]![1] = new JsonArray(1e5, -8),
        ["camera in orbit"] = a => a["camera"]!["initialCameraPoint"]!["position"] = new JsonArray(0, 1e20, 0),
        ["hazard of 1e9 metres"] = a => a["hazards"] = new JsonArray(new JsonObject
        {
            ["kind"] = "Rotator", ["position"] = new JsonArray(0, 1, 0), ["size"] = new JsonArray(1e9, 1, 1),
        }),
        ["endless fog"] = a => a["palette"]!["fogEnd"] = 1e12,
        ["negative count"] = a => a["match"]!["takip_edebilir_sayi"] = -3,
    };

    /// <summary>
    /// The path goes as deep as the one guilty value. A corner too far out is
    /// walkableAreas[0].points[1], but a concave outline is the fault of the whole points list, and
    /// a missing field is named where it should have stood. Indexes count from 0. Each name must be
    /// a key of Breakages, or the lookup throws before anything is parsed.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "unknown field", "geometry[2].colour" },
        { "unknown top-level field", "music" },
        { "missing field", "zones[0].kind" },
        { "missing section", "camera" },
        { "wrong type", "spawnPoints[3].position" },
        { "short vector", "geometry[1].size" },
        { "fraction for a count", "match.takip_edebilir_sayi" },
        { "number for a kind", "zones[0].kind" },
        { "unknown kind", "zones[0].kind" },
        { "bad colour", "palette.skyTop" },
        { "too few spawn points", "spawnPoints" },
        { "no throw point", "throwPoints" },
        { "wander point name", "wanderPoints[4].name" },
        { "wander point twice", "wanderPoints[5].name" },
        { "missing material", "geometry[0].material" },
        { "flat geometry", "geometry[1].size" },
        { "concave floor", "walkableAreas[0].points" },
        { "spawn point in the void", "spawnPoints[0].position" },
        { "no zone", "zones" },
        { "unknown texture", "materials.rim.texture" },
        { "push on an edge", "zones[0].force" },
        { "sea just under the floor", "scenery[0]" },
        { "islands at the stage's edge", "scenery[1]" },
        { "unknown scenery kind", "scenery[0].kind" },
        { "scenery sizes backwards", "scenery[2].size" },
        { "null in an array", "geometry[3]" },
        { "null material", "materials.rim" },
        { "sun beyond a float", "palette.sunIntensity" },
        { "blinding sun", "palette.sunIntensity" },
        { "piece far away", "geometry[2].position" },
        { "piece of 1e30 metres", "geometry[4].size" },
        { "floor of 1e7 metres", "geometry[0].size" },
        { "zone a kilometre down", "zones[0].position" },
        { "spin of a million degrees", "spawnPoints[2].rotation" },
        { "floor corner far out", "walkableAreas[0].points[1]" },
        { "camera in orbit", "camera.initialCameraPoint.position" },
        { "hazard of 1e9 metres", "hazards[0].size" },
        { "endless fog", "palette.fogEnd" },
        { "negative count", "match.takip_edebilir_sayi" },
    };

    /// <summary>The file as a person writes it, one field a line, so that a fault can be found by its line.</summary>
    internal static string Indented(JsonNode node) => node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// The second value is text that must stand on the reported line, mostly the name of the faulty
    /// field; a null in an array has no name, so there it is the null itself.
    /// </summary>
    [Theory]
    [InlineData("null in an array", "null")]
    [InlineData("sun beyond a float", "\"sunIntensity\"")]
    [InlineData("floor of 1e7 metres", "\"size\"")]
    [InlineData("spin of a million degrees", "\"rotation\"")]
    [InlineData("wrong type", "\"position\"")]
    [InlineData("missing material", "\"material\"")]
    public void A_fault_names_the_line_it_is_on(string breakage, string textOnLine)
    {
        var node = Arena00Node();
        Breakages[breakage](node);
        string text = Indented(node);

        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(text, "broken.json"));

        // Checked before the line is used as an index, since a line of 0 would become -1 below.
        Assert.True(e.First.Line > 0, $"no line in: {e.First}");
        Assert.Contains(textOnLine, text.Split('\n')[e.First.Line - 1]);
        Assert.Contains($"broken.json line {e.First.Line}: {e.First.FieldPath}:", e.Message);
    }

    /// <summary>
    /// The first number is too large for a float but fits a double; the second is beyond a double
    /// as well and negative.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e400")]
    public void A_number_too_large_for_the_game_is_refused_wherever_it_stands(string number)
    {
        // The change is made in the text and not in a tree, so the number reaches the loader
        // exactly as spelled here.
        string text = Arena00Text.Replace("\"sunIntensity\": 1.1", $"\"sunIntensity\": {number}");
        // Replace returns the text unchanged when it finds nothing. This fails the test if the
        // file no longer spells the setting that way, rather than letting it go on with a good
        // file.
        Assert.NotEqual(Arena00Text, text);

        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(text, "arena00.json"));

        Assert.Equal("palette.sunIntensity", e.First.FieldPath);
        // The reason must quote the number as the file has it, so that a person can search for it.
        Assert.Contains(number, e.First.Reason);
    }

    /// <summary>
    /// Runs once for each row of BrokenFiles, and the breakage name shows in the result which edit
    /// failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_file_and_field_path(string breakage, string fieldPath)
    {
        var node = Arena00Node();
        Breakages[breakage](node);

        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(node.ToJsonString(), "broken.json"));

        Assert.Equal("broken.json", e.First.File);
        // Only the first fault is compared, so an edit that causes further faults still passes if
        // the expected one leads.
        Assert.Equal(fieldPath, e.First.FieldPath);
        Assert.False(string.IsNullOrWhiteSpace(e.First.Reason));
        Assert.Contains("broken.json", e.Message);
        // File and path must also be in the exception's own message, for callers that print only
        // that.
        Assert.Contains(fieldPath, e.Message);
    }

    /// <summary>
    /// Just a telling part of each reason is fixed here, so the rest of the wording can change
    /// freely.
    /// </summary>
    [Theory]
    [InlineData("unknown field", "unknown field")]
    [InlineData("missing field", "required field is missing")]
    [InlineData("wrong type", "expected [x, y, z]")]
    [InlineData("fraction for a count", "expected a whole number")]
    [InlineData("too few spawn points", "10 fighters")]
    public void The_reason_says_what_is_wrong(string breakage, string reasonPart)
    {
        var node = Arena00Node();
        Breakages[breakage](node);
        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(node.ToJsonString(), "broken.json"));
        Assert.Contains(reasonPart, e.First.Reason);
    }

    [Fact]
    public void Every_value_fault_of_a_file_is_reported_at_once()
    {
        // All three edits leave well-formed JSON with values of the right type, so the file can be
        // read in full and its values judged together.
        var node = Arena00Node();
        Breakages["no throw point"](node);
        Breakages["wander point name"](node);
        Breakages["missing material"](node);

        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(node.ToJsonString(), "broken.json"));

        // The paths are sorted before comparing, so the order of reporting does not matter, and
        // the expected list is written in sorted order. Comparing whole lists also rules out a
        // fourth fault.
        Assert.Equal(["geometry[0].material", "throwPoints", "wanderPoints[4].name"], e.Errors.Select(x => x.FieldPath).Order());
    }

    [Fact]
    public void Syntax_errors_and_missing_files_are_load_errors_too()
    {
        // The text breaks off after a comma, so there is no field to blame, but the file must
        // still be named.
        var syntax = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse("{ \"name\": \"x\", ", "cut.json"));
        Assert.Equal("cut.json", syntax.First.File);

        // Load is given a full path, yet the fault carries only the file name. A missing file must
        // come as an ArenaLoadException too, so callers need to catch just one type.
        var missing = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-arena.json")));
        Assert.Equal("no-such-arena.json", missing.First.File);
    }

    [Fact]
    public void A_faulty_built_in_arena_falls_back_to_the_showcase_scene()
    {
        var dir = Directory.CreateTempSubdirectory("arenas");
        try
        {
            var node = Arena00Node();
            Breakages["no throw point"](node);
            File.WriteAllText(Path.Combine(dir.FullName, "arena00.json"), node.ToJsonString());
            // Points the loader at the folder holding the broken copy. The setting is static, so
            // it must be in place before the scene loads and cleared afterwards.
            ArenaLoader.ContentDirectoryOverride = dir.FullName;
            var host = new HeadlessHost();
            SceneManager.Register(SceneList.Showcase, "Showcase", _ => { });
            SceneManager.Register(3, "Arena 3", ArenaScene.Build);
            var errors = new List<string>();
            Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
            Log.LineWritten += listen;
            try
            {
                host.Load(3);
                // The checks come after a full frame, so a scene change asked for while scene 3
                // loads has had its turn.
                host.RunFrame();
            }
            finally
            {
                Log.LineWritten -= listen;
            }

            Assert.Equal(SceneList.Showcase, SceneManager.ActiveSceneBuildIndex);
            // File and field must be on the same error line; two lines with one each would not do.
            Assert.Contains(errors, line => line.Contains("arena00.json") && line.Contains("throwPoints"));
            // The player is told too, on screen, with the file.
            Assert.NotNull(Notices.Current);
            Assert.Contains("arena00.json", Notices.Current);
            // Keeps the notice under 130 characters; the notice itself is the failure message, so
            // a long one can be read at once.
            Assert.True(Notices.Current!.Length < 130, Notices.Current);
        }
        finally
        {
            // Cleared before the folder is deleted, so the loader is never left pointing at a
            // folder that is gone, even if the delete throws.
            ArenaLoader.ContentDirectoryOverride = null;
            dir.Delete(recursive: true);
        }
    }
}
