/*
 * Checks what runs on game time, what runs on real time and what stops with its object: delayed
 * and repeating calls, waits, phases, sequences and physics steps. Setup gives each test a Timers
 * component whose counters show how often something ran, and the host then advances in frames of
 * 0.1 s. Delays such as 0.25 s lie between two frames, so the counts do not hang on rounding.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

public class TimingTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    private sealed class Timers : Behaviour
    {
        public int Calls, Repeats, GameWaits, RealWaits, PhaseSteps;
        public float PhaseLength;

        public void Tick() => Calls++;
        public void Again() => Repeats++;

        public IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(0.25f);
            GameWaits++;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            RealWaits++;
        }

        public IEnumerator RunPhase()
        {
            for (var p = new Phase(PhaseLength); p.Next();)
            {
                PhaseSteps++;
                yield return null;
            }
        }
    }

    private Timers Setup()
    {
        Timers t = null!;
        _host.Load(_ => t = new GameObject("t").AddComponent<Timers>());
        return t;
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_and_game_time_waits_but_not_real_time_waits()
    {
        var t = Setup();
        Time.TimeScale = 0f;
        t.Invoke(nameof(Timers.Tick), 0.25f);
        t.StartCoroutine(t.WaitGame());
        t.StartCoroutine(t.WaitReal());
        // Ten frames make 1 s of real time, enough for the 0.25 s real-time wait, while the game
        // clock stands still.
        _host.RunFrames(10);

        Assert.Equal((0, 0, 1), (t.Calls, t.GameWaits, t.RealWaits));
        Assert.True(t.IsInvoking(nameof(Timers.Tick)));

        Time.TimeScale = 1f;
        // Three frames give 0.3 s of game time, just past the 0.25 s that both the call and the
        // wait still had in full.
        _host.RunFrames(3);
        Assert.Equal((1, 1), (t.Calls, t.GameWaits));
        Assert.False(t.IsInvoking(nameof(Timers.Tick)));
    }

    [Fact]
    public void Repeating_calls_run_at_their_rate_until_cancelled()
    {
        var t = Setup();
        t.InvokeRepeating(nameof(Timers.Again), 0.2f, 0.3f);
        _host.RunSeconds(1.05f); // due at 0.2, 0.5, 0.8
        Assert.Equal(3, t.Repeats);

        t.CancelInvoke(nameof(Timers.Again));
        // Another second at one call per 0.3 s would add about three calls if the cancel had
        // failed.
        _host.RunSeconds(1f);
        Assert.Equal(3, t.Repeats);
    }

    [Fact]
    public void Delayed_calls_keep_their_schedule_while_the_object_is_inactive()
    {
        var t = Setup();
        t.Invoke(nameof(Timers.Tick), 0.15f);
        // Deactivation stops sequences but not calls by name: this one still comes due at 0.15 s,
        // within the three frames.
        t.GameObject.SetActive(false);
        _host.RunFrames(3);
        Assert.Equal(1, t.Calls);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 3)]
    public void A_phase_tests_its_timer_before_each_step_so_length_zero_runs_once(float length, int steps)
    {
        var t = Setup();
        t.PhaseLength = length;
        // The first step comes at once, at elapsed time 0. A length of 0.25 passes the test at 0,
        // 0.1 and 0.2 but not at 0.3, so three steps; a length of 0 passes only at 0.
        t.StartCoroutine(t.RunPhase());
        _host.RunFrames(10);
        Assert.Equal(steps, t.PhaseSteps);
    }

    [Fact]
    public void Sequences_stop_when_the_object_is_deactivated_and_cannot_start_on_an_inactive_object()
    {
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            Recorder r = null!;
            _host.Load(_ =>
            {
                r = new GameObject("r").AddComponent<Recorder>();
                r.Label = "r";
            });
            // The journal is static and already holds this recorder's waking entries, so it is
            // emptied before the sequence starts.
            Recorder.Journal.Clear();
            r.StartCoroutine(r.EveryFrame());
            _host.RunFrames(2);
            r.GameObject.SetActive(false);
            _host.RunFrames(2);
            r.GameObject.SetActive(true);
            _host.RunFrames(2);
            // One step at the start and one in each of the first two frames. Reactivating does not
            // resume the sequence, so the last two frames add none.
            Assert.Equal(3, Recorder.For("r").Count(s => s == "Step"));

            r.GameObject.SetActive(false);
            Assert.Null(r.StartCoroutine(r.EveryFrame()));
            // The refused start is the only error; the sequence cut off by the deactivation is not
            // reported as one.
            Assert.Single(errors);
        }
        finally
        {
            Log.ResetListeners();
        }
    }

    [Fact]
    public void Physics_steps_follow_game_time()
    {
        Setup();
        // Turns the physics clock into a count of steps. Rounding absorbs the float error, and
        // taking the difference avoids assuming that the clock began at 0.
        int before = (int)Math.Round(Time.FixedTime / Time.FixedDeltaTime);
        _host.RunSeconds(1f);
        Assert.Equal(50, (int)Math.Round(Time.FixedTime / Time.FixedDeltaTime) - before);

        Time.TimeScale = 0f;
        float frozen = Time.FixedTime;
        _host.RunSeconds(1f);
        Assert.Equal(frozen, Time.FixedTime);
        // Real time went on during the frozen second, so both runs count.
        Assert.Equal(2f, Time.RealTime, 3);
    }
}
