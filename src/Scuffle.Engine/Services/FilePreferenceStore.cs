using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scuffle.Engine;

/// <summary>
/// Preferences in a JSON file. Writes are atomic (temporary file, flush to disk, rename), so a crash mid-write
/// leaves the previous file whole. Two runs on one data directory: the last writer wins, whole files only.
/// A corrupt file is moved aside with a timestamp and the game starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private const int FormatVersion = 1;

    public FilePreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Path the corrupt file was moved to, when loading found one.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action? BeforeReplace { get; set; }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        List<string> badEntries = new();
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (key, node) in ints)
                {
                    if (node is JsonValue v && v.TryGetValue(out int i)) Ints[key] = i;
                    else badEntries.Add("ints." + key);
                }
            if (root["texts"] is JsonObject texts)
                foreach (var (key, node) in texts)
                {
                    if (node is JsonValue v && v.TryGetValue(out string? t) && t != null) Texts[key] = t;
                    else badEntries.Add("texts." + key);
                }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Ints.Clear();
            Texts.Clear();
            Quarantine($"could not be read ({e.Message}); starting from defaults", move: true);
            return;
        }
        // A damaged entry costs only that entry: everything else the player earned is kept.
        if (badEntries.Count > 0)
        {
            Quarantine($"has unreadable entries ({string.Join(", ", badEntries)}); they are dropped, the rest is kept", move: false);
            IsDirty = true;
        }
    }

    /// <summary>Keeps a copy of the file as it was found, so nothing on disk is ever lost.</summary>
    private void Quarantine(string problem, bool move)
    {
        QuarantinedPath = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        for (int n = 1; File.Exists(QuarantinedPath); n++) QuarantinedPath = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}-{n}";
        try
        {
            if (move) File.Move(FilePath, QuarantinedPath);
            else File.Copy(FilePath, QuarantinedPath);
            Log.Warning($"The saved preferences '{FilePath}' {problem}; the file as found is kept as '{QuarantinedPath}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved preferences '{FilePath}' {problem}; a copy could not be kept ({e.Message}).");
            QuarantinedPath = null;
        }
    }

    public override bool Save()
    {
        var root = new JsonObject { ["version"] = FormatVersion };
        var ints = new JsonObject();
        foreach (var (k, v) in Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var texts = new JsonObject();
        foreach (var (k, v) in Texts.OrderBy(p => p.Key, StringComparer.Ordinal)) texts[k] = v;
        root["ints"] = ints;
        root["texts"] = texts;

        string temp = $"{FilePath}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, root, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences to '{FilePath}' failed: {e.Message}; the previous file is kept.");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }
}
