using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The comfort menus' building blocks, in the match interface's palette: cards, captions and pill buttons.</summary>
internal static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>A rounded glass card of <paramref name="size"/> placed at <paramref name="position"/> from the centre.</summary>
    public static UIImage Card(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var card = MatchUi.Image(parent, name, MatchUi.Navy, ImageShape.RoundedRectangle);
        card.Place(Centre, position, size);
        card.CornerRadius = 56f;
        card.RaycastTarget = true;
        return card;
    }

    /// <summary>A heading near the top of a card.</summary>
    public static UIText Heading(Transform card, string text, float y = -90f)
    {
        var heading = MatchUi.Text(card, "Heading", text, 96f, MatchUi.Cream);
        heading.Place(Top, new Vector2(0f, y), new Vector2(900f, 120f));
        heading.OutlineColor = MatchUi.OrangeDeep;
        return heading;
    }

    /// <summary>A left-aligned label.</summary>
    public static UIText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = MatchUi.Text(parent, name, text, fontSize, color);
        label.Place(anchor, position, size);
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }

    /// <summary>A pill button with a caption; <paramref name="primary"/> ones are orange, the others sky blue on navy.</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool primary, Action onClick)
    {
        var button = MatchUi.Child(parent, name).AddComponent<UIButton>();
        button.Place(anchor, position, size);
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = size.Y / 2f;
        button.Color = primary ? MatchUi.Orange : MatchUi.Glass.WithAlpha(1f);
        var text = MatchUi.Text(button.Transform, "Caption", caption, size.Y * 0.5f, primary ? Color.White : MatchUi.Sky);
        text.Stretch(8f);
        text.OutlineColor = primary ? MatchUi.OrangeDeep : MatchUi.Navy;
        button.OnClick = onClick;
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static UIText CaptionOf(UIButton button) => button.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
}
