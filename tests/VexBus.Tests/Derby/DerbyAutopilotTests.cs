/*
 * Boots the game with the autopilot on, steps it until the run recorder has a result and checks
 * the report built from it. The singletons are reset first, then ads, recorder, game and derby
 * override are installed on one world before Start. Either outcome passes, so the checks cover
 * what must hold for both.
 */
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Game.DevTools;
using VexBus.Platform.Ads;
using VexBus.Platform.Logging;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Derby;

/// <summary>The autopilot plays the real derby to a result and the run report carries the derby block.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyAutopilotTests
{
    [Theory]
    [InlineData(modes.normalDerby)]
    [InlineData(modes.timeDerby)]
    public void The_autopilot_plays_a_derby_to_a_result_with_no_error_lines_but_the_games_own(modes kind)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        var t = new TestWorld(3);
        AdNetworks.Install(t.World, AdTestRig.Quick);
        var recorder = RunRecorder.Install(t.World);
        // Subscribed before Start, so scenes loaded from there on get deterministic physics.
        t.World.Scenes.SceneLoaded += (_, _) => VexBus.Platform.Physics.PhysicsWorld.Of(t.World).Deterministic = true;
        var options = new GameOptions { Seed = 3, Autopilot = true, StartScene = SceneNames.DemolitionDerby };
        VexBus.Game.Boot.VexBusGame.Install(t.World, options);
        DerbyLaunchOverride.Install(t.World, new DerbyLaunch { Kind = kind, AiCount = 2 });
        Assert.True(VexBus.Game.Boot.VexBusGame.Start(t.World, options));
        // At most 15,000 steps, so a derby that never ends fails the assertion below instead of
        // hanging.
        for (var i = 0; i < 300 * 50 && !recorder.HasResult; i++)
        {
            t.Step();
        }

        Assert.True(recorder.HasResult, $"no result after {t.World.Time.Time:F0} s: {recorder.Outcome}");
        var report = recorder.Build(GameManager.Instance);
        var derby = report.Derby!;
        Assert.Contains(report.Outcome, new[] { "complete", "failed" });
        Assert.Equal(kind == modes.timeDerby ? "time" : "normal", derby.Kind);
        Assert.Equal(2, derby.AiSpawned);
        Assert.Equal(2.0, derby.EnginesStartedAt!.Value, 1);
        Assert.NotNull(derby.ResultAt);
        // Coins are paid whole: the cast drops any fraction of TotalCoins.
        Assert.Equal(derby.CoinsBefore + (int)derby.TotalCoins, derby.CoinsAfter);
        // Reaching a target point logs "Enter time" at error level, so that line is expected here.
        Assert.All(AdLogTexts.Unexpected(t.Lines.Messages(LogLevel.Error)), e => Assert.Equal("Enter time", e));
        if (report.Outcome == "failed")
        {
            Assert.Equal(1, derby.Revives);
        }
    }
}
