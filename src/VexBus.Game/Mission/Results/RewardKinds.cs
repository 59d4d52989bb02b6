namespace VexBus.Game.Mission.Results;

/// <summary>The kinds of reward a rewarded ad pays for in a mission, as the controller and the revive ring name them.</summary>
public static class RewardKinds
{
    public const string TimeReward = "TimeReward";
    public const string RepairBus = "RepairBus";
    public const string FillFuel = "FillFuel";
    public const string DayNight = "DayNight";

    /// <summary>Every revive at once (the ring's own ad and the "revive all" button).</summary>
    public const string All = "All";
}
