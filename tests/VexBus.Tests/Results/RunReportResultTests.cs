/*
 * Checks what the run recorder takes as the result of a run and what it writes in its report. A
 * ResultScene with a recorder is failed, revived or won, and then Build turns the recorded state
 * into a RunReport. With HoldFailures set, a failure stays open until it is either revived or
 * released, so it has to be set before the mission fails.
 */
using VexBus.Game.DevTools;
using VexBus.Game.Mission.Results;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

[Collection(SingletonCollection.Name)]
public sealed class RunReportResultTests
{
    [Fact]
    public void A_failure_ends_the_run_and_reports_its_cause()
    {
        var r = new ResultScene(recorder: true).Start();

        r.Controller.ReduceBusHealth(100f);

        Assert.True(r.Recorder!.HasResult);
        var report = r.Recorder.Build(r.Game);
        Assert.Equal("failed", report.Outcome);
        Assert.Equal(FailureCauses.Health, report.FailureCause);
        Assert.Null(report.ReviveUsed);
        Assert.Null(report.LevelUnlocked);
    }

    [Fact]
    public void A_held_failure_that_is_revived_is_not_the_outcome_and_the_later_win_is()
    {
        var r = new ResultScene(ads: true, recorder: true).Start();
        // Without the hold, the time-out below would already count as the result and the later win
        // could not replace it.
        r.Recorder!.HoldFailures = true;

        r.TimeOut();
        Assert.True(r.Failed.ActiveSelf);
        Assert.False(r.Recorder.HasResult);
        r.Ring.RewardString(RewardKinds.TimeReward);
        r.WatchAd();
        // The revive withdraws the failure, so the outcome is open again until the win.
        Assert.Equal("none", r.Recorder.Outcome);

        r.WinCity();
        var report = r.Recorder.Build(r.Game);
        Assert.True(r.Recorder.HasResult);
        Assert.Equal("complete", report.Outcome);
        // Levels count from 0, so winning level 0 unlocks level 1.
        Assert.Equal(0, report.Level);
        // The cause outlives the revive: a completed run can still carry the failure it recovered
        // from.
        Assert.Equal(FailureCauses.Time, report.FailureCause);
        Assert.Equal(RewardKinds.TimeReward, report.ReviveUsed);
        Assert.Equal(1, report.LevelUnlocked);
        Assert.Equal([RewardKinds.TimeReward], report.RewardsGranted);
    }

    [Fact]
    public void A_held_failure_released_is_the_result()
    {
        var r = new ResultScene(recorder: true).Start();
        r.Recorder!.HoldFailures = true;
        r.Controller.NearFreeze();
        r.Controller.OpenFailureDialog();
        Assert.False(r.Recorder.HasResult);

        r.Recorder.ReleaseFailure();

        Assert.True(r.Recorder.HasResult);
        Assert.Equal(FailureCauses.Zone, r.Recorder.Build(r.Game).FailureCause);
    }

    [Fact]
    public void The_report_always_names_the_new_fields_even_when_empty()
    {
        // Empty fields must be written as null and not left out. The checks match raw text,
        // including the single space after the colon.
        var json = RunRecorder.ToJson(new RunReport());

        Assert.Contains("\"failureCause\": null", json);
        Assert.Contains("\"reviveUsed\": null", json);
        Assert.Contains("\"levelUnlocked\": null", json);
        Assert.Contains("\"firstStopSeconds\": null", json);
    }
}
