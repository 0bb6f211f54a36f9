using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A start position: registers itself with the match manager 0.1 s of game time after it is enabled.</summary>
public sealed class SpawnPoint : Behaviour
{
    public const float RegisterDelay = 0.1f;

    protected override void OnEnable() => Invoke(nameof(SpawnPointGonder), RegisterDelay);

    public void SpawnPointGonder() => GameManager_A.gameManager?.spawnPoints.Add(this);
}
