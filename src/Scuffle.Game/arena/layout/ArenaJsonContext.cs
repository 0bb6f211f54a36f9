using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>
/// The reading code of every arena file type, made when the game is compiled instead of found by reflection while it
/// runs, so that a build compiled ahead of time reads arenas too; <see cref="ArenaJson.Options"/> holds the rules.
/// A field a file may leave out keeps its default only when it is set after the record is made: such fields are
/// <c>[JsonInclude] … { get; internal set; } = default</c>, because the generated code makes a record with every
/// init-only field given, the left-out ones as zero or null.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ArenaInfo))]
internal sealed partial class ArenaJsonContext : JsonSerializerContext;
