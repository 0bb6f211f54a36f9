using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A bot's strikes, kept rare so that grabbing and throwing stays the heart of a match: once a second a bot that is
/// free to strike may punch or headbutt a fighter in front of it within reach, or now and then fly-kick the nearest
/// fighter a few metres away.
/// </summary>
public sealed class BotStrikes : Behaviour
{
    public const float DecisionInterval = 1f;
    public const float PunchChance = 0.08f;
    public const float HeadbuttChance = 0.03f;
    public const float KickChance = 0.01f;
    /// <summary>A kick is only worth it at someone out of arm's reach.</summary>
    public const float KickMinimumDistance = 2.5f;

    public PlayerController_A? plc;

    /// <summary>Strikes started, for the match's summary.</summary>
    public int punches, headbutts, kicks;

    /// <summary>
    /// The bot's own draws, seeded from the match seed and its number: the strikes never shift the draws the rest of
    /// the match makes, and a match still depends only on its seed.
    /// </summary>
    private Random? _random;

    protected override void OnEnable()
    {
        _random ??= new Random(unchecked(GameRandom.Seed * 7919 + (plc?.number ?? 0)));
        InvokeRepeating(nameof(Decide), DecisionInterval, DecisionInterval);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Decide));

    public void Decide()
    {
        if (plc == null || !plc.StrikeAllowed) return;
        var near = plc.StrikeTarget();
        if (near != null)
        {
            float roll = (float)_random!.NextDouble();
            if (roll < PunchChance)
            {
                plc.Yumruk(near.Transform);
                punches++;
            }
            else if (roll < PunchChance + HeadbuttChance)
            {
                plc.KafaAt();
                headbutts++;
            }
            return;
        }
        var far = plc.NearestOpponent(PlayerController_A.KickRange, ahead: true);
        if (far == null) return;
        var d = far.Transform.Position - plc.Transform.Position;
        d.Y = 0f;
        if (d.Length() < KickMinimumDistance || _random!.NextDouble() >= KickChance) return;
        plc.TekmeAt(far.Transform);
        kicks++;
    }
}
