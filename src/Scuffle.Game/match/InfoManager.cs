using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Fills the name tags once, when the scene is created: bot tag i gets a nickname and the flag of country entry i
/// (the object's child i), the player's tag the stored user name. Lives on the object named "InfoManager".
/// The country entries must be created before it: add this component after its children.
/// </summary>
public sealed class InfoManager : Behaviour
{
    public const string ObjectName = "InfoManager";

    /// <summary>The entry whose flag the player wears when none is named after the system language.</summary>
    public const string DefaultPlayerEntry = "French";

    /// <summary>Country entries not yet used by a tag.</summary>
    public List<int> _chose = new();

    /// <summary>The player's tag.</summary>
    public GameObject? _myInfoTransform;

    /// <summary>The bots' tags: the bot whose <c>number</c> is n uses element n − 1.</summary>
    public GameObject?[] _infoTransforms = Array.Empty<GameObject?>();

    /// <summary>The manager of the current scene.</summary>
    public static InfoManager? Instance { get; internal set; }

    protected override void Awake()
    {
        Instance = this;
        for (int i = 0; i < Transform.ChildCount; i++) _chose.Add(i);
        SetInfos();
        SetMyInfo();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fills every bot tag from the country entry of the same index.</summary>
    public void SetInfos()
    {
        for (int i = 0; i < _infoTransforms.Length; i++)
        {
            var tag = NameTag.On(_infoTransforms[i]);
            var entry = EntryAt(i);
            if (tag == null) continue;
            if (entry == null) Log.Warning($"Name tag {i} has no country entry under '{Transform.Path}'.");

            string? name = entry?.FindName();
            if (entry != null) tag.SetFlag(entry._flagMaterial, entry._verticalBands);
            if (string.IsNullOrEmpty(name))
            {
                tag.SetNick("Player " + GameRandom.IntExclusive(0, 9999).ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                tag.SetNick(name);
                _chose.Remove(i);
            }
        }
    }

    /// <summary>The player's tag: the flag of the system language's entry (else "French") and the stored user name.</summary>
    public void SetMyInfo()
    {
        var tag = NameTag.On(_myInfoTransform);
        if (tag == null) return;
        var entry = PlayerEntry();
        if (entry != null) tag.SetFlag(entry._flagMaterial, entry._verticalBands);
        tag.showsUserName = true;
        tag.SetNick(PrefManager.GetUserName());
        // The player's own name stays readable in a crowd; the bots' tags give way to it.
        if (tag.nick != null) tag.nick.GivesWay = false;
    }

    /// <summary>The tag of the fighter with this <c>number</c>: the player's at 0 or less, else bot tag number − 1.</summary>
    public GameObject? TagOf(int number)
    {
        if (number <= 0) return _myInfoTransform;
        return number <= _infoTransforms.Length ? _infoTransforms[number - 1] : null;
    }

    /// <summary>The nickname on the tag of the fighter with this <c>number</c> ("" when there is no such tag).</summary>
    public string NicknameOf(int number) => NameTag.NickOf(TagOf(number)?.Transform);

    /// <summary>The name a fighter is ranked under: the stored user name for the player, else its tag's nickname.</summary>
    public string DisplayNameOf(int number) => number <= 0 ? PrefManager.GetUserName() : NicknameOf(number);

    private InfoFlagNames? EntryAt(int index) =>
        index < Transform.ChildCount ? Transform.GetChild(index).GameObject.GetComponent<InfoFlagNames>() : null;

    private InfoFlagNames? PlayerEntry()
    {
        var language = CultureInfo.CurrentUICulture;
        while (!language.IsNeutralCulture && !Equals(language, CultureInfo.InvariantCulture)) language = language.Parent;
        return Entry(language.EnglishName) ?? Entry(DefaultPlayerEntry) ?? EntryAt(0);
    }

    private InfoFlagNames? Entry(string childName) => Transform.Find(childName)?.GameObject.GetComponent<InfoFlagNames>();
}
