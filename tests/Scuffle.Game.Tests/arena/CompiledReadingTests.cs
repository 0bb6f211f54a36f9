using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

/// <summary>
/// Arena files are read by code made when the game is compiled, the only way a build compiled ahead of time can read
/// them. Here it reads every file and every fault exactly as the serializer's own reflection reads them, and it knows
/// every kind of piece a file may hold.
/// </summary>
public sealed class CompiledReadingTests
{
    private static readonly JsonSerializerOptions Reflected = new(ArenaJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    private static JsonTypeInfo<ArenaInfo> ReflectedArena => (JsonTypeInfo<ArenaInfo>)Reflected.GetTypeInfo(typeof(ArenaInfo));

    public static TheoryData<string> ArenaFiles => new(Directory.GetFiles(ArenaLoader.ContentDirectory, "*.json").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(ArenaFiles))]
    public void Every_arena_file_reads_into_the_same_records_both_ways(string file)
    {
        string text = File.ReadAllText(Path.Combine(ArenaLoader.ContentDirectory, file));

        var compiled = ArenaLoader.Parse(text, file);
        var reflected = ArenaLoader.Parse(text, file, ReflectedArena);

        // Written back by one writer, the two readings must give the same text, field for field.
        Assert.Equal(JsonSerializer.Serialize(reflected, Reflected), JsonSerializer.Serialize(compiled, Reflected));
    }

    /// <summary>Pieces with every field they may leave out left out: what they keep is the records' own defaults.</summary>
    public static TheoryData<string> BarePieces => new(PieceKinds.All.Select(k => $$"""{ "kind": "{{k}}", "position": [0, 1, 0] }"""));

    [Theory]
    [MemberData(nameof(BarePieces))]
    public void A_piece_left_bare_reads_the_same_both_ways(string piece)
    {
        var node = ArenaLoaderTests.Arena00Node();
        node["hazards"] = JsonNode.Parse("[" + piece + "]");
        string text = node.ToJsonString();

        Assert.Equal(Outcome(() => ArenaLoader.Parse(text, "bare.json", ReflectedArena)), Outcome(() => ArenaLoader.Parse(text, "bare.json")));
    }

    /// <summary>Faults the serializer finds while it reads a record, beyond the loader's own table of broken files.</summary>
    private static readonly Dictionary<string, Action<JsonNode>> ReadingFaults = new()
    {
        ["null name"] = a => a["name"] = null,
        ["null for a required record"] = a => a["camera"] = null,
        ["text for a flag"] = a => a["geometry"]![0]!["solid"] = "yes",
        ["number for a texture"] = a => a["materials"]!["rim"]!["texture"] = 3,
        ["array for a record"] = a => a["match"] = new JsonArray(1, 2),
        ["text for a list"] = a => a["spawnPoints"] = "everywhere",
        ["number in a list of records"] = a => a["throwPoints"]![0] = 7,
        ["text for a piece's setting"] = a => a["hazards"] = JsonNode.Parse("""[{ "kind": "Rotator", "position": [0, 0, 0], "speed": "fast" }]"""),
        ["number for a piece's choice"] = a => a["hazards"] = JsonNode.Parse("""[{ "kind": "spawner", "mover": 2, "position": [0, 0, 0] }]"""),
        ["fraction for a piece's count"] = a => a["hazards"] = JsonNode.Parse("""[{ "position": [0, 0, 0], "chunks": 2.5, "kind": "fracturee" }]"""),
        ["text in a piece's list"] = a => a["hazards"] = JsonNode.Parse("""[{ "kind": "kirilma", "position": [0, 0, 0], "pieces": ["x"] }]"""),
        ["number for a shape"] = a => a["geometry"]![0]!["shape"] = 3,
    };

    public static TheoryData<string> Breakages => new(ArenaLoaderTests.Breakages.Keys.Concat(ReadingFaults.Keys));

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_gives_the_same_faults_both_ways(string breakage)
    {
        var node = ArenaLoaderTests.Arena00Node();
        (ArenaLoaderTests.Breakages.GetValueOrDefault(breakage) ?? ReadingFaults[breakage])(node);
        string text = ArenaLoaderTests.Indented(node);

        Assert.Equal(Outcome(() => ArenaLoader.Parse(text, "broken.json", ReflectedArena)), Outcome(() => ArenaLoader.Parse(text, "broken.json")));
    }

    [Fact]
    public void Every_kind_of_piece_has_its_compiled_reading()
    {
        var kinds = typeof(HazardInfo).GetCustomAttributes(typeof(JsonDerivedTypeAttribute), false).Cast<JsonDerivedTypeAttribute>().ToList();

        Assert.Equal(PieceKinds.All.Count, kinds.Count);
        Assert.All(kinds, k => Assert.NotNull(ArenaJsonContext.Default.GetTypeInfo(k.DerivedType)));
    }

    private static string Outcome(Func<ArenaInfo> read)
    {
        try
        {
            return JsonSerializer.Serialize(read(), Reflected);
        }
        catch (ArenaLoadException e)
        {
            return string.Join("\n", e.Errors.Select(x => $"{x.File} line {x.Line}: {x.FieldPath}: {x.Reason}"));
        }
    }
}
