/*
 * Registers the game's scenes with the world, pairing each name and build index with the method
 * that builds it. Builders are only passed along here, not run.
 */
using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Scenes;

/// <summary>Every scene of the game with its build index: 0 is the start scene, 1 the main menu, gameplay from 2.</summary>
public static class SceneCatalogue
{
    /// <summary>
    /// Names and indices must stay distinct, including those chosen by builders that register
    /// themselves.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.Splash, 0, SplashSceneBuilder.Build);
        world.Scenes.Register("MainMenu", 1, MainMenuSceneBuilder.Build);
        // From here the index comes from SceneNames, so that lookups by name and this table cannot
        // drift apart; the first two are written out as 0 and 1.
        world.Scenes.Register(GameplayDaySceneBuilder.Name, Core.SceneNames.BuildIndexOf(GameplayDaySceneBuilder.Name), GameplayDaySceneBuilder.Build);
        world.Scenes.Register(GameplayParkingSceneBuilder.Name, Core.SceneNames.BuildIndexOf(GameplayParkingSceneBuilder.Name), GameplayParkingSceneBuilder.Build);
        world.Scenes.Register(Core.SceneNames.CutScene, Core.SceneNames.BuildIndexOf(Core.SceneNames.CutScene), CutSceneSceneBuilder.Build);
        world.Scenes.Register(LuckyWheelSceneBuilder.Name, Core.SceneNames.BuildIndexOf(LuckyWheelSceneBuilder.Name), LuckyWheelSceneBuilder.Build);
        world.Scenes.Register(GameplayOffroadSceneBuilder.Name, Core.SceneNames.BuildIndexOf(GameplayOffroadSceneBuilder.Name), GameplayOffroadSceneBuilder.Build);
        world.Scenes.Register(DemolitionDerbySceneBuilder.Name, Core.SceneNames.BuildIndexOf(DemolitionDerbySceneBuilder.Name), DemolitionDerbySceneBuilder.Build);
        world.Scenes.Register(BusRaceSceneBuilder.Name, Core.SceneNames.BuildIndexOf(BusRaceSceneBuilder.Name), BusRaceSceneBuilder.Build);

        // Developer scenes, to tune and to show the platform pieces on their own.
        world.Scenes.Register(TrafficTestSceneBuilder.Name, 40, TrafficTestSceneBuilder.Build);
        // This builder receives just a number and does its own registering, as the ads one does
        // with 42; check inside them before taking a nearby index.
        CityPreviewSceneBuilder.Register(world, 30);
        world.Scenes.Register(DrivingTestSceneBuilder.Name, 41, DrivingTestSceneBuilder.Build);
        AdsTestingSceneBuilder.Register(world, 42);
        // A second scene from the race builder, with its own name and build method.
        world.Scenes.Register(BusRaceSceneBuilder.TrackWalkName, 47, BusRaceSceneBuilder.BuildTrackWalk);
        world.Scenes.Register(EffectsTestSceneBuilder.Name, 48, EffectsTestSceneBuilder.Build);
    }
}
