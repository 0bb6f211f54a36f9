using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Settings of the hand's hold on a body: the hand's centre is pulled onto the body's centre by a soft linear
/// spring (so the gap left by the touch closes over a few frames instead of snapping) and rotation stays free.
/// </summary>
public static class TutmaEklemi
{
    /// <summary>Linear spring of the hold (N/m); stiff enough that a carried fighter hangs within a few centimetres of the hand.</summary>
    public const float Yay = 6000f;

    /// <summary>Linear damper of the hold (N·s/m), about critical for a lightened fighter.</summary>
    public const float Sonum = 400f;

    /// <summary>Slack of the hold (m). A limit of zero would make a rigid lock that yanks the hand onto the body.</summary>
    public const float Bosluk = 0.01f;

    public static void Ayarla(ConfigurableJoint j, Rigidbody b)
    {
        j.ConnectedBody = b;
        j.AutoConfigureConnectedAnchor = false;
        j.Anchor = Vector3.Zero;
        j.ConnectedAnchor = Vector3.Zero;
        j.BreakForce = float.PositiveInfinity;
        j.XMotion = ConfigurableJointMotion.Limited;
        j.YMotion = ConfigurableJointMotion.Limited;
        j.ZMotion = ConfigurableJointMotion.Limited;
        j.AngularXMotion = ConfigurableJointMotion.Free;
        j.AngularYMotion = ConfigurableJointMotion.Free;
        j.AngularZMotion = ConfigurableJointMotion.Free;
        j.LinearLimit = new SoftJointLimit { Limit = Bosluk };
        j.LinearLimitSpring = new SoftJointLimitSpring { Spring = Yay, Damper = Sonum };
        // No angular drive: a maximum force of 0 turns it off.
        j.SetAngularDrives(1f, 0f, 0f);
    }
}
