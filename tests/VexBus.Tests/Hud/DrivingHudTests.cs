/*
 * Checks the driving screen that DrivingHud.Build creates, both its structure and its small
 * behaviours. Each test builds a fresh screen in a UiHarness, changes it through the returned view
 * and advances frames where animation or clicks need them. Child names matter as much as the typed
 * members, because lookups and click routing both go by name.
 */
using VexBus.Game.Hud;
using VexBus.Platform.Animation;
using VexBus.Platform.UI;
using VexBus.Tests.UI;

namespace VexBus.Tests.Hud;

public sealed class DrivingHudTests
{
    /// <summary>
    /// Renaming a part breaks its row here. OpenDoor is found even though Build leaves it inactive,
    /// so the lookup must reach hidden children too.
    /// </summary>
    [Theory]
    [InlineData("LevelNumber")]
    [InlineData("LevelText")]
    [InlineData("OpenDoor")]
    [InlineData("HeadLights")]
    [InlineData("ResetBus")]
    [InlineData("CameraView")]
    [InlineData("Pause")]
    [InlineData("timeBg")]
    [InlineData("TimeText")]
    [InlineData("Speedometer")]
    [InlineData("MiniMap")]
    [InlineData("DrivingControls")]
    [InlineData("Accelerator")]
    [InlineData("Brake")]
    [InlineData("SteerLeft")]
    [InlineData("SteerRight")]
    [InlineData("Handbrake")]
    [InlineData("Horn")]
    public void The_driving_screen_has_each_part_by_its_name(string name)
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        Assert.Equal("DrivingHud", hud.Object.Name);
        Assert.NotNull(hud.Object.FindChild(name));
    }

    [Fact]
    public void The_door_button_waits_hidden_and_the_level_animator_sits_on_the_label()
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        Assert.False(hud.OpenDoor.Object.ActiveSelf);
        Assert.True(hud.TimeBg.ActiveSelf);
        Assert.Same(hud.LevelNumber.GetComponent<Animator>(), hud.LevelNumberAnimator);
        Assert.Equal("OpenDoor", hud.OpenDoor.Name);
    }

    /// <summary>
    /// The label starts small, overshoots and settles, so the order of the samples matters: below
    /// 0.9 two frames after SetLevel, above 1.1 at some point in the next 40, and 1 to three
    /// decimals at the end. The NextLevel trigger must be used up by then, or it would still read
    /// as set.
    /// </summary>
    [Fact]
    public void NextLevel_pops_the_label_in_and_settles_at_full_size()
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        ui.Frame();
        hud.SetLevel("Level - 4", pop: true);
        ui.Frame(2);
        var label = hud.LevelNumber.Transform;
        Assert.True(label.LocalScale.X < 0.9f);
        Assert.True(hud.LevelNumber.GetComponent<LevelLabelPop>()!.Playing);
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            ui.Frame();
            peak = MathF.Max(peak, label.LocalScale.X);
        }

        Assert.True(peak > 1.1f, "the pop should overshoot");
        Assert.Equal(1f, label.LocalScale.X, 3);
        Assert.Equal("Level - 4", hud.LevelNumberText.Text);
        Assert.False(hud.LevelNumberAnimator.IsTriggerSet("NextLevel"));
    }

    /// <summary>
    /// Both parts are padded to two digits. The last row shows clamping without carry: minute -1
    /// becomes 0 and second 70 becomes 59, not one minute and ten seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "02:05")]
    [InlineData(0, 0, "00:00")]
    [InlineData(12, 59, "12:59")]
    [InlineData(-1, 70, "00:59")]
    public void The_time_reads_minutes_and_seconds(int minutes, int seconds, string shown)
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        hud.SetTime(minutes, seconds);
        Assert.Equal(shown, hud.TimeText.Text);
    }

    [Fact]
    public void Routing_sends_the_clicked_buttons_names_to_one_handler()
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        var names = new List<string>();
        hud.Route(names.Add, DrivingHud.OpenDoorName, DrivingHud.HeadLightsName);
        // Build leaves the door button hidden, so it has to be shown, and a frame run, before it
        // can be clicked.
        hud.OpenDoor.Object.SetActive(true);
        ui.Frame();
        ui.Click(hud.OpenDoor.Rect);
        ui.Click(hud.HeadLights.Rect);
        // Pause was not among the names given to Route, so its click must not reach the handler:
        // three clicks, two names.
        ui.Click(hud.Pause.Rect);
        Assert.Equal(new[] { "OpenDoor", "HeadLights" }, names);
    }

    [Fact]
    public void Every_button_is_kept_out_of_keyboard_navigation()
    {
        var ui = new UiHarness();
        var hud = DrivingHud.Build(ui.World);
        Assert.False(hud.Canvas.KeyboardNavigation);
        // The two checks only work as a pair. The first proves that the listed buttons are not
        // navigable, the second that the list misses no button in the tree, hidden ones included.
        Assert.All(hud.Buttons, b => Assert.False(b.Navigable));
        Assert.All(hud.Object.GetComponentsInChildren<UiButton>(includeInactive: true), b => Assert.Contains(b, hud.Buttons));
    }
}
