using Scuffle.Engine;

namespace Scuffle.Game;

// A bot that stands at its quarry's reach without ever taking hold backs off and comes again from elsewhere.
public partial class AIController
{
    /// <summary>
    /// Within this distance on the ground a bot is at its quarry's reach, or as good as: two that run round each
    /// other, each turning after the other, keep about this far apart.
    /// </summary>
    internal const float StandoffReach = 2.5f;

    /// <summary>
    /// How long a bot may stay at its quarry's reach with nobody taking hold before it backs off: long enough for
    /// the grab rolls of a fair approach, which take a second each.
    /// </summary>
    internal const float StandoffSeconds = 6f;

    /// <summary>How long a bot that backed off heads for a wander point before it hunts again.</summary>
    internal const float BreakOffSeconds = 3f;

    private float _standoff;

    /// <summary>
    /// Bots walk straight at their quarry and grab only what stands right in front of them. Across something low
    /// (a wall piece, a turning bar, a hole's lip, a block one of them stands on) two of them can press against each
    /// other for the rest of the match, each reaching for the other and neither taking hold, and two that chase
    /// each other round in a tight circle never meet face to face; when they are the last two, the match never
    /// ends. After a while the bot gives up that approach: it walks to a wander point, even with two left, and
    /// hunts again a few seconds later from wherever that took it.
    /// </summary>
    private void BreakOffStandoff(GameManager_A gm, float dt)
    {
        if (!InStandoff())
        {
            _standoff = 0f;
            return;
        }
        _standoff += dt;
        if (_standoff < StandoffSeconds) return;
        _standoff = 0f;

        var point = gm.SelectedTargetNull(Transform);
        if (point == null) return;
        currentTarget = point;
        gm.beni_takip_edenler.Remove(plc!);
        canChooseTargetPlayer = false;
        canChooseThrowPoint = true;
        // The next choice comes as after any other: a fresh wander draw first, then the choice.
        CancelInvoke(nameof(Target_null));
        CancelInvoke(nameof(Repeat));
        Invoke(nameof(Target_null), BreakOffSeconds - 1f);
        Invoke(nameof(Repeat), BreakOffSeconds);
    }

    /// <summary>Standing, hunting a standing fighter within reach, and nobody holding anyone.</summary>
    private bool InStandoff()
    {
        var me = plc!;
        var quarry = TargetFighter();
        if (quarry == null || quarry == me || me.dustu || me.kaldiririyor || quarry.dustu || quarry.kaldiririyor) return false;
        if (me.suanBeniTutan != null || quarry.suanBeniTutan != null) return false;
        var gap = quarry.Transform.Position - me.Transform.Position;
        gap.Y = 0f;
        return gap.LengthSquared() < StandoffReach * StandoffReach;
    }
}
