/*
 * Checks how a derby match starts, is decided, pays out and resumes after a loss. A test builds a
 * `DerbyRig`, which resets the shared managers and loads the scene, then calls `Spawned()` to run
 * one second and `Held()` to switch off the computer drivers. `Held()` walks the cars already
 * listed, so it has to come after `Spawned()`. From there a test either lets simulated time run or
 * sets the clock, health bar or car list by hand and calls the manager directly. `AI_Cars` holds
 * the computer cars first and the player last, and several tests index it on that basis.
 */
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Core;

namespace VexBus.Tests.Derby;

/// <summary>The match manager in the real derby scene: the countdown, the decisions, the rewards and the revive.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyMatchTests
{
    /// <summary>
    /// Covers the player as well, since `AI_Cars` includes that car, so false means the whole field
    /// is still switched off.
    /// </summary>
    private static bool AnyEngine(DerbyRig r) => r.Manager.AI_Cars.Any(c => c.Object.GetComponent<VehicleController>()!.EngineRunning);

    [Fact]
    public void Engines_start_when_GO_begins_and_the_clock_when_GO_has_been_shown()
    {
        var r = new DerbyRig(modes.timeDerby);
        // The checks sit on both sides of two moments: at 1.8 s nothing runs, at 2.2 s the engines
        // do but the clock does not, and at 3.2 s the clock runs too and the text is empty.
        r.Run(1.8f);
        // The extra one is the player's own car, which the next line expects at the end of the
        // list.
        Assert.Equal(r.Manager.settings.AiCountTimed + 1, r.Manager.AI_Cars.Count);
        Assert.Same(r.Manager.player, r.Manager.AI_Cars[^1]);
        Assert.False(AnyEngine(r));
        Assert.False(r.Clock.timerIsRunning);

        r.Run(0.4f);
        Assert.True(r.Manager.AI_Cars.All(c => c.Object.GetComponent<VehicleController>()!.EngineRunning));
        Assert.False(r.Clock.timerIsRunning);
        r.Run(1f);
        Assert.True(r.Clock.timerIsRunning);
        Assert.Equal("", r.Manager.countDown!.Text);
    }

    [Fact]
    public void Without_a_countdown_text_no_engine_starts_and_the_clock_never_runs()
    {
        // The rig calls `before` ahead of loading the scene, so this handler is already subscribed
        // when the load event fires and can take the text away before the first step.
        var r = new DerbyRig(modes.timeDerby, before: w => w.Scenes.SceneLoaded += (_, _) =>
        {
            var m = w.FindFirst<DerbyManager>()!;
            m.countDown = null;
        });
        // Six seconds is well beyond the 3.2 s after which a normal countdown has the clock
        // running, so a late start would show up here.
        r.Run(6f);
        Assert.False(AnyEngine(r));
        Assert.False(r.Clock.timerIsRunning);
        // An untouched starting value proves that the clock has not ticked at all, not merely that
        // it is stopped now.
        Assert.Equal(r.Manager.settings.ClockFor(modes.timeDerby), r.Clock.timeRemaining);
    }

    [Fact]
    public void A_clock_starting_at_60_wins_on_the_first_tick_and_the_countdown_then_starts_nothing()
    {
        // A timed match counts as won once the clock reads 60, so starting there meets the
        // condition before the countdown ends. The win then has to keep the countdown from
        // starting engines or clock, which is why `gameTime` stays at 0.
        var r = new DerbyRig(modes.timeDerby, new DerbyLaunch { Clock = 60 });
        r.Run(5f);
        Assert.True(r.Manager.Won);
        Assert.True(r.Manager.winPanel!.ActiveSelf);
        Assert.False(AnyEngine(r));
        Assert.False(r.Clock.timerIsRunning);
        Assert.Equal(0f, r.Clock.gameTime);
    }

    /// <summary>
    /// The clock matters only in a timed match: with two computers left, 60 wins and 0 loses, while
    /// a normal match at 0 plays on. One computer plus the player is still two cars, so nobody has
    /// won. With the player gone the result is a loss, even when a single computer remains.
    /// </summary>
    public static TheoryData<modes, int, float, bool, bool?> Decisions => new()
    {
        // kind, computer cars left, clock, player still in, expected: true win, false loss, null play on
        { modes.normalDerby, 1, 30f, true, null },
        { modes.timeDerby, 1, 30f, true, null },
        { modes.normalDerby, 0, 30f, true, true },
        { modes.timeDerby, 0, 5f, true, true },
        { modes.timeDerby, 2, 60f, true, true },
        { modes.timeDerby, 2, 0f, true, false },
        { modes.normalDerby, 2, 0f, true, null },
        { modes.normalDerby, 2, 30f, false, false },
        { modes.timeDerby, 1, 30f, false, false },
        { modes.normalDerby, 1, 30f, false, false },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void checkWinner_decides_from_the_list_the_kind_and_the_clock(modes kind, int computers, float clock, bool playerIn, bool? expected)
    {
        var r = new DerbyRig(kind).Spawned().Held();
        var m = r.Manager;
        var player = m.AI_Cars[^1];
        // Cuts computer cars out of the middle so that the player stays last. With six entries and
        // `computers` = 2 it removes three from index 2, leaving two computers and the player. The
        // list must hold at least `computers` + 1 entries, or the count turns negative and the
        // call throws.
        m.AI_Cars.RemoveRange(computers, m.AI_Cars.Count - 1 - computers);
        if (!playerIn)
        {
            m.AI_Cars.Remove(player);
        }

        r.Clock.timeRemaining = clock;
        // Set to running by hand, because one second after loading the countdown has not started
        // it. Otherwise the later check that a decision stops the clock would prove nothing.
        r.Clock.timerIsRunning = true;
        m.checkWinner();

        // A null `expected` compares unequal to both true and false, so a match that plays on must
        // show neither panel.
        Assert.Equal(expected != null, m.winnerChecked);
        Assert.Equal(expected == true, m.winPanel!.ActiveSelf);
        Assert.Equal(expected == false, m.losePanel!.ActiveSelf);
        if (expected != null)
        {
            Assert.False(r.Clock.timerIsRunning);
            Assert.NotNull(m.stats.resultAt);
        }

        // Engines are checked only when a decision leaves more than one car listed, as in the
        // timed row with two computers and the clock at 60, which leaves three.
        var stopped = expected != null && m.AI_Cars.Count > 1;
        if (stopped)
        {
            Assert.All(m.AI_Cars, c => Assert.False(c.Object.GetComponent<VehicleController>()!.EngineRunning));
        }
    }

    /// <summary>
    /// Half a bar pays 50 and two wrecks pay 100 apiece, giving 250, or 500 once doubled. A bar of
    /// 0.455 is worth about 45.5 and pays 45, so the fraction is dropped rather than rounded up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50", "250", 250, "500")]
    [InlineData(0.455f, "45", "245", 245, "490")]
    public void A_normal_win_pays_health_and_wrecks_and_the_double_shows_what_was_paid(float bar, string health, string total, int paid, string doubled)
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        // A marker value under a neighbouring settings key. It must still be 77 at the end, which
        // shows that neither the payout nor the doubling writes there.
        r.World.Settings.SetInt(SettingsKeys.UserEarning, 77);
        m.numberofCarsDestroyed = 2;
        m.playerHealth!.FillAmount = bar;
        m.calculateRewards();

        Assert.Equal(health, m.healthCoinsText!.Text);
        Assert.Equal("200", m.destroyedCoinsText!.Text);
        Assert.Equal(total, m.totalCoinsText!.Text);
        // A normal match has no time reward, so the whole row, the parent of the text, is hidden.
        Assert.False(m.timeCoinsText!.Object.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(paid, r.Coins);

        // Doubling pays the same sum a second time on top of the first, so it relies on
        // `calculateRewards` having run before it.
        m.doubleReward();
        Assert.Equal(paid * 2, r.Coins);
        Assert.Equal(doubled, m.totalCoinsText.Text);
        Assert.False(m.doubleRewardButton!.ActiveSelf);
        Assert.Equal(77, r.World.Settings.GetInt(SettingsKeys.UserEarning));
    }

    /// <summary>
    /// The full bar adds 100 and no wrecks are set, so the balance ends at 600 for a 44 s run and
    /// 200 for a 200 s run.
    /// </summary>
    [Theory]
    [InlineData(44f, "500")]
    [InlineData(200f, "100")]
    public void A_timed_win_adds_the_time_reward_closest_to_the_clock_run(float gameTime, string timeCoins)
    {
        var r = new DerbyRig(modes.timeDerby).Spawned().Held();
        r.Clock.gameTime = gameTime;
        r.Manager.playerHealth!.FillAmount = 1f;
        r.Manager.calculateRewards();
        Assert.Equal(timeCoins, r.Manager.timeCoinsText!.Text);
        Assert.True(r.Manager.timeCoinsText.Object.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(100 + int.Parse(timeCoins), r.Coins);
        Assert.Contains("Time Elapsed: " + gameTime, r.T.Lines.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_time_reward_with_no_matching_entry_pays_no_time_coins_with_a_warning()
    {
        var r = new DerbyRig(modes.timeDerby).Spawned().Held();
        // Two times but one reward: 19 lies closest to 20, at index 1, where the reward list has
        // no entry. The empty health bar keeps other coins out of the total.
        r.Manager.rewardsData = new RewardsData { gameTime = [10f, 20f], reward = [5f] };
        r.Clock.gameTime = 19f;
        r.Manager.playerHealth!.FillAmount = 0f;
        r.Manager.calculateRewards();
        Assert.Equal(0f, r.Manager.timeElapsedCoins);
        Assert.Equal(0, r.Coins);
        Assert.Single(r.T.Lines.Messages(LogLevel.Warning), m => m.Contains("time reward", StringComparison.Ordinal));
    }

    /// <summary>
    /// The samples show open bands: 51 is green, 40 yellow and 12 red, while exactly 50, 30 and 0
    /// belong to no band and keep the colour the bar already had.
    /// </summary>
    [Theory]
    [InlineData(51f, 0f, 1f, 0f)]
    [InlineData(50f, 1f, 1f, 1f)]
    [InlineData(40f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(30f, 1f, 1f, 1f)]
    [InlineData(12f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f)]
    public void The_player_bar_colour_follows_health_and_is_left_alone_at_the_edges(float health, float red, float green, float blue)
    {
        var r = new DerbyRig().Spawned().Held();
        // White is none of the three band colours, so finding it afterwards means that
        // `updateHealth` left the colour alone.
        r.Manager.playerHealth!.Colour = Color4.White;
        r.Manager.updateHealth(health);
        Assert.Equal(health / 100f, r.Manager.playerHealth.FillAmount);
        Assert.Equal(new Color4(red, green, blue, 1f), r.Manager.playerHealth.Colour);
    }

    [Fact]
    public void A_revive_after_a_time_out_keeps_the_car_gives_30_s_and_restarts_every_engine()
    {
        var r = new DerbyRig(modes.timeDerby).Spawned().Held();
        // With the second spent in `Spawned()` this makes 3.5 s, past the countdown, so the clock
        // is running and can expire by itself.
        r.Run(2.5f);
        var car = r.Manager.player;
        r.Clock.timeRemaining = 1f;
        r.Run(1.1f);
        Assert.True(r.Manager.Lost);
        Assert.False(AnyEngine(r));

        r.Manager.revive();
        Assert.Same(car, r.Manager.player);
        Assert.Equal(30f, r.Clock.timeRemaining);
        Assert.True(r.Clock.timerIsRunning);
        Assert.True(r.Manager.AI_Cars.All(c => c.Object.GetComponent<VehicleController>()!.EngineRunning));
        Assert.False(r.Manager.losePanel!.ActiveSelf);
        // The flag has to be cleared, since it marks the match as decided.
        Assert.False(r.Manager.winnerChecked);
        Assert.Equal(1, r.Manager.stats.playerSpawns);
    }

    [Fact]
    public void A_revive_after_death_spawns_a_fresh_car_on_a_clear_spot_and_the_match_decides_again()
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        var spawn = m.playerSpawnPoint!.Position;
        // Parks a computer car on the player's spawn point, so the revive has to pick another
        // spot. The distance check of more than 6 below depends on this.
        r.Computer(0).Object.GetComponent<VehicleController>()!.Body.Teleport(spawn, m.playerSpawnPoint.Rotation);
        r.Player.Health = 1f;
        r.Player.TakeHit(r.Computer(1).Object, new System.Numerics.Vector3(10f, 0f, 0f));
        // Gives the manager a few steps to notice the death and declare the loss before the
        // revive.
        r.Run(0.1f);
        Assert.True(m.Lost);

        m.revive();
        r.Run(0.1f);
        Assert.Equal(100f, r.Player.Health);
        Assert.False(r.Player.isDead);
        Assert.Same(m.player, m.AI_Cars[^1]);
        Assert.True(System.Numerics.Vector3.Distance(m.player!.Position, spawn) > 6f);
        Assert.Equal(2, m.stats.playerSpawns);
        Assert.Same(m.player, r.World.FindFirst<FollowCamera>()!.Target);

        // Leaves the new player car alone in the list. A win can follow only if the revive has
        // reopened the decision made by the earlier loss.
        m.AI_Cars.RemoveRange(0, m.AI_Cars.Count - 1);
        m.checkWinner();
        Assert.True(m.Won);
    }
}
