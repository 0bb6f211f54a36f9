using Scuffle.Engine;

namespace Scuffle.Game;

// The choices the match manager offers the bots.
public partial class GameManager_A
{
    /// <summary>A random fighter still in the match other than <paramref name="myself"/> where possible.</summary>
    public PlayerController_A? SelectedTargetPlayer(PlayerController_A myself)
    {
        if (allPlayers.Count == 0) return null;
        var pick = allPlayers[GameRandom.IntExclusive(0, allPlayers.Count)];
        if (pick != myself) return pick;
        if (allPlayers.Count == 1) return myself;
        return allPlayers[0] == myself ? allPlayers[1] : allPlayers[0];
    }

    /// <summary>The registered throw point nearest to <paramref name="myself"/>; the earliest registered wins a tie.</summary>
    public ThrowPoint? SelectedThrowPoint(PlayerController_A myself) => Nearest(throwPoints, myself.Transform.Position);

    /// <summary>A random wander point (the argument is not used).</summary>
    public Transform? SelectedTargetNull(Transform? myself) =>
        null_point.Count == 0 ? null : null_point[GameRandom.IntExclusive(0, null_point.Count)];

    /// <summary>The knocked-out fighter nearest to <paramref name="myself"/>, or the player's fighter when nobody is knocked out.</summary>
    public PlayerController_A? SelectedBayginOyuncu(PlayerController_A myself) =>
        bayginoyuncular.Count == 0 ? me : Nearest(bayginoyuncular, myself.Transform.Position);

    /// <summary>The element nearest to <paramref name="from"/> (straight-line distance); the earliest wins a tie.</summary>
    private static T? Nearest<T>(List<T> candidates, Vector3 from) where T : Component
    {
        T? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            float d = Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }

    public SpawnPoint? SelectedSpawnPoint() =>
        spawnPoints.Count == 0 ? null : spawnPoints[GameRandom.IntExclusive(0, spawnPoints.Count)];

    /// <summary>Sends the unselected bots to the nearest fighter already knocked out, then records <paramref name="bayilan"/>.</summary>
    public void BayginOyuncuEkle(PlayerController_A bayilan)
    {
        foreach (var container in digerOyuncular)
        {
            if (container == null || container.Transform.ChildCount == 0) continue;
            var root = container.Transform.GetChild(0).GameObject;
            var ai = root.GetComponent<AIController>();
            var fighter = root.GetComponent<PlayerController_A>();
            if (ai == null || fighter == null || ai.isSelected) continue;
            ai.currentTarget = SelectedBayginOyuncu(fighter)?.Transform;
        }
        if (!bayginoyuncular.Contains(bayilan)) bayginoyuncular.Add(bayilan);
    }

    public void BayginOyuncuCikar(PlayerController_A bayilan) => bayginoyuncular.Remove(bayilan);
}
