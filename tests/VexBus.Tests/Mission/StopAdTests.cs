/*
 * Plays a mission scene as far as a bus stop and checks whether, and when, the stop brings up its
 * ad panels. Each test installs quick ad services on the scene's world before starting it, drives
 * the bus into the first station, then runs the clock and reads the controller's panels.
 */
using VexBus.Tests.Support;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

[Collection(SingletonCollection.Name)]
public sealed class StopAdTests
{
    [Fact]
    public void An_intermediate_city_stop_asks_for_an_interstitial_behind_the_loading_panel()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0);
        var ads = AdServices.Quick(s.World);
        s.Start();

        s.DriveInto(s.Station(0));
        // Reaches 8.4 s after arrival, just short of the loading panel; the next 0.2 s takes it to
        // 8.6 s, so the panel must open between the two.
        s.Run(0.5f + 7.9f);
        Assert.False(s.Controller.adloading!.ActiveSelf);
        s.Run(0.2f);
        Assert.True(s.Controller.adloading!.ActiveSelf);
        Assert.False(ads.isShowingAd);
        s.Run(5f);
        Assert.True(s.Controller.Continue!.ActiveSelf);
        Assert.True(ads.isShowingAd);
        Assert.False(s.Controller.adloading!.ActiveSelf);
        s.Run(4f);
        Assert.False(s.Controller.adloading!.ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other two good, so a failure points at a single
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.OffRoadMode, true, true)]
    [InlineData(ModeNames.MissionMode, false, true)]
    [InlineData(ModeNames.MissionMode, true, false)]
    public void No_stop_ad_off_road_offline_or_with_the_switch_off(string mode, bool online, bool pickDrop)
    {
        var s = new MissionScene(mode, 0);
        var ads = AdServices.Quick(s.World);
        ads.PickDropInter = pickDrop;
        s.World.Device.Offline = !online;
        s.Start();

        s.DriveInto(s.Station(0));
        s.Run(10f);

        Assert.False(s.Controller.adloading!.ActiveSelf);
        Assert.False(s.Controller.Continue!.ActiveSelf);
    }

    [Fact]
    public void The_last_stop_shows_no_stop_ad()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0);
        AdServices.Quick(s.World);
        s.Start();
        // Set after the start, so that the first station counts as the last one; isMissionComplete
        // below proves the arrival really took that branch.
        s.Bus.missionHandler!.last_stop = "StopA(Clone)";

        s.DriveInto(s.Station(0));
        s.Run(10f);

        Assert.True(s.Game.isMissionComplete);
        Assert.False(s.Controller.adloading!.ActiveSelf);
    }
}
