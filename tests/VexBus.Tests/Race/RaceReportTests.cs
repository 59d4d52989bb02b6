/*
 * Checks the race block of the run report against races with a known course. The recorder is
 * installed through RaceScene's before hook, the race runs, and Build then turns what was recorded
 * into a report. Times in it count from the scene's load, so the countdown is part of them.
 */
using VexBus.Game.Boot;
using VexBus.Game.DevTools;
using VexBus.Game.Core;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Race;

/// <summary>The run report's race block: what a run of the race did, in seconds from the scene's load.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RaceReportTests
{
    [Fact]
    public void A_timed_out_race_reports_the_release_the_failed_panel_and_the_clock()
    {
        RunRecorder? recorder = null;
        // Installed from the hook because the recorder has to be in the world before the race
        // starts.
        var r = new RaceScene(t => t with { Clock = 8 }, before: w => recorder = RunRecorder.Install(w));
        r.Test.RunSeconds(9f);

        Assert.True(recorder!.HasResult);
        var report = recorder.Build(GameManager.Instance);
        Assert.Equal("failed", report.Outcome);
        Assert.Equal(SceneNames.BusRace, report.Scene);
        var race = report.Race!;
        Assert.Equal(BusNames.VexBus1, race.Bus);
        Assert.Equal(5, race.Racers);
        Assert.Equal(5.0, race.ReleasedSeconds!.Value, 1);
        // The clock runs during the countdown: with 8 s in all, release comes at 5 and the failed
        // panel at 8, not 13.
        Assert.Equal(8.0, race.FailedShownSeconds!.Value, 1);
        Assert.Null(race.FinishSeconds);
        Assert.Null(race.CompleteShownSeconds);
        Assert.Equal("00:00", race.ClockText);
        Assert.Equal(0, race.ClockLeft);
        Assert.NotNull(race.Place);
        Assert.Equal(251, race.RecorderMax);
        // A missing value is written as an explicit null, so a reader of the JSON can rely on the
        // key.
        Assert.Contains("\"finishSeconds\": null", RunRecorder.ToJson(report));
    }

    [Fact]
    public void Outside_the_race_the_block_is_null()
    {
        var t = new TestWorld();
        var recorder = RunRecorder.Install(t.World);
        var report = recorder.Build(GameManager.Instance);
        Assert.Null(report.Race);
        Assert.Contains("\"race\": null", RunRecorder.ToJson(report));
    }

    [Fact]
    public void A_rewind_is_reported_with_when_the_bus_left_the_road()
    {
        RunRecorder? recorder = null;
        var r = new RaceScene(before: w => recorder = RunRecorder.Install(w));
        r.Test.RunSeconds(1f);
        // Sixteen units to the right takes the bus off the road.
        r.Place(r.Body.Position + r.Bus.Transform.Right * 16f, r.Bus.Transform.Forward, 3);
        r.Test.RunSeconds(4f);

        var rewind = Assert.Single(recorder!.Build(GameManager.Instance).Race!.Rewinds);
        // The rewind follows three seconds after leaving: a bus off the road at 1.0 is rewound
        // from 4.0.
        Assert.Equal(rewind.LeftRoadSeconds!.Value + 3.0, rewind.StartSeconds, 1);
        Assert.True(rewind.Steps > 0);
    }
}
