/*
 * Checks how the hazards list of an arena file is read into typed records and how faults in it are
 * reported. WithHazards swaps the list in an otherwise complete arena, so a failure comes from the
 * piece under test; Broken parses such a file and hands back the exception. The tests cover the
 * playground file, default values, an older nested layout, and then faults with their field path,
 * reason and line. Paths count pieces from zero, so the first is hazards[0].
 */
using System.Text.Json.Nodes;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

public class PieceFormatTests
{
    /// <summary>
    /// Each string is one JSON object. They are joined into an array that replaces the arena's own
    /// hazards, so the pieces keep the order of the arguments.
    /// </summary>
    private static JsonNode WithHazards(params string[] hazards)
    {
        var node = ArenaLoaderTests.Arena00Node();
        node["hazards"] = JsonNode.Parse("[" + string.Join(",", hazards) + "]");
        return node;
    }

    /// <summary>
    /// Fails the test if the text parses without an error, so callers can go straight to examining
    /// the exception.
    /// </summary>
    private static ArenaLoadException Broken(params string[] hazards) =>
        Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(WithHazards(hazards).ToJsonString(), "pieces.json"));

    [Fact]
    public void The_playground_holds_every_kind_and_each_reads_into_its_own_record()
    {
        var info = ArenaLoader.Load(Path.Combine(ArenaLoader.ContentDirectory, PiecesPlayground.LayoutFile));

        // Both sides are sorted and repeats are dropped, so this compares sets: a kind missing
        // from the playground fails, as does one that PieceKinds does not list.
        Assert.Equal(PieceKinds.All.Order(), info.Hazards.Select(h => h.Kind).Distinct().Order());
        var glove = Assert.IsType<HareketliObjeInfo>(info.Hazards.Single(h => h.Name == "Glove"));
        // Read as type 0 (the glove), axis 2 (forward) and speed 1.
        Assert.Equal((0, 2, 1f), (glove.HareketTipi, glove.Axis, glove.Speed));
        Assert.Equal("Flap", Assert.IsType<AktiveEdiciInfo>(info.Hazards.Single(h => h.Name == "Flap Pad")).Trap);
        var panel = Assert.IsType<KirilmaSurekliInfo>(info.Hazards.Single(h => h.Name == "Brittle Panel"));
        Assert.Equal(4, panel.Pieces!.Count);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), info.Hazards.Single(h => h.Name == "Crate").Size);
    }

    [Fact]
    public void The_kind_may_come_after_the_settings_and_left_out_fields_keep_their_defaults()
    {
        // The record type depends on the kind, yet the kind stands last here, so the reader cannot
        // rely on meeting it first.
        var info = ArenaLoader.Parse(WithHazards("""{ "position": [1, 0, 1], "speed": 45, "kind": "Rotator" }""").ToJsonString(), "pieces.json");

        var rotator = Assert.IsType<RotatorInfo>(Assert.Single(info.Hazards));
        // Only the speed was given: axis 1, Solid and the size are the record's own defaults.
        Assert.Equal((1, 45f, true), (rotator.Axis, rotator.Speed, rotator.Solid));
        Assert.Equal(new Vector3(7f, 0.4f, 0.4f), rotator.Size);
    }

    [Fact]
    public void An_older_file_with_the_settings_in_an_object_of_their_own_still_loads()
    {
        var info = ArenaLoader.Parse(WithHazards("""{ "kind": "Rotator", "position": [1, 0, 1], "settings": { "speed": 45, "axis": 2 } }""").ToJsonString(), "old.json");

        var rotator = Assert.IsType<RotatorInfo>(Assert.Single(info.Hazards));
        // Values inside the nested object override the defaults just as they do when written
        // directly on the piece.
        Assert.Equal((2, 45f), (rotator.Axis, rotator.Speed));
        var e = Broken("""{ "kind": "Rotator", "position": [1, 0, 1], "settings": { "speed": 4500 } }""");
        // The path leaves out "settings", so old and new layouts name a bad field in the same way.
        Assert.Equal("hazards[0].speed", e.First.FieldPath);
    }

    /// <summary>
    /// Each row holds a piece, the expected path and a fragment of the reason. The rows cover
    /// unknown and missing fields, wrong types, values out of range and names that lead nowhere. A
    /// fault inside a list carries its own index, as in pieces[0].size, where one zero among the
    /// three sizes is enough.
    /// </summary>
    public static TheoryData<string, string, string> BrokenPieces => new()
    {
        { """{ "kind": "Volcano", "position": [0, 0, 0] }""", "hazards[0].kind", "unknown kind 'Volcano'" },
        { """{ "position": [0, 0, 0] }""", "hazards[0].kind", "required field is missing" },
        { """{ "kind": "Rotator", "position": [0, 0, 0], "colour": "red" }""", "hazards[0].colour", "unknown field" },
        { """{ "kind": "Rotator", "position": [0, 0, 0], "speed": "fast" }""", "hazards[0].speed", "a number" },
        { """{ "kind": "HareketliObje", "position": [0, 0, 0] }""", "hazards[0].hareketTipi", "required field is missing" },
        { """{ "kind": "HareketliObje", "hareketTipi": 0, "speed": 0, "position": [0, 0, 0] }""", "hazards[0].speed", "must be above 0" },
        { """{ "kind": "HareketliObje", "hareketTipi": 2, "position": [0, 0, 0] }""", "hazards[0].hareketTipi", "boxing glove" },
        { """{ "kind": "HareketliObje", "hareketTipi": 1, "axis": 0, "position": [0, 0, 0] }""", "hazards[0].axis", "up (1) or forward (2)" },
        { """{ "kind": "AktiveEdici", "trap": "Nowhere", "position": [0, 0, 0] }""", "hazards[0].trap", "no hazard is named 'Nowhere'" },
        { """{ "kind": "fracturee", "chunks": 40, "position": [0, 0, 0] }""", "hazards[0].chunks", "from 2 to 24" },
        { """{ "kind": "kirilma", "pieces": [{ "position": [0, 0, 0], "size": [1, 0, 1] }], "position": [0, 0, 0] }""", "hazards[0].pieces[0].size", "above 0" },
        { """{ "kind": "rotate_timer", "speed": 30, "position": [0, 0, 0] }""", "hazards[0].speed", "from 90 to 1080" },
        { """{ "kind": "spawner", "mover": "jetpack", "position": [0, 0, 0] }""", "hazards[0].mover", "\"ileri_git\"" },
        { """{ "kind": "YokEt", "size": [4, -1, 1], "position": [0, 0, 0] }""", "hazards[0].size", "above 0" },
        { """{ "kind": "Kiril", "material": "lava", "position": [0, 0, 0] }""", "hazards[0].material", "no material 'lava'" },
        { """{ "kind": "tutunma_trigger", "handles": [[9, 1]], "position": [0, 0, 0] }""", "hazards[0].handles[0]", "front face" },
    };

    [Theory]
    [MemberData(nameof(BrokenPieces))]
    public void A_bad_piece_is_reported_with_its_field_path_and_reason(string piece, string fieldPath, string reasonPart)
    {
        var e = Broken(piece);

        Assert.Equal("pieces.json", e.First.File);
        Assert.Equal(fieldPath, e.First.FieldPath);
        // Only a fragment is compared, so the rest of the message may be reworded freely.
        Assert.Contains(reasonPart, e.First.Reason);
    }

    [Fact]
    public void A_pad_must_name_a_trap_and_names_are_unique()
    {
        // Two separate faults in one file: the pad names a hazard of the wrong kind, and the third
        // piece repeats a name already taken.
        var e = Broken(
            """{ "kind": "Rotator", "name": "Spinner", "position": [0, 0, 0] }""",
            """{ "kind": "AktiveEdici", "trap": "Spinner", "position": [0, 0, 0] }""",
            """{ "kind": "Kiril", "name": "Spinner", "position": [0, 0, 0] }""");

        // Both faults arrive in one exception, so reading goes on after the first. A repeated name
        // is charged to the later piece, index 2, not to the one that had it first. Sorting keeps
        // the check independent of report order.
        Assert.Equal(["hazards[1].trap", "hazards[2].name"], e.Errors.Select(x => x.FieldPath).Order());
        Assert.Contains("not a HareketliObje", e.Errors.Single(x => x.FieldPath == "hazards[1].trap").Reason);
    }

    [Theory]
    [InlineData("\"axis\": 1.5", "hazards[0].axis")]
    [InlineData("\"speed\": 9000", "hazards[0].speed")]
    public void A_fault_in_a_piece_names_its_line(string field, string fieldPath)
    {
        // Indented output puts each property on its own line, so a line number identifies a single
        // field.
        var text = WithHazards("{ \"kind\": \"Rotator\", \"position\": [0, 0, 0], " + field + " }")
            .ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });

        var e = Assert.Throws<ArenaLoadException>(() => ArenaLoader.Parse(text, "pieces.json"));

        // Takes the part before the colon, such as "axis" with its quotes, and finds the last line
        // that contains it, since the same key may occur earlier in the arena. The index counts
        // from zero and reported lines from one, hence the added 1.
        int line = text.Split('\n').ToList().FindLastIndex(l => l.Contains(field.Split(':')[0])) + 1;
        Assert.Equal(fieldPath, e.First.FieldPath);
        Assert.Equal(line, e.First.Line);
    }
}
