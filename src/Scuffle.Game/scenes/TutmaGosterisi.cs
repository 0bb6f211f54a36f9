using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Grab demonstration of the fighter test scene: the player's fighter walks up to a bot that has stopped, grabs it
/// with a press, carries it overhead for a moment and throws it with a tap, the way a player would. Key G runs it
/// again once the last one has finished.
/// </summary>
public sealed class TutmaGosterisi : Behaviour
{
    public PlayerController_A? plc;
    public PlayerController_A? bot;

    /// <summary>Seconds after the scene starts before the first demonstration.</summary>
    public float baslangic = 0.5f;

    /// <summary>Seconds the load is carried once the arms are up.</summary>
    public float tasimaSuresi = 1.2f;

    private bool _calisiyor;

    protected override void Start()
    {
        if (plc != null && bot != null) StartCoroutine(Goster(baslangic));
    }

    protected override void Update()
    {
        if (!_calisiyor && plc != null && bot != null && Input.GetKeyDown(Key.G)) StartCoroutine(Goster(0f));
    }

    private IEnumerator Goster(float bekle)
    {
        _calisiyor = true;
        var p = plc!;
        var b = bot!;

        // The bot stops where it is; its walking driver resumes at the end.
        var surucu = GameObject.FindObjectsOfType<FighterTestAgent>().FirstOrDefault(a => a.plc == b);
        if (surucu != null) surucu.Enabled = false;
        // The test pilot steers the same fighter; it waits until the demonstration is over.
        var pilot = GameObject.FindObjectsOfType<FighterTestPilot>().FirstOrDefault(f => f.touch?.plc == p);
        if (pilot != null) pilot.paused = true;
        b.currentTarget = null;
        if (bekle > 0f) yield return new WaitForSeconds(bekle);

        // Walk up to it at a stroll, so the grab does not start by bowling it over.
        float hiz = p.ileriForce;
        p.ileriForce = YaklasmaHizi;
        // The look-ahead meets the bot before the contact trigger does: the hands only reach for a fighter in
        // contact, so it walks on until both hold.
        for (float t = 0f; t < 8f && !Erisimde(p, b); t += Time.DeltaTime)
        {
            var to = b.Transform.Position - p.Transform.Position;
            p.angle = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
            p.donuyor = true;
            yield return null;
        }
        p.donuyor = false;
        if (Erisimde(p, b))
        {
            // A press: the hands try to grab for 0.4 s.
            p.grab = true;
            Log.Info($"Grab demo: press at {Time.GameTime:0.00} s");
            // Contact comes a step before the hands can reach, so it strolls on until the right hand holds.
            var el = p.SagEl;
            for (float t = 0f; t < 0.4f && el is not { tutundu: true }; t += Time.DeltaTime)
            {
                var to = b.Transform.Position - p.Transform.Position;
                p.angle = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
                p.donuyor = true;
                yield return null;
            }
            p.donuyor = false;
            // It stands while it lifts, carries and throws, so a capture shows the carry in one place.
            p.ileriForce = 0f;
            p.grab = false;

            for (float t = 0f; t < 2f && !p.kollarhavada; t += Time.DeltaTime) yield return null;
            Log.Info($"Grab demo: carrying from {Time.GameTime:0.00} s");
            yield return new WaitForSeconds(tasimaSuresi);

            // A quick tap while carrying throws.
            Log.Info($"Grab demo: throw at {Time.GameTime:0.00} s (release about 1 s later)");
            p.BeldenFirlat();
            yield return new WaitForSeconds(1.5f);
            p.ileriForce = hiz;
            yield return new WaitForSeconds(2.5f);
        }
        p.ileriForce = hiz;

        if (surucu != null) surucu.Enabled = true;
        if (pilot != null) pilot.paused = false;
        _calisiyor = false;
    }

    private static bool Erisimde(PlayerController_A p, PlayerController_A b) =>
        p.onumdeki == b && p.enter && p.temp_col.IsAlive() && p.temp_col!.GetComponent<PlayerController_A>() == b;

    /// <summary>Walking speed while closing in on the bot.</summary>
    private const float YaklasmaHizi = 2.5f;
}
