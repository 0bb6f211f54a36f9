using System.Diagnostics;

namespace Scuffle.Engine;

/// <summary>The stages of a frame whose cost is counted apart, so a slow frame can be traced to its stage.</summary>
public enum FrameStage
{
    /// <summary>The physics solver's step.</summary>
    PhysicsStep,
    /// <summary>Fixed updates, frame updates, delayed calls and sequences: the fighters' and the match's own code.</summary>
    FighterLogic,
    LateUpdate,
    /// <summary>The window's on-screen interface.</summary>
    Ui,
    /// <summary>The 3D scene, shadows included, and presenting the frame.</summary>
    Drawing,
}

/// <summary>
/// Wall-clock ticks spent in each stage of a frame since the last <see cref="Clear"/>. Two timestamps per stage a
/// frame cost next to nothing, so the counts run always and the benchmarks and the simulator read them.
/// </summary>
public static class FrameStages
{
    private static readonly long[] Ticks = new long[Enum.GetValues<FrameStage>().Length];

    /// <summary>Frames run since the last <see cref="Clear"/>.</summary>
    public static long Frames { get; internal set; }

    public static void Add(FrameStage stage, long startTimestamp) => Ticks[(int)stage] += Stopwatch.GetTimestamp() - startTimestamp;

    public static double Milliseconds(FrameStage stage) => Ticks[(int)stage] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Average milliseconds a frame spent in <paramref name="stage"/>, or 0 before any frame.</summary>
    public static double MillisecondsPerFrame(FrameStage stage) => Frames == 0 ? 0 : Milliseconds(stage) / Frames;

    public static void Clear()
    {
        Array.Clear(Ticks);
        Frames = 0;
    }
}
