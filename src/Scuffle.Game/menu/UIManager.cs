using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The start panel's name field: shows the stored name (a first visit gets a guest name) and stores the played one.</summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The name field: its placeholder shows the stored name, its text is what the player typed.</summary>
    public UIInputField? nameField;

    protected override void Start() => PlayerValuesOnStart();

    public void PlayerValuesOnStart()
    {
        string name = FirstRunDefaults.EnsureUserName();
        if (nameField != null) nameField.Placeholder = name;
    }

    public void SaveUserNameOnStartPlay() => StoreName(nameField?.Text, nameField?.Placeholder);

    /// <summary>Stores the typed name, or the shown one when nothing (or only spaces) was typed.</summary>
    public static void StoreName(string? typed, string? shown)
    {
        string name = typed?.Trim() ?? "";
        if (name.Length == 0) name = shown ?? "";
        if (name.Length > 0) PrefManager.SetUserName(name);
    }
}
