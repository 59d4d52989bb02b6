namespace VexBus.Game.Race;

/// <summary>What a race is about to be built with; listeners to <see cref="RaceEvents.Setting"/> may change it.</summary>
public sealed class RaceSetup
{
    public RaceSetup(string bus, float clock)
    {
        Bus = bus;
        Clock = clock;
    }

    /// <summary>The player's bus.</summary>
    public string Bus { get; set; }

    /// <summary>Seconds on the race clock at the start.</summary>
    public float Clock { get; set; }
}
