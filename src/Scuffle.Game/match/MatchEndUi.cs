using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds what the end of a match shows and hands it to the match manager: the end panel (place, kills, coins,
/// level points, the victory banner or the winner line, the rank bar, the claim and continue buttons), the
/// full-screen effect overlays (flash, faint, slow motion) and the pop-up word templates. Add it to the match
/// interface's canvas after <see cref="MatchUi.Build"/>; the end panel starts hidden.
/// </summary>
public static class MatchEndUi
{
    /// <summary>The overlays' canvas draws over the match interface and the end panel.</summary>
    public const int OverlaySortOrder = 10;

    public static readonly Color FlashColor = Color.White;
    public static readonly Color FaintColor = Color.FromHex("#7A1030");
    public static readonly Color SlowMoColor = Color.FromHex("#3A6BFF");

    public sealed class Parts
    {
        public required GameObject Panel;
        public required UIButton ContinueButton;
        public required UIButton ClaimButton;
        public required UIButton Claimx3Button;
        public required Canvas Overlays;
    }

    /// <summary>Builds the end panel under <paramref name="canvasRoot"/>, the overlays on their own canvas and the pop-up templates.</summary>
    public static Parts Build(GameManager_A gm, Transform canvasRoot)
    {
        var parts = BuildEndPanel(gm, canvasRoot, out var overlays);
        gm.perfectYazilar = PopUpTextPrefab.Praise();
        gm.yakalandiyazilar = PopUpTextPrefab.Caught();
        gm.kurtulduyazilar = PopUpTextPrefab.Escaped();
        gm.puan_yazi = PopUpTextPrefab.Points();
        return parts;
    }

    private static Parts BuildEndPanel(GameManager_A gm, Transform root, out Canvas overlays)
    {
        var panel = MatchUi.Child(root, "End Panel");
        // The celebrating winner stands in the lower middle of the view: the banner and the results card stay above
        // it, the buttons keep to the bottom corners, and the veil is light enough to leave the winner in full colour.
        // The veil keeps presses from reaching the steering surface.
        var dim = panel.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = MatchUi.Navy.WithAlpha(0.15f);
        dim.RaycastTarget = true;
        gm.oyunBitisPanel = panel;

        // Top: the victory banner (a win) above the winner line.
        var banner = MatchUi.Child(panel.Transform, "Victory Banner");
        banner.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 200f));
        var ribbon = MatchUi.Image(banner.Transform, "Ribbon", MatchUi.OrangeDeep, ImageShape.RoundedRectangle);
        ribbon.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -5f), new Vector2(760f, 150f));
        ribbon.CornerRadius = 36f;
        var ribbonFace = MatchUi.Image(ribbon.Transform, "Face", MatchUi.Orange, ImageShape.RoundedRectangle);
        ribbonFace.Stretch(10f);
        ribbonFace.CornerRadius = 28f;
        var victory = MatchUi.Text(banner.Transform, "Text", "VICTORY!", 140f, MatchUi.Gold);
        victory.Outline = true;
        victory.OutlineColor = MatchUi.Navy;
        banner.SetActive(false);
        gm.VictoryYazi = banner;

        var winner = MatchUi.Text(panel.Transform, "Winner", "", 60f, MatchUi.Cream);
        winner.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1000f, 80f));
        gm.matchWinner = winner;

        // Under them the results card, wide and short: the place badge on its left, the rows on its right.
        var card = MatchUi.Image(panel.Transform, "Card", MatchUi.Glass, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(920f, 500f));
        card.CornerRadius = 56f;

        var placeBadge = MatchUi.Image(card.Transform, "Place Badge", MatchUi.GoldDeep, ImageShape.Circle);
        placeBadge.Place(new Vector2(0f, 1f), new Vector2(40f, -35f), new Vector2(240f, 240f));
        var placeFace = MatchUi.Image(placeBadge.Transform, "Face", MatchUi.Gold, ImageShape.Circle);
        placeFace.Stretch(12f);
        var placeCaption = MatchUi.Text(placeBadge.Transform, "Caption", "PLACE", 40f, MatchUi.Navy, outline: false);
        placeCaption.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(200f, 50f));
        placeCaption.Shadow = false;
        var place = MatchUi.Text(placeBadge.Transform, "Place", "1", 130f, MatchUi.Navy, outline: false);
        place.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(200f, 140f));
        place.Shadow = false;
        gm.matchRank = place;

        var kills = StatRow(card.Transform, "Kills", "KILLS", -40f, MatchUi.Berry, "X");
        gm.killScore = kills;
        var coins = StatRow(card.Transform, "Coins", "COINS", -140f, MatchUi.Gold, null);
        gm.Level_score = coins;
        var bonus = MatchUi.Text(card.Transform, "Coin Bonus", "+0", 52f, MatchUi.Gold);
        bonus.Place(new Vector2(1f, 1f), new Vector2(-35f, -145f), new Vector2(130f, 80f));
        bonus.Alignment = TextAlignment.MiddleRight;
        gm.addCoinText = bonus;

        // Level points of a win.
        var winPoint = MatchUi.Image(card.Transform, "Win Points", MatchUi.Sky, ImageShape.RoundedRectangle);
        winPoint.Place(new Vector2(1f, 1f), new Vector2(-60f, -250f), new Vector2(480f, 70f));
        winPoint.CornerRadius = 35f;
        var winPointText = MatchUi.Text(winPoint.Transform, "Text", "+" + GameManager_A.WinLevelPoints + " POINTS", 50f, MatchUi.Navy, outline: false);
        winPointText.Shadow = false;
        winPoint.GameObject.SetActive(false);
        gm.winPoint = winPoint.GameObject;

        // The rank bar along the card's foot.
        var rankCaption = MatchUi.Text(card.Transform, "Rank Caption", "RANK PROGRESS", 38f, MatchUi.Cream, outline: false);
        rankCaption.Place(new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(700f, 45f));
        var track = MatchUi.Image(card.Transform, "Rank Track", MatchUi.Navy, ImageShape.RoundedRectangle);
        track.Place(new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(820f, 48f));
        track.CornerRadius = 26f;
        var fill = MatchUi.Image(track.Transform, "Fill", MatchUi.Gold, ImageShape.RoundedRectangle);
        fill.Stretch(6f);
        fill.CornerRadius = 20f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        gm.oyunSonuRankBar = fill;

        // Bottom corners, either side of the winner: the claim buttons (a win, with a network) on the left, continue
        // on the right.
        // They belong to the coin manager, which pays what they promise.
        var coinManager = gm.GetComponent<CoinManager>();
        var claim = Button(panel.Transform, "Claim x2", "CLAIM x2", ClaimCorner, ClaimAt, ClaimSize, MatchUi.Sky, MatchUi.Navy);
        Holder(claim).SetActive(false);
        var claim3 = Button(panel.Transform, "Claim x3", "CLAIM x3", ClaimCorner, ClaimAt, ClaimSize, MatchUi.Berry, MatchUi.Navy);
        Holder(claim3).SetActive(false);
        if (coinManager != null)
        {
            claim.OnClick = coinManager.x2Coin;
            claim3.OnClick = coinManager.x3Coin;
            coinManager.claimButton = Holder(claim);
            coinManager.claimx3Button = Holder(claim3);
        }

        var next = Button(panel.Transform, "Continue", "CONTINUE", new Vector2(1f, 0f), new Vector2(-30f, 70f), new Vector2(410f, 200f), MatchUi.Orange, MatchUi.OrangeDeep);
        next.OnClick = gm.NextLevel;
        WatchReplayButton.Add(panel.Transform);

        panel.SetActive(false);

        overlays = BuildOverlays(gm);
        return new Parts { Panel = panel, ContinueButton = next, ClaimButton = claim, Claimx3Button = claim3, Overlays = overlays };
    }

    private static readonly Vector2 ClaimCorner = new(0f, 0f);
    private static readonly Vector2 ClaimAt = new(30f, 70f);
    private static readonly Vector2 ClaimSize = new(400f, 180f);

    private static GameObject Holder(UIButton button) => button.Transform.Parent!.GameObject;

    /// <summary>The flash, faint and slow-motion overlays: full-screen, transparent until an effect runs, never in the way of a press.</summary>
    private static Canvas BuildOverlays(GameManager_A gm)
    {
        var go = new GameObject("Match Effects");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        gm.screenFlash = Overlay(go.Transform, "Screen Flash", FlashColor);
        gm.bayilmaEfekt = Overlay(go.Transform, "Faint", FaintColor);
        gm.slowMoEfect = Overlay(go.Transform, "Slow Motion", SlowMoColor);
        return canvas;
    }

    private static UIImage Overlay(Transform parent, string name, Color color)
    {
        var image = MatchUi.Image(parent, name, color, ImageShape.Rectangle);
        image.Stretch();
        image.Opacity = 0f;
        return image;
    }

    /// <summary>A row of the card right of the place badge, <paramref name="y"/> its top below the card's top: an icon, a caption, and the value towards the right edge.</summary>
    private static UIText StatRow(Transform card, string name, string caption, float y, Color iconColor, string? mark)
    {
        var icon = mark == null ? MatchUi.CoinIcon(card, name + " Icon") : MatchUi.Image(card, name + " Icon", iconColor, ImageShape.Circle);
        icon.Place(new Vector2(0f, 1f), new Vector2(310f, y - 3f), new Vector2(84f, 84f));
        if (mark != null)
        {
            var m = MatchUi.Text(icon.Transform, "Mark", mark, 52f, MatchUi.Cream, outline: false);
            m.Shadow = false;
        }
        var label = MatchUi.Text(card, name + " Caption", caption, 54f, MatchUi.Cream);
        label.Place(new Vector2(0f, 1f), new Vector2(410f, y), new Vector2(180f, 90f));
        label.Alignment = TextAlignment.MiddleLeft;
        var value = MatchUi.Text(card, name, "0", 72f, MatchUi.Gold);
        value.Place(new Vector2(1f, 1f), new Vector2(-170f, y), new Vector2(160f, 90f));
        value.Alignment = TextAlignment.MiddleRight;
        return value;
    }

    /// <summary>A button with its drop shadow under one holder, so that both show and hide together.</summary>
    internal static UIButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color rim)
    {
        var holder = MatchUi.Child(parent, name);
        holder.AddComponent<UIRect>().Place(anchor, position, size);
        var shadow = MatchUi.Image(holder.Transform, "Shadow", rim, ImageShape.RoundedRectangle);
        shadow.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), size);
        shadow.CornerRadius = size.Y / 2f;
        var button = MatchUi.Child(holder.Transform, "Button").AddComponent<UIButton>();
        button.Stretch();
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = size.Y / 2f;
        button.Color = face;
        var text = MatchUi.Text(button.Transform, "Caption", caption, size.Y * 0.37f, Color.White);
        text.Outline = true;
        text.OutlineColor = rim;
        return button;
    }
}
