/*
 * Steps a simulated ad network frame by frame through AdTestRig and checks what it answers. A test
 * calls Initialise, Load or Show on the network, lets the rig's world run, and then reads
 * rig.Events, where each answer is a short text such as "loaded inter". LoadReady also brings the
 * network up first, which is why the test of an early load calls Network.Load directly. Settings
 * passed to the rig choose latency, fill rate, forced failures and being offline.
 */
using VexBus.Platform.Ads;

namespace VexBus.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    [Fact]
    public void A_load_answers_after_its_latency_on_a_later_frame()
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithLatency(0.5f));
        rig.Initialise();

        rig.Network.Load(AdKind.Interstitial, "inter");
        Assert.True(rig.Network.IsLoading("inter"));
        // 0.4 s is short of the 0.5 s latency, so nothing may arrive; the later 0.2 s brings the
        // total to 0.6 s.
        rig.T.RunSeconds(0.4f);
        Assert.Empty(rig.Events);
        Assert.False(rig.Network.IsReady("inter"));

        rig.T.RunSeconds(0.2f);
        Assert.Equal(["loaded inter"], rig.Events);
        Assert.True(rig.Network.IsReady("inter"));
    }

    [Fact]
    public void Latency_runs_on_real_time_while_the_game_is_frozen()
    {
        var rig = new AdTestRig();
        // At time scale 0 game time stands still, so the load can only finish if its latency
        // counts real seconds.
        rig.T.World.Time.TimeScale = 0f;

        rig.LoadReady(AdKind.Rewarded, "rw");

        Assert.True(rig.Network.IsReady("rw"));
    }

    [Fact]
    public void Callbacks_are_never_delivered_inside_the_call_that_caused_them()
    {
        // Zero latency is the hardest case: even an answer that is due at once has to wait for the
        // next frame.
        var rig = new AdTestRig(AdTestRig.Quick.WithLatency(0f));
        rig.LoadReady(AdKind.Interstitial, "inter");
        rig.Events.Clear();

        rig.Network.Show(AdKind.Interstitial, "nothing-here");
        rig.Network.Show(AdKind.Interstitial, "inter");

        Assert.Empty(rig.Events);
        rig.T.Step();
        Assert.Equal(["display-failed nothing-here NotReady", "displayed inter"], rig.Events);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.AppOpen)]
    public void Fill_rate_zero_fails_every_load_with_no_fill(AdKind kind)
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithFill(kind, 0f));

        // A failed load leaves the unit free to load again, so five tries on one unit give five
        // events.
        for (var i = 0; i < 5; i++)
        {
            rig.LoadReady(kind, "unit");
        }

        Assert.Equal(Enumerable.Repeat("load-failed unit NoFill", 5), rig.Events);
        Assert.False(rig.Network.IsReady("unit"));
    }

    [Fact]
    public void A_middling_fill_rate_fills_about_that_share_of_loads()
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithFill(AdKind.Interstitial, 0.5f));
        var filled = 0;
        for (var i = 0; i < 200; i++)
        {
            // Each pass needs a new unit name, because a load for a unit that is already ready is
            // ignored.
            rig.LoadReady(AdKind.Interstitial, "u" + i);
            filled += rig.Network.IsReady("u" + i) ? 1 : 0;
        }

        // 200 loads at 0.5 should fill about 100. For independent draws the standard deviation is
        // about 7, so 30 either way allows for more than four of them.
        Assert.InRange(filled, 70, 130);
    }

    /// <summary>
    /// The text takes an optional network before a dot, then an ad kind or "all", then an optional
    /// ":show". So "AdMob.rewarded" leaves MAX alone, and "rewarded:show" does not touch loading.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "MAX", AdKind.Rewarded, true)]
    [InlineData("rewarded", "MAX", AdKind.Interstitial, false)]
    [InlineData("AdMob.rewarded", "MAX", AdKind.Rewarded, false)]
    [InlineData("AdMob.rewarded", "AdMob", AdKind.Rewarded, true)]
    [InlineData("all", "AdMob", AdKind.AppOpen, true)]
    [InlineData("rewarded:show", "MAX", AdKind.Rewarded, false)]
    public void Forced_load_failures_hit_only_what_they_name(string failure, string network, AdKind kind, bool fails)
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse(failure)), network);

        rig.LoadReady(kind, "unit");

        Assert.Equal([fails ? "load-failed unit InternalError" : "loaded unit"], rig.Events);
    }

    [Fact]
    public void A_forced_show_failure_loads_but_reports_a_display_failure_and_uses_the_ad_up()
    {
        var rig = new AdTestRig(AdTestRig.Quick.WithFailure(AdForcedFailure.Parse("interstitial:show")));
        rig.LoadReady(AdKind.Interstitial, "inter");
        Assert.True(rig.Network.IsReady("inter"));

        rig.Network.Show(AdKind.Interstitial, "inter");
        rig.T.Step();

        Assert.Equal(["loaded inter", "display-failed inter DisplayFailed"], rig.Events);
        Assert.False(rig.Network.IsShowingFullScreen);
        // The failed show still spends the ad, so the unit has to be loaded again before another
        // try.
        Assert.False(rig.Network.IsReady("inter"));
    }

    [Fact]
    public void Offline_loads_fail_with_no_connection_and_recover_when_back_online()
    {
        var rig = new AdTestRig(AdTestRig.Quick with { Offline = true });
        rig.LoadReady(AdKind.Rewarded, "rw");
        Assert.Equal(["load-failed rw NoConnection"], rig.Events);

        // The settings are swapped on the running network and count for the next load, with no new
        // Initialise.
        rig.Network.Settings = AdTestRig.Quick;
        rig.LoadReady(AdKind.Rewarded, "rw");

        Assert.True(rig.Network.IsReady("rw"));
    }

    [Fact]
    public void A_load_before_the_network_is_initialised_fails_with_not_initialised()
    {
        var rig = new AdTestRig();

        rig.Network.Load(AdKind.Interstitial, "inter");
        rig.T.Step(3);

        Assert.Equal(["load-failed inter NotInitialised"], rig.Events);
    }

    [Fact]
    public void Initialise_calls_back_once_on_the_main_loop_and_again_for_late_callers()
    {
        var rig = new AdTestRig();
        var calls = 0;
        rig.Network.Initialise(() => calls++);
        rig.Network.Initialise(() => calls++);
        // Neither callback may run inside Initialise itself; both callers are answered later from
        // the frame loop.
        Assert.Equal(0, calls);

        rig.T.RunSeconds(0.5f);
        Assert.Equal(2, calls);
        Assert.True(rig.Network.IsInitialised);

        // Once the network is up, a late caller still gets its answer, but after a single frame.
        rig.Network.Initialise(() => calls++);
        rig.T.Step();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_second_load_while_one_is_on_its_way_or_ready_is_ignored()
    {
        var rig = new AdTestRig();
        rig.Initialise();

        rig.Network.Load(AdKind.Interstitial, "inter");
        rig.Network.Load(AdKind.Interstitial, "inter");
        rig.T.RunSeconds(0.3f);
        // Whether a load is pending or its ad is ready, another request for the same unit adds no
        // event of its own.
        rig.Network.Load(AdKind.Interstitial, "inter");
        rig.T.RunSeconds(0.3f);

        Assert.Equal(["loaded inter"], rig.Events);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_arrive()
    {
        var rig = new AdTestRig();
        rig.Network.Loaded += _ => throw new InvalidOperationException("boom");
        rig.LoadReady(AdKind.Interstitial, "a");
        // The handler throws on every load, so this second one shows that delivery goes on after
        // an earlier exception.
        rig.LoadReady(AdKind.Interstitial, "b");

        Assert.Equal(["loaded a", "loaded b"], rig.Events);
        Assert.Contains(rig.T.Lines.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal));
    }
}
