using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The countdown's two-line hint, worded for the input in use: the mouse (click) or a gamepad (its buttons), and
/// reworded at once when the player picks up the other.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public UIText? steer, grab;

    private InputDevice? _shown;

    protected override void LateUpdate()
    {
        var device = Input.LastDevice;
        if (_shown == device) return;
        _shown = device;
        var (steerText, grabText) = Wording(device);
        if (steer != null) steer.Text = steerText;
        if (grab != null) grab.Text = grabText;
    }

    public static (string Steer, string Grab) Wording(InputDevice device)
    {
        if (device == InputDevice.Gamepad)
        {
            string button = GameControls.Describe(GameControls.Grab.Button);
            return ("LEFT STICK to steer", $"{button} to grab - {button} again to throw");
        }
        return ("DRAG to steer", "CLICK to grab - CLICK again to throw");
    }
}
