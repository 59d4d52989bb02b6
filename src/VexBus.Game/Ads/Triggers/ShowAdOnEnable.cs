using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>Asks for the menu interstitial when its panel shows.</summary>
public sealed class ShowAdOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        if (MaxAdManager.Instance is { } ads)
        {
            ads.ShowMainMenuInterstitial();
            ads.isShowingAd = true;
        }
    }
}
