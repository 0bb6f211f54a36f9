/*
 * Compares StartSequenceAfter with an equivalent hand-written routine, then tests stopping,
 * restarting from inside the call, and allocation. Caller logs the frame number and whether a
 * physics step was running, so two calls made in the same step leave matching text. Setup reserves
 * room for sequences and runs one frame, so the tests begin with a component that is already
 * started. The allocation tests first repeat their work uncounted and then measure the same work
 * again.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

/// <summary>
/// A wait-then-call stands in for a two-line routine (<c>yield return wait; call();</c>) on reused bookkeeping: it
/// must make its call in the very step the routine would, never after being stopped, and cost no garbage.
/// </summary>
public class WaitThenCallTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();

        public IEnumerator Routine(object? wait, string name)
        {
            yield return wait;
            Calls.Add(name + " at " + Time.FrameCount + (Time.InPhysicsStep ? " in a step" : ""));
        }
    }

    private Caller Setup()
    {
        Caller c = null!;
        _host.Load(scene =>
        {
            scene.Reserve(new PlayCapacity(PendingCalls: 8, Sequences: 32, ContactPairs: 0, TriggerPairs: 0, Constraints: 0, ObjectChanges: 8));
            c = new GameObject("c").AddComponent<Caller>();
        });
        _host.RunFrame();
        return c;
    }

    public static TheoryData<string> Waits => new() { "frame", "seconds", "real seconds", "physics step", "zero seconds" };

    /// <summary>
    /// Waits of 0.17 s and 0.12 s fall between the 0.05 s frames, so the frame they end in does not
    /// hang on rounding. The "zero seconds" kind is served by the default arm.
    /// </summary>
    private static object? Wait(string kind) => kind switch
    {
        "frame" => null,
        "seconds" => new WaitForSeconds(0.17f),
        "real seconds" => new WaitForSecondsRealtime(0.12f),
        "physics step" => WaitForFixedUpdate.Instance,
        _ => new WaitForSeconds(0f),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void It_calls_in_the_step_a_routine_that_waits_the_same_would(string kind)
    {
        var c = Setup();
        var wait = Wait(kind);
        // Started first, so its entry is expected first. The same wait object then serves both, so
        // one waiter's progress must not affect the other's.
        c.StartSequence(c.Routine(wait, "routine"));
        c.StartSequenceAfter(wait, static b => ((Caller)b).Calls.Add("wait-then-call at " + Time.FrameCount + (Time.InPhysicsStep ? " in a step" : "")));
        // Twelve frames make 0.6 s, longer than any of the waits.
        _host.RunFrames(12);

        Assert.Equal(2, c.Calls.Count);
        // With the names removed, what is left is the frame number and the physics mark. Had the
        // two run in the opposite order, the names would remain and the comparison would fail.
        Assert.Equal(c.Calls[0].Replace("routine", ""), c.Calls[1].Replace("wait-then-call", ""));
    }

    [Fact]
    public void Stopped_before_its_call_it_never_calls_and_goes_back_to_the_spares()
    {
        var c = Setup();
        int calls = 0;
        // Created once outside the loops, because a delegate made in each round would itself count
        // as garbage.
        var count = (Action<Behaviour>)(_ => calls++);
        for (int i = 0; i < 200; i++)
        {
            c.StartSequenceAfter(null, count);
            c.StopAllCoroutines();
        }
        // Gives a call that escaped its stop the frames it would need to be made.
        _host.RunFrames(3);
        Assert.Equal(0, calls);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            c.StartSequenceAfter(null, count);
            // Has to hand the bookkeeping back at once, without a frame in between, or 200 starts
            // in a row would need new objects.
            c.StopAllCoroutines();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_call_that_stops_its_owner_and_starts_another_wait_leaves_that_wait_running()
    {
        var c = Setup();
        var second = (Action<Behaviour>)(b => ((Caller)b).Calls.Add("second"));
        c.StartSequenceAfter(null, b =>
        {
            // Stops the very sequence whose call is running. Its bookkeeping has to go back once,
            // not again when the call returns.
            b.StopAllCoroutines();
            b.StartSequenceAfter(null, second);
            // A third wait, so that the first one's bookkeeping would be handed out twice if it went back twice.
            b.StartSequenceAfter(new WaitForSeconds(0.2f), static x => ((Caller)x).Calls.Add("third"));
        });
        _host.RunFrames(10);

        // The null wait ends a frame later and the other after 0.2 s. If both had been given the
        // same bookkeeping, one would have overwritten the other.
        Assert.Equal(["second", "third"], c.Calls);
    }

    [Fact]
    public void Waits_then_calls_started_every_frame_make_no_garbage()
    {
        var c = Setup();
        // 0.1 s spans two frames, so waits from successive frames overlap; sharing one object
        // keeps the test itself from allocating.
        var wait = new WaitForSeconds(0.1f);
        void Frame()
        {
            // Clearing a list that is already empty allocates nothing, and the static lambda
            // captures nothing, so any garbage counted comes from the engine.
            c.StartSequenceAfter(wait, static b => ((Caller)b).Calls.Clear());
            c.StartSequenceAfter(null, static b => ((Caller)b).Calls.Clear());
            _host.RunFrame();
        }
        for (int f = 0; f < 20; f++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
