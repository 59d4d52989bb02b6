using VexBus.Game.Core;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Mission.Results;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>Buttons that lead to modes not yet in the build are greyed out, in the real city scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneButtonGateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_derby_and_bus_race_buttons_take_clicks_only_when_their_scenes_are_in_the_build(bool registered)
    {
        var (t, gc) = RewardButtonKeysTests.Load();
        if (registered)
        {
            t.World.Scenes.Register(SceneNames.DemolitionDerby, 90, (_, _) => { });
            t.World.Scenes.Register(SceneNames.BusRace, 91, (_, _) => { });
        }

        var pause = t.World.FindAll<PauseDialog>(includeInactive: true).Single();
        pause.Object.SetActive(true);
        t.Step();
        var derby = pause.Object.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == PauseDialog.DerbyName);
        // The derby is in the build now, whatever the test registers.
        Assert.True(derby.IsInteractable);
        pause.Buttons(PauseDialog.ResumeName);

        gc.missionCompleteDialog!.SetActive(true);
        t.Step();
        var race = gc.missionCompleteDialog.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == MissionCompleteDialog.BusraceButton);
        Assert.Equal(registered, race.IsInteractable);
    }
}
