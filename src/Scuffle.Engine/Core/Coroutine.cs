using System.Collections;

namespace Scuffle.Engine;

/// <summary>A running sequence: a C# iterator advanced by the engine one step at a time.</summary>
public sealed class Coroutine
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Add(routine);
    }

    private Coroutine()
    {
        Owner = null!;
        Reusable = true;
        IsDone = true;
    }

    /// <summary>Bookkeeping made ahead for a handle-less sequence; <see cref="Restart"/> gives it its owner.</summary>
    internal static Coroutine Spare() => new();

    public Behaviour Owner { get; private set; }

    /// <summary>Started without a handle: its bookkeeping goes back to the scene's spares when it ends.</summary>
    internal bool Reusable;

    /// <summary>Makes a spare ready to run <paramref name="routine"/> for <paramref name="owner"/>.</summary>
    internal void Restart(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Name = null;
        IsDone = false;
        Wait = WaitKind.Frame;
        WaitUntilTime = 0;
        WaitFor = null;
        WaitCondition = null;
        LastStepFrame = -1;
        _stack.Clear();
        _stack.Add(routine);
    }
    public string? Name { get; internal set; }
    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal Coroutine? WaitFor;
    internal Func<bool>? WaitCondition;
    internal bool WaitConditionValue;
    internal int LastStepFrame = -1;

    public void Stop()
    {
        IsDone = true;
        for (int i = 0; i < _stack.Count; i++)
            if (_stack[i] is IReusableRoutine reusable) reusable.Abandoned();
        _stack.Clear();
    }

    internal bool IsReady(bool physicsPhase)
    {
        switch (Wait)
        {
            case WaitKind.Frame: return !physicsPhase;
            case WaitKind.PhysicsStep: return physicsPhase;
            case WaitKind.GameTime: return !physicsPhase && Time.GameTimeD >= WaitUntilTime;
            case WaitKind.RealTime: return !physicsPhase && Time.RealTimeD >= WaitUntilTime;
            case WaitKind.Sequence: return !physicsPhase && (WaitFor == null || WaitFor.IsDone);
            case WaitKind.Condition: return !physicsPhase && WaitCondition!() == WaitConditionValue;
            default: return false;
        }
    }

    /// <summary>Runs the sequence up to its next wait. Returns false once it has finished.</summary>
    internal bool Step()
    {
        LastStepFrame = Time.FrameCount;
        while (_stack.Count > 0)
        {
            var top = _stack[^1];
            if (!top.MoveNext())
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (IsDone) return false;
                continue;
            }
            if (IsDone) return false;
            if (ApplyWait(top.Current)) return true;
        }
        IsDone = true;
        return false;
    }

    /// <summary>Reads what the sequence yielded; returns false when it asked to continue at once (a nested routine).</summary>
    private bool ApplyWait(object? yielded)
    {
        WaitFor = null;
        WaitCondition = null;
        switch (yielded)
        {
            case null:
                Wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                Wait = WaitKind.GameTime;
                WaitUntilTime = Time.GameTimeD + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Wait = WaitKind.RealTime;
                WaitUntilTime = Time.RealTimeD + w.Seconds;
                return true;
            case WaitForFixedUpdate:
                Wait = WaitKind.PhysicsStep;
                return true;
            case Coroutine c:
                Wait = WaitKind.Sequence;
                WaitFor = c;
                return true;
            case WaitUntil u:
                Wait = WaitKind.Condition;
                WaitCondition = u.Condition;
                WaitConditionValue = true;
                return true;
            case WaitWhile u:
                Wait = WaitKind.Condition;
                WaitCondition = u.Condition;
                WaitConditionValue = false;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            default:
                Wait = WaitKind.Frame;
                return true;
        }
    }
}

/// <summary>
/// A routine object that is reused for many runs. A run stopped before its end hands the object back through
/// <see cref="Abandoned"/>, as a run that ends does by itself.
/// </summary>
public interface IReusableRoutine
{
    void Abandoned();
}

internal enum WaitKind { Frame, GameTime, RealTime, PhysicsStep, Sequence, Condition }

/// <summary>Yield to wait this many seconds of game time (frozen at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Timer of one phase of a sequence, tested before each step: <c>for (var p = new Phase(L); p.Next();) { …; yield return null; }</c>.
/// A phase of length 0 runs exactly once.
/// </summary>
public struct Phase(float length, bool realTime = false)
{
    private bool _begun;

    public float Length { get; } = length;
    public float Elapsed { get; private set; }

    /// <summary>Elapsed share of the phase, 0…1.</summary>
    public readonly float Progress => Length <= 0f ? 1f : System.Math.Clamp(Elapsed / Length, 0f, 1f);

    public bool Next()
    {
        if (!_begun)
        {
            _begun = true;
            return true;
        }
        Elapsed += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        return Elapsed < Length;
    }
}
