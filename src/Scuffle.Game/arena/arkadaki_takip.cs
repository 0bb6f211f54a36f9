#pragma warning disable CS8981 // named like the other movers
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Moves its object forwards along world Z with the rearmost fighter still in the match (never back), so an endless
/// floor's spawner lays the road ahead of a running crowd and takes up none that anyone still stands on.
/// </summary>
public sealed class arkadaki_takip : Behaviour
{
    protected override void Update()
    {
        var gm = GameManager_A.gameManager;
        if (gm == null || gm.allPlayers.Count == 0) return;
        float rearmost = float.MaxValue;
        var players = gm.allPlayers;
        for (int i = 0; i < players.Count; i++)
            if (players[i].IsAlive()) rearmost = MathF.Min(rearmost, players[i].Transform.Position.Z);
        var p = Transform.Position;
        if (rearmost != float.MaxValue && rearmost > p.Z) Transform.Position = new Vector3(p.X, p.Y, rearmost);
    }
}
