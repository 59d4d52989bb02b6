/*
 * Checks when the call offering a job comes in free mode, and how declining, accepting and
 * finishing affect it. Each test starts a MissionScene in that mode, and the timed ones let time
 * pass with Run and watch the call panel. A wait of fifteen seconds follows the start, a decline
 * and a finished job, and no call comes while a job is under way.
 */
using VexBus.Game.Core;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

[Collection(SingletonCollection.Name)]
public sealed class FreeModeCallTests
{
    [Fact]
    public void The_call_comes_fifteen_seconds_after_the_start_and_again_fifteen_after_a_decline()
    {
        var s = new MissionScene(ModeNames.FreeMode).Start();
        var panel = s.Controller.CallPanel!;
        // The panel is up after 14.6 s of Run, so Start itself takes up the rest of the fifteen
        // seconds.
        s.Run(14.3f);
        Assert.False(panel.ActiveSelf);
        s.Run(0.3f);
        Assert.True(panel.ActiveSelf);

        s.Controller.Decline();
        Assert.False(panel.ActiveSelf);
        s.Run(14.8f);
        Assert.False(panel.ActiveSelf);
        s.Run(0.3f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void After_accepting_the_bus_serves_the_job_and_no_call_comes_until_it_is_done()
    {
        var s = new MissionScene(ModeNames.FreeMode).Start();
        // Set before accepting, as this index chooses the job.
        s.Game.mission_noFree = 2;
        s.Run(15f);
        var job = s.Controller.FreeModeLevels[2]!;

        s.Controller.AcceptButton();
        // Far longer than the fifteen seconds, so a wait still running would show the panel.
        s.Run(40f);

        Assert.False(s.Controller.CallPanel!.ActiveSelf);
        Assert.True(job.ActiveSelf);
        Assert.Same(job.GetComponent<VexBus.Game.Mission.MissionHandler>(), s.Bus.missionHandler);
        Assert.Equal(2, s.Game.bus_stops.Count);

        s.DriveInto(s.Station(0));
        s.Run(7f);
        s.DriveInto(s.Station(1));
        s.Run(8f);

        Assert.False(job.ActiveSelf);
        Assert.Equal(3, s.Game.mission_noFree);
        Assert.False(s.Controller.missionCompleteDialog!.ActiveSelf);
        Assert.False(s.Controller.CallPanel!.ActiveSelf);
        s.Run(15.1f);
        Assert.True(s.Controller.CallPanel!.ActiveSelf);
        Assert.DoesNotContain(s.Events, e => e.Contains("Complete", StringComparison.Ordinal) || e.StartsWith("Parking_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_job_index_wraps_after_the_last_job()
    {
        var s = new MissionScene(ModeNames.FreeMode).Start();
        // 19 is the last index of 20 jobs, so the next one, 20, must wrap to 0.
        s.Game.mission_noFree = 19;
        s.Game.totalMissions = 20;

        s.Controller.MissionComplete();

        Assert.Equal(0, s.Game.mission_noFree);
    }
}
