using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Gives a start-screen widget a place of its own in a narrow (portrait) window, where the fighter takes the middle
/// and the widgets set beside it in a wide window would run into each other; it goes back when the window widens.
/// </summary>
public sealed class NarrowPlacement : Behaviour
{
    public UIRect? rect;
    public Vector2 wideAnchor, widePosition, wideSize;
    public Vector2 narrowAnchor, narrowPosition, narrowSize;

    private bool? _narrow;

    protected override bool RunsWhilePaused => true;

    /// <summary>Whether a window of this size is too narrow for the wide start-screen layout.</summary>
    public static bool IsNarrow(Vector2 screen) => screen.Y > 0f && screen.X * 1920f / screen.Y < ControlsCard.NarrowWidth;

    /// <summary>Keeps <paramref name="rect"/>'s present place for wide windows and gives it this one in narrow windows.</summary>
    public static NarrowPlacement Add(UIRect rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var placement = rect.GameObject.AddComponent<NarrowPlacement>();
        placement.rect = rect;
        placement.wideAnchor = rect.AnchorMin;
        placement.widePosition = rect.AnchoredPosition;
        placement.wideSize = rect.SizeDelta;
        placement.narrowAnchor = anchor;
        placement.narrowPosition = position;
        placement.narrowSize = size;
        placement.Apply();
        return placement;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (rect == null) return;
        bool narrow = IsNarrow(Input.ScreenSize);
        if (_narrow == narrow) return;
        _narrow = narrow;
        if (narrow) rect.Place(narrowAnchor, narrowPosition, narrowSize);
        else rect.Place(wideAnchor, widePosition, wideSize);
    }
}
