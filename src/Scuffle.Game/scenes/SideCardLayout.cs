using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Lays out a scene with a 3D subject and a card of buttons: in a wide window the card stands on the right and the
/// camera looks past the subject's right side; in a tall one the card sits smaller along the bottom and the
/// camera, centred, lifts the subject above it. Follows the window as it changes.
/// </summary>
public sealed class SideCardLayout : Behaviour
{
    /// <summary>The card's canvas reference height in a tall window; taller than the usual 1920 makes the card smaller.</summary>
    public const float PortraitReferenceWidth = 1780f;

    public UIRect? card;
    public Canvas? canvas;
    public Transform? cameraTransform;
    public Vector3 wideCamera, tallCamera;
    public Quaternion wideAim, tallAim;

    private bool? _tall;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var screen = Input.ScreenSize;
        bool tall = screen.Y > screen.X;
        if (_tall == tall) return;
        _tall = tall;
        if (canvas != null)
        {
            canvas.ReferenceResolution = tall ? new Vector2(PortraitReferenceWidth, 1920f) : new Vector2(1080f, 1920f);
            canvas.MatchWidthOrHeight = tall ? 0f : 1f;
        }
        if (card != null)
        {
            var size = card.SizeDelta;
            if (tall) card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), size);
            else card.Place(new Vector2(1f, 0.5f), new Vector2(-620f, 0f), size);
        }
        cameraTransform?.SetPositionAndRotation(tall ? tallCamera : wideCamera, tall ? tallAim : wideAim);
    }
}
