using System.Collections;

namespace Scuffle.Engine;

/// <summary>All running sequences of a scene.</summary>
public sealed class Sequences
{
    private readonly List<Coroutine> _running = new();
    private readonly Stack<Coroutine> _spares = new();
    private readonly Stack<WaitThenCall> _waitSpares = new();

    /// <summary>Waits-then-calls made ahead: more than a crowd of fighters has going at once.</summary>
    private const int WaitSparesKept = 128;
    private readonly Scene _scene;

    internal Sequences(Scene scene) => _scene = scene;

    /// <summary>Makes room for <paramref name="running"/> sequences at once, with handle-less bookkeeping made ahead for them.</summary>
    internal void Reserve(int running)
    {
        _running.EnsureCapacity(running);
        _spares.EnsureCapacity(running);
        while (_spares.Count < running) _spares.Push(Coroutine.Spare());
        while (_waitSpares.Count < Math.Min(running, WaitSparesKept)) _waitSpares.Push(new WaitThenCall(_waitSpares));
    }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (StepGuarded(c)) _running.Add(c);
        return c;
    }

    /// <summary>Starts a reused sequence that waits on <paramref name="wait"/>, then calls <paramref name="call"/> (see <see cref="Behaviour.StartSequenceAfter"/>).</summary>
    internal void StartWaitThenCall(Behaviour owner, object? wait, Action<Behaviour> call)
    {
        var routine = _waitSpares.Count > 0 ? _waitSpares.Pop() : new WaitThenCall(_waitSpares);
        routine.Begin(owner, wait, call);
        StartReusable(owner, routine);
    }

    /// <summary>Starts a sequence without a handle on reused bookkeeping (see <see cref="Behaviour.StartSequence"/>).</summary>
    internal void StartReusable(Behaviour owner, IEnumerator routine)
    {
        Coroutine c;
        if (_spares.Count > 0)
        {
            c = _spares.Pop();
            c.Restart(owner, routine);
        }
        else c = new Coroutine(owner, routine) { Reusable = true };
        if (StepGuarded(c)) _running.Add(c);
        else Recycle(c);
    }

    private void Recycle(Coroutine c)
    {
        c.Stop();
        _spares.Push(c);
    }

    /// <summary>Advances every sequence waiting on a frame, a time or another sequence.</summary>
    internal void RunFrame() => Run(physicsPhase: false);

    /// <summary>Advances every sequence waiting for the physics step that just ran.</summary>
    internal void RunAfterPhysicsStep() => Run(physicsPhase: true);

    private void Run(bool physicsPhase)
    {
        int count = _running.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || (!physicsPhase && c.LastStepFrame == frame)) continue;
            if (!c.IsReady(physicsPhase)) continue;
            StepGuarded(c);
        }
        Compact();
    }

    private bool StepGuarded(Coroutine c)
    {
        try
        {
            return c.Step();
        }
        catch (Exception e)
        {
            _scene.ReportException(c.Owner, "sequence " + (c.Name ?? "(anonymous)"), e);
            c.Stop();
            return false;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner) c.Stop();
    }

    internal void StopNamed(Behaviour owner, string name)
    {
        foreach (var c in _running)
            if (c.Owner == owner && c.Name == name) c.Stop();
    }

    internal bool IsRunning(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner && !c.IsDone) return true;
        return false;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (!c.IsDone) _running[w++] = c;
            else if (c.Reusable) Recycle(c);
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
