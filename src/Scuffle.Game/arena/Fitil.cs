using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The bomb's fuse: after its delay (game time) the bomb vanishes and the blast goes off.</summary>
public sealed class Fitil : Behaviour
{
    public float delay;
    public GameObject? bomb;
    public GameObject? blast;

    protected override void Start() => Invoke(nameof(Patlat), delay);

    public void Patlat()
    {
        bomb?.SetActive(false);
        blast?.SetActive(true);
    }
}
