/*
 * Runs the whole game on autopilot with the wheel as its start scene and checks the report that
 * WheelSession leaves. Run resets the static state, installs the ad networks, the game and the
 * session, starts the game and steps it until a result exists. Each test then resets the menu's
 * statics in a finally block, so a failed check does not leak into the next test.
 */
using VexBus.Game.Core;
using VexBus.Game.Boot;
using VexBus.Game.DevTools;
using VexBus.Game.FortuneWheel;
using VexBus.Platform.Ads;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;
using VexBus.Tests.Frontend;
using VexBus.Tests.Support;

namespace VexBus.Tests.PrizeWheel;

[Collection(SingletonCollection.Name)]
public sealed class WheelSessionTests
{
    /// <summary>
    /// Running out of time is not reported here; the caller has to assert HasResult before it reads
    /// the report.
    /// </summary>
    private static (TestWorld T, WheelSession Session) Run(GameOptions options, float maxSeconds = 60f)
    {
        MenuRig.Reset();
        MiniGameController.ResetForTests();
        var t = new TestWorld();
        AdNetworks.Install(t.World, AdTestRig.Quick);
        VexBusGame.Install(t.World, options);
        var session = WheelSession.Install(t.World, options);
        Assert.True(VexBusGame.Start(t.World, options));
        // Steps a tenth of a second at a time, in 60 Hz frames, so the run stops soon after the
        // result appears.
        for (var s = 0f; s < maxSeconds && !session.HasResult; s += 0.1f)
        {
            t.RunSeconds(0.1f, 1f / 60f);
        }

        return (t, session);
    }

    [Fact]
    public void The_autopilot_opens_the_wheel_from_the_menu_spins_doubles_the_second_claim_and_closes()
    {
        // WheelSector fixes the landing of every spin, which makes the angles and amounts below
        // predictable.
        var (t, session) = Run(new GameOptions { StartScene = "LuckyWheel", Autopilot = true, DevTest = new DeveloperTest { WheelSector = 0 } });
        try
        {
            Assert.True(session.HasResult);
            var report = session.Report!;
            Assert.Equal(100, report.GoldAtOpen);
            Assert.Equal(1f, report.TimeScaleAfterClose);
            Assert.False(report.CloseAskedInterstitial);
            Assert.Equal(3, report.Spins.Count);
            Assert.All(report.Spins, s => Assert.Equal((0, -90f), (s.Sector, s.RestAngle)));
            Assert.Equal([1, 2, 1], report.Spins.Select(s => s.Multiplier));
            Assert.Equal(report.Spins.Select(s => s.Amount * s.Multiplier), report.Spins.Select(s => s.Paid));
            // Sector 0 pays gold, so the store must balance: the opening 100, less three turn
            // costs, plus everything paid.
            Assert.Equal(100 - 3 * report.TurnCost + report.Spins.Sum(s => s.Paid), t.World.Settings.GetInt("totalGold"));
            Assert.True(t.World.Scenes.IsLoaded("MainMenu"));
        }
        finally
        {
            MenuRig.Reset();
        }
    }

    [Fact]
    public void With_no_spins_the_autopilot_closes_at_once_and_the_close_asks_for_an_interstitial()
    {
        var (_, session) = Run(new GameOptions { StartScene = "LuckyWheel", Autopilot = true, WheelSpins = 0 });
        try
        {
            Assert.True(session.HasResult);
            Assert.True(session.Report!.CloseAskedInterstitial);
            Assert.Empty(session.Report.Spins);
        }
        finally
        {
            MenuRig.Reset();
        }
    }
}
