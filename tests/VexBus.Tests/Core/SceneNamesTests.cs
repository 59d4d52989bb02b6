/*
 * Checks the two scene lookups, from game mode to gameplay scene and from scene name to build
 * index. Mode names must match in case, and an unknown mode gives null.
 */
using VexBus.Game.Core;

namespace VexBus.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class SceneNamesTests
{
    [Theory]
    [InlineData("MissionMode", "Gameplay_Day")]
    [InlineData("FreeMode", "Gameplay_Day")]
    [InlineData("OffRoadMode", "Gameplay_Offroad")]
    [InlineData("ParkingMode", "Gameplay_Parking")]
    [InlineData("missionmode", null)]
    [InlineData("", null)]
    public void Each_mode_has_its_gameplay_scene(string mode, string? scene)
    {
        Assert.Equal(scene, SceneNames.GameplayFor(mode));
    }

    [Fact]
    public void The_start_scene_is_index_0_the_menu_1_and_gameplay_from_2()
    {
        Assert.Equal(0, SceneNames.BuildIndexOf(SceneNames.Splash));
        Assert.Equal(1, SceneNames.BuildIndexOf("MainMenu"));
        // Only the lower limit of 2 is checked, so these scenes may be reordered among themselves.
        Assert.All(["Gameplay_Day", "Gameplay_Offroad", "Gameplay_Parking", "CutScene", "Demolition Derby", "Bus Race", "LuckyWheel"],
            scene => Assert.True(SceneNames.BuildIndexOf(scene) >= 2));
        // An unknown scene gives -1, which can't be confused with the start scene's index 0.
        Assert.Equal(-1, SceneNames.BuildIndexOf("Nowhere"));
    }
}
