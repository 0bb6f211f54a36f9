using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Scuffle.Engine;

/// <summary>
/// Reads a preferences file entry by entry, so that a damaged entry (a duplicated key, a value of the wrong kind or
/// nested thousands deep, text that is not UTF-8) costs only itself. A file that is not a JSON object at all throws.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>Deep enough for any hostile value to be skipped rather than fail the file; the reader is not recursive.</summary>
    private const int MaxDepth = 1_000_000;

    /// <summary>What the file held: the readable entries, and a description of each entry or section dropped.</summary>
    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
        public List<string> Dropped { get; } = new();
    }

    /// <exception cref="JsonException">The file is not one JSON object.</exception>
    public static Contents Read(byte[] bytes)
    {
        var contents = new Contents();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file does not hold a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string section = DecodeOrNull(ref reader) ?? "";
            reader.Read();
            if (section is "ints" or "texts")
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    contents.Dropped.Add($"the section \"{section}\" ({Kind(reader.TokenType)} instead of an object)");
                    reader.Skip();
                    continue;
                }
                ReadSection(ref reader, section, contents);
            }
            else reader.Skip();
        }
        // Anything after the object (a second object, stray text) makes the reader throw here.
        while (reader.Read()) { }
        return contents;
    }

    private static void ReadSection(ref Utf8JsonReader reader, string section, Contents contents)
    {
        bool ints = section == "ints";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = DecodeOrNull(ref reader);
            reader.Read();
            if (key == null)
            {
                contents.Dropped.Add($"a key of \"{section}\" that is not valid UTF-8");
                reader.Skip();
                continue;
            }
            string at = $"{section}.{Printable(key)}";
            bool duplicate = ints ? contents.Ints.ContainsKey(key) : contents.Texts.ContainsKey(key);
            if (duplicate) contents.Dropped.Add($"{at} (given twice; the last is kept)");
            if (ints && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i)) contents.Ints[key] = i;
            else if (!ints && reader.TokenType == JsonTokenType.String && DecodeOrNull(ref reader) is string text) contents.Texts[key] = text;
            else
            {
                contents.Dropped.Add($"{at} ({(reader.TokenType == JsonTokenType.String && !ints ? "not valid UTF-8" : Kind(reader.TokenType) + " instead of " + (ints ? "a whole number" : "a text"))})");
                if (duplicate)
                {
                    if (ints) contents.Ints.Remove(key);
                    else contents.Texts.Remove(key);
                }
                reader.Skip();
            }
        }
    }

    /// <summary>
    /// The text of a name or string token, or null when its bytes are not UTF-8 (or an escape makes no character):
    /// such text is dropped, never silently repaired.
    /// </summary>
    private static string? DecodeOrNull(ref Utf8JsonReader reader)
    {
        // The file is read whole, so a token is always one span.
        if (!Utf8.IsValid(reader.ValueSpan)) return null;
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Kind(JsonTokenType t) => t switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number that is not a 32-bit whole number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        _ => "a " + t,
    };

    /// <summary>A key as it may appear in a log line: no control characters, at most 40 characters.</summary>
    internal static string Printable(string key)
    {
        var sb = new StringBuilder(Math.Min(key.Length, 41));
        foreach (char c in key)
        {
            if (sb.Length >= 40)
            {
                sb.Append('…');
                break;
            }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
