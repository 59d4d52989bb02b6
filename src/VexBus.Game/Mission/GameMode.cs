namespace VexBus.Game.Mission;

/// <summary>The developer override's mode; the names are the mode strings <c>GameManager</c> carries.</summary>
public enum GameMode
{
    MissionMode = 0,
    OffRoadMode = 1,
    ParkingMode = 2,
    FreeMode = 3,
}
