using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>An editor marker: a sphere of radius 1 in <see cref="color"/> for scene tools. It has no effect in the game.</summary>
public sealed class Gizmo_Nokta : Component
{
    public Color color = Color.Yellow;
    public const float Radius = 1f;
}
