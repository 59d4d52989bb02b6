/*
 * Checks how the static RewardedAdDoneEvent on MaxAdManager keeps, removes and runs its handlers.
 * Each test subscribes handlers, calls RaiseRewardedAdDone with a log, then compares the names
 * gathered in _calls or the lines kept by _lines. The event lives in static state, so the
 * constructor and Dispose both reset it, and the shared collection keeps these tests from running
 * beside others in it. xunit builds a new instance per test, so the lists start empty.
 */
using VexBus.Game.Ads;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

[Collection(SingletonCollection.Name)]
public sealed class RewardedAdDoneEventTests : IDisposable
{
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();
    private readonly List<string> _calls = new();

    public RewardedAdDoneEventTests()
    {
        MaxAdManager.ResetForTests();
        _log.AddSink(_lines);
    }

    public void Dispose() => MaxAdManager.ResetForTests();

    [Fact]
    public void Concurrent_adds_and_removes_from_many_threads_lose_nothing()
    {
        const int threads = 8;
        const int perThread = 600;
        var handlers = Enumerable.Range(0, threads)
            .Select(t => Enumerable.Range(0, perThread).Select(i => new Counter()).ToArray())
            .ToArray();
        // The barrier lets no thread begin until all 8 have arrived, so that the adds really
        // overlap.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            foreach (var h in handlers[t])
            {
                MaxAdManager.RewardedAdDoneEvent += h.Run;
            }

            // Remove every other one while the other threads are still adding.
            for (var i = 0; i < perThread; i += 2)
            {
                // Each mention of Run makes a new delegate, yet removal finds the old one because
                // delegates with the same target and method are equal.
                MaxAdManager.RewardedAdDoneEvent -= handlers[t][i].Run;
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }

        foreach (var w in workers)
        {
            w.Join();
        }

        // 8 threads add 600 handlers each and take away 300, so 2400 of 4800 must remain.
        Assert.Equal(threads * perThread / 2, MaxAdManager.RewardedAdDoneHandlerCount);
        MaxAdManager.RaiseRewardedAdDone(_log);
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < perThread; i++)
            {
                Assert.Equal(i % 2 == 0 ? 0 : 1, handlers[t][i].Calls);
            }
        }
    }

    [Fact]
    public void A_handler_added_or_removed_while_the_event_runs_counts_from_the_next_raise()
    {
        Action late = () => _calls.Add("late");
        Action doomed = () => _calls.Add("doomed");
        // The lambda names itself, so the variable has to exist before it is assigned.
        Action first = null!;
        first = () =>
        {
            _calls.Add("first");
            MaxAdManager.RewardedAdDoneEvent -= first;
            MaxAdManager.RewardedAdDoneEvent -= doomed;
            MaxAdManager.RewardedAdDoneEvent += late;
        };
        MaxAdManager.RewardedAdDoneEvent += first;
        MaxAdManager.RewardedAdDoneEvent += doomed;

        MaxAdManager.RaiseRewardedAdDone(_log);
        // The raise works through the handlers present when it began: doomed still runs after
        // first removed it, and late waits for the next raise.
        Assert.Equal(["first", "doomed"], _calls);

        _calls.Clear();
        MaxAdManager.RaiseRewardedAdDone(_log);
        Assert.Equal(["late"], _calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        MaxAdManager.RewardedAdDoneEvent += () => throw new InvalidOperationException("reward panel gone");
        MaxAdManager.RewardedAdDoneEvent += () => _calls.Add("second");

        MaxAdManager.RaiseRewardedAdDone(_log);

        Assert.Equal(["second"], _calls);
        Assert.Contains(_lines.Messages(LogLevel.Error), m => m.Contains("reward panel gone", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_takes_away_one_subscription_and_unknown_handlers_are_ignored()
    {
        Action h = () => _calls.Add("h");
        MaxAdManager.RewardedAdDoneEvent += h;
        MaxAdManager.RewardedAdDoneEvent += h;
        MaxAdManager.RewardedAdDoneEvent -= h;
        // This lambda equals no subscribed delegate, so the removal must leave the remaining h in
        // place.
        MaxAdManager.RewardedAdDoneEvent -= () => _calls.Add("never added");
        MaxAdManager.RewardedAdDoneEvent -= null;

        MaxAdManager.RaiseRewardedAdDone(_log);

        Assert.Equal(["h"], _calls);
    }

    [Fact]
    public void The_manager_never_removes_a_handler_itself()
    {
        MaxAdManager.RewardedAdDoneEvent += () => _calls.Add("kept");

        MaxAdManager.RaiseRewardedAdDone(_log);
        MaxAdManager.RaiseRewardedAdDone(_log);

        Assert.Equal(["kept", "kept"], _calls);
    }

    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void Run() => Calls++;
    }
}
