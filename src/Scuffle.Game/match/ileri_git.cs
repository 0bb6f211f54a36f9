using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Moves its object forwards along world Z at 100 m/s, every frame.</summary>
public sealed class ileri_git : Behaviour
{
    protected override void Update() => Transform.Position += new Vector3(0f, 0f, 100f * Time.DeltaTime);
}
