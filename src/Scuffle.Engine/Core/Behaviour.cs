using System.Collections;

namespace Scuffle.Engine;

/// <summary>A component with game logic: delayed calls by name and sequences.</summary>
public abstract class Behaviour : Component
{
    // ---- delayed calls ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var action = ResolveCall(methodName);
        if (action != null) GameObject.Scene.DelayedCalls.Schedule(this, methodName, action, delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        var action = ResolveCall(methodName);
        if (action != null) GameObject.Scene.DelayedCalls.Schedule(this, methodName, action, delay, MathF.Max(rate, 1e-4f));
    }

    public void CancelInvoke() => GameObject.Scene.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameObject.Scene.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.Scene.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => GameObject.Scene.DelayedCalls.IsPending(this, null);

    private Action<Behaviour>? ResolveCall(string methodName)
    {
        var call = NamedMethods.FindCall(GetType(), methodName);
        if (call == null) Log.Error($"{this}: no parameterless method '{methodName}' to call by name.");
        return call;
    }

    // ---- sequences ----

    /// <summary>Starts a sequence; its first step runs now. On an inactive object it logs an error and does nothing.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Error($"{this}: cannot start the sequence {routine.GetType().Name}, the object is inactive.");
            return null;
        }
        return GameObject.Scene.Sequences.Start(this, routine);
    }

    /// <summary>
    /// Starts a sequence that nobody will wait for or stop by handle; its first step runs now. The engine reuses the
    /// bookkeeping of such sequences once they end, so a sequence started every frame costs no garbage (with a
    /// reusable routine). Stopping all of this behaviour's sequences stops these too.
    /// </summary>
    public void StartSequence(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Error($"{this}: cannot start the sequence {routine.GetType().Name}, the object is inactive.");
            return;
        }
        GameObject.Scene.Sequences.StartReusable(this, routine);
    }

    /// <summary>
    /// Starts a sequence that waits on <paramref name="wait"/> (what a sequence may yield: seconds, a physics step, null
    /// for a frame) and then calls <paramref name="call"/> with this behaviour, like a routine
    /// <c>yield return wait; call(this);</c>, on bookkeeping the engine reuses. Pass a <c>static</c> lambda so that
    /// starting it allocates nothing. Stopping all of this behaviour's sequences stops it too.
    /// </summary>
    public void StartSequenceAfter(object? wait, Action<Behaviour> call)
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Error($"{this}: cannot start a wait-then-call sequence, the object is inactive.");
            return;
        }
        GameObject.Scene.Sequences.StartWaitThenCall(this, wait, call);
    }

    /// <summary>Starts a sequence by method name (a parameterless method returning <see cref="IEnumerator"/>).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = NamedMethods.FindRoutine(GetType(), methodName);
        if (method == null)
        {
            Log.Error($"{this}: no sequence named '{methodName}'.");
            return null;
        }
        var routine = (IEnumerator)method.Invoke(this, null)!;
        var c = StartCoroutine(routine);
        if (c != null) c.Name = methodName;
        return c;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this) coroutine.Stop();
    }

    public void StopCoroutine(string methodName) => GameObject.Scene.Sequences.StopNamed(this, methodName);

    public void StopAllCoroutines() => GameObject.Scene.Sequences.StopAll(this);
}
