using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The remapping page: every action with its key, second key and gamepad button. Choosing one waits for the next
/// key or button and binds it, unless another action holds it (refused, naming that action) or the game keeps it.
/// Escape or Start stops waiting; "reset to defaults" puts every binding back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>The three binding buttons of each action, in the map's order.</summary>
    public UIButton[][] bindings = [];
    public UIText? message;

    private InputAction? _action;
    private BindingSlot _slot;
    private int _listenFrame;

    public bool IsListening => _action != null;

    protected override bool RunsWhilePaused => true;

    /// <summary>Waits for the next key (or gamepad button, for the button slot) to bind to <paramref name="action"/>.</summary>
    public void Listen(InputAction action, BindingSlot slot)
    {
        _action = action;
        _slot = slot;
        // The key or click that chose the binding is not the new binding.
        _listenFrame = Time.FrameCount;
        UINavigation.Suspended = true;
        Say(slot == BindingSlot.Button ? $"PRESS A GAMEPAD BUTTON FOR {action.Label}" : $"PRESS A KEY FOR {action.Label}");
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopListening();
        GameControls.Map.ResetToDefaults();
        Say("EVERY CONTROL IS BACK TO ITS DEFAULT");
        Refresh();
    }

    protected override void Update()
    {
        if (_action == null || Time.FrameCount == _listenFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            StopListening();
            Say("NOTHING CHANGED");
            return;
        }
        if (_slot == BindingSlot.Button)
        {
            for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
                if (Input.GetGamepadButtonDown(b)) { Bind(b); return; }
        }
        else
        {
            for (var k = Key.A; k < Key.Count; k++)
                if (Input.GetKeyDown(k)) { Bind(k); return; }
        }
    }

    private void Bind(Key key)
    {
        var action = _action!;
        var result = GameControls.Map.RebindKey(action, _slot, key, out var conflict);
        Report(action, result, GameControls.Describe(key), conflict);
    }

    private void Bind(GamepadButton button)
    {
        var action = _action!;
        var result = GameControls.Map.RebindButton(action, button, out var conflict);
        Report(action, result, GameControls.Describe(button), conflict);
    }

    private void Report(InputAction action, RebindResult result, string what, InputAction? conflict)
    {
        StopListening();
        Say(result switch
        {
            RebindResult.Done => $"{action.Label}: {what}",
            RebindResult.Conflict => $"{what} IS TAKEN BY {conflict?.Label}",
            _ => $"{what} IS KEPT FOR THE GAME",
        });
        Refresh();
    }

    private void StopListening()
    {
        _action = null;
        UINavigation.Suspended = false;
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    /// <summary>Shows the current bindings (and "..." on the one waiting for a key).</summary>
    public void Refresh()
    {
        var actions = GameControls.Map.Actions;
        for (int i = 0; i < bindings.Length && i < actions.Count; i++)
        {
            var a = actions[i];
            SetCaption(bindings[i][0], a, BindingSlot.Key, GameControls.Describe(a.Key));
            SetCaption(bindings[i][1], a, BindingSlot.AltKey, GameControls.Describe(a.AltKey));
            SetCaption(bindings[i][2], a, BindingSlot.Button, GameControls.Describe(a.Button));
        }
    }

    private void SetCaption(UIButton button, InputAction action, BindingSlot slot, string text) =>
        MenuWidgets.CaptionOf(button).Text = _action == action && _slot == slot ? "..." : text;

    protected override void OnDisable() => StopListening();
}
