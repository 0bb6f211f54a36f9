using System.Numerics;

namespace Scuffle.Desktop.Rendering;

/// <summary>A camera-facing label's place on the screen, as the declutter pass sees it.</summary>
internal struct LabelSlot
{
    public int Label;
    public Vector2 TopLeft;
    public Vector2 Size;
    public float Px;
    public float Depth;
    public bool GivesWay;
    public bool Faded;
}

/// <summary>
/// Decides which labels fade. Labels that do not give way (the player's tag, score pop-ups) never fade; a label that
/// gives way fades when one of those, or a nearer label that gives way, covers more than <see cref="CoveredShare"/>
/// of it.
/// </summary>
internal static class LabelDeclutter
{
    public const float CoveredShare = 0.15f;

    /// <summary>
    /// Sorts the slots in the order they claim the screen (the labels that do not give way first, then the others;
    /// each group nearest first) and marks the faded ones. Drawn in reverse, the claiming labels lie on top.
    /// </summary>
    public static void Resolve(Span<LabelSlot> slots)
    {
        slots.Sort(static (a, b) => a.GivesWay != b.GivesWay ? a.GivesWay.CompareTo(b.GivesWay) : a.Depth.CompareTo(b.Depth));
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            slot.Faded = false;
            if (!slot.GivesWay) continue;
            float area = slot.Size.X * slot.Size.Y;
            if (!(area > 0f)) continue;
            for (int j = 0; j < i && !slot.Faded; j++)
            {
                // A faded label is a ghost: it covers nothing.
                if (slots[j].Faded) continue;
                slot.Faded = Overlap(slot, slots[j]) > CoveredShare * area;
            }
        }
    }

    private static float Overlap(in LabelSlot a, in LabelSlot b)
    {
        float w = MathF.Min(a.TopLeft.X + a.Size.X, b.TopLeft.X + b.Size.X) - MathF.Max(a.TopLeft.X, b.TopLeft.X);
        float h = MathF.Min(a.TopLeft.Y + a.Size.Y, b.TopLeft.Y + b.Size.Y) - MathF.Max(a.TopLeft.Y, b.TopLeft.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
