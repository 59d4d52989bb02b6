/*
 * Exercises SoakRunner, which plays a sequence of game modes on autopilot and records how each leg
 * ended. One test reads the schedule straight from LegAt; the others compose a full game in a
 * TestWorld, install the runner before starting the game, and step the world until the runner is
 * done. The recorded legs, the log and the result recorder are then checked. The game tests reset
 * shared menu state before and after themselves, and the collection keeps them from running in
 * parallel with others in it.
 */
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Game.DevTools;
using VexBus.Game.FortuneWheel;
using VexBus.Platform.Logging;
using VexBus.Tests.Ads;
using VexBus.Tests.Frontend;
using VexBus.Tests.Support;

namespace VexBus.Tests.DevTools;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class SoakRunnerTests
{
    /// <summary>
    /// The order is part of the check: leg index modulo seven picks the entry, so indexes 4 and 11
    /// are both derbies.
    /// </summary>
    private static readonly string[] RoundOfLegs =
    [
        ModeNames.MissionMode, ModeNames.FreeMode, ModeNames.OffRoadMode, ModeNames.ParkingMode,
        SoakRunner.DerbyLeg, SoakRunner.RaceLeg, SoakRunner.WheelLeg,
    ];

    [Fact]
    public void Legs_go_through_every_mode_then_move_on_to_other_levels_and_every_bus()
    {
        // Seven legs times the number of buses is enough for all the buses to have turned up.
        var legs = Enumerable.Range(0, RoundOfLegs.Length * BusNames.All.Count).Select(SoakRunner.LegAt).ToList();

        Assert.Equal(RoundOfLegs, legs.Take(RoundOfLegs.Length).Select(l => l.Mode));
        Assert.All(legs.Take(RoundOfLegs.Length), l => Assert.Equal((0, BusNames.All[0]), (l.Level, l.Bus)));
        Assert.Equal(BusNames.All.Order(), legs.Select(l => l.Bus).Distinct().Order());
        Assert.All(legs, l => Assert.InRange(l.Level, 0, 19));
        Assert.True(legs.Select(l => l.Level).Distinct().Count() >= 6);
        // Order sorts by enum value, so the expected pair must be listed in that order too.
        Assert.Equal(
            [modes.normalDerby, modes.timeDerby],
            legs.Where(l => l.Mode == SoakRunner.DerbyLeg).Select(l => l.DerbyKind).Distinct().Order());
    }

    [Theory]
    [InlineData(4, SoakRunner.DerbyLeg)]
    [InlineData(11, SoakRunner.DerbyLeg)]
    [InlineData(5, SoakRunner.RaceLeg)]
    [InlineData(6, SoakRunner.WheelLeg)]
    public void A_derby_race_or_wheel_leg_ends_at_its_own_result_with_no_error_lines_but_the_games_own(int index, string mode)
    {
        MenuRig.Reset();
        MiniGameController.ResetForTests();
        try
        {
            var t = new TestWorld(3);
            // Subscribed before Start, so the first scene loaded also gets deterministic physics.
            t.World.Scenes.SceneLoaded += (_, _) => VexBus.Platform.Physics.PhysicsWorld.Of(t.World).Deterministic = true;
            var options = new GameOptions { Seed = 3, Autopilot = true, StartScene = SceneNames.MainMenu };
            TestGame.Compose(t, options, AdTestRig.Quick);
            DerbyLaunchOverride.Install(t.World, new DerbyLaunch { AiCount = 2 });
            t.World.Settings.SetInt(SettingsKeys.TotalGold, 0);
            // With zero minutes and a clock fixed at 0, the run finishes after a single leg, the
            // one at firstLeg.
            var soak = SoakRunner.Install(t.World, minutes: 0, () => 0, firstLeg: index);
            Assert.True(VexBus.Game.Boot.VexBusGame.Start(t.World, options));
            // The cap of 20,000 steps turns a stuck leg into a failed assertion instead of an
            // endless loop.
            for (var i = 0; i < 400 * 50 && !soak.Done; i++)
            {
                t.Step();
            }

            var leg = Assert.Single(soak.Legs);
            Assert.Equal(mode, leg.Mode);
            Assert.DoesNotContain("time box", leg.Outcome);
            Assert.Contains(leg.Outcome, mode == SoakRunner.WheelLeg ? ["closed"] : new[] { "complete", "failed" });
            Assert.Equal(0, leg.Errors);
            // The log may hold error lines while the leg counts none, provided KnownErrorOf
            // recognises them.
            Assert.All(t.Lines.Messages(LogLevel.Error), e => Assert.NotNull(SoakRunner.KnownErrorOf(e)));
            if (mode == SoakRunner.WheelLeg)
            {
                Assert.Contains(t.Lines.Messages(LogLevel.Info), m => m.StartsWith("Autopilot: spin 1", StringComparison.Ordinal));
            }
        }
        finally
        {
            MenuRig.Reset();
        }
    }

    [Fact]
    public void A_finished_race_does_not_become_the_result_of_the_run_after_it()
    {
        MenuRig.Reset();
        MiniGameController.ResetForTests();
        try
        {
            var t = new TestWorld(3);
            var options = new GameOptions { Seed = 3, Autopilot = true, StartScene = SceneNames.MainMenu };
            var services = TestGame.Compose(t, options, AdTestRig.Quick);
            SoakRunner? soak = null;
            // The clock reads -1 until two legs are recorded and then 0, so the zero-minute limit
            // lets the race and the wheel both run. The lambda reads soak, which is assigned only
            // when Install returns, so it must not be called before that.
            soak = SoakRunner.Install(t.World, minutes: 0, () => soak!.Legs.Count >= 2 ? 0 : -1, firstLeg: 5);
            Assert.True(VexBus.Game.Boot.VexBusGame.Start(t.World, options));
            for (var i = 0; i < 400 * 50 && !soak.Done; i++)
            {
                t.Step();
            }

            Assert.Equal([SoakRunner.RaceLeg, SoakRunner.WheelLeg], soak.Legs.Select(l => l.Mode));
            Assert.Equal("complete", soak.Legs[0].Outcome);
            // The recorder is read after the wheel leg; a "complete" here would be the race's
            // result carried over.
            Assert.Equal(("none", false), (services.Recorder.Outcome, services.Recorder.HasResult));
        }
        finally
        {
            MenuRig.Reset();
        }
    }
}
