namespace Scuffle.Engine;

/// <summary>
/// A one-line text box: a click focuses it, typed printable characters are appended up to <see cref="CharacterLimit"/>,
/// Backspace removes the last one, Enter or a click elsewhere ends the edit. Shows <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class UIInputField : UIImage, IPointerClickHandler
{
    private string _text = "";

    public string Placeholder = "";

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit = 16;

    public bool Interactable = true;

    public float FontSize = 56f;
    public Color TextColor = new(0.15f, 0.15f, 0.2f);
    public Color PlaceholderColor = new(0.15f, 0.15f, 0.2f, 0.45f);

    public Action<string>? OnValueChanged;
    public Action<string>? OnEndEdit;

    public bool IsFocused => UIEventSystem.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            var clean = Sanitise(value ?? "", CharacterLimit);
            if (clean == _text) return;
            _text = clean;
            OnValueChanged?.Invoke(_text);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) Focus();
    }

    public void Focus() => UIEventSystem.Focus(this);

    /// <summary>Ends the edit and reports the text.</summary>
    public void Unfocus()
    {
        if (UIEventSystem.Focused == this) UIEventSystem.Focus(null);
    }

    internal void OnFocusLost() => OnEndEdit?.Invoke(_text);

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (Input.TypedText.Length > 0) Text = _text + Input.TypedText;
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = _text[..^1];
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) Unfocus();
    }

    protected internal override void OnDisable() => Unfocus();

    /// <summary>Keeps printable characters only, cut to <paramref name="limit"/> (0 = none).</summary>
    public static string Sanitise(string text, int limit)
    {
        Span<char> buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        int n = 0;
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') continue;
            if (limit > 0 && n >= limit) break;
            buffer[n++] = c;
        }
        return new string(buffer[..n]);
    }
}
