using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What the results and unlock scenes build alike: the glass card right of the podium and the coin bubble.</summary>
internal static class PodiumCards
{
    /// <summary>A canvas of its own with a rounded glass card down its right side, titled in gold.</summary>
    public static (Canvas Canvas, UIImage Card) TitledCard(string canvasName, string title, float height, float titleY)
    {
        var canvas = new GameObject(canvasName).AddComponent<Canvas>();
        var card = MatchUi.Image(canvas.Transform, "Card", MatchUi.Glass, ImageShape.RoundedRectangle);
        card.Place(new Vector2(1f, 0.5f), new Vector2(-620f, 0f), new Vector2(1060f, height));
        card.CornerRadius = 64f;
        var heading = MatchUi.Text(card.Transform, "Title", title, 110f, MatchUi.Gold);
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, titleY), new Vector2(980f, 140f));
        heading.OutlineColor = MatchUi.OrangeDeep;
        return (canvas, card);
    }

    /// <summary>The bubble in the middle of the screen that says a purchase is short of coins: hidden, it fades once shown.</summary>
    public static (GameObject Bubble, UIText Message) NeedCoinBubble(Transform root, float width, string message, float textSize)
    {
        var bubble = MatchUi.Image(root, "Need Coin", MatchUi.Navy, ImageShape.RoundedRectangle);
        bubble.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 260f));
        bubble.CornerRadius = 60f;
        var text = MatchUi.Text(bubble.Transform, "Message", message, textSize, MatchUi.Cream);
        bubble.GameObject.AddComponent<kapatma>().speed = 2f;
        bubble.GameObject.SetActive(false);
        return (bubble.GameObject, text);
    }
}
