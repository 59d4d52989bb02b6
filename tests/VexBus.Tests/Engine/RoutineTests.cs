/*
 * Checks coroutines and name-based delayed calls on a Behaviour, using simulated time instead of
 * real waiting. A test builds its own TestWorld, puts a Host on an object, starts a routine or an
 * Invoke, then runs a number of simulated seconds. Results are read from a log list that the
 * iterators append to, or from the host's Ticks counter.
 */
using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Ticks;

        public void Ping() => Ticks++;
    }

    private static IEnumerator WaitThenMark(Wait wait, List<string> log, string mark)
    {
        log.Add("begun");
        yield return wait;
        log.Add(mark);
    }

    /// <summary>
    /// Scaled time adds up at the rate of TimeScale, so at 0.00001 the 1.1 seconds run below count
    /// as 0.000011 and the one-second wait stays open. The real-time rows finish at any of these
    /// scales.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(0.00001f, false, false)]
    [InlineData(0.00001f, true, true)]
    public void Waits_follow_the_time_scale_only_when_scaled(float timeScale, bool realTime, bool expectDone)
    {
        var t = new TestWorld();
        var host = t.Create("Host").AddComponent<Host>();
        t.World.Time.TimeScale = timeScale;
        var log = new List<string>();
        var wait = realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f);

        host.StartRoutine(WaitThenMark(wait, log, "done"));
        Assert.Equal(new[] { "begun" }, log);

        t.RunSeconds(1.1f);
        Assert.Equal(expectDone, log.Contains("done"));
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_a_nested_iterator_runs_inline()
    {
        var t = new TestWorld();
        var host = t.Create("Host").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Outer()
        {
            log.Add("outer");
            // The yielded iterator starts inside the same StartRoutine call, so "begun" is logged
            // before a frame has run. The outer routine picks up again when the inner one ends.
            yield return WaitThenMark(Wait.Seconds(0.5f), log, "inner done");
            log.Add("outer done");
        }

        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer", "begun" }, log);
        t.RunSeconds(0.6f);
        Assert.Equal(new[] { "outer", "begun", "inner done", "outer done" }, log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var t = new TestWorld();
        var host = t.Create("Host").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), log, "done"));
        host.Object.SetActive(false);
        // Switching the object back on proves the routine was ended, not paused: a paused one
        // would resume and log "done" within the next second.
        host.Object.SetActive(true);
        t.RunSeconds(1f);

        Assert.True(r.IsDone);
        Assert.DoesNotContain("done", log);
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_and_can_be_cancelled()
    {
        var t = new TestWorld();
        var a = t.Create("A").AddComponent<Host>();
        var b = t.Create("B").AddComponent<Host>();
        t.Step();
        a.Invoke(nameof(Host.Ping), 1f);
        b.Invoke(nameof(Host.Ping), 1f);
        Assert.True(b.IsInvoking(nameof(Host.Ping)));
        // Both hosts have the same method name pending, so the final counts also show that a
        // cancel reaches one instance and not the other.
        b.CancelInvoke(nameof(Host.Ping));

        t.RunSeconds(0.9f);
        Assert.Equal(0, a.Ticks);
        t.RunSeconds(0.2f);
        // The call came due at 1 second and 1.1 have passed; two more seconds would expose a call
        // that repeats.
        t.RunSeconds(2f);

        Assert.Equal(1, a.Ticks);
        Assert.Equal(0, b.Ticks);
        Assert.False(b.IsInvoking(nameof(Host.Ping)));
    }

    [Fact]
    public void Delayed_calls_wait_while_time_is_frozen()
    {
        var t = new TestWorld();
        var a = t.Create("A").AddComponent<Host>();
        t.Step();
        a.Invoke(nameof(Host.Ping), 0.5f);
        // The call is already pending when time freezes. The three frozen seconds must not count
        // towards its 0.5 second delay.
        t.World.Time.TimeScale = 0f;
        t.RunSeconds(3f);
        Assert.Equal(0, a.Ticks);
        t.World.Time.TimeScale = 1f;
        t.RunSeconds(0.6f);
        Assert.Equal(1, a.Ticks);
    }
}
