namespace Scuffle.Engine;

/// <summary>A small FNV-1a style hash over exact bit patterns, for telling where two runs of one seed part.</summary>
public static class StateHashing
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= Prime;
        }
        return hash;
    }

    public static ulong Add(ulong hash, float a, float b, float c)
    {
        hash = Add(hash, (ulong)BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32));
        return Add(hash, BitConverter.SingleToUInt32Bits(c));
    }

    public static ulong Add(ulong hash, bool value) => Add(hash, value ? 1UL : 0UL);

    public static ulong Add(ulong hash, int value) => Add(hash, (ulong)(uint)value);

    /// <summary>The first index at which two traces differ (a missing entry counts as a difference), or −1 when they agree.</summary>
    public static int FirstDifference(IReadOnlyList<ulong> a, IReadOnlyList<ulong> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return i;
        return a.Count == b.Count ? -1 : n;
    }
}
