using Scuffle.Engine;

namespace Scuffle.Game;

// The developer's key E: the player's fighter scores a point and grows, as if it had thrown someone out.
public sealed partial class kiyafet_secim_ai
{
    /// <summary>Six-axis joints of the fighter; created empty and filled by nothing.</summary>
    public readonly List<ConfigurableJoint> confi = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.E)) return;
        var fighter = Fighter;
        if (fighter == null || fighter.isAI) return;
        buyut();
        fighter.myScore += 1;
    }
}
