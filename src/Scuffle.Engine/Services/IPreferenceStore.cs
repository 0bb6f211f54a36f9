namespace Scuffle.Engine;

/// <summary>A store of integers and texts by key.</summary>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Changes not yet written to permanent storage.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes; returns false (and logs) when that failed.</summary>
    bool Save();

    IEnumerable<string> Keys { get; }
}
