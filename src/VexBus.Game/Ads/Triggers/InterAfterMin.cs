using System.Collections;
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>Free mode's timed interstitial: every so many game seconds the loading overlay comes up, then the ad.</summary>
public sealed class InterAfterMin : Behaviour
{
    public int timeToShowInterstitialAd = 60;
    public SceneObject? AdLoadingImage;
    public bool playCheck;

    private Routine? _timer;

    protected override void OnEnable()
    {
        var text = MaxAdManager.Instance?._gamePlayAdTimeString ?? "";
        if (!short.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return;
        }

        if (seconds <= 0)
        {
            // Zero or less would loop without waiting; treated like any other unusable value.
            World.Log.Warning($"InterAfterMin: an interval of {seconds} seconds would never wait; no timed interstitial.");
            return;
        }

        timeToShowInterstitialAd = seconds;
        playCheck = true;
        if (GameManager.Instance.modeType == ModeNames.FreeMode)
        {
            StopRoutine(_timer);
            _timer = StartRoutine(Timer());
        }
    }

    protected override void OnDisable() => playCheck = false;

    /// <summary>Takes the overlay down and asks for the gameplay interstitial.</summary>
    public void ShowAD()
    {
        AdLoadingImage?.SetActive(false);
        if (MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }
    }

    private IEnumerator Timer()
    {
        yield return Wait.Seconds(timeToShowInterstitialAd);
        AdLoadingImage?.SetActive(true);
        World.Log.Error("Calling recusive call");
        if (playCheck)
        {
            _timer = StartRoutine(Timer());
        }
    }
}
