using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The countdown's two-line hint, worded for the input in use: the mouse (click) and the keys beside it, or a
/// gamepad (its buttons), and reworded at once when the player picks up the other or rebinds a control.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public UIText? steer, grab;

    private InputDevice? _shown;
    private int _shownRevision = -1;

    protected override void LateUpdate()
    {
        var device = Input.LastDevice;
        int revision = GameControls.Map.Revision;
        if (_shown == device && _shownRevision == revision) return;
        _shown = device;
        _shownRevision = revision;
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
        string keys = GameControls.DescribeSteering();
        string key = GameControls.Describe(GameControls.Grab.Key);
        return (keys.Length == 0 ? "DRAG to steer" : $"DRAG, {keys} to steer",
            GameControls.Grab.Key == Key.None ? "CLICK to grab - CLICK again to throw" : $"CLICK or {key} to grab - again to throw");
    }
}
