using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Lets a bot drive the player's fighter (demos, captures and the headless simulator): the fighter steers, grabs and
/// gets up like a bot, and still counts as the player's once it has registered.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    public PlayerController_A? plc;

    /// <summary>Puts a bot at the wheel of <paramref name="fighter"/>.</summary>
    public static void Attach(PlayerController_A fighter, float carrySpeed)
    {
        fighter.isAI = true;
        var ai = fighter.GameObject.AddComponent<AIController>();
        ai.plc = fighter;
        ai.dovusmeSpeed = carrySpeed;
        fighter.GameObject.AddComponent<AutoPilot>().plc = fighter;
    }

    protected override void Update()
    {
        var gm = GameManager_A.gameManager;
        if (gm == null || plc == null || gm.me != null) return;
        if (gm.allPlayers.Contains(plc)) gm.me = plc;
    }
}
