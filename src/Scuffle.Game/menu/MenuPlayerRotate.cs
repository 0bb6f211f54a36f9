using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Turns the start panel's fighter under a drag: 0.1° about the world's vertical axis per pixel, against the
/// drag. A drag counts when it starts on the open start screen rather than on one of its buttons or fields.
/// </summary>
public sealed class MenuPlayerRotate : Behaviour
{
    public Vector2 touchPosition;
    public Quaternion rotationY = Quaternion.Identity;
    public float rotateSpeed = 0.1f;

    /// <summary>The start screen's own surface: a drag that starts on it turns the fighter.</summary>
    public GameObject? dragSurface;

    /// <summary>The turn built up so far, in degrees.</summary>
    public float turned;

    private StartFigureAnimator? _sway;

    private bool _dragging;
    private Vector2 _last;

    // The figure's idle sway rewrites its rotation every frame: the turn then goes into the pose it sways about.
    protected override void Awake() => _sway = GetComponent<StartFigureAnimator>();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var over = UIEventSystem.Hovered;
            _dragging = dragSurface is { ActiveInHierarchy: true } && (over == null || over == dragSurface);
            _last = Input.MousePosition;
        }
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (!_dragging) return;
        var position = Input.MousePosition;
        float moved = position.X - _last.X;
        _last = position;
        if (moved != 0f) Turn(moved);
    }

    /// <summary>A finger moved <paramref name="pixels"/> to the right: the fighter turns by −0.1° a pixel.</summary>
    public void Turn(float pixels)
    {
        float degrees = -rotateSpeed * pixels;
        turned += degrees;
        rotationY = Rotations.Euler(0f, degrees, 0f);
        if (_sway != null) _sway.TurnRest(degrees);
        else Transform.Rotation = rotationY * Transform.Rotation;
    }
}
