using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A pop-up word template. Its root carries its own canvas (drawn above the match interface), so a copy can live
/// anywhere in the scene, as a child of the match manager.
/// </summary>
public sealed class PopUpTextPrefab(string word, Color color, Color outline) : Prefab
{
    /// <summary>Drawn over the match interface and the end panel.</summary>
    public const int SortOrder = 20;

    public string Word { get; } = word;

    public override string Name => "PopUp " + Word;

    protected override void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var label = MatchUi.Child(root.Transform, "Word").AddComponent<UIText>();
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(1000f, 220f));
        label.Text = Word;
        label.FontSize = 150f;
        label.Color = color;
        label.Outline = true;
        label.OutlineColor = outline;

        var popUp = root.AddComponent<PopUpText>();
        popUp.text = label;
    }

    /// <summary>The praise words of a scored elimination.</summary>
    public static Prefab[] Praise() =>
    [
        new PopUpTextPrefab("PERFECT!", MatchUi.Gold, MatchUi.OrangeDeep),
        new PopUpTextPrefab("AWESOME!", MatchUi.Gold, MatchUi.OrangeDeep),
        new PopUpTextPrefab("KNOCKOUT!", MatchUi.Berry, MatchUi.Navy),
    ];

    /// <summary>The words of a lift.</summary>
    public static Prefab[] Caught() =>
    [
        new PopUpTextPrefab("GOTCHA!", MatchUi.Sky, MatchUi.Navy),
        new PopUpTextPrefab("CAUGHT!", MatchUi.Sky, MatchUi.Navy),
    ];

    /// <summary>The words of getting up again.</summary>
    public static Prefab[] Escaped() =>
    [
        new PopUpTextPrefab("ESCAPED!", MatchUi.Cream, MatchUi.Navy),
        new PopUpTextPrefab("BACK UP!", MatchUi.Cream, MatchUi.Navy),
    ];

    public static Prefab Points() => new PopUpTextPrefab("+1", MatchUi.Gold, MatchUi.OrangeDeep);
}
