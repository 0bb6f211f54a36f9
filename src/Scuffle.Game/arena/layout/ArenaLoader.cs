using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Reads arena layout files (content/arenas/arenaNN.json) into <see cref="ArenaInfo"/> records and validates them.
/// Any fault is an <see cref="ArenaLoadException"/> naming the file, the field path and the reason.
/// </summary>
public static partial class ArenaLoader
{
    /// <summary>Arenas without a file of their own use this one.</summary>
    public const string DefaultFile = "arena00.json";

    /// <summary>The folder the built-in arena files are read from; found next to the executable, else in the repository.</summary>
    public static string ContentDirectory => ContentDirectoryOverride ?? (_contentDirectory ??= FindContentDirectory());

    private static string? _contentDirectory;

    /// <summary>Tests point the built-in arenas at a folder of their own.</summary>
    internal static string? ContentDirectoryOverride { get; set; }

    public static ArenaInfo Load(string path)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArenaLoadException(file, "", $"cannot read the file: {e.Message}", e);
        }
        return Parse(text, file);
    }

    /// <summary>The layout of arena <paramref name="index"/> (0–13); arenas without a file of their own use <see cref="DefaultFile"/>.</summary>
    public static ArenaInfo LoadBuiltIn(int index)
    {
        if (index < 0 || index >= SceneList.ArenaCount)
            throw new ArenaLoadException($"arena{index:00}.json", "", $"there is no arena {index}; arenas are 0–{SceneList.ArenaCount - 1}");
        string own = Path.Combine(ContentDirectory, $"arena{index:00}.json");
        if (File.Exists(own)) return Load(own);
        Log.Warning($"There is no {Path.GetFileName(own)} in {ContentDirectory}; arena {index} is played on {DefaultFile}.");
        return Load(Path.Combine(ContentDirectory, DefaultFile));
    }

    /// <summary>Loads without throwing; the fault is logged and returned.</summary>
    public static bool TryLoadBuiltIn(int index, out ArenaInfo? info, out ArenaLoadException? error)
    {
        try
        {
            info = LoadBuiltIn(index);
            error = null;
            return true;
        }
        catch (ArenaLoadException e)
        {
            Log.Error(e.Message);
            info = null;
            error = e;
            return false;
        }
    }

    /// <summary>Reads and validates layout text; <paramref name="file"/> names it in messages.</summary>
    public static ArenaInfo Parse(string json, string file) => Parse(json, file, ArenaJson.Arena);

    /// <summary>As <see cref="Parse(string, string)"/>, reading with <paramref name="reading"/> (tests compare it with the serializer's reflection).</summary>
    internal static ArenaInfo Parse(string json, string file, JsonTypeInfo<ArenaInfo> reading)
    {
        var scan = ArenaJsonScan.Run(json, file);
        if (scan.Faults.Count > 0) throw new ArenaLoadException(scan.Faults);
        // Lines are those of the file as written, even when older piece settings were moved in memory.
        string read = LegacyPieceSettings.Flatten(json);
        ArenaInfo? info;
        try
        {
            info = JsonSerializer.Deserialize(read, reading);
        }
        catch (JsonException e)
        {
            string path = FieldPathOf(e);
            throw new ArenaLoadException([new ArenaLoadError(file, path, ReasonOf(e, path), LineOf(e, path, scan, ReferenceEquals(read, json)))], e);
        }
        if (info == null) throw new ArenaLoadException(file, "", "the file holds no arena object");
        info = info with { SourceFile = file };
        List<ArenaLoadError> errors;
        try
        {
            errors = ArenaValidator.Validate(info);
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException or InvalidOperationException)
        {
            // A shape the checks did not foresee is still a bad file, never a crash.
            throw new ArenaLoadException(file, "", $"cannot be checked: {e.Message}", e);
        }
        if (errors.Count > 0) throw new ArenaLoadException(errors.ConvertAll(e => e with { Line = scan.LineOf(e.FieldPath) }));
        return info;
    }

    /// <summary>The serializer's path ("$.zones[1].kind") without its root; a missing field is added to its object's path.</summary>
    private static string FieldPathOf(JsonException e)
    {
        string path = e.Path ?? "";
        if (path.StartsWith("$.", StringComparison.Ordinal)) path = path[2..];
        else if (path.StartsWith('$')) path = path[1..];
        if (UnknownKind().IsMatch(e.Message) && !path.EndsWith(".kind", StringComparison.Ordinal)) path += ".kind";
        var missing = MissingFields().Match(e.Message);
        if (missing.Success)
        {
            string field = missing.Groups[1].Value;
            path = path.Length == 0 ? field : $"{path}.{field}";
        }
        return path;
    }

    /// <summary>
    /// The line of a reading fault. A field's own line is the scan's: the serializer, reading a record whose fields
    /// are set as it is made, names a value it cannot convert only once the whole record is read, at its end.
    /// </summary>
    private static int LineOf(JsonException e, string path, ArenaJsonScan scan, bool asWritten)
    {
        if (!asWritten) return scan.LineOf(path);
        int own = scan.Complete ? scan.ExactLineOf(path) : 0;
        return own > 0 ? own : e.LineNumber is long n ? (int)n + 1 : 0;
    }

    private static string ReasonOf(JsonException e, string path)
    {
        string message = e.Message;
        if (MissingFields().IsMatch(message)) return "required field is missing";
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "unknown field";
        // A field the record is made with is named as a constructor parameter: "doesn't allow null values".
        if (message.Contains("doesn't allow setting null", StringComparison.Ordinal) || message.Contains("doesn't allow null values", StringComparison.Ordinal))
            return "must not be null";
        if (message.StartsWith("expected ", StringComparison.Ordinal)) return message;
        var kind = UnknownKind().Match(message);
        if (kind.Success) return $"unknown kind '{kind.Groups[1].Value}'; known: {string.Join(", ", PieceKinds.All)}";
        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            // The serializer may name the record being read rather than the field; the field's own type is known.
            if (ArenaFieldTypes.At(path) is { } field) return $"wrong type: expected {Friendly(field.ToString(), field)}";
            var target = ConvertTarget().Match(message);
            return target.Success ? $"wrong type: expected {Friendly(target.Groups[1].Value, null)}" : "wrong type";
        }
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string Friendly(string type, Type? t) => type switch
    {
        "System.Single" or "System.Double" => "a number",
        "System.Int32" => "a whole number",
        "System.Boolean" => "true or false",
        "System.String" => "a text",
        _ when type.StartsWith("System.Collections", StringComparison.Ordinal) => "an array or object",
        _ => Enum(t),
    };

    private static string Enum(Type? t)
    {
        if (t is { IsEnum: true })
        {
            bool lower = t == typeof(GeometryShape);
            var names = System.Enum.GetNames(t).Select(n => lower ? char.ToLowerInvariant(n[0]) + n[1..] : n);
            return "one of " + string.Join(", ", names.Select(n => $"\"{n}\""));
        }
        return "an object";
    }

    [GeneratedRegex("missing required properties including: '([^']+)'")]
    private static partial Regex MissingFields();

    [GeneratedRegex("unrecognized type discriminator id '([^']*)'")]
    private static partial Regex UnknownKind();

    [GeneratedRegex("could not be converted to ([^ .]+(\\.[^ .]+)*)\\.")]
    private static partial Regex ConvertTarget();

    private static string FindContentDirectory()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content", "arenas");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "arenas");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, DefaultFile))) return candidate;
        }
        return beside;
    }
}
