using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Whether a fighter stands on the arena itself: right below its hips, past other fighters, lies a part of the arena.</summary>
public static class StageCheck
{
    /// <summary>
    /// How far below the hips the stage may lie: a standing fighter's hips are about a metre up, and the winner is
    /// lifted a few metres to stand up at the end of the match.
    /// </summary>
    public const float MaxDrop = 6f;

    private static readonly List<RaycastHit> Hits = new();

    public static bool StandsOnStage(PlayerController_A fighter)
    {
        var from = (fighter.hips ?? fighter.GameObject).Transform.Position;
        Hits.Clear();
        Physics.RaycastAll(from, -Vector3.UnitY, MaxDrop, Hits);
        foreach (var hit in Hits)
        {
            var root = hit.Transform.Root;
            if (root.ChildCount > 0 && root.GetChild(0).GameObject.GetComponent<PlayerController_A>() != null) continue;
            return root.GameObject.Name == ArenaBuilder.RootName;
        }
        return false;
    }
}
