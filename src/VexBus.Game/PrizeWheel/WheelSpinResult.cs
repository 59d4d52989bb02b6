namespace VexBus.Game.FortuneWheel;

/// <summary>How one spin ended: where it aimed, how it turned and where it came to rest.</summary>
public sealed record WheelSpinResult(int Sector, MiniGameController.RewardEnum Kind, int Amount, int Turns, int Easing, float FinalAngle, float RestAngle, float DrawnAngle);
