using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// The escape from a wall handle: a launch upwards, a push along the wall, and the get-up a second later.
public partial class PlayerController_A
{
    private const float WallLaunchSeconds = 0.25f;
    private const float WallLaunchAcceleration = 80f;
    private const float WallPushFactor = 20f;

    private static readonly List<ConfigurableJoint> HandJointScratch = new(4);

    /// <summary>The wall throw; an eliminated fighter only lets go of the wall.</summary>
    public void duvardan_firlat()
    {
        if (oldu)
        {
            TutucuEklemleriniYokEt();
            return;
        }
        StartSequence(_duvardan_firlat());
    }

    public IEnumerator _duvardan_firlat()
    {
        dustu = true;
        if (rb != null) rb.MaxAngularVelocity = 100f;
        _gogusHinge?.SetLimits(-60f, 60f);
        TutucuEklemleriniYokEt();
        BoxColliderKapat();

        float timer = 0f;
        while (timer <= WallLaunchSeconds)
        {
            rb?.AddForce(Vector3.UnitY * WallLaunchAcceleration, ForceMode.Acceleration);
            timer += Time.DeltaTime;
            yield return null;
        }
        Invoke(nameof(gogusten_firlat), 0.15f);
        Invoke(nameof(duvardan_kurtuldu), 1f);
    }

    /// <summary>The push along the handle's forward direction.</summary>
    public void gogusten_firlat()
    {
        if (rb == null || tutundugu_duvar == null) return;
        rb.AddForce(tutundugu_duvar.Forward * (kuvvet_duvar_for * WallPushFactor), ForceMode.Acceleration);
    }

    /// <summary>The end of the wall throw: the get-up starts and the body is solid again.</summary>
    public void duvardan_kurtuldu()
    {
        StartSequence(_KalkisYavas());
        duvarda = false;
        tutundugu_duvar = null;
        if (sagKol != null && sagKol.Transform.ChildCount > 1)
        {
            var el = sagKol.Transform.GetChild(1);
            if (el.ChildCount > 0) el.GetChild(0).GameObject.SetActive(true);
        }
        SetSolid(sagKol?.GetComponent<BoxCollider>());
        SetSolid(solKol?.GetComponent<BoxCollider>());
        SetSolid(GetComponent<CapsuleCollider>());
        SetSolid(GetComponent<BoxCollider>());
        SetSolid(kafa?.GetComponent<BoxCollider>());
        BoxColliderAc();
        once_duvarda = true;
    }

    private static void SetSolid(Collider? collider)
    {
        if (collider != null) collider.IsTrigger = false;
    }

    /// <summary>Both grab hands let go of every six-axis hold (the wall and arm wall joints).</summary>
    private void TutucuEklemleriniYokEt()
    {
        foreach (var hand in (ReadOnlySpan<GameObject?>)[sagKolTutucu, solKolTutucu])
        {
            if (hand == null) continue;
            HandJointScratch.Clear();
            hand.GetComponents(HandJointScratch);
            foreach (var joint in HandJointScratch) GameObject.Destroy(joint);
        }
        HandJointScratch.Clear();
    }
}
