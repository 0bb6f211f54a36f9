namespace Scuffle.Engine;

/// <summary>
/// Short messages to the player that outlive scene loads ("progress will not be saved"). Each kind is shown once a
/// run, for a few seconds of real time; the window draws <see cref="Current"/> over everything else.
/// </summary>
public static class Notices
{
    /// <summary>How long a notice stays, in real seconds.</summary>
    public const float ShowSeconds = 8f;

    private static readonly HashSet<string> Shown = new(StringComparer.Ordinal);
    private static readonly List<string> PostedTexts = new();
    private static readonly Queue<string> Waiting = new();
    private static float _remaining;

    /// <summary>The notice on screen now, or null.</summary>
    public static string? Current { get; private set; }

    /// <summary>0…1: how opaque the notice is (it fades out over its last second).</summary>
    public static float Opacity => Current == null ? 0f : Math.Clamp(_remaining, 0f, 1f);

    /// <summary>Every notice posted this run, in order (the log has them too).</summary>
    public static IReadOnlyList<string> Posted => PostedTexts;

    /// <summary>Shows <paramref name="text"/> unless a notice of this <paramref name="kind"/> was shown before in this run.</summary>
    public static void Post(string kind, string text)
    {
        if (!Shown.Add(kind)) return;
        PostedTexts.Add(text);
        Log.Warning($"Notice to the player: {text}");
        if (Current == null) Begin(text);
        else Waiting.Enqueue(text);
    }

    /// <summary>Once a frame: counts the notice down on real time.</summary>
    public static void Tick()
    {
        if (Current == null) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining > 0f) return;
        Current = null;
        if (Waiting.Count > 0) Begin(Waiting.Dequeue());
    }

    private static void Begin(string text)
    {
        Current = text;
        _remaining = ShowSeconds;
    }

    internal static void Reset()
    {
        Shown.Clear();
        PostedTexts.Clear();
        Waiting.Clear();
        Current = null;
        _remaining = 0f;
    }
}
