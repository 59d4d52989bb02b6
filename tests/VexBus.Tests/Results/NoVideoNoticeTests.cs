/*
 * Checks that a rewarded video which cannot be shown puts up a short on-screen notice, and that
 * one which plays does not.
 */
using VexBus.Game.Mission.Results;
using VexBus.Game.Widgets;
using VexBus.Platform.Ads;
using VexBus.Tests.Ads;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>Reward buttons that find no video say so on screen instead of doing nothing.</summary>
[Collection(SingletonCollection.Name)]
public sealed class NoVideoNoticeTests
{
    /// <summary>
    /// A fill rate of zero leaves every ad request empty, and the short latency means the answer is
    /// in before the tests act.
    /// </summary>
    private static readonly AdSimulationSettings NoFill = AdSimulationSettings.Default.WithFill(null, 0f).WithLatency(0.1f);

    /// <summary>
    /// Gives null when no notice was ever made, when it has no toast, and when the toast is hidden,
    /// so callers need not tell these apart.
    /// </summary>
    private static NoticeToast? Shown(ResultScene r) =>
        r.World.FindFirst<NoVideoNotice>()?.toast is { Object.ActiveSelf: true } toast ? toast : null;

    [Theory]
    [InlineData("clock")]
    [InlineData("ring")]
    [InlineData("repair")]
    [InlineData("refill")]
    public void With_nothing_loaded_the_button_says_no_video_and_play_goes_on(string button)
    {
        var r = new ResultScene(ads: true, adSettings: NoFill).Start();
        r.Run(1f);

        switch (button)
        {
            case "clock":
                r.Controller.WatchAdToGetTimeReward();
                break;
            case "ring":
                // No button is pressed in this case: the count-down runs out, and the notice is
                // expected once the ring of the failure dialog has run its FillSeconds.
                r.TimeOut();
                r.Mission.Test.RunSeconds(TimerFill.FillSeconds + 0.5f);
                break;
            case "repair":
                r.Controller.RepairBus();
                break;
            default:
                r.Controller.WatchAdToRefillFuelTank();
                break;
        }

        r.Mission.Test.RunSeconds(0.3f);

        var toast = Shown(r);
        Assert.True(toast != null, button);
        // Not every child of the toast need carry text, so the first one that does is compared.
        Assert.Equal(NoVideoNotice.Text, r.World.FindFirst<NoVideoNotice>()!.toast!.Object.Transform.Children
            .Select(c => c.Object.GetComponent<VexBus.Platform.UI.UiText>()?.Text).First(t => t != null));
        Assert.False(r.Ads!.IsFullScreenAdUp);
        if (button == "clock")
        {
            // The clock offer is used while driving, so time must run at normal speed afterwards.
            Assert.Equal(1f, r.World.Time.TimeScale);
        }
    }

    [Fact]
    public void A_video_that_plays_shows_no_notice_and_the_notice_goes_by_itself()
    {
        var r = new ResultScene(ads: true).Start();
        r.Run(1f);
        r.Controller.WatchAdToGetTimeReward();
        Assert.True(r.Ads!.IsFullScreenAdUp);
        Assert.Null(Shown(r));
        r.WatchAd();

        // Shown directly here, because with filling networks no button would raise it; its
        // lifetime can then be timed alone.
        NoVideoNotice.Show(r.World);
        Assert.NotNull(Shown(r));
        r.Mission.Test.RunSeconds(NoVideoNotice.ShownSeconds + 0.5f);
        Assert.Null(Shown(r));
    }
}
