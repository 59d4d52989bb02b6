/*
 * Checks the loading screen that SceneLoader puts over a scene change. Setup registers two scenes
 * whose builders record their names, so the list shows which scenes were built and in what order.
 * Tests then request a load and step the world through the phases: showing, swapping the scene,
 * covering its first frame, and fading out.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Logging;
using VexBus.Platform.UI;
using VexBus.Tests.Support;

namespace VexBus.Tests.Loading;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// MainMenu is loaded before returning, so the list already holds one entry when a test begins.
    /// </summary>
    private static TestWorld Setup(out List<string> built)
    {
        var t = new TestWorld();
        var log = new List<string>();
        t.World.Scenes.Register("MainMenu", 1, (w, _) => { w.CreateObject("Menu"); log.Add("MainMenu"); });
        t.World.Scenes.Register("Gameplay_Day", 2, (w, _) => { w.CreateObject("Bus"); log.Add("Gameplay_Day"); });
        t.LoadScene("MainMenu");
        built = log;
        return t;
    }

    /// <summary>
    /// The row with time scale 0 requires the minimum time and the fade to run on unscaled time;
    /// otherwise a load started from a paused game would hang.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_screen_shows_at_once_loads_after_the_minimum_time_covers_the_first_frame_then_fades(float timeScale)
    {
        var t = Setup(out var built);
        t.World.Time.TimeScale = timeScale;

        Assert.True(SceneLoader.LoadScene(t.World, "Gameplay_Day", new LoadingOptions { MinimumSeconds = 1f, FadeSeconds = 0.2f, Hints = new[] { "Hint one" } }));
        var screen = SceneLoader.Current(t.World)!;
        // Being in a persistent scene is what lets the screen outlive the scene it replaces.
        Assert.True(screen.Object.Scene!.IsPersistent);
        Assert.Equal("Hint one", screen.HintText!.Text);
        Assert.True(SceneLoader.IsLoading(t.World));

        // Forty-five steps must still fall short of the one second minimum, so nothing but the
        // menu has been built.
        t.Step(45);
        Assert.Equal(LoadingPhase.Showing, screen.Phase);
        Assert.Equal(new[] { "MainMenu" }, built);

        // The limit of 100 frames makes a load that never finishes fail the assertions below
        // instead of looping forever.
        var frames = 0;
        while (t.World.Scenes.ActiveScene!.Name != "Gameplay_Day" && frames++ < 100)
        {
            t.Step();
        }

        Assert.Equal(new[] { "MainMenu", "Gameplay_Day" }, built);
        Assert.Null(t.World.Find("Menu"));
        Assert.Equal(1f, screen.Progress);
        Assert.False(screen.IsDestroyed);

        // The new scene is active by now, but the screen must stay fully opaque for its first
        // frame and only then begin to fade.
        t.Step();
        Assert.Equal(LoadingPhase.WaitingFirstFrame, screen.Phase);
        Assert.Equal(1f, screen.Object.GetComponent<UiGroup>()!.Alpha);

        t.Step(20);
        Assert.Null(SceneLoader.Current(t.World));
        Assert.True(screen.Object.IsDestroyed);
        Assert.NotNull(t.World.Find("Bus"));
    }

    /// <summary>
    /// A refused load returns false and leaves the world untouched: no screen object, and the menu
    /// is still active.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_logged_and_no_screen_shows()
    {
        var t = Setup(out _);

        Assert.False(SceneLoader.LoadScene(t.World, "Gameplay_Moon"));
        t.Step();

        Assert.Null(SceneLoader.Current(t.World));
        Assert.Null(t.World.Find(SceneLoader.ScreenObjectName));
        Assert.Contains(t.Lines.Messages(LogLevel.Error), m => m.Contains("'Gameplay_Moon'"));
        Assert.Equal("MainMenu", t.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored_with_a_warning()
    {
        var t = Setup(out var built);
        SceneLoader.LoadScene(t.World, "Gameplay_Day");
        t.Step();

        Assert.False(SceneLoader.LoadScene(t.World, "MainMenu"));
        // Three seconds let the first load finish. The list then shows that the second request was
        // dropped, not queued to run afterwards.
        t.RunSeconds(3f);

        Assert.Equal(new[] { "MainMenu", "Gameplay_Day" }, built);
        Assert.Contains(t.Lines.Messages(LogLevel.Warning), m => m.Contains("already loading"));
    }

    [Fact]
    public void While_it_shows_clicks_do_not_reach_the_screen_below()
    {
        var t = Setup(out _);
        var clicks = 0;
        var canvas = Ui.Canvas(t.World, "MenuCanvas");
        var play = Ui.Button(canvas, "Play", "PLAY", UiPlace.Centre(300, 80), () => clicks++);
        t.Step();
        SceneLoader.LoadScene(t.World, "Gameplay_Day");
        // The screen needs this step to be up before the mouse is pressed. A click takes a press
        // and a release, each committed and stepped on its own.
        t.Step();

        var input = t.World.Input;
        input.SetMousePosition(play.Rect.ScreenRect.Centre);
        input.SetMouseButton(Platform.Input.MouseButton.Left, true);
        input.Commit(0.02f);
        t.Step();
        input.SetMouseButton(Platform.Input.MouseButton.Left, false);
        input.Commit(0.02f);
        t.Step();

        Assert.Equal(0, clicks);
        // This rules out an empty result: the pointer was over some UI, yet the button underneath
        // got no click.
        Assert.True(input.PointerOverUi);
    }
}
