using System.Buffers;
using System.Text.Json;

namespace Scuffle.Engine;

/// <summary>
/// Writes the preferences file's text into a buffer it keeps, keys in ordinal order, so the save after each
/// elimination builds no garbage: the buffer, the JSON writer and the sorted key lists are made once and only the
/// key lists are sorted again, when a key has come or gone.
/// </summary>
internal sealed class PreferenceFileWriter
{
    private const int FormatVersion = 1;

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Utf8JsonWriter _json;
    private readonly List<string> _intKeys = new(128);
    private readonly List<string> _textKeys = new(128);

    public PreferenceFileWriter() => _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });

    /// <summary>The file's bytes, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, int> ints, Dictionary<string, string> texts)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteNumber("version", FormatVersion);
        _json.WriteStartObject("ints");
        foreach (var key in Sorted(ints, _intKeys)) _json.WriteNumber(key, ints[key]);
        _json.WriteEndObject();
        _json.WriteStartObject("texts");
        foreach (var key in Sorted(texts, _textKeys)) _json.WriteString(key, texts[key]);
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        return _buffer.WrittenSpan;
    }

    private static List<string> Sorted<T>(Dictionary<string, T> values, List<string> keys)
    {
        if (SameKeys(values, keys)) return keys;
        keys.Clear();
        foreach (var key in values.Keys) keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private static bool SameKeys<T>(Dictionary<string, T> values, List<string> keys)
    {
        if (keys.Count != values.Count) return false;
        foreach (var key in keys)
            if (!values.ContainsKey(key)) return false;
        return true;
    }
}
