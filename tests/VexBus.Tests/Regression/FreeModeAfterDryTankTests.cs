/*
 * Starts the game in free mode and plays three rounds in one world: accept a call, run the tank
 * dry, revive with fuel, serve the stops. The helpers must run in that order, because accepting
 * the call fills the bus_stops that ServeEveryStop later visits. Three rounds matter because the
 * failure dialog is only reopened from the second one on. The log is checked once at the end, for
 * all rounds together.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Analytics;
using VexBus.Platform.Logging;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Regression;

/// <summary>
/// Free mode keeps going through dry tanks: each one fails the job, the refill revive puts the bus back
/// on the road, and the jobs after it are offered, taken and paid. Every reopening of the failure dialog
/// used to warn that its sting could not play (its parts were not switched back on yet).
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class FreeModeAfterDryTankTests
{
    private const string Bus = BusNames.VexBus2;

    [Fact]
    public void Jobs_are_taken_and_done_after_every_refill_revive()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        // Mode and bus are chosen after the resets, which would otherwise clear them, and before
        // the start, so that the gameplay scene finds them.
        GameManager.Instance.modeType = ModeNames.FreeMode;
        GameManager.Instance.bus_name = Bus;
        VexBusGame.Install(t.World, new GameOptions());
        t.World.Settings.SetInt(SettingsKeys.LevelLocked, 1);
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayDay }));
        t.RunSeconds(1f);
        // Read only after a second of running, when the scene has had time to create its
        // controller.
        var gc = GameController.Instance!;

        for (var round = 0; round < 3; round++)
        {
            // Kept to show at the end of the round that serving the stops moved the game on to
            // another job.
            var job = GameManager.Instance.mission_noFree;
            AcceptTheCall(t, gc);

            RunDry(t, gc);
            var dialog = gc.missionFailedDialog!;
            Assert.True(dialog.ActiveSelf, $"round {round}: the dry tank opens the failure dialog");
            Assert.Equal(FailureCauses.Fuel, dialog.GetComponent<MissionFailedDialog>()!.Cause);

            // RepairBusSuccess takes no argument, so the kind of reward has to be set before it is
            // called.
            gc.functionType = RewardKinds.FillFuel;
            gc.RepairBusSuccess();
            t.RunSeconds(1f);
            Assert.False(dialog.ActiveSelf);
            Assert.False(GameManager.Instance.isMissionFailed);
            Assert.True(gc.fuel > 0f);

            ServeEveryStop(t, gc);
            Assert.NotEqual(job, GameManager.Instance.mission_noFree);
        }

        // The promo cards report their offline fetches as errors; they are not this test's business.
        Assert.DoesNotContain(t.Lines.Messages(LogLevel.Error), e => !e.StartsWith("MoreAppsPage", StringComparison.Ordinal) && e != "Calling recusive call");
        Assert.DoesNotContain(t.Lines.Messages(LogLevel.Warning), w => w.StartsWith("Routine not started", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Lines.Messages(LogLevel.Warning), w => w.StartsWith("Cannot play a disabled audio source", StringComparison.Ordinal));
    }

    private static void AcceptTheCall(TestWorld t, GameController gc)
    {
        // Waits up to 30 s of game time (60 x 0.5) for a call, and stops as soon as the panel
        // shows.
        for (var i = 0; i < 60 && !gc.CallPanel!.ActiveSelf; i++)
        {
            t.RunSeconds(0.5f);
        }

        Assert.True(gc.CallPanel!.ActiveSelf, "a call is offered");
        gc.CallPanel.FindChild(CallPanelBuilder.AcceptName)!.GetComponent<UiButton>()!.Click();
        t.RunSeconds(0.5f);
        Assert.NotEmpty(GameManager.Instance.bus_stops);
    }

    private static void RunDry(TestWorld t, GameController gc)
    {
        gc.fueldialogonce = true;
        gc.fuel = 0.01f;
        // Turns 8 units a second along the bus's own +Z into world space, so it rolls forward
        // while the last 0.01 of fuel goes. The loop then allows 10 s for the dialog.
        gc.busRigid!.Velocity = Vector3.Transform(Vector3.UnitZ * 8f, gc.busRigid.Rotation);
        for (var i = 0; i < 40 && !gc.missionFailedDialog!.ActiveSelf; i++)
        {
            t.RunSeconds(0.25f);
        }
    }

    private static void ServeEveryStop(TestWorld t, GameController gc)
    {
        // Works on a copy, since the game may change the list while the loop runs the world, and
        // that would break the enumeration.
        foreach (var stop in GameManager.Instance.bus_stops.ToArray())
        {
            // The parking position depends on the bus, so it is looked up by a name made from the
            // bus name.
            var bay = stop.FindChild(BusController.BusPosName(Bus))!.Transform.Position;
            // Takes X and Z from the bay but keeps the bus's own height, so it is neither sunk
            // into the road nor dropped on it.
            gc.busRigid!.Teleport(new Vector3(bay.X, gc.busRigid.Position.Y, bay.Z), stop.Transform.Rotation);
            gc.busRigid.Velocity = Vector3.Zero;
            // The bus stands still for 14 s so that the stop can be served before the next move.
            t.RunSeconds(14f);
        }
    }
}
