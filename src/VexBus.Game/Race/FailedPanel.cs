namespace VexBus.Game.Race;

/// <summary>The race-failed panel, shown when the clock runs out.</summary>
public sealed class FailedPanel : RaceEndPanel
{
}
