using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The push of slides and knock-out floors: a continuous force on the body of a collider inside, and a fighter whose
/// solid collider is inside falls, turns only about its length, and lies sliding instead of getting up.
/// </summary>
public static class KaymaItisi
{
    /// <summary>Pushes <paramref name="other"/>'s body along <paramref name="zone"/>'s forward, or its left when <paramref name="sag"/>.</summary>
    public static void Push(Transform zone, Collider other, bool sag, float force, int wakeUpThreshold)
    {
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body == null) return;
        var direction = sag ? -zone.Right : zone.Forward;
        body.AddForce(force * direction, ForceMode.Force);

        if (other.IsTrigger) return;
        var top = other.Transform.Root;
        if (top.ChildCount < 2) return;
        var fighter = top.GetChild(0).GameObject.GetComponent<PlayerController_A>();
        if (fighter == null) return;
        var rootBody = fighter.rb ?? fighter.GetComponent<Rigidbody>();
        if (rootBody != null) rootBody.Constraints = RigidbodyConstraints.FreezeRotationZ;
        fighter.dustu = true;
        fighter.uyanis_sure = wakeUpThreshold;
        fighter.kaydir = true;
        fighter.Kaydirildi();
    }
}
