namespace Scuffle.Engine;

/// <summary>What a request to change a binding came to.</summary>
public enum RebindResult
{
    Done,
    /// <summary>Another binding already uses that key or button; nothing changed.</summary>
    Conflict,
    /// <summary>The key or button is kept for the game itself (pause, full screen, developer keys); nothing changed.</summary>
    Reserved,
}

/// <summary>
/// The player's actions and their bindings, kept in the preference store as key names under
/// "<c>prefix</c>.<c>Action</c>.Key|AltKey|Button". No key or button serves two bindings, and reserved ones serve none:
/// a rebind that would break either is refused, and a stored map that breaks either is replaced by the defaults.
/// </summary>
public sealed class InputMap
{
    private readonly List<InputAction> _actions = new();
    private readonly HashSet<Key> _reservedKeys;
    private readonly HashSet<GamepadButton> _reservedButtons;

    public InputMap(string storePrefix, IEnumerable<Key> reservedKeys, IEnumerable<GamepadButton> reservedButtons)
    {
        StorePrefix = storePrefix;
        _reservedKeys = new HashSet<Key>(reservedKeys);
        _reservedButtons = new HashSet<GamepadButton>(reservedButtons);
    }

    /// <summary>The start of every store key of this map (a dotted name, so it never meets a key of the game's own).</summary>
    public string StorePrefix { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Goes up with every change of a binding (widgets that show them redraw their text then).</summary>
    public int Revision { get; private set; }

    public IReadOnlySet<Key> ReservedKeys => _reservedKeys;

    public InputAction Add(string name, string label, Key key, Key altKey, GamepadButton button)
    {
        var action = new InputAction(name, label, key, altKey, button);
        if (Find(name) != null) throw new ArgumentException($"An action named '{name}' exists already.", nameof(name));
        if (IsReserved(key) || IsReserved(altKey) || IsReserved(button) || FindUser(key, null) != null
            || FindUser(altKey, null) != null || FindUser(button, null) != null)
            throw new ArgumentException($"The default bindings of '{name}' are reserved or taken.", nameof(name));
        _actions.Add(action);
        return action;
    }

    public InputAction? Find(string name)
    {
        foreach (var a in _actions)
            if (a.Name == name) return a;
        return null;
    }

    public bool IsReserved(Key key) => key != Key.None && _reservedKeys.Contains(key);

    public bool IsReserved(GamepadButton button) => button != GamepadButton.None && _reservedButtons.Contains(button);

    /// <summary>Binds <paramref name="key"/> to a key slot of <paramref name="action"/> and stores the map; <paramref name="conflict"/> names the action holding it already.</summary>
    public RebindResult RebindKey(InputAction action, BindingSlot slot, Key key, out InputAction? conflict)
    {
        if (slot == BindingSlot.Button) throw new ArgumentException("A key goes into a key slot.", nameof(slot));
        conflict = null;
        if (IsReserved(key) || key == Key.Count) return RebindResult.Reserved;
        var current = slot == BindingSlot.Key ? action.Key : action.AltKey;
        if (key == current) return RebindResult.Done;
        conflict = FindUser(key, null);
        if (conflict != null) return RebindResult.Conflict;
        if (slot == BindingSlot.Key) action.Key = key;
        else action.AltKey = key;
        Save();
        return RebindResult.Done;
    }

    public RebindResult RebindButton(InputAction action, GamepadButton button, out InputAction? conflict)
    {
        conflict = null;
        if (IsReserved(button) || button == GamepadButton.Count) return RebindResult.Reserved;
        if (button == action.Button) return RebindResult.Done;
        conflict = FindUser(button, null);
        if (conflict != null) return RebindResult.Conflict;
        action.Button = button;
        Save();
        return RebindResult.Done;
    }

    /// <summary>Every binding back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _actions) a.ResetToDefaults();
        Save();
    }

    /// <summary>The action that uses <paramref name="key"/> in either key slot, other than <paramref name="except"/>.</summary>
    public InputAction? FindUser(Key key, InputAction? except)
    {
        if (key == Key.None) return null;
        foreach (var a in _actions)
            if (a != except && (a.Key == key || a.AltKey == key)) return a;
        return null;
    }

    public InputAction? FindUser(GamepadButton button, InputAction? except)
    {
        if (button == GamepadButton.None) return null;
        foreach (var a in _actions)
            if (a != except && a.Button == button) return a;
        return null;
    }

    public string StoreKey(InputAction action, BindingSlot slot) => $"{StorePrefix}.{action.Name}.{slot}";

    public void Save()
    {
        Revision++;
        foreach (var a in _actions)
        {
            Preferences.SetString(StoreKey(a, BindingSlot.Key), a.Key.ToString());
            Preferences.SetString(StoreKey(a, BindingSlot.AltKey), a.AltKey.ToString());
            Preferences.SetString(StoreKey(a, BindingSlot.Button), a.Button.ToString());
        }
    }

    /// <summary>
    /// Reads the stored bindings. A value that names no key or button, or a reserved one, leaves that slot at its
    /// default; a map in which two bindings would share a key or button is dropped for the defaults. Both are logged.
    /// </summary>
    public void Load()
    {
        Revision++;
        foreach (var a in _actions)
        {
            a.ResetToDefaults();
            a.Key = ReadKey(StoreKey(a, BindingSlot.Key), a.DefaultKey);
            a.AltKey = ReadKey(StoreKey(a, BindingSlot.AltKey), a.DefaultAltKey);
            a.Button = ReadButton(StoreKey(a, BindingSlot.Button), a.DefaultButton);
        }
        if (!HasSharedBinding()) return;
        Log.Warning($"The stored controls under '{StorePrefix}' give one key or button to two actions; the defaults are used.");
        foreach (var a in _actions) a.ResetToDefaults();
    }

    private bool HasSharedBinding()
    {
        var keys = new HashSet<Key>();
        var buttons = new HashSet<GamepadButton>();
        foreach (var a in _actions)
        {
            if (a.Key != Key.None && !keys.Add(a.Key)) return true;
            if (a.AltKey != Key.None && !keys.Add(a.AltKey)) return true;
            if (a.Button != GamepadButton.None && !buttons.Add(a.Button)) return true;
        }
        return false;
    }

    private Key ReadKey(string storeKey, Key fallback)
    {
        if (!Preferences.HasKey(storeKey)) return fallback;
        var text = Preferences.GetString(storeKey);
        if (Enum.TryParse<Key>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) && key != Key.Count
            && !IsReserved(key) && IsName(text))
            return key;
        Log.Warning($"Stored control '{storeKey}' = '{text}' is not a key the game can use; the default {fallback} stays.");
        return fallback;
    }

    private GamepadButton ReadButton(string storeKey, GamepadButton fallback)
    {
        if (!Preferences.HasKey(storeKey)) return fallback;
        var text = Preferences.GetString(storeKey);
        if (Enum.TryParse<GamepadButton>(text, ignoreCase: false, out var button) && Enum.IsDefined(button)
            && button != GamepadButton.Count && !IsReserved(button) && IsName(text))
            return button;
        Log.Warning($"Stored control '{storeKey}' = '{text}' is not a gamepad button the game can use; the default {fallback} stays.");
        return fallback;
    }

    // Enum parsing also takes numbers ("3"); only names are ever stored.
    private static bool IsName(string text) => text.Length > 0 && char.IsLetter(text[0]);
}
