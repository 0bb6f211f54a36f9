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

    /// <summary>
    /// The pop at the end of a punch's or a headbutt's swing, hit or miss: from the match camera the fighters are
    /// small, and a swing alone hardly shows.
    /// </summary>
    private static void SwingFlash(GameObject? part, Vector3 at) => part?.GetComponent<ForceEkleyici>()?.Flash(at);
}
