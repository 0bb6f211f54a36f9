/*
 * Assembles the wheel's widgets in code and wires them to the components that run it, leaving
 * spinning, timing and payment to those components. Build first creates the controllers on one
 * object, then the screen under the canvas, then the start panel's tile and bubble, because each
 * builder writes its widgets into controllers that must already exist. The controllers share some
 * widgets: the spin-again button goes to both WheelManager and WheelTimer, and the bubble to the
 * detector, the canvas controller and the coin manager. Later siblings draw over earlier ones, so
 * the order in which widgets are created matters.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds the daily reward wheel of an arena's start screen: the WHEEL button of the start panel with its pop-up,
/// and the wheel's own screen (the coin display, the disc of twelve coin slices under a gold pick, the free spin
/// button with its countdown, the advert spin, the reward pop-up and the close button). Call after the start panel,
/// the coin widgets and the costume panel are built, so the wheel's screen draws over them.
/// </summary>
public static class WheelUi
{
    /// <summary>The slices clockwise from the pick; the big prize sits between two small ones.</summary>
    public static readonly CoinValues[] Slices =
    [
        CoinValues.Coin1000, CoinValues.Coin30, CoinValues.Coin100, CoinValues.Coin50, CoinValues.Coin150, CoinValues.Coin60,
        CoinValues.Coin200, CoinValues.Coin30, CoinValues.Coin125, CoinValues.Coin50, CoinValues.Coin100, CoinValues.Coin60,
    ];

    /// <summary>
    /// Radius in canvas units, from which the disc, holder, bulb ring and label ring are sized. The
    /// pick's offsets and the hub's size are fixed numbers, so they need adjusting by hand if this
    /// changes.
    /// </summary>
    public const float DiscRadius = 400f;

    /// <summary>
    /// Repeats round the disc by index modulo six, so slices 0 and 6 share a colour and neighbours
    /// differ. The length must not leave a remainder of 1 when the slice count is divided by it:
    /// eleven colours would put colour 0 on both slice 11 and slice 0, which touch.
    /// </summary>
    private static readonly Color[] SliceColours =
        [MatchUi.Orange, MatchUi.Sky, MatchUi.Berry, Color.FromHex("#4CD37A"), MatchUi.Gold, Color.FromHex("#B06BFF")];

    /// <summary>
    /// Works with a null game manager: the wheel's screen is still built, but there is no tile or
    /// bubble, and the coin bursts are placed relative to the world origin.
    /// </summary>
    public static WheelPanel Build(GameManager_A? gm, Transform canvasRoot)
    {
        // The controllers live on an object of their own, outside the panel, so hiding the panel
        // does not deactivate them.
        var wheelObject = new GameObject("Reward Wheel");
        var wheel = wheelObject.AddComponent<WheelManager>();
        var timer = wheelObject.AddComponent<WheelTimer>();
        var detector = wheelObject.AddComponent<DailySpinDetector>();
        var canvasController = wheelObject.AddComponent<WheelCanvasController>();
        var screen = wheelObject.AddComponent<WheelPanel>();
        screen.gm = gm;
        screen.wheel = wheel;
        screen.canvasController = canvasController;

        var panel = BuildScreen(wheel, timer, screen, canvasRoot);
        screen.panel = panel;
        // Hidden last, once the whole tree exists; the panel starts closed.
        panel.SetActive(false);

        // Null when there is no game manager or it has no start panel, so the detector and the
        // canvas controller may both hold a null pop-up.
        var popUp = gm == null ? null : BuildMenuButton(screen, gm);
        detector.popUp = popUp;
        canvasController.canvasG = popUp;
        if (gm?.GetComponent<CoinManager>() is { } coins) coins.spinPopUp = popUp;

        // Either a missing game manager or a missing player_bas makes the chain null and falls
        // back to the origin.
        var figure = gm?.player_bas?.Transform.Position ?? Vector3.Zero;
        // Three bursts share one position above the figure and differ in the second argument,
        // which doubles each time: 30, 60, 120.
        wheel.wheelCoinParticle = CoinUi.Burst(figure + CoinUi.BurstAboveFigure, 30);
        wheel.wheelCoinParticle250 = CoinUi.Burst(figure + CoinUi.BurstAboveFigure, 60);
        wheel.wheelCoinParticle1000 = CoinUi.Burst(figure + CoinUi.BurstAboveFigure, 120);
        return screen;
    }

    // ---- the start panel's button ----

    private static GameObject? BuildMenuButton(WheelPanel screen, GameManager_A gm)
    {
        // Without a start panel there is nothing to hang the tile on; the null travels back to
        // Build as "no pop-up".
        if (gm.baslangicPanel == null) return null;
        var panel = gm.baslangicPanel.Transform;
        var open = MenuTile.Build(panel, "Wheel", "WHEEL", MatchUi.Orange, MatchUi.OrangeDeep, MatchUi.Cream, -230f, screen.Open);
        MiniWheel(open.Transform);

        var mark = MatchUi.Image(open.Transform, "Free Spin Mark", MatchUi.Berry, ImageShape.Circle);
        mark.Place(new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(56f, 56f));
        MatchUi.Text(mark.Transform, "Text", "!", 44f, MatchUi.Cream, outline: false).Shadow = false;
        // The component sits on the tile and only refers to the mark, so hiding the mark does not
        // deactivate the object that carries it.
        open.GameObject.AddComponent<FreeSpinMark>().mark = mark.GameObject;
        mark.GameObject.SetActive(false);

        // The bubble that points players at the wheel; its × stops it being offered again.
        var bubble = MatchUi.Image(panel, "Wheel Pop-up", MatchUi.Cream, ImageShape.RoundedRectangle);
        bubble.Place(new Vector2(0f, 1f), new Vector2(225f, -265f), new Vector2(400f, 100f));
        // A narrow window has the level badge where the bubble would stand beside the tile: it goes down the left
        // side, under the title and clear of the fighter.
        NarrowPlacement.Add(bubble, new Vector2(0f, 1f), new Vector2(16f, -610f), new Vector2(370f, 100f));
        bubble.CornerRadius = 50f;
        var text = MatchUi.Text(bubble.Transform, "Text", "SPIN THE WHEEL!", 46f, MatchUi.OrangeDeep, outline: false);
        // The words fill the bubble between its left end and the ×, whichever size the bubble takes.
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.Pivot = new Vector2(0.5f, 0.5f);
        text.AnchoredPosition = new Vector2(-34f, 0f);
        // With the anchors at opposite corners, this is added to the bubble's size: 400 × 100
        // gives a text box of 288 × 70, and the narrow 370 gives 258. Shifted 34 left, the box
        // keeps 22 units free at the left and 90 at the right, where the × takes up 78 (64 wide,
        // 14 from the edge).
        text.SizeDelta = new Vector2(-112f, -30f);
        text.Shadow = false;
        var dismiss = MatchUi.Child(bubble.Transform, "Dismiss").AddComponent<UIButton>();
        dismiss.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(64f, 64f));
        dismiss.Shape = ImageShape.Circle;
        dismiss.Color = MatchUi.Navy;
        MatchUi.Text(dismiss.Transform, "Mark", "x", 40f, MatchUi.Cream, outline: false).Shadow = false;
        var popUp = bubble.GameObject.AddComponent<PopUp>();
        dismiss.OnClick = popUp.ResetPopUp;
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }

    /// <summary>The button's art: a small six-coloured wheel.</summary>
    private static void MiniWheel(Transform button)
    {
        var rim = MatchUi.Image(button, "Mini Wheel", MatchUi.Cream, ImageShape.Circle);
        rim.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(96f, 96f));
        for (int i = 0; i < SliceColours.Length; i++)
        {
            var wedge = MatchUi.Image(rim.Transform, "Wedge", SliceColours[i], ImageShape.Circle);
            wedge.Stretch(6f);
            // Each wedge is a full disc of which only a sixth is drawn, turned to its place by the
            // fill origin in degrees: wedge 2 starts at 120 and covers 60.
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillAmount = 1f / SliceColours.Length;
            wedge.FillOrigin = i * 360f / SliceColours.Length;
        }
        // Added after the wedges so that it covers the point where their tips meet.
        MatchUi.Image(rim.Transform, "Hub", MatchUi.Cream, ImageShape.Circle).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
    }

    // ---- the wheel's screen ----

    private static GameObject BuildScreen(WheelManager wheel, WheelTimer timer, WheelPanel screen, Transform root)
    {
        var panel = MatchUi.Child(root, "Wheel Panel");
        var dim = panel.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = MatchUi.Navy.WithAlpha(0.78f);
        panel.AddComponent<UIFocusScope>();

        var title = MatchUi.Text(panel.Transform, "Title", "DAILY WHEEL", 110f, MatchUi.Cream);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 130f));
        title.OutlineColor = MatchUi.OrangeDeep;

        var coins = MatchUi.Image(panel.Transform, "Coins", MatchUi.Glass, ImageShape.RoundedRectangle);
        coins.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(380f, 110f));
        coins.CornerRadius = 55f;
        MatchUi.CoinIcon(coins.Transform, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
        var coinText = MatchUi.Text(coins.Transform, "Value", "0", 64f, MatchUi.Gold);
        coinText.Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(240f, 80f));
        coinText.Alignment = TextAlignment.MiddleLeft;
        wheel.coinText = coinText;

        var close = MatchUi.Child(panel.Transform, "Close").AddComponent<UIButton>();
        close.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(120f, 120f));
        close.Shape = ImageShape.Circle;
        close.Color = MatchUi.Berry;
        // The tag comes from WheelManager's constant, so the button and any lookup by that
        // constant cannot drift apart.
        close.GameObject.Tag = WheelManager.SpinCloseTag;
        MatchUi.Text(close.Transform, "Mark", "X", 64f, MatchUi.Cream);
        close.OnClick = screen.Close;
        wheel._spinCloseButton = close;

        // The order sets the layering: the reward card is centred on the same point as the disc,
        // so it must be built after it to appear on top.
        BuildDisc(wheel, panel.Transform);
        BuildSpinButtons(wheel, timer, panel.Transform);
        BuildReward(screen, panel.Transform);
        return panel;
    }

    private static void BuildDisc(WheelManager wheel, Transform panel)
    {
        var holder = MatchUi.Child(panel, "Wheel");
        // The extra 80 leaves a ring 40 wide round the disc: the rim reaches 440 from the centre
        // while the disc stops at 400.
        holder.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(2f * DiscRadius + 80f, 2f * DiscRadius + 80f));

        var rim = MatchUi.Image(holder.Transform, "Rim", MatchUi.GoldDeep, ImageShape.Circle);
        rim.Stretch();
        var rimFace = MatchUi.Image(rim.Transform, "Rim Face", MatchUi.Gold, ImageShape.Circle);
        rimFace.Stretch(10f);
        // Bulbs round the rim, as on a fairground wheel.
        for (int i = 0; i < 24; i++)
        {
            // Steps of 15° close the circle with 24 bulbs. Sine for X and cosine for Y start at
            // the top and run clockwise: bulb 6 is at 90°, so at (420, 0), midway across the ring.
            // An even count keeps the two colours alternating where the circle closes.
            float a = i * 15f * MathF.PI / 180f;
            var bulb = MatchUi.Image(rim.Transform, "Bulb", i % 2 == 0 ? MatchUi.Cream : MatchUi.Orange, ImageShape.Circle);
            bulb.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(a), MathF.Cos(a)) * (DiscRadius + 20f), new Vector2(22f, 22f));
        }

        // Slices and labels hang under this object, while bulbs and hub hang under the rim, so
        // they do not follow changes to the disc's own transform.
        var discObject = MatchUi.Child(rim.Transform, "Disc");
        discObject.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f * DiscRadius, 2f * DiscRadius));
        var disc = discObject.AddComponent<WheelDisc>();
        // 264 units from the centre. The labels are created at the centre, and the disc component
        // is given this radius for them.
        disc.labelRadius = DiscRadius * 0.66f;
        // Parallel arrays: index i means the same slice in all three and in Slices, so they must
        // be filled in the same order.
        var slices = new SliceManager[Slices.Length];
        var wedges = new UIImage[Slices.Length];
        var labels = new UIRect[Slices.Length];
        for (int i = 0; i < Slices.Length; i++)
        {
            var wedge = MatchUi.Image(discObject.Transform, "Slice " + i, SliceColours[i % SliceColours.Length], ImageShape.Circle);
            wedge.Stretch();
            wedge.FillMethod = FillMethod.Radial360;
            // A twelfth of the circle is 30°; taking off 0.004 of a turn (1.44°) leaves 28.56° and
            // a thin gap that shows the rim between slices. No fill origin is set here, so the
            // wedges still share one starting angle when the disc receives them.
            wedge.FillAmount = 1f / Slices.Length - 0.004f;
            wedges[i] = wedge;
            var slice = wedge.GameObject.AddComponent<SliceManager>();
            slice.coinValues = Slices[i];
            // The slice's amount and its label both come from CoinsOf on the same entry, so the
            // number shown matches the number stored.
            slice.coin = SliceManager.CoinsOf(Slices[i]);
            slices[i] = slice;
            // Each slice has its own source, so the ticks of neighbouring slices do not compete
            // for one.
            var tick = wedge.GameObject.AddComponent<AudioSource>();
            tick.Clip = SoundLibrary.WheelTick;
            wedge.GameObject.AddComponent<WheelAudio>().wheelAudio = tick;
        }
        // A separate loop, so that the labels come after all the wedges; in the first loop, a
        // later wedge could draw over an earlier label.
        for (int i = 0; i < Slices.Length; i++)
        {
            bool big = Slices[i] == CoinValues.Coin1000;
            var label = MatchUi.Text(discObject.Transform, "Label " + i, SliceManager.CoinsOf(Slices[i]).ToString(System.Globalization.CultureInfo.InvariantCulture),
                big ? 76f : 62f, big ? MatchUi.Gold : MatchUi.Cream);
            label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 90f));
            label.OutlineColor = MatchUi.Navy;
            labels[i] = label;
        }
        disc.slices = slices;
        disc.wedges = wedges;
        disc.labels = labels;
        wheel.disc = disc;

        var hub = MatchUi.Image(rim.Transform, "Hub", MatchUi.GoldDeep, ImageShape.Circle);
        hub.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        var hubFace = MatchUi.Image(hub.Transform, "Face", MatchUi.Gold, ImageShape.Circle);
        hubFace.Stretch(10f);
        MatchUi.CoinIcon(hubFace.Transform, "Coin").Stretch(14f);

        // The pick: a gold wedge at twelve o'clock whose point dips into the disc.
        var pickObject = MatchUi.Child(holder.Transform, "Pick");
        pickObject.Tag = "Pick";
        // A 1 × 1 anchor about 110 below the holder's top, so some 330 above the wheel's centre.
        // The arrow's tip lies there, 70 inside the disc's edge, and its arc, 120 further up,
        // reaches 450, just past the rim at 440.
        pickObject.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1f, 1f));
        var pickShadow = MatchUi.Image(pickObject.Transform, "Shadow", MatchUi.Navy.WithAlpha(0.5f), ImageShape.Circle);
        pickShadow.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(250f, 250f));
        Pointer(pickShadow);
        var pickFace = MatchUi.Image(pickObject.Transform, "Face", MatchUi.Berry, ImageShape.Circle);
        pickFace.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f));
        Pointer(pickFace);
        var knob = MatchUi.Image(pickObject.Transform, "Knob", MatchUi.Cream, ImageShape.Circle);
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 92f), new Vector2(36f, 36f));
        var pick = pickObject.AddComponent<WheelPick>();
        pick.wheelManager = wheel;
        pick.disc = disc;
        wheel.pick = pickObject;
    }

    /// <summary>A narrow pie pointing down from its centre: the pick's arrow head.</summary>
    private static void Pointer(UIImage image)
    {
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 30f / 360f;
        // Starting at −15° and covering 30° centres the pie on twelve o'clock, so it opens upwards
        // and its tip, at the image's centre, points down. Change the width and this must stay
        // minus half of it.
        image.FillOrigin = -15f;
    }

    private static void BuildSpinButtons(WheelManager wheel, WheelTimer timer, Transform panel)
    {
        var free = Button(panel, "Free Spin", "FREE SPIN", MatchUi.Orange, MatchUi.OrangeDeep, new Vector2(0f, 330f));
        free.OnClick = wheel.FreeSpin;
        timer.dailySpinButton = free;
        // Relies on the order in which Button adds its children: the shine is child 0 and the
        // caption child 1. A new child placed before the caption would make this lookup miss the
        // text.
        timer._freeSpinText = free.Transform.GetChild(1).GameObject.GetComponent<UIText>();

        var countdown = MatchUi.Text(panel, "Spin Timer", "", 52f, MatchUi.Cream);
        countdown.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(700f, 64f));
        countdown.GameObject.Tag = "SpinTimer";
        timer.spinTimer = countdown;

        var again = Button(panel, "Spin Again", "SPIN AGAIN", MatchUi.Sky, Color.FromHex("#1E88C8"), new Vector2(0f, 70f));
        // Added after Button returns, so it follows the shine and the caption and leaves their
        // indices alone.
        var tag = MatchUi.Image(again.Transform, "Advert Tag", MatchUi.Navy, ImageShape.RoundedRectangle);
        tag.Place(new Vector2(1f, 1f), new Vector2(20f, 24f), new Vector2(150f, 56f));
        tag.CornerRadius = 28f;
        MatchUi.Text(tag.Transform, "Caption", "AD", 38f, MatchUi.Cream, outline: false).Shadow = false;
        again.OnClick = wheel.WatchReward;
        wheel.spinRewardButton = again;
        // The manager and the timer hold the same button, so either can change its state; it
        // starts hidden.
        timer.spinAgain = again;
        again.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a pill-shaped button anchored to the panel's bottom centre: the corner radius of 75
    /// is half the height of 150. The edge colour outlines the caption, not the button. The caller
    /// sets OnClick.
    /// </summary>
    private static UIButton Button(Transform panel, string name, string text, Color face, Color edge, Vector2 at)
    {
        var button = MatchUi.Child(panel, name).AddComponent<UIButton>();
        button.Place(new Vector2(0.5f, 0f), at, new Vector2(520f, 150f));
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = 75f;
        button.Color = face;
        var shine = MatchUi.Image(button.Transform, "Shine", Color.White.WithAlpha(0.18f), ImageShape.RoundedRectangle);
        shine.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(470f, 50f));
        shine.CornerRadius = 25f;
        var caption = MatchUi.Text(button.Transform, "Caption", text, 78f, Color.White);
        caption.OutlineColor = edge;
        return button;
    }

    /// <summary>
    /// Builds the card hidden and hands the screen both the card, to show or hide, and the amount
    /// text, to fill in.
    /// </summary>
    private static void BuildReward(WheelPanel screen, Transform panel)
    {
        var card = MatchUi.Image(panel, "Reward Pop-up", MatchUi.Cream, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(560f, 330f));
        card.CornerRadius = 60f;
        var band = MatchUi.Image(card.Transform, "Band", MatchUi.Orange, ImageShape.RoundedRectangle);
        band.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 100f));
        band.CornerRadius = 50f;
        MatchUi.Text(band.Transform, "Caption", "YOU WON!", 70f, Color.White).OutlineColor = MatchUi.OrangeDeep;
        MatchUi.CoinIcon(card.Transform, "Coin").Place(new Vector2(0.5f, 0f), new Vector2(-150f, 90f), new Vector2(110f, 110f));
        var amount = MatchUi.Text(card.Transform, "Amount", "+0", 110f, MatchUi.GoldDeep, outline: false);
        amount.Place(new Vector2(0.5f, 0f), new Vector2(60f, 90f), new Vector2(300f, 130f));
        amount.Shadow = false;
        screen.rewardPopUp = card.GameObject;
        screen.rewardText = amount;
        card.GameObject.SetActive(false);
    }
}
