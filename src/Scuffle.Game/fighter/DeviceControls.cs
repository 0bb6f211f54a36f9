using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Keyboard and gamepad play beside the mouse: the steering keys or the left stick set the heading a drag in the
/// same direction on screen would set, and the grab binding presses and releases like the mouse button does
/// (grab, quick release to throw, repeated presses to get up). It reads only bound actions, never raw keys.
/// </summary>
public sealed class DeviceControls : Behaviour
{
    /// <summary>The mouse steering, whose press and release the grab binding shares.</summary>
    public TouchKontroller? touch;

    /// <summary>Whether this component set the fighter turning (so it only stops a turn it started).</summary>
    private bool _steering;

    /// <summary>The heading of an on-screen direction, as a drag from the origin towards it would give.</summary>
    public static float Heading(Vector2 direction) => TouchKontroller.GetAngle(Vector2.Zero, direction);

    protected override void Update()
    {
        var plc = touch?.plc;
        if (touch == null || plc == null || !plc.GameObject.ActiveInHierarchy) return;
        // Typing a name is not playing.
        if (UIEventSystem.Focused != null) return;

        var direction = GameControls.SteerDirection();
        if (direction != Vector2.Zero)
        {
            plc.donuyor = true;
            plc.angle = Heading(direction);
            _steering = true;
        }
        else if (_steering)
        {
            plc.donuyor = false;
            _steering = false;
        }

        var grab = GameControls.Grab;
        if (grab.WasPressed) touch.Press();
        if (grab.WasReleased) touch.Release();
    }
}
