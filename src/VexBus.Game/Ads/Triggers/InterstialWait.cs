using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>A wait overlay: shows itself two seconds, hides, and on hiding brings up the banner and an interstitial.</summary>
public sealed class InterstialWait : Behaviour
{
    protected override void OnEnable() => StartRoutine(HideLater());

    protected override void OnDisable()
    {
        if (MaxAdManager.Instance is { } ads)
        {
            ads.ShowBanner();
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(2f);
        Object.SetActive(false);
    }
}
