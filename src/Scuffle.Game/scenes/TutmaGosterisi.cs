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
        b.currentTarget = null;
        if (bekle > 0f) yield return new WaitForSeconds(bekle);

        // Walk up to it at a stroll, so the grab does not start by bowling it over.
        float hiz = p.ileriForce;
        p.ileriForce = YaklasmaHizi;
        for (float t = 0f; t < 8f && p.onumdeki != b; t += Time.DeltaTime)
        {
            var to = b.Transform.Position - p.Transform.Position;
            p.angle = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
            p.donuyor = true;
            yield return null;
        }
        p.donuyor = false;
        if (p.onumdeki == b)
        {
            // A press: the hands try to grab for 0.4 s.
            p.grab = true;
            Log.Info($"Grab demo: press at {Time.GameTime:0.00} s");
            // It stands while it lifts, carries and throws, so a capture shows the carry in one place.
            p.ileriForce = 0f;
            yield return new WaitForSeconds(0.4f);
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
        _calisiyor = false;
    }

    /// <summary>Walking speed while closing in on the bot.</summary>
    private const float YaklasmaHizi = 2.5f;
}
