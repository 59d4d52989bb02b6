using System.Collections;
using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>The interstitial the derby dialogs ask for behind a 1.5 s loading overlay, with a network only.</summary>
internal static class DerbyDialogAd
{
    public const float LoadingSeconds = 1.5f;

    public static IEnumerator ADCall(float wait)
    {
        yield return Wait.RealSeconds(wait);
        var overlay = DerbyManager.instance?.AddLoading;
        overlay?.SetActive(true);
        yield return Wait.RealSeconds(LoadingSeconds);
        overlay?.SetActive(false);
        var ads = MaxAdManager.Instance;
        if (ads != null)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }
}
