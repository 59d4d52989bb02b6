namespace VexBus.Game.Race;

/// <summary>The race-complete panel; a finish faster than the best time becomes the best time.</summary>
public sealed class Completepanel : RaceEndPanel
{
    protected override void Record()
    {
        if (race?.RaceSeconds is { } seconds)
        {
            RaceBestTime.Offer(World.Settings, seconds);
        }
    }
}
