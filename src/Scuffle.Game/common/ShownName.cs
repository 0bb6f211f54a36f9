using System.Globalization;
using System.Text;

namespace Scuffle.Game;

/// <summary>
/// A player name as labels show it. The name is stored exactly as typed, whatever it holds; what is drawn loses
/// control and direction-override characters (a NUL, a line break, a right-to-left override that would turn the
/// rest of a label around) and is shortened with "…" to fit a name tag.
/// </summary>
public static class ShownName
{
    /// <summary>Characters (as a reader counts them) a name tag has room for.</summary>
    public const int TagLength = 16;

    /// <summary>What a label shows for <paramref name="name"/>; "?" when nothing printable is left.</summary>
    public static string For(string? name, int maxLength = TagLength)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (IsPlain(name, maxLength)) return name;
        var clean = new StringBuilder(Math.Min(name.Length, maxLength * 2));
        bool space = false;
        foreach (var rune in name.EnumerateRunes())
        {
            // Line breaks and tabs become one space; other invisible characters go.
            if (Rune.IsWhiteSpace(rune))
            {
                space = clean.Length > 0;
                continue;
            }
            if (Hidden(rune)) continue;
            if (space) clean.Append(' ');
            space = false;
            clean.Append(rune.ToString());
        }
        string text = clean.ToString();
        if (text.Length == 0) return "?";
        var elements = StringInfo.ParseCombiningCharacters(text);
        if (elements.Length <= maxLength) return text;
        return text[..elements[maxLength - 1]].TrimEnd() + "…";
    }

    /// <summary>The common case, checked without allocating: short, and nothing to take out.</summary>
    private static bool IsPlain(string name, int maxLength)
    {
        if (name.Length > maxLength || name[0] == ' ' || name[^1] == ' ') return false;
        foreach (char c in name)
            if (char.IsControl(c) || char.IsSurrogate(c) || c > '\u007E' && IsFormat(c) || c == '\u00A0') return false;
        return true;
    }

    private static bool IsFormat(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>Characters never drawn: controls, and format characters (direction marks and overrides, zero-width ones).</summary>
    private static bool Hidden(Rune r) =>
        Rune.IsControl(r) || Rune.GetUnicodeCategory(r) is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse;
}
