/*
 * Checks sequences started without a handle: when they step, how they are stopped, and that
 * routine objects can be used again without garbage. Steps resets itself on its last MoveNext so
 * that one object can serve many runs, while Pooled never ends by itself and counts how often it
 * is handed back. Both are driven by StartSequence, which makes the first step at once, and then
 * by the frames of the host.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

public class ReusableSequenceTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    /// <summary>A routine object that runs a given number of steps and can be started again once it has ended.</summary>
    private sealed class Steps(Counter counter, int length) : IEnumerator
    {
        private int _done;

        public object? Current => null;

        public bool MoveNext()
        {
            // A run gives true length times and then false once. Clearing the count on that last
            // call is what lets the same object be started again.
            if (_done == length)
            {
                _done = 0;
                return false;
            }
            _done++;
            counter.Steps++;
            return true;
        }

        public void Reset() => _done = 0;
    }

    private sealed class Counter : Behaviour
    {
        public int Steps;
    }

    private Counter Setup()
    {
        Counter c = null!;
        _host.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        return c;
    }

    [Fact]
    public void A_sequence_started_without_a_handle_steps_at_once_then_once_a_frame_until_it_ends()
    {
        var c = Setup();
        c.StartSequence(new Steps(c, 3));
        Assert.Equal(1, c.Steps);
        // Frames 1 and 2 make steps 2 and 3, frame 3 gets false and ends the sequence, and the
        // rest show that nothing more happens.
        _host.RunFrames(5);
        Assert.Equal(3, c.Steps);
        Assert.Equal(0, c.GameObject.Scene.Sequences.Count);
    }

    [Fact]
    public void Stopping_all_of_a_behaviours_sequences_stops_those_started_without_a_handle()
    {
        var c = Setup();
        c.StartSequence(new Steps(c, 10));
        _host.RunFrame();
        c.StopAllCoroutines();
        _host.RunFrames(3);
        // One step at the start and one in the frame; the three frames after the stop add none.
        Assert.Equal(2, c.Steps);
    }

    [Fact]
    public void Short_sequences_started_every_frame_make_no_garbage_once_warmed_up()
    {
        var c = Setup();
        var routines = new Steps[8];
        for (int i = 0; i < routines.Length; i++) routines[i] = new Steps(c, 2);
        void Frame(int f)
        {
            // Each routine runs for two steps over two frames, so every frame four start while four run.
            c.StartSequence(routines[f % routines.Length]);
            // The offset of 4 starts each routine every fourth frame. A run started in frame f
            // makes its second step in that frame and ends in f + 1, so it is over before its next
            // start.
            c.StartSequence(routines[(f + 4) % routines.Length]);
            _host.RunFrame();
        }
        // Warm-up: lists and spares reach their working size and the code has run before counting
        // begins.
        for (int f = 0; f < 40; f++) Frame(f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Goes on from 40, a multiple of 8, so the starting pattern continues unbroken.
        for (int f = 40; f < 240; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>A routine object that goes back to its owner's spares when it ends or is stopped.</summary>
    private sealed class Pooled(Stack<Pooled> spares) : IEnumerator, IReusableRoutine
    {
        public int HandedBack;

        public object? Current => null;

        /// <summary>
        /// Never ends by itself, so only a stop can bring about the hand-back.
        /// </summary>
        public bool MoveNext() => true;

        public void Reset() { }

        public void Abandoned()
        {
            HandedBack++;
            spares.Push(this);
        }
    }

    [Fact]
    public void A_reusable_routine_stopped_before_its_end_is_handed_back_once()
    {
        var c = Setup();
        var spares = new Stack<Pooled>();
        var routine = new Pooled(spares);
        c.StartSequence(routine);
        _host.RunFrame();

        c.StopAllCoroutines();
        _host.RunFrames(2);
        // A second stop finds nothing left to hand back. If it did, the routine would lie in the
        // spares twice and could be given to two users.
        c.StopAllCoroutines();

        Assert.Equal(1, routine.HandedBack);
        Assert.Same(routine, Assert.Single(spares));
        Assert.Equal(0, c.GameObject.Scene.Sequences.Count);
    }
}
