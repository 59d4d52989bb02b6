namespace VexBus.Platform.Ads;

/// <summary>What a rewarded ad reports as earned. The game grants its own rewards; this is only reported.</summary>
public sealed record AdReward(string Type, int Amount);
