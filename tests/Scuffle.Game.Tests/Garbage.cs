namespace Scuffle.Game.Tests;

/// <summary>Garbage measured on the test's own thread, the least over a few windows of play.</summary>
public static class Garbage
{
    /// <summary>
    /// Bytes allocated by the least wasteful of <paramref name="windows"/> runs of <paramref name="play"/>. Garbage that
    /// play makes every frame shows in every window; the runtime recompiling hot code in the middle of one does not.
    /// </summary>
    public static long LeastOf(Action play, int windows = 4)
    {
        long least = long.MaxValue;
        for (int window = 0; window < windows; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
