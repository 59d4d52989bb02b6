/*
 * Checks how ButtonRouter turns a button's name into a call. Names reach it directly through
 * Dispatch, by mouse clicks on buttons gathered from a dialog by Route, or from a single button
 * joined with Attach. The tests collect what ran in a list, so missing, doubled and misordered
 * calls all show.
 */
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class ButtonRouterTests
{
    /// <summary>
    /// Names match by exact case: "Menu" runs its action and "menu" does not. Unknown and empty
    /// names pass without an exception.
    /// </summary>
    [Theory]
    [InlineData("Restart", "restart")]
    [InlineData("Menu", "menu")]
    [InlineData("menu", null)]
    [InlineData("Unknown", null)]
    [InlineData("", null)]
    public void Each_known_name_runs_its_action_and_any_other_name_does_nothing(string name, string? expected)
    {
        var done = new List<string>();
        var router = new ButtonRouter()
            .On("Restart", () => done.Add("restart"))
            .On("Menu", () => done.Add("menu"));

        router.Dispatch(name);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, done);
    }

    [Fact]
    public void Clicks_of_every_button_under_a_root_reach_one_handler_with_the_button_name()
    {
        var ui = new UiHarness();
        var dialog = Ui.Dialog(ui.Canvas, "PauseDialog", "PAUSED", 600, 420);
        var resume = Ui.Button(dialog.Body, "Resume", "RESUME", UiPlace.Centre(260, 64, 0, -80));
        var home = Ui.Button(dialog.Body, "Home", "HOME", UiPlace.Centre(260, 64, 0, 0));
        var hidden = Ui.Button(dialog.Body, "Derby", "DERBY", UiPlace.Centre(260, 64, 0, 80));
        // Switched off before routing, yet Route must find it, so that it works once it is shown.
        hidden.Object.SetActive(false);
        var names = new List<string>();

        var router = ButtonRouter.Route(dialog.Root, names.Add);
        ui.Frame();
        ui.Click(resume.Rect);
        // Renamed after routing: the handler gets the name as it is at the click.
        home.Object.Name = "Home2";
        ui.Click(home.Rect);
        hidden.Object.SetActive(true);
        ui.Frame();
        ui.Click(hidden.Rect);

        Assert.Equal(3, router.Buttons.Count);
        Assert.Equal(new[] { "Resume", "Home2", "Derby" }, names);
    }

    [Fact]
    public void A_detached_button_no_longer_routes()
    {
        var ui = new UiHarness();
        var names = new List<string>();
        var button = Ui.Button(ui.Canvas, "Next", "NEXT", UiPlace.Centre(200, 60));
        var router = new ButtonRouter(names.Add);
        router.Attach(button);
        // Attached twice on purpose: one click must still give one name, and one Detach must be
        // enough.
        router.Attach(button);

        button.Click();
        router.Detach(button);
        button.Click();

        Assert.Equal(new[] { "Next" }, names);
    }
}
