using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Records a hash of the match state at every physics step: every body's pose and velocities and each fighter's
/// flags. Two runs of one seed that should be the same match can be compared step by step, and the first step where
/// the traces part says when something outside the seed crept in.
/// </summary>
public sealed class MatchStateTrace : Behaviour
{
    /// <summary>One hash per physics step, the state the previous step left.</summary>
    public List<ulong> Hashes { get; } = new(1 << 14);

    protected override void FixedUpdate() => Hashes.Add(Of(GameManager_A.gameManager));

    /// <summary>The hash of the active scene's bodies and of the fighters of <paramref name="gm"/>.</summary>
    public static ulong Of(GameManager_A? gm)
    {
        ulong h = SceneManager.ActiveScene.Physics.StateHash();
        if (gm == null) return h;
        foreach (var f in gm.allPlayers2)
        {
            if (!f.IsAlive()) continue;
            h = StateHashing.Add(h, f.number);
            h = StateHashing.Add(h, f.myScore);
            h = StateHashing.Add(h, f.dustu);
            h = StateHashing.Add(h, f.yatiyor);
            h = StateHashing.Add(h, f.kaldiririyor);
            h = StateHashing.Add(h, f.kollarhavada);
            h = StateHashing.Add(h, f.egildi);
            h = StateHashing.Add(h, f.grab);
            h = StateHashing.Add(h, f.duvarda);
            h = StateHashing.Add(h, f.oldu);
        }
        return h;
    }
}
