namespace Scuffle.Desktop;

/// <summary>
/// What the window's drawing allocates, summed and in the quietest run of <see cref="Window"/> frames: garbage made
/// every frame shows in every run, a cache filling up for the first time (a new mesh, a new look) only in some.
/// </summary>
internal sealed class DrawingGarbage
{
    public const int Window = 60;

    private long _window;
    private int _frames;

    public long Total { get; private set; }

    /// <summary>Bytes of the least wasteful whole window so far (null before the first one ends).</summary>
    public long? Quietest { get; private set; }

    public void Add(long bytes)
    {
        Total += bytes;
        _window += bytes;
        if (++_frames < Window) return;
        Quietest = Math.Min(Quietest ?? long.MaxValue, _window);
        _window = 0;
        _frames = 0;
    }
}
