using VexBus.Game.Mission;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Input;
using VexBus.Tests.Core;
using VexBus.Tests.Results;
using VexBus.Tests.Support;

namespace VexBus.Tests.Guidance;

/// <summary>The full-screen map in the real city scene: the keys that shut it and the clock that waits while it is up.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LargeMapSceneTests
{
    private static void Press(TestWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.World.Input.Commit(0.02f);
        t.Step();
        t.World.Input.SetKey(key, false);
        t.World.Input.Commit(0.02f);
        t.Step();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.M)]
    public void A_key_shuts_the_map_without_opening_the_pause_dialog(Key key)
    {
        var (t, _) = DayMissionRig.Load();
        var map = t.World.FindFirst<LargeMap>()!;
        Press(t, LargeMap.MapKey);
        Assert.True(map.IsOpen);

        Press(t, key);
        t.Step(2);

        Assert.False(map.IsOpen);
        Assert.False(t.World.FindAll<PauseDialog>(includeInactive: true).Single().IsOpen);
    }

    [Fact]
    public void The_count_down_stands_still_while_the_map_covers_the_view()
    {
        var (t, gc) = DayMissionRig.Load();
        var map = t.World.FindFirst<LargeMap>()!;
        Press(t, LargeMap.MapKey);
        var shown = gc.mission_time_text!.Text;

        t.RunSeconds(5f);
        Assert.Equal(shown, gc.mission_time_text.Text);

        Press(t, Key.Escape);
        Assert.False(map.IsOpen);
        Assert.Equal(1f, t.World.Time.TimeScale);
        t.RunSeconds(3f);
        Assert.NotEqual(shown, gc.mission_time_text.Text);
    }

    [Fact]
    public void Loading_ad_pills_never_outlive_or_sit_over_the_pause_dialog()
    {
        var (t, gc) = DayMissionRig.Load();
        var pause = t.World.FindAll<PauseDialog>(includeInactive: true).Single();

        // The stop ad's pill is hidden, not cut short, while the pause dialog is up.
        gc.adloading!.SetActive(true);
        pause.Object.SetActive(true);
        t.Step(2);
        Assert.Equal(0f, VexBus.Platform.UI.Ui.Group(gc.adloading).Alpha);

        // Resumed before the pause dialog's own ad came: its pill goes with it.
        t.Step(10);
        Assert.True(pause.adsLoadingPanel!.ActiveSelf);
        pause.Buttons(PauseDialog.ResumeName);
        t.Step(2);
        Assert.False(pause.adsLoadingPanel.ActiveSelf);
        Assert.Equal(1f, VexBus.Platform.UI.Ui.Group(gc.adloading).Alpha);
    }
}
