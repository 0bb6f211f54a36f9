using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A periodic wobble about Z for any object: one second of swinging up to 15° at 30 rad/s, then a pause of 1 to
/// 5 s. Each wobble ends upright.
/// </summary>
public sealed class vibirationParvix : Behaviour
{
    public const float WobbleLength = 1f;
    public const float SwingDegrees = 15f;
    /// <summary>Angular frequency of the swing, radians per second.</summary>
    public const float SwingFrequency = 30f;

    /// <summary>A wobble is running.</summary>
    public bool bekle;

    /// <summary>Time into the current wobble.</summary>
    public float zaman;

    protected override void Start() => StartSequence(WaitThenWobble(0f, 3f));

    private IEnumerator WaitThenWobble(float min, float max)
    {
        yield return new WaitForSeconds(GameRandom.Range(min, max));
        bekle = true;
    }

    protected override void Update()
    {
        if (!bekle) return;
        zaman += Time.DeltaTime;
        if (zaman > WobbleLength)
        {
            zaman = 0f;
            bekle = false;
            StartSequence(WaitThenWobble(1f, 5f));
        }
        Transform.Rotation = Rotations.Euler(0f, 0f, MathF.Sin(zaman * SwingFrequency) * SwingDegrees);
    }
}
