using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Platform.Ads;

namespace VexBus.Tests.Support;

/// <summary>The game in a test world, wired as the desktop program wires it.</summary>
public static class TestGame
{
    /// <summary>Settings and analytics stay in memory; the ad networks run at their shipped defaults unless told otherwise.</summary>
    public static GameServices Compose(TestWorld test, GameOptions? options = null, AdSimulationSettings? ads = null) =>
        GameServices.Compose(test.World, new GameSetup { Game = options ?? new GameOptions(), Ads = ads ?? AdSimulationSettings.Default });
}
