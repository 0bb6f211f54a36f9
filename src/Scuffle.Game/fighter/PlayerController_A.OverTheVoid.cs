using Scuffle.Engine;

namespace Scuffle.Game;

// A carrier that has walked off the stage lets go of its load rather than hang from it.
public partial class PlayerController_A
{
    /// <summary>How long a carrier may have nothing under its feet before it lets go.</summary>
    public const float CarrierLetsGoOverTheVoidAfter = 1f;

    private float _carrierOverTheVoid;

    /// <summary>
    /// A carrier past the edge whose load still lies on the stage hangs from it by the grab joint, out beside the
    /// platform, for as long as the load stays down. Over the void it lets go and falls.
    /// </summary>
    private void CarrierOverTheVoid(float dt)
    {
        if (!kaldiririyor || dustu || hips == null || !HandHoldsJoint(sagKolTutucu))
        {
            _carrierOverTheVoid = 0f;
            return;
        }
        if (ZeminVar(onde: false))
        {
            _carrierOverTheVoid = 0f;
            return;
        }
        _carrierOverTheVoid += dt;
        if (_carrierOverTheVoid < CarrierLetsGoOverTheVoidAfter) return;
        _carrierOverTheVoid = 0f;
        KollariSerbestBirak();
    }
}
