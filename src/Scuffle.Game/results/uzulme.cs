#pragma warning disable CS8981 // the results scene keeps the game's own lower-case names
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A loser on the podium: a second in, it shakes its head slowly, on and on.</summary>
public sealed class uzulme : PodiumMood
{
    public const float Delay = 1f;

    protected override void Start()
    {
        base.Start();
        Invoke(nameof(Mope), Delay);
    }

    public void Mope()
    {
        if (controller != null) StartCoroutine(KazananHareketi());
    }

    public IEnumerator KazananHareketi()
    {
        var head = HingeOf(controller!.kafa);
        float t = 0f;
        while (t <= MoodLength)
        {
            t += Time.DeltaTime;
            head?.SetSpring(30f, 0f, 30f * MathF.Sin(3f * Time.RealTime));
            yield return null;
        }
    }
}
