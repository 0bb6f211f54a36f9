using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A pressure area: whatever starts overlapping its trigger volume fires its trap.</summary>
public sealed class AktiveEdici : Behaviour
{
    /// <summary>The trap it fires.</summary>
    public HareketliObje? ho;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ho == null) return;
        if (ho.hareketTipi == HareketliObje.Kapan) ho.KapanCalis();
        else if (ho.hareketTipi == HareketliObje.BoxEldiveni) ho.BoxEldiveniFirlat();
    }
}
