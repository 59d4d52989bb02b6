namespace VexBus.Game.Mission.Results;

/// <summary>The revive count-down ring of the failure dialog; here only the kind of revive the failure calls for.</summary>
public static class TimerFill
{
    /// <summary>"TimeReward", "RepairBus" or "FillFuel": what a revive should give back.</summary>
    public static string functionType = string.Empty;
}
