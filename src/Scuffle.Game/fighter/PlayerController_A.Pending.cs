using Scuffle.Engine;

namespace Scuffle.Game;

// Operations other parts of the fighter and other subsystems own. Each stub goes away when its owner lands the
// real one; until then the callers compile and the game runs without the behaviour.
public partial class PlayerController_A
{
    /// <summary>Growth after scoring. Owner: PlayerController_A.KnockDown.cs.</summary>
    public void KafaVeKollarBuyut() { }

    /// <summary>Knock-down that leaves the fighter lying. Owner: PlayerController_A.KnockDown.cs.</summary>
    public void Dusus_yumruk() { }

    /// <summary>Throw from the waist. Owner: grappling (the throw and release).</summary>
    public void BeldenFirlat() { }

    /// <summary>Switches a body part's force adder on or off. Owner: this file's caller, once the force adder component exists (arena).</summary>
    private static void SetForceEkleyiciEnabled(GameObject? part, bool enabled)
    {
        _ = part;
        _ = enabled;
    }
}
