using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Settings of the hand's hold on a body: the hand's centre is locked onto the body's centre and rotation stays
/// free. The linear motions are limited with a zero limit, which holds like a lock; the solver closes the gap the
/// touch leaves over a few steps instead of snapping the bodies together.
/// </summary>
public static class TutmaEklemi
{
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
        j.LinearLimit = new SoftJointLimit { Limit = 0f };
        j.LinearLimitSpring = new SoftJointLimitSpring { Spring = 1f, Damper = 0f };
        // No angular drive: a maximum force of 0 turns it off.
        j.SetAngularDrives(1f, 0f, 0f);
    }
}
