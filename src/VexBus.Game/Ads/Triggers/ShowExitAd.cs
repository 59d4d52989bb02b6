using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>On the exit dialog: a menu interstitial when the remote switch asks for one.</summary>
public sealed class ShowExitAd : Behaviour
{
    protected override void Start()
    {
        if (MaxAdManager.Instance is { _exitDialogAdString: true } ads)
        {
            ads.isShowingAd = true;
            ads.ShowMainMenuInterstitial();
        }
    }
}
