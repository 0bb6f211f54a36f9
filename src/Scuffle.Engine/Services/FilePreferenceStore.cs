namespace Scuffle.Engine;

/// <summary>
/// Preferences in a JSON file. Writes are atomic (temporary file, flush to disk, rename), so a crash mid-write
/// leaves the previous file whole. Two runs on one data directory: the last writer wins, whole files only.
/// A corrupt file is moved aside with a timestamp and the game starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public FilePreferenceStore(string path)
    {
        FilePath = path;
        _folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        _temp = $"{path}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        Load();
    }

    public string FilePath { get; }

    /// <summary>Path the corrupt file was moved to, when loading found one.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action? BeforeReplace { get; set; }

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        if (!File.Exists(FilePath)) return;
        PreferenceFileReader.Contents contents;
        try
        {
            contents = PreferenceFileReader.Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file, the game starts: the file is kept aside for the player or for us.
            Quarantine($"could not be read ({e.GetType().Name}: {e.Message}); starting from defaults", move: true);
            return;
        }
        foreach (var (k, v) in contents.Ints) Ints[k] = v;
        foreach (var (k, v) in contents.Texts) Texts[k] = v;
        // A damaged entry costs only that entry: everything else the player earned is kept.
        if (contents.Dropped.Count > 0)
        {
            const int listed = 20;
            string dropped = string.Join(", ", contents.Dropped.Take(listed));
            if (contents.Dropped.Count > listed) dropped += $" and {contents.Dropped.Count - listed} more";
            Quarantine($"has unreadable entries ({dropped}); they are dropped, the rest is kept", move: false);
            IsDirty = true;
        }
    }

    /// <summary>Temporary files older than this whose writer is gone were left by a killed run.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Removes temporary files a killed run left next to the store. One that a live process may still be writing
    /// (another run on the same folder) is left alone unless it is old.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            if (!Directory.Exists(dir)) return;
            string prefix = Path.GetFileName(FilePath) + ".tmp-";
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                string rest = Path.GetFileName(temp)[prefix.Length..];
                int dash = rest.IndexOf('-');
                bool writerAlive = dash > 0 && int.TryParse(rest[..dash], out int pid) && (pid == Environment.ProcessId || IsRunning(pid));
                bool old = DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleAfter;
                if (writerAlive && !old) continue;
                File.Delete(temp);
                Log.Info($"Removed a temporary save file left by an interrupted run: '{Path.GetFileName(temp)}'.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clean up temporary save files next to '{FilePath}': {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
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

    private bool _failing;

    private readonly PreferenceFileWriter _writer = new();

    /// <summary>One temporary name for every save of this store: its saves never overlap, and a killed run's is cleaned up.</summary>
    private readonly string _temp;

    private readonly string _folder;

    public override bool Save()
    {
        var bytes = _writer.Write(Ints, Texts);
        try
        {
            if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
            using (var handle = File.OpenHandle(_temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            BeforeReplace?.Invoke();
            File.Move(_temp, FilePath, overwrite: true);
            // The rename lives in the folder: flush it too, or a power cut can bring the old file back.
            DirectorySync.Flush(_folder);
            IsDirty = false;
            _failing = false;
            return true;
        }
        catch (Exception e)
        {
            // A folder that stays unwritable fails every autosave: the log says so once, until a save works again.
            if (!_failing) Log.Error($"Saving preferences to '{FilePath}' failed: {e.Message}; the previous file is kept.");
            _failing = true;
            try { if (File.Exists(_temp)) File.Delete(_temp); } catch (IOException) { }
            return false;
        }
    }
}
