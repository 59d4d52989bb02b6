using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>Half a second after its panel shows, asks for the gameplay interstitial.</summary>
public sealed class ShowInterOnEnable : Behaviour
{
    protected override void OnEnable() => StartRoutine(Later());

    private IEnumerator Later()
    {
        yield return Wait.Seconds(0.5f);
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }
}
