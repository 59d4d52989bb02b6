/*
 * Takes focus from a loaded day mission and gives it back, then checks that the pause dialog, time
 * scale, listener and mission clock all follow the stored setting.
 */
using VexBus.Game.Frontend;
using VexBus.Game.Mission.Guidance;
using VexBus.Tests.Core;
using VexBus.Tests.Results;

namespace VexBus.Tests.Guidance;

/// <summary>The "Pause when the window loses focus" setting, in the real city scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FocusPauseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_focus_pauses_and_mutes_only_with_the_setting_on(bool setting)
    {
        var (t, gc) = DayMissionRig.Load();
        t.World.Settings.SetInt(PlayerSettings.PauseOnFocusLossKey, setting ? 1 : 0);
        var pause = t.World.FindAll<PauseDialog>(includeInactive: true).Single();
        var clock = gc.mission_time_text!.Text;

        // The three seconds give an unpaused clock time to change its text. Focus returns before
        // the checks, so regaining it must not resume the game.
        t.World.NotifyFocus(false);
        t.RunSeconds(3f);
        t.World.NotifyFocus(true);
        t.Step();

        Assert.Equal(setting, pause.IsOpen);
        Assert.Equal(setting ? 0f : 1f, t.World.Time.TimeScale);
        Assert.Equal(setting, t.World.Audio.Listener == null);
        Assert.Equal(setting, clock == gc.mission_time_text.Text);
    }
}
