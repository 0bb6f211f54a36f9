/*
 * Builds the outfit widgets in code and hands the ones that change later to the managers:
 * CostumeManager gets the panel, offers, price labels, locks and "not enough coins" card, and
 * GameManager_A gets the lock badge. Build is the way in. It finds or adds the CostumeManager
 * first, since the button handlers and the Set methods need it, then fills the start panel if
 * there is one, and last builds the costume panel with one PackRow per pack. The class holds only
 * fixed tables and colours, so after building a click goes straight to a manager.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The outfit side of the start screen: the arrows that browse outfits on the figure, the lock shown over an outfit
/// that is not open yet, the outfit's name, the OUTFITS button, and the costume panel it opens (seven packs, each
/// owned, on offer or locked; a coin counter; the "coins missing" panel with its advert offer). Layout follows the
/// match interface: canvas units of a portrait phone, anchored to the screen's middle and edges.
/// </summary>
public static class CostumePanelUi
{
    /// <summary>
    /// The three tables run parallel to CostumePacks.InOrder and are read with the same index, so a
    /// pack added, removed or moved there needs the same change here. A pack without an entry would
    /// throw while the rows are built.
    /// </summary>
    private static readonly string[] PackTitles = ["EPIC PACK I", "EPIC PACK II", "EPIC PACK III", "LEGEND PACK I", "LEGEND PACK II", "LEGEND PACK III", "LEGEND PACK IV"];
    /// <summary>
    /// Display text only. The lock caption takes its outfit number from CostumePacks.LevelOf
    /// instead, so these ranges have to be kept in step with it by hand.
    /// </summary>
    private static readonly string[] PackOutfits = ["Outfits 1 - 6", "Outfits 7 - 11", "Outfits 12 - 16", "Outfits 17 - 21", "Outfits 22 - 26", "Outfits 27 - 31", "Outfits 32 - 36"];
    /// <summary>
    /// The text each price label starts with. The buy button passes only the pack to
    /// CostumeManager.Buy, so editing a string here changes the label and not the argument of the
    /// purchase.
    /// </summary>
    private static readonly string[] PackPrices = ["300", "350", "400", "500", "550", "600", "650"];
    private static readonly Color Epic = Color.FromHex("#8E5CFF");
    private static readonly Color Legend = Color.FromHex("#FF9F1C");

    /// <summary>
    /// Meant to run once per canvas: each call creates a complete new set of widgets and points the
    /// manager at the newest one.
    /// </summary>
    public static CostumeManager Build(GameManager_A gm, Transform canvasRoot)
    {
        // A manager already on the game object is reused, so that the widgets are wired to that
        // one and not to a second.
        var cm = gm.GameObject.GetComponent<CostumeManager>() ?? gm.GameObject.AddComponent<CostumeManager>();
        cm.gm = gm;
        // Without a start panel the arrows, lock badge, name and OUTFITS button are left out and
        // gm.locked keeps its value; the costume panel is still built and can be opened through
        // the manager.
        if (gm.baslangicPanel != null) BuildStartPanelParts(gm, cm, gm.baslangicPanel.Transform);
        BuildPanel(cm, canvasRoot);
        return cm;
    }

    // ---- start panel ----

    private static void BuildStartPanelParts(GameManager_A gm, CostumeManager cm, Transform panel)
    {
        // The two arrows mirror each other around the figure, and the sign of x also tells Arrow
        // which way to nudge the mark.
        Arrow(panel, "Outfit Left", "<", -300f, gm.sol);
        Arrow(panel, "Outfit Right", ">", 300f, gm.sag);

        var lockBadge = MatchUi.Image(panel, "Locked", MatchUi.Navy.WithAlpha(0.82f), ImageShape.RoundedRectangle);
        lockBadge.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(360f, 200f));
        lockBadge.CornerRadius = 40f;
        Padlock(lockBadge.Transform, new Vector2(0f, 40f), 1f);
        var lockText = MatchUi.Text(lockBadge.Transform, "Text", "LOCKED", 56f, MatchUi.Gold);
        lockText.Place(new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(340f, 70f));
        // The badge starts hidden; gm.locked is the handle for showing it over an outfit that is
        // not open.
        lockBadge.GameObject.SetActive(false);
        gm.locked = lockBadge.GameObject;

        var namePill = MatchUi.Image(panel, "Outfit Name", MatchUi.Glass, ImageShape.RoundedRectangle);
        namePill.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -297f), new Vector2(400f, 50f));
        namePill.CornerRadius = 25f;
        var name = MatchUi.Text(namePill.Transform, "Text", "", 34f, MatchUi.Cream);
        name.Stretch(6f);
        // The pill's text is built empty; this component gets the label together with the game
        // manager.
        var nameLabel = namePill.GameObject.AddComponent<OutfitNameLabel>();
        nameLabel.gm = gm;
        nameLabel.label = name;

        var open = MenuTile.Build(panel, "Outfits", "OUTFITS", MatchUi.Gold, MatchUi.GoldDeep, MatchUi.Navy, -40f, cm.OpenCostumePanel);
        Shirt(open.Transform, new Vector2(0f, 22f));
    }

    /// <summary>
    /// Builds one round browse button, x units from the middle of the panel. The narrow placement
    /// keeps x and the size and changes only the height, from -60 to 90.
    /// </summary>
    private static void Arrow(Transform panel, string name, string mark, float x, Action onClick)
    {
        var button = MatchUi.Child(panel, name).AddComponent<UIButton>();
        button.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -60f), new Vector2(150f, 150f));
        // A narrow window has the other game's card at its right edge at hip height: the arrows go up to the chest.
        NarrowPlacement.Add(button, new Vector2(0.5f, 0.5f), new Vector2(x, 90f), new Vector2(150f, 150f));
        button.Shape = ImageShape.Circle;
        button.Color = MatchUi.Glass;
        var arrow = MatchUi.Text(button.Transform, "Mark", mark, 110f, MatchUi.Gold);
        // The mark sits 4 units off centre in the direction it points: -4 for the arrow at x =
        // -300, 4 for the one at 300.
        arrow.Place(new Vector2(0.5f, 0.5f), new Vector2(x < 0 ? -4f : 4f, 8f), new Vector2(140f, 140f));
        button.OnClick = onClick;
    }

    // ---- the panel ----

    private static void BuildPanel(CostumeManager cm, Transform root)
    {
        // The panel object itself carries the screen-wide dimming, so switching this one object
        // shows or hides the dim, the card and the "not enough coins" card together.
        var panel = MatchUi.Child(root, "Costume Panel");
        var dim = panel.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = MatchUi.Navy.WithAlpha(0.7f);
        cm.costumePanel = panel;

        var card = MatchUi.Image(panel.Transform, "Card", MatchUi.Glass, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 1580f));
        card.CornerRadius = 60f;
        // The card takes pointer hits itself, so a click between its buttons lands on the card and
        // not on what lies behind it.
        card.RaycastTarget = true;

        var title = MatchUi.Text(card.Transform, "Title", "OUTFIT PACKS", 92f, MatchUi.Cream);
        // Moved 40 left of the middle: the 700 wide title then ends 310 right of centre, clear of
        // the close button in the corner.
        title.Place(new Vector2(0.5f, 1f), new Vector2(-40f, -40f), new Vector2(700f, 110f));
        title.OutlineColor = MatchUi.OrangeDeep;
        var sub = MatchUi.Text(card.Transform, "Hint", "Each pack opens every outfit up to its last one", 36f, MatchUi.Sky);
        sub.Place(new Vector2(0.5f, 1f), new Vector2(0f, -155f), new Vector2(900f, 50f));

        var close = MatchUi.Child(card.Transform, "Close").AddComponent<UIButton>();
        close.Place(new Vector2(1f, 1f), new Vector2(-35f, -35f), new Vector2(110f, 110f));
        close.Shape = ImageShape.Circle;
        close.Color = MatchUi.Berry;
        MatchUi.Text(close.Transform, "X", "X", 64f, Color.White);
        close.OnClick = cm.CloseCostumePanel;

        var coins = MatchUi.Image(card.Transform, "Coins", MatchUi.Navy, ImageShape.RoundedRectangle);
        coins.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(360f, 100f));
        coins.CornerRadius = 50f;
        MatchUi.CoinIcon(coins.Transform, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(74f, 74f));
        var coinText = MatchUi.Text(coins.Transform, "Value", "0", 60f, MatchUi.Gold);
        coinText.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(240f, 80f));
        // The "0" is only a starting value; the manager holds this label so that the balance can
        // be written to it.
        cm.currentCostumeCoinText = coinText;

        for (int k = 0; k < CostumePacks.InOrder.Length; k++) PackRow(cm, card.Transform, k);

        // Parented to the panel and not the card, and built after the card, so its own dimming
        // stretches over the whole panel and lies above the pack rows.
        BuildNeedCoin(cm, panel.Transform);
        // Hidden only once everything is in place; the OUTFITS button opens it through the
        // manager.
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds the row for pack k in three layers from bottom to top: the OWNED text, the offer with
    /// its buy button, and the lock cover. The row's state is then just a matter of which of the
    /// upper two are active, so their creation order matters.
    /// </summary>
    private static void PackRow(CostumeManager cm, Transform card, int k)
    {
        var pack = CostumePacks.InOrder[k];
        // The first three entries of the tables are the epic packs, the rest the legend packs;
        // this picks the colour of the stripe and the name.
        bool epic = k < 3;
        // Rows are 150 high and 172 apart, which leaves a gap of 22. The first is at -345, below
        // the coin counter, and the seventh at -345 - 6 * 172 = -1377. An eighth would be at -1549
        // and run past the bottom of the 1580 high card.
        float y = -345f - k * 172f;
        var row = MatchUi.Image(card, PackTitles[k], MatchUi.Navy.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(900f, 150f));
        row.CornerRadius = 36f;
        var stripe = MatchUi.Image(row.Transform, "Stripe", epic ? Epic : Legend, ImageShape.RoundedRectangle);
        stripe.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(16f, 110f));
        stripe.CornerRadius = 8f;
        var name = MatchUi.Text(row.Transform, "Name", PackTitles[k], 50f, epic ? Epic : Legend);
        name.Place(new Vector2(0f, 0.5f), new Vector2(62f, 25f), new Vector2(500f, 60f));
        name.Alignment = TextAlignment.MiddleLeft;
        name.OutlineColor = MatchUi.Navy;
        var range = MatchUi.Text(row.Transform, "Outfits", PackOutfits[k], 36f, MatchUi.Cream, outline: false);
        range.Place(new Vector2(0f, 0.5f), new Vector2(62f, -32f), new Vector2(500f, 46f));
        range.Alignment = TextAlignment.MiddleLeft;

        // Underneath, what a bought pack shows; the offer and the lock cover it while they are up.
        var owned = MatchUi.Text(row.Transform, "Owned", "OWNED", 48f, Color.FromHex("#7CE08A"));
        owned.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(260f, 70f));

        var offer = MatchUi.Child(row.Transform, "Offer");
        offer.AddComponent<UIRect>().Stretch();
        var buy = MatchUi.Child(offer.Transform, "Buy").AddComponent<UIButton>();
        buy.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(260f, 110f));
        buy.Shape = ImageShape.RoundedRectangle;
        buy.CornerRadius = 55f;
        buy.Color = MatchUi.Orange;
        MatchUi.CoinIcon(buy.Transform, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(62f, 62f));
        var price = MatchUi.Text(buy.Transform, "Price", PackPrices[k], 54f, Color.White);
        price.Place(new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(150f, 80f));
        price.OutlineColor = MatchUi.OrangeDeep;
        // The handler captures this call's own pack, so each row buys its own.
        buy.OnClick = () => cm.Buy(pack);
        // As built, the offer is off and the lock cover, where there is one, is on. A fresh row
        // therefore reads as locked, or as owned for the first pack, until the manager's
        // references are used to switch them.
        offer.SetActive(false);
        SetOffer(cm, pack, offer);
        SetPrice(cm, k, price);

        // The first pack has no pack before it, so it gets no lock. Leaving here also keeps the k
        // - 1 lookup below in range and means SetLock is never called with 0.
        if (k == 0) return;
        var lockCover = MatchUi.Image(row.Transform, "Lock", Color.FromHex("#262B52"), ImageShape.RoundedRectangle);
        lockCover.Stretch();
        lockCover.CornerRadius = 36f;
        // The cover takes the pointer, so that a click on a locked row does not reach the buy
        // button under it.
        lockCover.RaycastTarget = true;
        Padlock(lockCover.Transform, new Vector2(-360f, 0f), 0.8f);
        // Names the last outfit of the previous pack as the condition: the row for k = 1 asks for
        // the level of InOrder[0].
        var needs = MatchUi.Text(lockCover.Transform, "Text", PackTitles[k] + "  -  after outfit " + CostumePacks.LevelOf(CostumePacks.InOrder[k - 1]).ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, MatchUi.Cream.WithAlpha(0.8f));
        needs.Place(new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(700f, 60f));
        SetLock(cm, k, lockCover.GameObject);
    }

    /// <summary>
    /// Builds the card shown when coins are missing, with an advert button on the left and OK on
    /// the right, 195 units either side of the middle. The message is left empty and handed to the
    /// manager along with the card's root object.
    /// </summary>
    private static void BuildNeedCoin(CostumeManager cm, Transform panel)
    {
        var back = MatchUi.Child(panel, "Need Coin");
        var dim = back.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = MatchUi.Navy.WithAlpha(0.6f);
        var card = MatchUi.Image(back.Transform, "Card", MatchUi.Cream, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        card.CornerRadius = 50f;
        card.RaycastTarget = true;
        var heading = MatchUi.Text(card.Transform, "Heading", "NOT ENOUGH COINS", 70f, MatchUi.OrangeDeep, outline: false);
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 90f));
        heading.Shadow = false;
        var message = MatchUi.Text(card.Transform, "Message", "", 46f, MatchUi.Navy, outline: false);
        message.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(780f, 110f));
        message.Shadow = false;
        cm.needCoin = back;
        cm.needCointext = message;

        var advert = MatchUi.Child(card.Transform, "Watch For Coins").AddComponent<UIButton>();
        // The tag identifies this button to code that looks it up by CoinManager's constant, so it
        // must stay on the button object that is switched on and off.
        advert.GameObject.Tag = CoinManager.CostumeNeedCoinTag;
        advert.Place(new Vector2(0.5f, 0f), new Vector2(-195f, 110f), new Vector2(360f, 120f));
        advert.Shape = ImageShape.RoundedRectangle;
        advert.CornerRadius = 60f;
        advert.Color = MatchUi.Sky;
        MatchUi.Text(advert.Transform, "Caption", "+" + CostumeManager.AdvertCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  WATCH", 50f, Color.White).OutlineColor = MatchUi.Navy;
        // The CoinManager is looked up on the manager's object at the moment of the click, so it
        // may be added after this panel is built; if there is none, the click does nothing.
        advert.OnClick = () => cm.GameObject.GetComponent<CoinManager>()?.WatchReward1();
        // Starts hidden, so the card offers only OK until the advert button is activated.
        advert.GameObject.SetActive(false);

        var ok = MatchUi.Child(card.Transform, "OK").AddComponent<UIButton>();
        ok.Place(new Vector2(0.5f, 0f), new Vector2(195f, 110f), new Vector2(360f, 120f));
        ok.Shape = ImageShape.RoundedRectangle;
        ok.CornerRadius = 60f;
        ok.Color = MatchUi.Orange;
        MatchUi.Text(ok.Transform, "Caption", "OK", 60f, Color.White).OutlineColor = MatchUi.OrangeDeep;
        ok.OnClick = cm.CloseNeedCoin;
        back.SetActive(false);
    }

    /// <summary>
    /// Chooses the field by the pack's value, while SetPrice and SetLock choose by its index. The
    /// three agree only while InOrder lists Epic1 to Epic3 and then Leg1 to Leg4. Any other value
    /// would land in default and replace the Leg4 offer.
    /// </summary>
    private static void SetOffer(CostumeManager cm, Costumes pack, GameObject offer)
    {
        switch (pack)
        {
            case Costumes.Epic1: cm.Epic1 = offer; break;
            case Costumes.Epic2: cm.Epic2 = offer; break;
            case Costumes.Epic3: cm.Epic3 = offer; break;
            case Costumes.Leg1: cm.Leg1 = offer; break;
            case Costumes.Leg2: cm.Leg2 = offer; break;
            case Costumes.Leg3: cm.Leg3 = offer; break;
            default: cm.Leg4 = offer; break;
        }
    }

    /// <summary>
    /// The first label has no number in its field name, so the suffix equals k from 1 on. Every
    /// index past 5 falls to the last field.
    /// </summary>
    private static void SetPrice(CostumeManager cm, int k, UIText label)
    {
        switch (k)
        {
            case 0: cm.costumeCoinText = label; break;
            case 1: cm.costumeCoinText1 = label; break;
            case 2: cm.costumeCoinText2 = label; break;
            case 3: cm.costumeCoinText3 = label; break;
            case 4: cm.costumeCoinText4 = label; break;
            case 5: cm.costumeCoinText5 = label; break;
            default: cm.costumeCoinText6 = label; break;
        }
    }

    /// <summary>
    /// The number in each field name is the first outfit of the pack it covers: k = 1 is "Outfits 7
    /// - 11" and goes to level7Panel. Index 0 has no case because the first pack has no lock, and
    /// would end up in default.
    /// </summary>
    private static void SetLock(CostumeManager cm, int k, GameObject cover)
    {
        switch (k)
        {
            case 1: cm.level7Panel = cover; break;
            case 2: cm.level12Panel = cover; break;
            case 3: cm.level17Panel = cover; break;
            case 4: cm.level22Panel = cover; break;
            case 5: cm.level27Panel = cover; break;
            default: cm.level32Panel = cover; break;
        }
    }

    // ---- icons ----

    private static void Padlock(Transform parent, Vector2 at, float scale)
    {
        // The shackle is a full gold circle. The body is drawn after it and hides its lower part:
        // at scale 1 the circle reaches down to -7 and the body up to 18, measured from the icon's
        // centre.
        var shackle = MatchUi.Image(parent, "Shackle", MatchUi.Gold, ImageShape.Circle);
        shackle.Place(new Vector2(0.5f, 0.5f), at + new Vector2(0f, 26f) * scale, new Vector2(66f, 66f) * scale);
        // The hole is a navy disc laid on the shackle, not a cut-out, so the icon needs a dark
        // background.
        var hole = MatchUi.Image(shackle.Transform, "Hole", MatchUi.Navy, ImageShape.Circle);
        hole.Stretch(12f * scale);
        var body = MatchUi.Image(parent, "Body", MatchUi.Gold, ImageShape.RoundedRectangle);
        body.Place(new Vector2(0.5f, 0.5f), at + new Vector2(0f, -14f) * scale, new Vector2(86f, 64f) * scale);
        body.CornerRadius = 12f * scale;
        var key = MatchUi.Image(body.Transform, "Keyhole", MatchUi.GoldDeep, ImageShape.Circle);
        // A child of the body, so its offset counts from the body's centre and leaves out the icon
        // position.
        key.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f) * scale, new Vector2(18f, 18f) * scale);
    }

    private static void Shirt(Transform parent, Vector2 at)
    {
        var body = MatchUi.Image(parent, "Shirt", MatchUi.Berry, ImageShape.RoundedRectangle);
        body.Place(new Vector2(0.5f, 0.5f), at, new Vector2(62f, 72f));
        body.CornerRadius = 10f;
        foreach (float side in new[] { -1f, 1f })
        {
            // At 40 from the centre and 34 wide, a sleeve starts at 23, inside the body's half
            // width of 31, so the pieces join without a gap.
            var sleeve = MatchUi.Image(parent, "Sleeve", MatchUi.Berry, ImageShape.RoundedRectangle);
            sleeve.Place(new Vector2(0.5f, 0.5f), at + new Vector2(40f * side, 18f), new Vector2(34f, 34f));
            sleeve.CornerRadius = 8f;
        }
        // Drawn last so that it lies over the body; centred at 34 and 18 high, it straddles the
        // body's top edge at 36.
        var collar = MatchUi.Image(parent, "Collar", MatchUi.Gold, ImageShape.Circle);
        collar.Place(new Vector2(0.5f, 0.5f), at + new Vector2(0f, 34f), new Vector2(30f, 18f));
    }
}
