namespace VexBus.Game.Mission;

/// <summary>The city's sky dome as the mission controller sees it: it follows the bus and holds the chosen look.</summary>
public interface ICitySky
{
    /// <summary>Follow the bus just spawned.</summary>
    void FindPlayer();

    /// <summary>Hold the day or the night look the player chose.</summary>
    void HoldLook(bool night);
}
