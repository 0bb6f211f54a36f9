using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Operations other parts of the fighter and other subsystems own. Each stub goes away when its owner lands the
// real one; until then the callers compile and the game runs without the behaviour.
public partial class PlayerController_A
{
    /// <summary>Throw from the waist. Owner: grappling (the throw and release).</summary>
    public void BeldenFirlat() { }

    /// <summary>Switches a body part's force adder on or off. Owner: this file's caller, once the force adder component exists (arena).</summary>
    private static void SetForceEkleyiciEnabled(GameObject? part, bool enabled)
    {
        _ = part;
        _ = enabled;
    }

    // Called by the state machine and the get-ups.

    /// <summary>Arms up while trying to grab. Owner: grappling (lift and carry).</summary>
    public void Kaldir2() { }

    /// <summary>The struggle of a knocked-down fighter. Owner: grappling (lift and carry).</summary>
    public IEnumerator diren() { yield break; }

    /// <summary>Ends the soft turn of a held fighter after 1 s. Owner: grappling (lift and carry).</summary>
    public IEnumerator yumusama2() { yield break; }

    /// <summary>Quick arm returns after a grab attempt. Owner: grappling (throw and release).</summary>
    public IEnumerator _SagKolBirak2() { yield break; }

    /// <summary>Quick arm returns after a grab attempt. Owner: grappling (throw and release).</summary>
    public IEnumerator _SolKolBirak2() { yield break; }

    /// <summary>A carrying bot throws at a throw zone. Owner: grappling (throw and release).</summary>
    public void DisardanFirlat() { }

    /// <summary>The arms reach for a fighter in contact. Owner: grappling (grab hand).</summary>
    public void TutmakIcinUzan(Transform other) { }

    /// <summary>The launch off a wall. Owner: grappling (wall hold and wall throw).</summary>
    public void duvardan_firlat() { }

    /// <summary>The winner's celebration. Owner: fighter (winner celebration).</summary>
    public IEnumerator KazananHareketi() { yield break; }
}
