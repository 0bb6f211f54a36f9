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
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (key, node) in ints) Ints[key] = node!.GetValue<int>();
            if (root["texts"] is JsonObject texts)
                foreach (var (key, node) in texts) Texts[key] = node!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            Ints.Clear();
            Texts.Clear();
            QuarantinedPath = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(FilePath, QuarantinedPath, overwrite: true);
                Log.Warning($"The saved preferences '{FilePath}' could not be read ({e.Message}); kept as '{QuarantinedPath}', starting from defaults.");
            }
            catch (Exception moveError)
            {
                Log.Warning($"The saved preferences '{FilePath}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
                QuarantinedPath = null;
            }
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

        string temp = $"{FilePath}.tmp-{Environment.ProcessId}";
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
