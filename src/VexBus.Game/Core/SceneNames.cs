namespace VexBus.Game.Core;

/// <summary>Scene names as they are loaded, and the build order that gives each its index.</summary>
public static class SceneNames
{
    /// <summary>The start scene: the ad managers, remote configuration and the switcher live here.</summary>
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string CutScene = "CutScene";
    public const string GameplayDay = "Gameplay_Day";
    public const string GameplayOffroad = "Gameplay_Offroad";
    public const string GameplayParking = "Gameplay_Parking";
    public const string DemolitionDerby = "Demolition Derby";
    public const string BusRace = "Bus Race";
    public const string LuckyWheel = "LuckyWheel";

    /// <summary>
    /// Position in this list is the build index: the start scene is 0, the menu 1, and everything from 2 on
    /// counts as gameplay for the banner and app-open rules.
    /// </summary>
    public static IReadOnlyList<string> BuildOrder { get; } =
        [Splash, MainMenu, GameplayDay, GameplayOffroad, GameplayParking, CutScene, DemolitionDerby, BusRace, LuckyWheel];

    public static int BuildIndexOf(string scene)
    {
        for (var i = 0; i < BuildOrder.Count; i++)
        {
            if (BuildOrder[i] == scene)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The scenes a mission of one of the four modes is played in.</summary>
    public static bool IsGameplay(string? scene) => scene is GameplayDay or GameplayOffroad or GameplayParking;

    /// <summary>The gameplay scene of a mode; null for anything that is not one of the four modes.</summary>
    public static string? GameplayFor(string? mode) => mode switch
    {
        ModeNames.MissionMode or ModeNames.FreeMode => GameplayDay,
        ModeNames.OffRoadMode => GameplayOffroad,
        ModeNames.ParkingMode => GameplayParking,
        _ => null,
    };
}
