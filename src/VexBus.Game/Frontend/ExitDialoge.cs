using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>On an exit dialog: every time it comes up, the menu interstitial is asked for.</summary>
public sealed class ExitDialoge : Behaviour
{
    protected override void OnEnable()
    {
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowMainMenuInterstitial();
        }
    }
}
