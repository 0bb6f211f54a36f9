using Scuffle.Engine;

namespace Scuffle.Game;

// The last fighter left wins wherever it is, but it celebrates on the stage.
public partial class GameManager_A
{
    /// <summary>How far above or below the walkable floor a fighter's root may be and still count as on the stage.</summary>
    public const float StageHeightTolerance = 1.5f;

    /// <summary>
    /// A winner that is flying after a throw, falling, hanging on a wall or being carried is put back standing on
    /// the spawn point nearest to it, facing the way that point faces, before it stands up and celebrates; one
    /// lying on the stage is stood up where it lies.
    /// </summary>
    public void KazananiSahneyeGetir(PlayerController_A winner)
    {
        bool onStage = Sahnede(winner);
        if (onStage)
        {
            // Down on the stage: it stands up where it lies.
            if (winner.dustu) winner.YenidenYerlestir(winner.Transform.Position, winner.Transform.EulerAngles.Y);
            return;
        }
        var point = NearestSpawnPoint(winner.Transform.Position);
        if (point == null) return;
        winner.YenidenYerlestir(point.Transform.Position, point.Transform.EulerAngles.Y);
    }

    /// <summary>On the walkable floor, free of holds and walls. With no walkable floor known, anywhere counts.</summary>
    private static bool Sahnede(PlayerController_A fighter)
    {
        if (fighter.duvarda || fighter.suanBeniTutan.IsAlive()) return false;
        var mesh = NavMesh.Active;
        return mesh == null || mesh.IsOnMesh(fighter.Transform.Position, StageHeightTolerance, horizontalTolerance: 0.05f);
    }

    private SpawnPoint? NearestSpawnPoint(Vector3 from)
    {
        SpawnPoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in spawnPoints)
        {
            if (!point.IsAlive()) continue;
            float d = Vector3.DistanceSquared(point.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }
}
