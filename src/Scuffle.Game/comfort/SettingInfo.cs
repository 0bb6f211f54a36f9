using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One player setting: a whole number from <see cref="Min"/> to <see cref="Max"/> stored under <see cref="Key"/>
/// (a dotted name, so it can never meet one of the game's own keys). The settings page shows <see cref="Label"/> and
/// the value as <see cref="Format"/> gives it, and steps it by <see cref="Step"/>.
/// </summary>
public sealed record SettingInfo(string Key, string Label, int Min, int Max, int Step, int Default, SettingKind Kind)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    public bool IsValid(int value) => value >= Min && value <= Max;

    public string Format(int value) => Kind switch
    {
        SettingKind.Toggle => value != 0 ? "ON" : "OFF",
        _ => $"{value}%",
    };
}

/// <summary>How a setting is shown and stepped.</summary>
public enum SettingKind { Percent, Toggle }
