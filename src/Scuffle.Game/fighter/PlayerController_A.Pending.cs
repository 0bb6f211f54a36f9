using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Operations other parts of the fighter and other subsystems own. Each stub goes away when its owner lands the
// real one; until then the callers compile and the game runs without the behaviour.
public partial class PlayerController_A
{
    /// <summary>Switches a body part's force adder on or off. Owner: PlayerController_A.cs, as soon as the arena's force adder (ForceEkleyici) exists.</summary>
    private static void SetForceEkleyiciEnabled(GameObject? part, bool enabled)
    {
        _ = part;
        _ = enabled;
    }

    // Called by the state machine and the get-ups.

    /// <summary>The launch off a wall. Owner: grappling (wall hold and wall throw).</summary>
    public void duvardan_firlat() { }
}
