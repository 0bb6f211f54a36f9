using Scuffle.Engine;

namespace Scuffle.Game;

// Past the edge a fighter falls: a carrier lets go of its load, one held up beside the platform loses its footing.
public partial class PlayerController_A
{
    /// <summary>How long a carrier may have nothing under its feet before it lets go.</summary>
    public const float CarrierLetsGoOverTheVoidAfter = 1f;

    /// <summary>How long a standing fighter may be held up with nothing under its hips before it loses its footing.</summary>
    public const float LosesFootingOverTheVoidAfter = 0.5f;

    /// <summary>Sinking slower than this, a fighter over the void is being held up rather than falling.</summary>
    private const float HeldUpSinkSpeed = 1f;

    private float _carrierOverTheVoid;
    private float _standingOverTheVoid;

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
        ZeminCevabiniUnut();
    }

    /// <summary>
    /// The root is kept upright, so a fighter whose hips are past the edge does not topple: a leg planted on the lip
    /// holds it up like a prop, and so does anything pressing it against the platform's side. One with nothing under
    /// its hips and no ground ahead it can step onto loses its footing instead: knocked down with the root free, it
    /// topples over the edge.
    /// Carriers, fighters hanging on a wall and fighters already falling are left to their own rules.
    /// </summary>
    private void StandingOverTheVoid(float dt)
    {
        bool heldUp = !dustu && !kaldiririyor && !duvar && !duvarda && suanBeniTutan == null && !MatchOver
            && hips != null && rb != null && rb.Velocity.Y > -HeldUpSinkSpeed && !AyakAltindaZemin();
        if (!heldUp)
        {
            _standingOverTheVoid = 0f;
            return;
        }
        _standingOverTheVoid += dt;
        if (_standingOverTheVoid < LosesFootingOverTheVoidAfter) return;
        _standingOverTheVoid = 0f;
        Dusus_yumruk();
    }
}
