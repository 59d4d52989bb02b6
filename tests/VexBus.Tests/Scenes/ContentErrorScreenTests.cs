/*
 * Covers how content problems are reported, from finding them to showing them.
 * ContentErrorScreen.ShowIfNeeded takes a report and a controller: with problems it builds a
 * screen and returns true, and with a clean report it returns false and changes nothing. The last
 * test checks the wording that MissionLevels gives to unknown site names.
 */
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Game.Scenes;
using VexBus.Platform.Analytics;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Scenes;

[Collection(SingletonCollection.Name)]
public sealed class ContentErrorScreenTests
{
    [Fact]
    public void A_scene_whose_content_failed_shows_the_problems_starts_nothing_and_leads_back_to_the_menu()
    {
        GameManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        var analytics = AnalyticsClient.Install(t.World, null);
        // The menu is registered with an empty builder, which is enough for the button to have
        // somewhere to lead.
        t.World.Scenes.Register(SceneNames.MainMenu, 1, (_, _) => { });
        GameController? controller = null;
        t.LoadScene("Broken", (world, _) =>
        {
            // The controller is created first and the error screen second, in the same load, so
            // the screen must switch the controller off before it starts.
            controller = MissionScene.Begin(world).Controller;
            var report = new ContentReport();
            report.Add("buses.json: buses[2].topSpeed: must be above 0");
            Assert.True(ContentErrorScreen.ShowIfNeeded(world, report, controller, "Broken"));
        });

        // A controller still running would have set up its bus and sent events within these
        // seconds; the checks below expect neither.
        t.RunSeconds(3f);

        Assert.False(controller!.Object.ActiveInHierarchy);
        Assert.Null(controller.busObject);
        Assert.Empty(analytics.EventNames);
        var problems = t.World.FindAll<UiText>().Single(x => x.Object.Name == "Problems");
        Assert.Contains("buses.json: buses[2].topSpeed", problems.Text);

        t.World.FindAll<UiButton>().Single(b => b.Object.Name == ContentErrorScreen.MenuButtonName).Click();
        // No step follows the click, so this reads the scene the loader is heading for, not one
        // that has finished loading.
        Assert.Equal(SceneNames.MainMenu, SceneLoader.Current(t.World)?.SceneName);
    }

    [Fact]
    public void A_clean_report_leaves_the_scene_alone()
    {
        var t = new TestWorld();
        var controller = t.Create("GameController").AddComponent<GameController>();

        Assert.False(ContentErrorScreen.ShowIfNeeded(t.World, new ContentReport(), controller, "Fine"));
        Assert.True(controller.Object.ActiveSelf);
        Assert.Empty(t.World.FindAll<UiButton>());
    }

    [Fact]
    public void An_unknown_stop_or_start_is_named_by_file_entry_and_field()
    {
        var map = CityMissionMap.From(Game.City.CityLayout.Create());
        var good = map.StopSites.Keys.First();
        // The first level repeats a known stop and names no start, and neither is a problem. The
        // second has one bad stop at index 1 and one bad start.
        MissionLevelData[] levels = [new() { Stops = [good, good] }, new() { Stops = [good, "S99"], StartSite = "Nowhere" }];

        var problems = MissionLevels.UnknownSiteProblems(map, "city_levels.json", "levels", levels, "the city").ToList();

        // Indexes count from 0, so the second level is levels[1]. The order matters too: stops are
        // reported before the start.
        Assert.Equal(
            ["city_levels.json: levels[1].stops[1]: names a stop the city does not have: 'S99'.",
             "city_levels.json: levels[1].startSite: names a start the city does not have: 'Nowhere'."],
            problems);
    }
}
