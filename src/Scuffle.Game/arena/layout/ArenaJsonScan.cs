using System.Text;
using System.Text.Json;

namespace Scuffle.Game;

/// <summary>
/// One pass over an arena file's raw JSON before it is read into records: it notes the line of every field path (so
/// a fault found later can name its line) and catches what the typed reading would let through or choke on: numbers
/// too large for a float (1e39 would read as Infinity) and nulls inside arrays.
/// </summary>
internal sealed class ArenaJsonScan
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    private ArenaJsonScan() { }

    /// <summary>Faults found in the raw text, each with its path and line.</summary>
    public List<ArenaLoadError> Faults { get; } = new();

    /// <summary>False when the text is not well-formed JSON: the scan stopped at the break.</summary>
    public bool Complete { get; private set; }

    /// <summary>Scans <paramref name="json"/>; a syntax error simply ends the scan (the typed reading reports it).</summary>
    public static ArenaJsonScan Run(string json, string file)
    {
        var scan = new ArenaJsonScan();
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 64,
        });
        var path = new List<Segment>();
        int line = 1;
        long counted = 0;
        try
        {
            while (reader.Read())
            {
                for (; counted < reader.TokenStartIndex; counted++) if (bytes[counted] == (byte)'\n') line++;
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    var top = path[^1];
                    top.Property = reader.GetString();
                    path[^1] = top;
                    scan._lines.TryAdd(Join(path), line);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    path.RemoveAt(path.Count - 1);
                    continue;
                }
                // A value: inside an array it takes the next index.
                if (path.Count > 0 && path[^1].IsArray)
                {
                    var top = path[^1];
                    top.Index++;
                    path[^1] = top;
                    scan._lines.TryAdd(Join(path), line);
                }
                if (reader.TokenType == JsonTokenType.Null && path.Count > 0 && path[^1].IsArray)
                    scan.Faults.Add(new ArenaLoadError(file, Join(path), "must not be null", line));
                else if (reader.TokenType == JsonTokenType.Number && !FitsAFloat(ref reader))
                    scan.Faults.Add(new ArenaLoadError(file, Join(path), $"{Encoding.UTF8.GetString(reader.ValueSpan)} is not a usable number (too large)", line));
                else if (reader.TokenType == JsonTokenType.StartObject) path.Add(new Segment { IsArray = false });
                else if (reader.TokenType == JsonTokenType.StartArray) path.Add(new Segment { IsArray = true, Index = -1 });
            }
            scan.Complete = true;
        }
        catch (JsonException)
        {
            // Broken syntax or nesting too deep: the serializer names it with its own path and line.
        }
        return scan;
    }

    /// <summary>The line of <paramref name="fieldPath"/> itself, or 0 when the file does not have it.</summary>
    public int ExactLineOf(string fieldPath) => _lines.TryGetValue(fieldPath, out int line) ? line : 0;

    /// <summary>The line of <paramref name="fieldPath"/>, or of the nearest enclosing field the file has; 0 when unknown.</summary>
    public int LineOf(string fieldPath)
    {
        for (string p = fieldPath; p.Length > 0; p = Parent(p))
            if (_lines.TryGetValue(p, out int line)) return line;
        return 0;
    }

    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    private static bool FitsAFloat(ref Utf8JsonReader reader) =>
        reader.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue;

    private static string Join(List<Segment> path)
    {
        var sb = new StringBuilder();
        foreach (var s in path)
        {
            if (s.IsArray) sb.Append('[').Append(s.Index).Append(']');
            else if (s.Property != null)
            {
                if (sb.Length > 0) sb.Append('.');
                sb.Append(s.Property);
            }
        }
        return sb.ToString();
    }

    private struct Segment
    {
        public bool IsArray;
        public int Index;
        public string? Property;
    }
}
