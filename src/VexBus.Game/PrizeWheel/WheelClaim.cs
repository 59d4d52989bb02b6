namespace VexBus.Game.FortuneWheel;

/// <summary>A prize paid into its tally.</summary>
public sealed record WheelClaim(int Sector, MiniGameController.RewardEnum Kind, int Amount, int Multiplier, int Paid);
