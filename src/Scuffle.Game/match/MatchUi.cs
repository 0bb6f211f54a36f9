using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds the match's interface and hands its widgets to the match manager: the start panel (level, level points,
/// name field, PLAY), the waiting panel with its dots, the countdown with the steering hint, the in-match panel
/// (kill counter, coins, arena title), the struggle meter and the full-screen touch surface that steers the player.
/// Layout is in the canvas's reference units of a portrait phone (1080 × 1920), anchored to the screen's edges so
/// that it holds in portrait and landscape windows.
/// </summary>
public static class MatchUi
{
    // A small palette: warm action colours over deep navy glass.
    public static readonly Color Navy = Color.FromHex("#1B2040");
    public static readonly Color Glass = Color.FromHex("#14183A").WithAlpha(0.72f);
    public static readonly Color Orange = Color.FromHex("#FF8A1F");
    public static readonly Color OrangeDeep = Color.FromHex("#C9560A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldDeep = Color.FromHex("#D99A06");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Berry = Color.FromHex("#FF4F7B");

    /// <summary>The widgets the scene builder also needs.</summary>
    public sealed class Parts
    {
        public required Canvas Canvas;
        public required UIButton PlayButton;
        public required TouchKontroller Touch;
    }

    /// <summary>Builds the interface and wires it into <paramref name="gm"/>; <paramref name="arenaTitle"/> names the arena.</summary>
    public static Parts Build(GameManager_A gm, string arenaTitle)
    {
        var canvasObject = new GameObject("Match UI");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The whole 1080 × 1920 layout fits in any window: a phone taller than 9:16 gets room above and below
        // instead of the widgets pressing together across its width.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvasObject.Transform;

        // Drawn first, so every widget above it takes its presses before the steering does.
        var touchObject = Child(root, "Touch Surface");
        touchObject.AddComponent<UITouchSurface>();
        var touch = touchObject.AddComponent<TouchKontroller>();

        BuildInMatchPanel(gm, root, arenaTitle);
        BuildStruggleMeter(gm, root);
        BuildCountdown(gm, root);
        BuildWaitingPanel(gm, root);
        var play = BuildStartPanel(gm, root);
        return new Parts { Canvas = canvas, PlayButton = play, Touch = touch };
    }

    // ---- start panel ----

    private static UIButton BuildStartPanel(GameManager_A gm, Transform root)
    {
        var panel = Child(root, "Start Panel");
        // An invisible blocker: presses on the start screen never reach the steering surface.
        var blocker = panel.AddComponent<UIImage>();
        blocker.Stretch();
        blocker.Color = Color.Clear;
        gm.baslangicPanel = panel;

        // Soft shades at the top and bottom keep the texts readable over the arena.
        Shade(panel.Transform, "Top Shade", top: true);
        Shade(panel.Transform, "Bottom Shade", top: false);

        // Top: the player's level in a gold badge, the level points in a pill beside it.
        var badge = Image(panel.Transform, "Level Badge", GoldDeep, ImageShape.Circle);
        badge.Place(new Vector2(0.5f, 1f), new Vector2(-150f, -190f), new Vector2(210f, 210f));
        var badgeFace = Image(badge.Transform, "Face", Gold, ImageShape.Circle);
        badgeFace.Stretch(10f);
        var levelCaption = Text(badge.Transform, "Caption", "LEVEL", 40f, Navy, outline: false);
        levelCaption.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 48f), new Vector2(180f, 50f));
        levelCaption.Shadow = false;
        var levelText = Text(badge.Transform, "Level", "1", 100f, Navy, outline: false);
        levelText.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), new Vector2(180f, 110f));
        levelText.Shadow = false;
        gm.levelText = levelText;

        var points = Image(panel.Transform, "Level Points", Glass, ImageShape.RoundedRectangle);
        points.Place(new Vector2(0.5f, 1f), new Vector2(150f, -190f), new Vector2(320f, 120f));
        points.CornerRadius = 60f;
        var trophy = Image(points.Transform, "Points Icon", Sky, ImageShape.Circle);
        trophy.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f));
        var pts = Text(trophy.Transform, "Mark", "P", 56f, Cream, outline: false);
        pts.Shadow = false;
        var pointsText = Text(points.Transform, "Value", "100", 64f, Cream);
        pointsText.Place(new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(140f, 90f));
        pointsText.Alignment = TextAlignment.MiddleLeft;
        gm.your_level_bas = pointsText;

        var title = Text(panel.Transform, "Title", "SCUFFLE", 150f, Cream);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(1000f, 170f));
        title.Outline = true;
        title.OutlineColor = OrangeDeep;
        var tagline = Text(panel.Transform, "Tagline", "Grab. Lift. Throw. Be the last one standing!", 46f, Cream);
        tagline.Place(new Vector2(0.5f, 1f), new Vector2(0f, -525f), new Vector2(1000f, 60f));

        // Bottom: the name field above a big PLAY button.
        var nameLabel = Text(panel.Transform, "Name Label", "YOUR NAME", 46f, Gold);
        // Well clear of the field's top edge (515), so the caption never sits under it.
        nameLabel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 580f), new Vector2(700f, 56f));
        nameLabel.Outline = true;
        var field = Child(panel.Transform, "Name Field").AddComponent<UIInputField>();
        field.Place(new Vector2(0.5f, 0f), new Vector2(0f, 455f), new Vector2(700f, 120f));
        field.Shape = ImageShape.RoundedRectangle;
        field.CornerRadius = 60f;
        field.Color = Cream;
        field.FontSize = 60f;
        field.CharacterLimit = 14;
        field.TextColor = Navy;
        field.PlaceholderColor = Navy.WithAlpha(0.45f);
        gm.isimText = field;
        gm.placeHolderText = field;

        var playShadow = Image(panel.Transform, "Play Shadow", OrangeDeep, ImageShape.RoundedRectangle);
        playShadow.Place(new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(620f, 200f));
        playShadow.CornerRadius = 100f;
        playShadow.RaycastTarget = false;
        var play = Child(panel.Transform, "Play Button").AddComponent<UIButton>();
        play.Place(new Vector2(0.5f, 0f), new Vector2(0f, 178f), new Vector2(620f, 200f));
        play.Shape = ImageShape.RoundedRectangle;
        play.CornerRadius = 100f;
        play.Color = Orange;
        var shine = Image(play.Transform, "Shine", Color.White.WithAlpha(0.18f), ImageShape.RoundedRectangle);
        shine.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(560f, 70f));
        shine.CornerRadius = 35f;
        shine.RaycastTarget = false;
        var caption = Text(play.Transform, "Caption", "PLAY", 120f, Color.White);
        caption.Stretch();
        caption.Outline = true;
        caption.OutlineColor = OrangeDeep;
        play.OnClick = gm.StartGame;
        return play;
    }

    // ---- waiting panel ----

    private static void BuildWaitingPanel(GameManager_A gm, Transform root)
    {
        var panel = Child(root, "Waiting Panel");
        var dim = panel.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = Navy.WithAlpha(0.55f);
        gm.baslangicWaitingPanel = panel;

        var card = Image(panel.Transform, "Card", Glass, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(840f, 440f));
        card.CornerRadius = 60f;
        var heading = Text(card.Transform, "Heading", "FINDING PLAYERS", 78f, Cream);
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(760f, 100f));
        heading.Outline = true;
        var dots = Text(card.Transform, "Dots", ".", 220f, Gold);
        dots.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(500f, 220f));
        dots.ShrinkToFit = false;
        gm.baslangicUcNokta = dots;
        var sub = Text(card.Transform, "Hint", "10 fighters, one winner", 44f, Sky);
        sub.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(760f, 60f));
    }

    // ---- countdown ----

    private static void BuildCountdown(GameManager_A gm, Transform root)
    {
        var count = Child(root, "Countdown").AddComponent<UIText>();
        // High on the screen, under the arena's name; it steps aside when the player's fighter stands under it.
        count.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 340f), new Vector2(900f, 420f));
        count.Text = "3";
        count.FontSize = 360f;
        count.Color = Gold;
        count.Outline = true;
        count.OutlineColor = OrangeDeep;
        gm.baslangicTimer = count;

        // The hint goes with the countdown text when that is removed at "GO".
        var hint = Image(count.Transform, "Tutorial", Glass, ImageShape.RoundedRectangle);
        // Low on the screen, clear of the arena: the canvas is always 1920 units tall, so this is 300 units up.
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0f, -790f), new Vector2(860f, 200f));
        hint.CornerRadius = 50f;
        hint.RaycastTarget = false;
        var line1 = Text(hint.Transform, "Steer", "DRAG to steer", 64f, Cream);
        line1.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(800f, 80f));
        var line2 = Text(hint.Transform, "Grab", "CLICK to grab - CLICK again to throw", 46f, Gold);
        line2.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(800f, 60f));
        var wording = hint.GameObject.AddComponent<ControlsHint>();
        wording.steer = line1;
        wording.grab = line2;
        gm.tutorial = hint.GameObject;
        count.GameObject.AddComponent<CountdownClearance>().Keep(gm, count, hint);
    }

    // ---- in-match panel ----

    private static void BuildInMatchPanel(GameManager_A gm, Transform root, string arenaTitle)
    {
        var panel = Child(root, "In-Match Panel");
        panel.AddComponent<UIRect>().Stretch();

        var killPill = Image(panel.Transform, "Kill Pill", Glass, ImageShape.RoundedRectangle);
        killPill.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(380f, 120f));
        killPill.CornerRadius = 60f;
        killPill.RaycastTarget = false;
        var badge = Image(killPill.Transform, "Icon", Berry, ImageShape.Circle);
        badge.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f));
        var mark = Text(badge.Transform, "Mark", "X", 54f, Cream, outline: false);
        mark.Shadow = false;
        // The kill counter sits directly under the panel: the panel is the counter's parent.
        var kills = Text(panel.Transform, "Kill Counter", "Kill : 0", 58f, Cream);
        kills.Place(new Vector2(0f, 1f), new Vector2(200f, -67f), new Vector2(210f, 66f));
        kills.Alignment = TextAlignment.MiddleLeft;
        gm.score = kills;

        var coinPill = Image(panel.Transform, "Coin Pill", Glass, ImageShape.RoundedRectangle);
        coinPill.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 120f));
        coinPill.CornerRadius = 60f;
        coinPill.RaycastTarget = false;
        var coin = CoinIcon(coinPill.Transform, "Coin");
        coin.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f));
        var coins = Text(coinPill.Transform, "Coins", "0", 62f, Gold);
        coins.Place(new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(115f, 80f));
        coins.Alignment = TextAlignment.MiddleLeft;
        gm.coinText = coins;

        var popup = Image(panel.Transform, "Coin Pop-up", Gold, ImageShape.RoundedRectangle);
        popup.Place(new Vector2(1f, 1f), new Vector2(-80f, -180f), new Vector2(180f, 90f));
        popup.CornerRadius = 45f;
        popup.RaycastTarget = false;
        var plus = Text(popup.Transform, "Text", "+5", 60f, Navy, outline: false);
        plus.Stretch();
        popup.GameObject.SetActive(false);
        gm.playerAddCoin = popup.GameObject;

        var titleBar = Child(panel.Transform, "Title Bar");
        titleBar.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(600f, 80f));
        var title = Text(titleBar.Transform, "Arena", arenaTitle, 48f, Cream);
        title.Stretch();
        title.Outline = true;
        gm.zaman = title;
    }

    // ---- struggle meter ----

    private static void BuildStruggleMeter(GameManager_A gm, Transform root)
    {
        var meter = Child(root, "Struggle Meter");
        var back = meter.AddComponent<UIImage>();
        back.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 200f));
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 50f;
        back.Color = Glass;
        back.RaycastTarget = false;
        var label = Text(meter.Transform, "Label", "TAP TAP TAP!", 64f, Gold);
        label.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(700f, 80f));
        label.Outline = true;

        var track = Image(meter.Transform, "Track", Navy, ImageShape.RoundedRectangle);
        track.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(660f, 64f));
        track.CornerRadius = 32f;
        track.RaycastTarget = false;
        // The meter sits directly under the card: the struggle shows and hides the meter's parent.
        var fill = Image(meter.Transform, "Fill", Berry, ImageShape.RoundedRectangle);
        fill.Place(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(648f, 52f));
        fill.CornerRadius = 26f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        gm.firlatma = fill;

        // The wake-up bar rides the lower edge of the same card.
        var wake = Image(meter.Transform, "Wake Bar", Sky, ImageShape.RoundedRectangle);
        wake.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(600f, 14f));
        wake.CornerRadius = 7f;
        wake.FillMethod = FillMethod.Horizontal;
        wake.RaycastTarget = false;
        gm.kalkis_bar = wake;

        meter.SetActive(false);
    }

    // ---- helpers ----

    /// <summary>A gold coin: a rim, a face and a mark.</summary>
    public static UIImage CoinIcon(Transform parent, string name)
    {
        var rim = Image(parent, name, GoldDeep, ImageShape.Circle);
        rim.RaycastTarget = false;
        var face = Image(rim.Transform, "Face", Gold, ImageShape.Circle);
        face.Stretch(8f);
        face.RaycastTarget = false;
        var mark = Text(face.Transform, "Mark", "$", 52f, GoldDeep, outline: false);
        mark.Stretch();
        mark.Shadow = false;
        return rim;
    }

    /// <summary>
    /// A soft shade along the top or bottom edge, darkest at the edge: two fades, so every pixel is blended once (a
    /// software rasteriser pays for each layer over the whole width).
    /// </summary>
    private static void Shade(Transform parent, string name, bool top)
    {
        float deepest = top ? 520f : 560f;
        float half = deepest / 2f;
        Fade(parent, name, top, 0f, half, edgeAlpha: 0.435f, innerAlpha: 0.25f);
        Fade(parent, name, top, half, half, edgeAlpha: 0.25f, innerAlpha: 0f);
    }

    /// <summary>A full-width navy fade <paramref name="height"/> tall, <paramref name="inset"/> in from the top or bottom edge.</summary>
    private static void Fade(Transform parent, string name, bool top, float inset, float height, float edgeAlpha, float innerAlpha)
    {
        var fade = Image(parent, name, Navy.WithAlpha(top ? edgeAlpha : innerAlpha), ImageShape.Rectangle);
        fade.FadeTo = Navy.WithAlpha(top ? innerAlpha : edgeAlpha);
        fade.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        fade.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        fade.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        fade.AnchoredPosition = new Vector2(0f, top ? -inset : inset);
        fade.SizeDelta = new Vector2(0f, height);
    }

    internal static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    internal static UIImage Image(Transform parent, string name, Color color, ImageShape shape)
    {
        var image = Child(parent, name).AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = false;
        return image;
    }

    internal static UIText Text(Transform parent, string name, string text, float size, Color color, bool outline = true)
    {
        var label = Child(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = outline;
        label.Stretch();
        return label;
    }
}
