/*
 * Checks on the real day scene that buttons leading to other modes match the scenes registered in
 * the build. Each test switches a dialog on, steps the world so the dialog can set its buttons up,
 * and then finds the button by its object name. Looking it up before that step could read a stale
 * state.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Mission.Results;
using VexBus.Game.Race;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>Buttons that lead to modes not yet in the build are greyed out; the race is in it, from a won city level.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneButtonGateTests
{
    [Fact]
    public void The_derby_button_takes_clicks_only_once_its_scene_is_in_the_build()
    {
        var (t, _) = DayMissionRig.Load();
        // The expected value is read from the scene registry, so the test holds whether or not the
        // derby is registered.
        var registered = t.World.Scenes.Exists(SceneNames.DemolitionDerby);

        var pause = t.World.FindAll<PauseDialog>(includeInactive: true).Single();
        pause.Object.SetActive(true);
        t.Step();
        var derby = pause.Object.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == PauseDialog.DerbyName);
        Assert.Equal(registered, derby.IsInteractable);
    }

    [Fact]
    public void A_won_city_level_offers_the_bus_race_and_its_button_loads_the_race()
    {
        var (t, gc) = DayMissionRig.Load();
        gc.missionCompleteDialog!.SetActive(true);
        t.Step();
        var race = gc.missionCompleteDialog.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == MissionCompleteDialog.BusraceButton);
        Assert.True(race.IsInteractable);

        race.Click();
        // The click only starts the change of scene; these seconds let the load finish before the
        // race is looked for.
        t.RunSeconds(4f);

        Assert.True(t.World.Scenes.IsLoaded(SceneNames.BusRace));
        Assert.NotNull(t.World.FindFirst<gamemanagerdemo>());
    }
}
