using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The wheel's disc as it is drawn: twelve 30° slices that turn together about the disc's centre, and the slice
/// that sits under the pick at twelve o'clock. The angle is the disc's Z angle in degrees (0 to 360), clockwise on
/// screen; the wedges and their labels follow it every frame.
/// </summary>
public sealed class WheelDisc : Behaviour
{
    public const int SliceCount = 12;
    public const float SliceDegrees = 360f / SliceCount;

    /// <summary>The disc's Z angle, 0 up to 360.</summary>
    public float angle;

    /// <summary>The slices in order round the disc; slice i starts i × 30° clockwise from the pick at angle 0.</summary>
    public SliceManager[] slices = [];
    /// <summary>Each slice's wedge and label (drawn), by slice.</summary>
    public UIImage[] wedges = [];
    public UIRect[] labels = [];
    /// <summary>How far from the centre the labels sit, in reference units.</summary>
    public float labelRadius = 260f;

    /// <summary>Turns the disc by <paramref name="degrees"/> (clockwise on screen).</summary>
    public void Rotate(float degrees)
    {
        angle = Wrap(angle + degrees);
        Lay();
    }

    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Which slice lies under the pick when the disc stands at <paramref name="discAngle"/>.</summary>
    public static int SliceIndexAt(float discAngle)
    {
        // The pick stays at twelve o'clock; the disc carries its slices past it, so the pick reads the disc at −angle.
        int index = (int)(Wrap(-discAngle) / SliceDegrees);
        return Math.Clamp(index, 0, SliceCount - 1);
    }

    /// <summary>The slice under the pick now, or null on a disc without slices.</summary>
    public SliceManager? SliceUnderPick()
    {
        int index = SliceIndexAt(angle);
        return index < slices.Length ? slices[index] : null;
    }

    protected override void Start() => Lay();

    private void Lay()
    {
        for (int i = 0; i < wedges.Length; i++) wedges[i].FillOrigin = i * SliceDegrees + angle;
        for (int i = 0; i < labels.Length; i++)
        {
            float middle = (i + 0.5f) * SliceDegrees + angle;
            float r = middle * MathF.PI / 180f;
            labels[i].AnchoredPosition = new Vector2(MathF.Sin(r), MathF.Cos(r)) * labelRadius;
        }
    }
}
