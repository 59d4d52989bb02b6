using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Ads;

/// <summary>The free-cash panel of the fuel station: each rewarded ad watched while it is open pays 2000.</summary>
public sealed class WatchRewardedAd : Behaviour
{
    public const int Reward = 2000;
    public const string DoneLog = "Rewarded Done";

    public UiText? userEarningText;

    /// <summary>Raised with the cash paid, after the balance has grown.</summary>
    public event Action<int>? Granted;

    /// <summary>The watch button.</summary>
    public void ShowRewardedAdddd() => RewardedVideo.Ask(World);

    public void Close() => Object.SetActive(false);

    public void OnRewardedAdCompleted()
    {
        World.Log.Info(DoneLog);
        var balance = Progress.AddBalance(World.Settings, Reward);
        ShowBalance(balance);
        Granted?.Invoke(Reward);
    }

    protected override void OnEnable()
    {
        MaxAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
        ShowBalance(Progress.Balance(World.Settings));
    }

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    private void ShowBalance(int balance)
    {
        if (userEarningText != null)
        {
            userEarningText.Text = "$" + balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
