/*
 * Shows one advert as a tree of UI objects built in code and kept in step with the playback.
 * LocalAdvertService sets its Playback and then calls Build, which lays out the tree from Content,
 * ties both buttons to the service and fills the texts with a first Refresh. After that Refresh
 * runs from Update and from the service's own frame step, copying time and outcome into the ring,
 * the bar and the texts. The card decides nothing itself: ending, paying and closing all happen in
 * the service, which also destroys the card.
 */
using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// The full-screen card of an advert on the local platform: it covers the game and takes every press, counts
/// down the seconds still to watch, and offers a close button at all times. Its texts follow the playback each
/// frame; what it advertises comes from <see cref="LocalAdvertService.Content"/>.
/// </summary>
public sealed class LocalAdvertCard : Behaviour
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Ink = Color.FromHex("#1B2040");
    private static readonly Color Paper = Color.FromHex("#FFF6E5");
    private static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>
    /// Build fills these after AddComponent has made the card, so a card added any other way has
    /// none of them and Refresh would fail on it.
    /// </summary>
    private LocalAdvertService _service = null!;
    private UIText _countdown = null!, _status = null!;
    private UIImage _ring = null!, _progress = null!;
    /// <summary>
    /// SecondsLeft is never below 0, so -1 makes the first Refresh write the texts.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownFinished;

    public UIButton CloseButton { get; private set; } = null!;
    public UIButton CallToAction { get; private set; } = null!;

    /// <summary>The status line under the card ("Watch to the end …", "Reward earned!", …).</summary>
    public string Status => _status.Text;

    /// <summary>The countdown's number.</summary>
    public string Countdown => _countdown.Text;

    internal static LocalAdvertCard Build(LocalAdvertService service)
    {
        var content = service.Content;
        var root = new GameObject("Advert Card");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var card = root.AddComponent<LocalAdvertCard>();
        card._service = service;

        // The backdrop takes every press, so nothing under the advert reacts to it.
        var backdrop = Image(root.Transform, "Backdrop", content.Backdrop, ImageShape.Rectangle);
        backdrop.Stretch();
        // Has to follow the call to Image, which switches RaycastTarget off.
        backdrop.RaycastTarget = true;
        // Soft rings of light behind the advert.
        for (int i = 0; i < 3; i++)
        {
            // Each ring is smaller and lighter than the one before: sizes 1700, 1380 and 1060 with
            // 5, 8 and 11 percent white.
            var glow = Image(root.Transform, "Glow " + i, Color.Lerp(content.Backdrop, Color.White, 0.05f + 0.03f * i), ImageShape.Circle);
            float size = 1700f - 320f * i;
            glow.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(size, size));
        }

        var tag = Image(root.Transform, "Advert Tag", Paper.WithAlpha(0.14f), ImageShape.RoundedRectangle);
        // The first vector is the anchor as a fraction of the parent, with y upwards: (0, 1) is
        // the top left corner, and the offset of -40 moves the tag down from it.
        tag.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(220f, 80f));
        tag.CornerRadius = 40f;
        Text(tag.Transform, "Text", "ADVERT", 40f, Paper);

        // Top right: the countdown ring and the close button.
        var ringBack = Image(root.Transform, "Countdown", Paper.WithAlpha(0.14f), ImageShape.Circle);
        // Shares anchor and size with the close button, so the 160 units between their offsets
        // less the width of 110 leave a gap of 50.
        ringBack.Place(new Vector2(1f, 1f), new Vector2(-200f, -30f), new Vector2(110f, 110f));
        card._ring = Image(ringBack.Transform, "Ring", Gold, ImageShape.Circle);
        card._ring.Stretch();
        card._ring.FillMethod = FillMethod.Radial360;
        // Painted in the backdrop's colour over the gold disc, so only the disc's rim is seen as a
        // ring.
        var ringFace = Image(ringBack.Transform, "Face", content.Backdrop, ImageShape.Circle);
        ringFace.Stretch(12f);
        card._countdown = Text(ringBack.Transform, "Seconds", "", 52f, Paper);

        var close = Child(root.Transform, "Close").AddComponent<UIButton>();
        close.Place(new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(110f, 110f));
        close.Shape = ImageShape.Circle;
        close.Color = Paper;
        Text(close.Transform, "X", "X", 60f, Ink).Shadow = false;
        // Close does nothing once Playback is null, so a second press cannot report the advert
        // hidden twice.
        close.OnClick = service.Close;
        card.CloseButton = close;

        // The advert itself.
        var panel = Image(root.Transform, "Panel", content.AccentDeep, ImageShape.RoundedRectangle);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 1180f));
        panel.CornerRadius = 70f;
        var face = Image(panel.Transform, "Face", content.Accent, ImageShape.RoundedRectangle);
        face.Stretch(14f);
        face.CornerRadius = 58f;
        var title = Text(panel.Transform, "Title", content.Title, 150f, Paper);
        // Replaces the stretch over the whole parent that Text gives every label.
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(820f, 200f));
        title.Outline = true;
        title.OutlineColor = content.AccentDeep;
        var tagline = Text(panel.Transform, "Tagline", content.Tagline, 52f, Ink);
        tagline.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(800f, 80f));
        tagline.Shadow = false;
        for (int i = 0; i < content.Points.Count; i++)
        {
            // Rows start at -470, -590, -710 and so on, 24 units apart with chips 96 high. The
            // panel's height is fixed, so Points must stay short: a seventh row would be at -1190,
            // beyond its 1180.
            float y = -470f - i * 120f;
            var chip = Image(panel.Transform, "Point " + i, Paper.WithAlpha(0.9f), ImageShape.RoundedRectangle);
            chip.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 96f));
            chip.CornerRadius = 48f;
            var dot = Image(chip.Transform, "Dot", Gold, ImageShape.Circle);
            dot.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(48f, 48f));
            var line = Text(chip.Transform, "Text", content.Points[i], 48f, Ink);
            line.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(540f, 80f));
            line.Shadow = false;
        }
        var cta = Child(panel.Transform, "Call To Action").AddComponent<UIButton>();
        cta.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(600f, 170f));
        cta.Shape = ImageShape.RoundedRectangle;
        cta.CornerRadius = 85f;
        cta.Color = Ink;
        Text(cta.Transform, "Caption", content.CallToAction, 80f, Gold);
        // A click leaves Playback in place, so the card stays up and the countdown runs on.
        cta.OnClick = service.ClickThrough;
        card.CallToAction = cta;

        // Bottom: how far the advert has played, and what that means.
        var track = Image(root.Transform, "Progress Track", Paper.WithAlpha(0.16f), ImageShape.RoundedRectangle);
        track.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 30f));
        track.CornerRadius = 15f;
        card._progress = Image(track.Transform, "Fill", Gold, ImageShape.RoundedRectangle);
        card._progress.Stretch();
        card._progress.CornerRadius = 15f;
        card._progress.FillMethod = FillMethod.Horizontal;
        card._status = Text(root.Transform, "Status", "", 48f, Paper);
        card._status.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 70f));

        // Needs every field above set. Without it the countdown and status would stay empty until
        // the next frame.
        card.Refresh();
        return card;
    }

    protected internal override void Update() => Refresh();

    internal void Refresh()
    {
        // Close clears Playback before it destroys the card, so a late Update simply keeps the
        // last picture.
        if (_service.Playback is not { } playback) return;
        // Progress is held within 0 to 1, and so is this. Two seconds into a five-second advert
        // the bar is at 0.4, the ring at 0.6 and the number at 3.
        float left = 1f - playback.Progress;
        _ring.FillAmount = left;
        _progress.FillAmount = playback.Progress;
        int seconds = playback.SecondsLeft;
        // The fills move every frame, but strings are made only on a change. Finished is compared
        // too because the service may set it after 0 is already shown; by seconds alone, "OK"
        // would then never appear.
        if (seconds == _shownSeconds && playback.Finished == _shownFinished) return;
        _shownSeconds = seconds;
        _shownFinished = playback.Finished;
        _countdown.Text = playback.Finished ? "OK" : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool rewarded = playback.Format == AdvertFormat.Rewarded;
        _status.Text = (rewarded, playback.Finished) switch
        {
            (true, false) => "Watch to the end to get your reward",
            (true, true) => "Reward earned!",
            (false, false) => "The game goes on in a moment",
            (false, true) => "Thanks for watching",
        };
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // The child keeps its local values under the new parent, so placement is relative to that
        // parent.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    private static UIImage Image(Transform parent, string name, Color color, ImageShape shape)
    {
        var image = Child(parent, name).AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        // Decoration lets presses through to the backdrop or a button.
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(Transform parent, string name, string text, float size, Color color)
    {
        var label = Child(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Fills the parent by default, which suits captions; callers needing a fixed box call
        // Place afterwards.
        label.Stretch();
        return label;
    }
}
