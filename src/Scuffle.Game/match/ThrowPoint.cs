using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A point towards which bots carry a lifted fighter: registers itself 0.5 s of game time after it is enabled.</summary>
public sealed class ThrowPoint : Behaviour
{
    public const float RegisterDelay = 0.5f;

    protected override void OnEnable() => Invoke(nameof(AddTrhowPoints), RegisterDelay);

    public void AddTrhowPoints() => GameManager_A.gameManager?.throwPoints.Add(this);
}
