using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The keys and gamepad buttons of someone watching a replay: pause, the four speeds, a step slower or faster, and
/// leave. They are read from the window's input, never from the replayed match's recorded one, so they keep the same
/// meaning as in play where they overlap (Space, Escape) without reaching the match.
/// </summary>
public static class ReplayControls
{
    /// <summary>The speeds a replay plays at, slowest first; <see cref="NormalSpeed"/> is 1×.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    public const int NormalSpeed = 1;

    private static InputMap? _map;

    /// <summary>The bindings (fixed: the menu's remapping is for play).</summary>
    public static InputMap Map => _map ??= Build();

    public static InputAction Pause => Map.Actions[0];
    public static InputAction Leave => Map.Actions[1];
    public static InputAction Slower => Map.Actions[2];
    public static InputAction Faster => Map.Actions[3];

    /// <summary>Plays at <see cref="Speeds"/>[<paramref name="index"/>].</summary>
    public static InputAction Speed(int index) => Map.Actions[4 + index];

    /// <summary>How each of <see cref="Speeds"/> is written on the bar ("0.5×", "4×").</summary>
    public static readonly string[] SpeedNames = Array.ConvertAll(Speeds, Describe);

    private static string Describe(float speed) => speed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "×";

    private static InputMap Build()
    {
        var map = new InputMap("ReplayControls", [], []);
        map.Add("Pause", "PAUSE / PLAY", Key.Space, Key.P, GamepadButton.A);
        map.Add("Leave", "LEAVE", Key.Escape, Key.Backspace, GamepadButton.B);
        map.Add("Slower", "SLOWER", Key.Left, Key.Down, GamepadButton.DPadLeft);
        map.Add("Faster", "FASTER", Key.Right, Key.Up, GamepadButton.DPadRight);
        string[] names = ["HalfSpeed", "NormalSpeed", "DoubleSpeed", "QuadrupleSpeed"];
        for (int i = 0; i < Speeds.Length; i++)
            map.Add(names[i], SpeedNames[i], Key.Alpha1 + i, Key.None, GamepadButton.None);
        return map;
    }
}
