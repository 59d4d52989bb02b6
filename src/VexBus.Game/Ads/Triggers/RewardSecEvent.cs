using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>A second-reward button: asks for a rewarded ad and only logs when it is done (no player screen pays from it).</summary>
public sealed class RewardSecEvent : Behaviour
{
    public void ShowSecondReward()
    {
        MaxAdManager.RewardedAdDoneEvent += OnRewardDone;
        MaxAdManager.Instance?.ShowRewardedAd();
    }

    public void OnRewardDone()
    {
        MaxAdManager.RewardedAdDoneEvent -= OnRewardDone;
        World.Log.Info("Rewarded Done ha bhai");
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= OnRewardDone;
}
