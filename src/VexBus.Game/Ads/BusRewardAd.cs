using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Ads;

/// <summary>A second free-cash panel, for screens where cash buys buses: each rewarded ad watched while it is open pays 2000.</summary>
public sealed class BusRewardAd : Behaviour
{
    public const int Reward = 2000;

    private static BusRewardAd? _instance;

    public UiText? earning;

    /// <summary>The panel created last.</summary>
    public static BusRewardAd? Instance => _instance;

    /// <summary>The watch button.</summary>
    public void GetReward() => MaxAdManager.Instance?.ShowRewardedAd();

    public void OnRewardDone()
    {
        ShowBalance(Progress.AddBalance(World.Settings, Reward));
    }

    internal static void ResetForTests() => _instance = null;

    protected override void Awake() => _instance = this;

    protected override void OnEnable()
    {
        MaxAdManager.RewardedAdDoneEvent += OnRewardDone;
        ShowBalance(Progress.Balance(World.Settings));
    }

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= OnRewardDone;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void ShowBalance(int balance)
    {
        if (earning != null)
        {
            earning.Text = "$" + balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
