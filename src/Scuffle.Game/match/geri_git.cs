using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Moves its object backwards along world Z at 100 m/s, after every frame.</summary>
public sealed class geri_git : Behaviour
{
    protected override void LateUpdate() => Transform.Position += new Vector3(0f, 0f, -100f * Time.DeltaTime);
}
