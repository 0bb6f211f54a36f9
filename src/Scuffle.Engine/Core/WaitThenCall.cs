using System.Collections;

namespace Scuffle.Engine;

/// <summary>
/// A sequence that waits once and then makes one call, <c>yield return wait; call(owner);</c>, as an object its scene
/// keeps and reuses: a short wait that play starts many times a match then makes no garbage. Stopped before the call
/// (its owner's sequences stopped), it goes back to the spares all the same.
/// </summary>
internal sealed class WaitThenCall : IEnumerator, IReusableRoutine
{
    private readonly Stack<WaitThenCall> _spares;
    private Behaviour? _owner;
    private object? _wait;
    private Action<Behaviour>? _call;
    private bool _waited, _inUse;

    /// <summary>Counts the runs, so a run that ends does not hand back an object a later run has taken up.</summary>
    private int _run;

    internal WaitThenCall(Stack<WaitThenCall> spares) => _spares = spares;

    internal void Begin(Behaviour owner, object? wait, Action<Behaviour> call)
    {
        _owner = owner;
        _wait = wait;
        _call = call;
        _waited = false;
        _inUse = true;
        _run++;
    }

    public object? Current => _wait;

    public bool MoveNext()
    {
        if (!_inUse) return false;
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        // Back to the spares only after the call: a wait the call starts takes another spare. A call that stops its
        // owner's sequences hands this one back itself, and a wait it starts then may take this object up again.
        int run = _run;
        _call!(_owner!);
        if (_run == run) GoBack();
        return false;
    }

    public void Reset() => _waited = false;

    public void Abandoned() => GoBack();

    private void GoBack()
    {
        if (!_inUse) return;
        _inUse = false;
        _owner = null;
        _wait = null;
        _call = null;
        _spares.Push(this);
    }
}
