namespace Scuffle.Engine;

/// <summary>A preference store that keeps everything in memory; the base of the file store, and the fake for tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>Room for every key the game keeps, so a first write in the middle of a match (a place) grows nothing.</summary>
    private const int ExpectedKeys = 128;

    protected readonly Dictionary<string, int> Ints = new(ExpectedKeys);
    protected readonly Dictionary<string, string> Texts = new(ExpectedKeys);

    public bool IsDirty { get; protected set; }

    public IEnumerable<string> Keys => Ints.Keys.Concat(Texts.Keys);

    public bool TryGetInt(string key, out int value) => Ints.TryGetValue(key, out value);

    public bool TryGetString(string key, out string value)
    {
        if (Texts.TryGetValue(key, out var v)) { value = v; return true; }
        value = "";
        return false;
    }

    // A key holds one value: writing an integer replaces a text under the same key, and the other way round.
    public void SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        Texts.Remove(key);
        Ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        if (Texts.TryGetValue(key, out var old) && old == value) return;
        Ints.Remove(key);
        Texts[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Texts.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (Ints.Count + Texts.Count == 0) return;
        Ints.Clear();
        Texts.Clear();
        IsDirty = true;
    }

    public virtual bool Save()
    {
        IsDirty = false;
        return true;
    }
}
