using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>Gives a computer bus the pace set for the waypoint it drives to, so it slows for the tight bends.</summary>
public sealed class OpponentPace : Behaviour
{
    public RacingAI? driver;

    /// <summary>Speed per 60th of a second for each waypoint of the driver's route.</summary>
    public List<float> speeds = new();

    protected override void Update()
    {
        if (driver != null && speeds.Count > 0)
        {
            driver.Speed = speeds[Math.Clamp(driver.currentposition, 0, speeds.Count - 1)];
        }
    }
}
