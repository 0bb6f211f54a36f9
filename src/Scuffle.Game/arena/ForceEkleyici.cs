using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The force adder on a fighter's head and arms: while a strike has it enabled and its fighter is up, the first
/// contact with a body shoves that body away (an impulse of 100), at most once a second.
/// </summary>
public sealed class ForceEkleyici : Behaviour
{
    private const float Impulse = 100f;

    public PlayerController_A? plc;
    /// <summary>The flash a hit plays where it lands (scene; none plays nothing).</summary>
    public ParticleEffect? flash;
    public bool isEnabled;
    public bool tekrarForceUygulayabilir = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (plc == null || plc.dustu || !isEnabled || !tekrarForceUygulayabilir || collision.ContactCount == 0) return;
        var body = collision.GameObject.GetComponent<Rigidbody>();
        if (body == null) return;
        tekrarForceUygulayabilir = false;
        Invoke(nameof(TekrarForceUygulayabilir), 1f);
        var contact = collision.GetContact(0);
        body.AddForce(-contact.Normal * Impulse, ForceMode.Impulse);
        Flash(contact.Point);
    }

    /// <summary>Plays the flash at <paramref name="at"/> (where a hit lands, or where a swing ends); nothing when no frame is drawn.</summary>
    public void Flash(Vector3 at)
    {
        if (flash == null || !GameLoop.FramesDrawn) return;
        flash.Transform.Position = at;
        StrikeHitPrefab.Play(flash);
    }

    public void TekrarForceUygulayabilir() => tekrarForceUygulayabilir = true;
}
