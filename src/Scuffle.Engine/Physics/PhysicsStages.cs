using System.Diagnostics;
using Jitter2;

namespace Scuffle.Engine;

/// <summary>The parts of a physics step whose cost is counted apart.</summary>
public enum PhysicsStage
{
    /// <summary>Building what changed, moving what the game moved, drives, forces and drag handed to the solver.</summary>
    Prepare,
    /// <summary>The broad phase: the tree of boxes and the pairs it finds.</summary>
    BroadPhase,
    /// <summary>Contact generation for the pairs whose boxes overlap, and adding and removing touches.</summary>
    NarrowPhase,
    /// <summary>Substeps: force integration, contact and joint solving, velocity integration (our callbacks apart).</summary>
    Solve,
    /// <summary>Our own per-substep callbacks: forces over the substep, the spin cap, joint forces.</summary>
    SubstepCallbacks,
    /// <summary>The rest of the solver's step: contact updates, body states, contact order, sleeping.</summary>
    Finish,
    /// <summary>Writing poses back to transforms, the sanity guard, joint breaks.</summary>
    WriteBack,
    /// <summary>Trigger and contact reports.</summary>
    Reports,
}

/// <summary>
/// Wall-clock time spent in each part of the physics steps since the last <see cref="Clear"/>, summed over every
/// world that stepped. The solver's own parts come from its per-step timings; a few timestamps a step cost next to
/// nothing, so the counts run always.
/// </summary>
public static class PhysicsStages
{
    private static readonly double[] Ms = new double[Enum.GetValues<PhysicsStage>().Length];

    /// <summary>Physics steps counted since the last <see cref="Clear"/>.</summary>
    public static long Steps { get; private set; }

    public static double Milliseconds(PhysicsStage stage) => Ms[(int)stage];

    /// <summary>Average milliseconds a step spent in <paramref name="stage"/>, or 0 before any step.</summary>
    public static double MillisecondsPerStep(PhysicsStage stage) => Steps == 0 ? 0 : Ms[(int)stage] / Steps;

    public static void Clear()
    {
        Array.Clear(Ms);
        Steps = 0;
    }

    internal static void Add(PhysicsStage stage, long startTimestamp) =>
        Ms[(int)stage] += (Stopwatch.GetTimestamp() - startTimestamp) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Books one solver step that took <paramref name="stepMs"/>, split by the solver's own timings, with our substep
    /// callbacks (which ran inside its solve) taken out of its solve time.
    /// </summary>
    internal static void AddSolverStep(World world, double stepMs, double substepCallbackMs)
    {
        Steps++;
        var t = world.DebugTimings;
        double broad = t[(int)World.Timings.BroadPhase];
        double narrow = t[(int)World.Timings.NarrowPhase] + t[(int)World.Timings.AddArbiter] + t[(int)World.Timings.RemoveArbiter];
        double solve = t[(int)World.Timings.Solve] - substepCallbackMs;
        Ms[(int)PhysicsStage.BroadPhase] += broad;
        Ms[(int)PhysicsStage.NarrowPhase] += narrow;
        Ms[(int)PhysicsStage.Solve] += solve;
        Ms[(int)PhysicsStage.SubstepCallbacks] += substepCallbackMs;
        Ms[(int)PhysicsStage.Finish] += Math.Max(0, stepMs - broad - narrow - solve - substepCallbackMs);
    }

    /// <summary>
    /// Milliseconds per step of the solver's own work (broad and narrow phase, solve, finish): what the same world
    /// costs stepped bare, without our layer around it.
    /// </summary>
    public static double SolverMillisecondsPerStep => Steps == 0 ? 0
        : (Ms[(int)PhysicsStage.BroadPhase] + Ms[(int)PhysicsStage.NarrowPhase] + Ms[(int)PhysicsStage.Solve] + Ms[(int)PhysicsStage.Finish]) / Steps;
}
