using System.Collections;
using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>The race panels' interstitial: the loading overlay for 1.5 real seconds, then the gameplay advert.</summary>
internal static class RacePanelAds
{
    public const float OverlaySeconds = 1.5f;

    public static IEnumerator ADCall(float wait, SceneObject? adload, Action? beforeOverlay = null)
    {
        // A race started on its own (no start scene) has no ad manager: no overlay, no advert.
        if (MaxAdManager.Instance == null)
        {
            yield break;
        }

        yield return Wait.RealSeconds(wait);
        beforeOverlay?.Invoke();
        adload?.SetActive(true);
        yield return Wait.RealSeconds(OverlaySeconds);
        adload?.SetActive(false);
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }
}
