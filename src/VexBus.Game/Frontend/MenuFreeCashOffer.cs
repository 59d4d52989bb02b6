/*
 * Watch merely asks for the ad; the cash follows later through a static event that the panel
 * listens to while it is enabled. A missing ad manager makes Watch do nothing.
 */
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>The level screens' free-cash panel: a rewarded ad for 2000 cash, granted only when the ad is reported done.</summary>
public sealed class MenuFreeCashOffer : Behaviour
{
    public const int Reward = 2000;

    public UiText? userEarningText;

    protected override void OnEnable() => MaxAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    /// <summary>
    /// Removing a handler that is already gone has no effect, so this may follow OnDisable.
    /// </summary>
    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    public void Watch() => MaxAdManager.Instance?.ShowRewardedAd();

    public void Close() => Object.SetActive(false);

    public void OnRewardedAdCompleted()
    {
        // The event does not say who asked for the ad, so a panel that is not showing must not pay
        // out.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        World.Log.Info("Rewarded Done");
        var total = Progress.AddBalance(World.Settings, Reward);
        if (userEarningText != null)
        {
            userEarningText.Text = total.ToString(CultureInfo.InvariantCulture);
        }

        Object.SetActive(false);
    }
}
