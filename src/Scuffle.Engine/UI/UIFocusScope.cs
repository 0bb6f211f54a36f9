namespace Scuffle.Engine;

/// <summary>
/// Marks a panel whose buttons take keyboard and gamepad focus on their own: while one is live, only the buttons of
/// the topmost live scope can be focused (a menu over the game keeps the focus from the widgets under it).
/// </summary>
public sealed class UIFocusScope : Component
{
}
