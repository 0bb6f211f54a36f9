using Scuffle.Engine;

namespace Scuffle.Game;

// What the controls and the bots ask of the strikes: whether the fighter may strike now, at whom, and which arm.
public partial class PlayerController_A
{
    /// <summary>A punch or headbutt reaches a fighter this close (metres, root to root).</summary>
    public const float StrikeReach = 1.6f;
    /// <summary>A flying kick is aimed at a fighter within this distance.</summary>
    public const float KickRange = 7f;

    /// <summary>
    /// Up, free and idle: not down, lifting, holding, held, hanging, kicking or out. The strike operations
    /// themselves do not check this, so the controls and the bots ask first.
    /// </summary>
    public bool StrikeAllowed =>
        !dustu && !oldu && !kaldiririyor && !grab && !grab2 && !duvarda && suanBeniTutan == null
        && tekmeAtabilir && !yumrukAtiyor && !kafaAtiyor && !MatchOver && GameObject.ActiveInHierarchy;

    /// <summary>A plain punch, the arms taking turns.</summary>
    public void Yumruk(Transform? target)
    {
        if (!StrikeAllowed || !tekrarYumrukAtabilir) return;
        bool sag = sag_yum % 2 == 0;
        yumruk_say();
        if (sag) SagKolYumrukAtma(target);
        else SolKolYumrukAtma(target);
    }

    public void KafaAt()
    {
        if (StrikeAllowed && tekrarKafaAtabilir) KafaAtmaGerilme();
    }

    /// <summary>Kicks the nearest fighter in range; nothing when nobody is.</summary>
    public bool TekmeAtEnYakina()
    {
        if (!StrikeAllowed) return false;
        var target = NearestOpponent(KickRange, ahead: false);
        if (target == null) return false;
        TekmeAt(target.Transform);
        return true;
    }

    /// <summary>The fighter a punch or headbutt would hit: the one ahead, else the nearest in reach in front.</summary>
    public PlayerController_A? StrikeTarget() =>
        onumdeki is { } ahead && ahead.IsAlive() && !ahead.oldu ? ahead : NearestOpponent(StrikeReach, ahead: true);

    /// <summary>The nearest standing fighter still in the match within <paramref name="range"/>, optionally only in front.</summary>
    public PlayerController_A? NearestOpponent(float range, bool ahead)
    {
        var gm = GameManager_A.gameManager;
        if (gm == null) return null;
        PlayerController_A? best = null;
        float bestSq = range * range;
        var me = Transform.Position;
        var forward = Transform.Forward;
        var players = gm.allPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var other = players[i];
            if (other == this || !other.IsAlive() || other.oldu || other.dustu || !other.GameObject.ActiveInHierarchy) continue;
            var d = other.Transform.Position - me;
            d.Y = 0f;
            float sq = d.LengthSquared();
            if (sq >= bestSq) continue;
            if (ahead && Vector3.Dot(d, forward) <= 0f) continue;
            best = other;
            bestSq = sq;
        }
        return best;
    }
}
