using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A card listing the controls of the device in use (keyboard and mouse, or gamepad), with the current bindings.
/// When <see cref="startPanel"/> is set, the card shows only while that panel does (and no menu covers it).
/// </summary>
public sealed class ControlsCard : Behaviour
{
    /// <summary>Rows the card is built with: room for the longer of the two devices' lists.</summary>
    public const int Rows = 8;

    public UIText? title;
    public UIText[] actions = [];
    public UIText[] keys = [];
    public GameObject? card;
    public GameObject? startPanel;
    public PauseMenu? menu;

    /// <summary>The one line shown instead of the card on the start panel of a narrow (portrait) window.</summary>
    public GameObject? narrowHint;

    /// <summary>Below this width in canvas units (1920 tall) the start panel has no room beside the fighter.</summary>
    public const float NarrowWidth = 2000f;

    private InputDevice _shownDevice;
    private int _shownRevision = -1;

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (startPanel != null && card != null)
        {
            bool show = startPanel.ActiveInHierarchy && (menu == null || !menu.IsOpen);
            bool narrow = Input.ScreenHeight > 0f && Input.ScreenWidth * 1920f / Input.ScreenHeight < NarrowWidth;
            if (card.ActiveSelf != (show && !narrow)) card.SetActive(show && !narrow);
            if (narrowHint != null && narrowHint.ActiveSelf != (show && narrow)) narrowHint.SetActive(show && narrow);
        }
        var device = Input.LastDevice;
        int revision = GameControls.Map.Revision;
        if (device == _shownDevice && revision == _shownRevision) return;
        _shownDevice = device;
        _shownRevision = revision;
        Fill(device);
    }

    private void Fill(InputDevice device)
    {
        var lines = Lines(device);
        if (title != null) title.Text = device == InputDevice.Gamepad ? "GAMEPAD" : "KEYBOARD AND MOUSE";
        for (int i = 0; i < actions.Length && i < keys.Length; i++)
        {
            actions[i].Text = i < lines.Length ? lines[i].Action : "";
            keys[i].Text = i < lines.Length ? lines[i].Keys : "";
        }
    }

    /// <summary>The card's lines for <paramref name="device"/>, with the bindings as they are now.</summary>
    public static (string Action, string Keys)[] Lines(InputDevice device)
    {
        string Key(InputAction a) => a.AltKey == Engine.Key.None
            ? GameControls.Describe(a.Key)
            : $"{GameControls.Describe(a.Key)} / {GameControls.Describe(a.AltKey)}";
        string Pad(InputAction a) => GameControls.Describe(a.Button);

        if (device == InputDevice.Gamepad)
        {
            return
            [
                ("STEER", "LEFT STICK"),
                ("GRAB", Pad(GameControls.Grab)),
                ("THROW", $"{Pad(GameControls.Grab)} AGAIN, QUICKLY"),
                ("GET UP", $"TAP {Pad(GameControls.Grab)}"),
                ("PUNCH", Pad(GameControls.Punch)),
                ("KICK", Pad(GameControls.Kick)),
                ("HEADBUTT", Pad(GameControls.Headbutt)),
                ("MENU", "START"),
            ];
        }
        string keys = GameControls.DescribeSteering();
        string steer = keys.Length == 0 ? "DRAG" : $"DRAG, {keys}";
        return
        [
            ("STEER", steer),
            ("GRAB", $"CLICK / {Key(GameControls.Grab)}"),
            ("THROW", "CLICK AGAIN, QUICKLY"),
            ("GET UP", $"TAP CLICK / {Key(GameControls.Grab)}"),
            ("PUNCH", $"RIGHT CLICK / {Key(GameControls.Punch)}"),
            ("KICK", Key(GameControls.Kick)),
            ("HEADBUTT", Key(GameControls.Headbutt)),
            ("MENU", "ESC    FULL SCREEN  F11"),
        ];
    }
}
