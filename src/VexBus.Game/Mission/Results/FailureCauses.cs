namespace VexBus.Game.Mission.Results;

/// <summary>What ended a mission, as the run report and the failure dialog name it.</summary>
public static class FailureCauses
{
    public const string Time = "time";
    public const string Fuel = "fuel";
    public const string Health = "health";
    public const string Water = "water";
    public const string Zone = "zone";
    public const string Hurdle = "hurdle";

    /// <summary>The revive that answers a cause, or null when none does (water, zone, hurdle).</summary>
    public static string? ReviveFor(string cause) => cause switch
    {
        Time => RewardKinds.TimeReward,
        Health => RewardKinds.RepairBus,
        Fuel => RewardKinds.FillFuel,
        _ => null,
    };
}
