using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The player's actions on keyboard and gamepad, remappable and kept in the preference store under "Controls.".
/// The mouse (drag to steer, click to grab) always works alongside. Escape and Start pause, F11 toggles full screen
/// and the developer keys (Q, E, Z, U) keep their meaning, so none of those can be bound.
/// The strikes (<see cref="Punch"/>, <see cref="Kick"/>, <see cref="Headbutt"/>) are bound here for the fighter to read.
/// </summary>
public static class GameControls
{
    public const string StorePrefix = "Controls";

    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F11, Key.Q, Key.E, Key.Z, Key.U];
    public static readonly GamepadButton[] ReservedButtons = [GamepadButton.Start];

    private static InputMap? _map;
    private static IPreferenceStore? _loadedFrom;

    /// <summary>The bindings, read from the store the first time they are asked for after the store changed.</summary>
    public static InputMap Map
    {
        get
        {
            if (_map == null || _loadedFrom != Preferences.Store)
            {
                _loadedFrom = Preferences.Store;
                _map = Build();
                _map.Load();
            }
            return _map;
        }
    }

    public static InputAction SteerUp => Map.Actions[0];
    public static InputAction SteerDown => Map.Actions[1];
    public static InputAction SteerLeft => Map.Actions[2];
    public static InputAction SteerRight => Map.Actions[3];

    /// <summary>Grab; again while carrying to throw; repeatedly while down to get up.</summary>
    public static InputAction Grab => Map.Actions[4];

    public static InputAction Punch => Map.Actions[5];
    public static InputAction Kick => Map.Actions[6];
    public static InputAction Headbutt => Map.Actions[7];

    private static InputMap Build()
    {
        var map = new InputMap(StorePrefix, ReservedKeys, ReservedButtons);
        map.Add("SteerUp", "STEER UP", Key.W, Key.Up, GamepadButton.DPadUp);
        map.Add("SteerDown", "STEER DOWN", Key.S, Key.Down, GamepadButton.DPadDown);
        map.Add("SteerLeft", "STEER LEFT", Key.A, Key.Left, GamepadButton.DPadLeft);
        map.Add("SteerRight", "STEER RIGHT", Key.D, Key.Right, GamepadButton.DPadRight);
        map.Add("Grab", "GRAB / THROW / GET UP", Key.Space, Key.None, GamepadButton.A);
        map.Add("Punch", "PUNCH", Key.F, Key.None, GamepadButton.X);
        map.Add("Kick", "KICK", Key.R, Key.None, GamepadButton.B);
        map.Add("Headbutt", "HEADBUTT", Key.C, Key.None, GamepadButton.Y);
        return map;
    }

    /// <summary>
    /// The steering direction on screen from the keys and the left stick (right +x, up the screen +y), zero when
    /// neither steers. The stick wins when it leans; keys give the eight compass directions.
    /// </summary>
    public static Vector2 SteerDirection()
    {
        var stick = Input.LeftStick;
        if (stick != Vector2.Zero) return stick;
        float x = (SteerRight.IsHeld ? 1f : 0f) - (SteerLeft.IsHeld ? 1f : 0f);
        float y = (SteerUp.IsHeld ? 1f : 0f) - (SteerDown.IsHeld ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>The steering keys as the controls card and the prompts name them ("WASD OR ARROWS" by default).</summary>
    public static string DescribeSteering()
    {
        static string Set(Key up, Key left, Key down, Key right)
        {
            if (up == Key.W && left == Key.A && down == Key.S && right == Key.D) return "WASD";
            if (up == Key.Up && left == Key.Left && down == Key.Down && right == Key.Right) return "ARROWS";
            if (up == Key.None && left == Key.None && down == Key.None && right == Key.None) return "";
            return $"{Describe(up)} {Describe(left)} {Describe(down)} {Describe(right)}";
        }
        string keys = Set(SteerUp.Key, SteerLeft.Key, SteerDown.Key, SteerRight.Key);
        string alt = Set(SteerUp.AltKey, SteerLeft.AltKey, SteerDown.AltKey, SteerRight.AltKey);
        return keys.Length == 0 ? alt : alt.Length == 0 ? keys : $"{keys} OR {alt}";
    }

    /// <summary>Human text for a key binding ("SPACE", "LEFT ARROW", "—" when unbound).</summary>
    public static string Describe(Key key) => key switch
    {
        Key.None => "-",
        Key.Up => "UP ARROW",
        Key.Down => "DOWN ARROW",
        Key.Left => "LEFT ARROW",
        Key.Right => "RIGHT ARROW",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Describe(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString().ToUpperInvariant(),
    };
}
