using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The start panel's menu pieces beside the match's own: the name field's manager, the fighter that turns under a
/// drag, and the card for the studio's other game. Call after <see cref="MatchUi.Build"/> and the coin widgets.
/// </summary>
public static class MenuUi
{
    public static void Build(GameManager_A gm)
    {
        var panel = gm.baslangicPanel;
        if (panel == null) return;
        panel.AddComponent<UIManager>().nameField = gm.isimText;
        if (gm.player_bas != null) gm.player_bas.AddComponent<MenuPlayerRotate>().dragSurface = panel;
        BuildCrossPromotion(panel.Transform);
    }

    /// <summary>The card for the studio's other game, at the right edge of <paramref name="panel"/>.</summary>
    public static CrossPromotion BuildCrossPromotion(Transform panel)
    {
        var button = MatchUi.Child(panel, "Cross Promotion").AddComponent<UIButton>();
        button.Place(new Vector2(1f, 0.5f), new Vector2(-36f, -170f), new Vector2(240f, 360f));
        button.Color = Color.Clear;
        var art = MatchUi.Image(button.Transform, "Art", Color.FromHex("#1E88C8"), ImageShape.RoundedRectangle);
        art.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 360f));
        art.CornerRadius = 36f;
        var sky = Region(art.Transform, "Sky", MatchUi.Sky, new Vector2(0.04f, 0.3f), new Vector2(0.96f, 0.97f));
        sky.Shape = ImageShape.RoundedRectangle;
        sky.CornerRadius = 30f;
        // A wobbly tower of blocks.
        Color[] blocks = [MatchUi.Berry, MatchUi.Gold, Color.FromHex("#4CD37A"), MatchUi.Orange];
        for (int i = 0; i < blocks.Length; i++)
        {
            float shift = (i % 2 == 0 ? -0.05f : 0.06f);
            float bottom = 0.34f + i * 0.13f;
            var block = Region(art.Transform, "Block", blocks[i], new Vector2(0.3f + shift, bottom), new Vector2(0.7f + shift, bottom + 0.12f));
            block.Shape = ImageShape.RoundedRectangle;
            block.CornerRadius = 10f;
        }
        var title = MatchUi.Text(art.Transform, "Title", "TUMBLE TOWERS", 40f, MatchUi.Cream);
        Fit(title, new Vector2(0.05f, 0.13f), new Vector2(0.95f, 0.29f));
        title.OutlineColor = MatchUi.Navy;
        var play = Region(art.Transform, "Free Tag", MatchUi.Navy, new Vector2(0.2f, 0.03f), new Vector2(0.8f, 0.13f));
        play.Shape = ImageShape.RoundedRectangle;
        play.CornerRadius = 20f;
        MatchUi.Text(play.Transform, "Caption", "PLAY FREE", 30f, MatchUi.Gold, outline: false).Shadow = false;
        var ribbon = Region(art.Transform, "New", MatchUi.Berry, new Vector2(0.55f, 0.87f), new Vector2(1.04f, 0.99f));
        ribbon.Shape = ImageShape.RoundedRectangle;
        ribbon.CornerRadius = 16f;
        MatchUi.Text(ribbon.Transform, "Caption", "NEW", 30f, MatchUi.Cream, outline: false).Shadow = false;

        var promo = button.GameObject.AddComponent<CrossPromotion>();
        button.OnClick = promo.Open;
        return promo;
    }

    /// <summary>An image covering a fraction of its parent, so it keeps its place when the card grows.</summary>
    private static UIImage Region(Transform parent, string name, Color colour, Vector2 min, Vector2 max)
    {
        var image = MatchUi.Image(parent, name, colour, ImageShape.Rectangle);
        Fit(image, min, max);
        return image;
    }

    private static void Fit(UIRect rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
