using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The start panel's square buttons down its left edge (OUTFITS, WHEEL): a raised tile with a caption under its art.</summary>
public static class MenuTile
{
    public const float Size = 170f;

    /// <summary>A tile whose top sits <paramref name="top"/> units below the panel's top edge; the art goes on the returned button.</summary>
    public static UIButton Build(Transform panel, string name, string caption, Color face, Color edge, Color text, float top, Action onClick)
    {
        var shadow = MatchUi.Image(panel, name + " Shadow", edge, ImageShape.RoundedRectangle);
        shadow.Place(new Vector2(0f, 1f), new Vector2(40f, top - 15f), new Vector2(Size, Size));
        shadow.CornerRadius = 50f;
        var button = MatchUi.Child(panel, name + " Button").AddComponent<UIButton>();
        button.Place(new Vector2(0f, 1f), new Vector2(40f, top), new Vector2(Size, Size));
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = 50f;
        button.Color = face;
        var label = MatchUi.Text(button.Transform, "Caption", caption, 36f, text, outline: false);
        label.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(160f, 40f));
        label.Shadow = false;
        button.OnClick = onClick;
        return button;
    }
}
