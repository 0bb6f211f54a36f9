using Scuffle.Engine;

namespace Scuffle.Game;

// Putting a fighter somewhere else whole: out of any hold, in its first-frame pose, standing and still.
public partial class PlayerController_A
{
    /// <summary>
    /// Lets go of everything and is let go by everyone, comes off any wall handle, and stands at
    /// <paramref name="position"/> facing <paramref name="yaw"/>, every part at rest.
    /// </summary>
    public void YenidenYerlestir(Vector3 position, float yaw)
    {
        KolJointleriDestroyEt();
        var holder = suanBeniTutan.IsAlive() ? suanBeniTutan : enSonTutan.IsAlive() ? enSonTutan : null;
        if (holder != null)
        {
            // A holder still swinging its throw would hand this fighter the throw's velocity when it lets go.
            holder.KolJointleriDestroyEt();
            holder.StopAllCoroutines();
        }
        suanBeniTutan = null;
        if (duvarda) DuvardanAyril();
        AyagaKaldir();

        Transform.Parent?.GameObject.GetComponent<kiyafet_secim_ai>()?.KaydedilenPoz();
        Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, -90f));
        Collect(FighterTree, BodyScratch);
        foreach (var body in BodyScratch)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        BodyScratch.Clear();
    }

    /// <summary>Out of the knocked-down state at once: no longer lying, and no lightening still on its way.</summary>
    private void AyagaKaldir()
    {
        CancelInvoke(nameof(AgirlikHafiflet));
        dustu = false;
        yatiyor = false;
        yerde = false;
        RestoreWeightIfLightened();
    }

    /// <summary>Off the wall handle at once: solid again, the hidden hand part shown.</summary>
    private void DuvardanAyril()
    {
        duvarda = false;
        tutundugu_duvar = null;
        if (sagKol != null && sagKol.Transform.ChildCount > 1)
        {
            var el = sagKol.Transform.GetChild(1);
            if (el.ChildCount > 0) el.GetChild(0).GameObject.SetActive(true);
        }
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = false;
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        if (kafa?.GetComponent<BoxCollider>() is { } kafaBox) kafaBox.IsTrigger = false;
        BoxColliderAc();
    }
}
