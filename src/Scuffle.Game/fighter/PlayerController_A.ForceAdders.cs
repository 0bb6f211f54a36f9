using Scuffle.Engine;

namespace Scuffle.Game;

public partial class PlayerController_A
{
    /// <summary>Switches a body part's force adder on or off.</summary>
    private static void SetForceEkleyiciEnabled(GameObject? part, bool enabled)
    {
        var adder = part?.GetComponent<ForceEkleyici>();
        if (adder != null) adder.isEnabled = enabled;
    }
}
