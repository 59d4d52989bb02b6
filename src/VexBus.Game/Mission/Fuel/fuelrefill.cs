using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Fuel;

/// <summary>
/// The low-fuel refill offer: a rewarded ad fills the tank to the top. The game stands still and silent while
/// it is open; the player may also turn it down and drive on.
/// </summary>
public sealed class fuelrefill : Behaviour
{
    private bool _waiting;

    /// <summary>Asks for a rewarded ad; the tank is filled only when the ad is done.</summary>
    public void ShowRewardedForFuel()
    {
        RewardedVideo.Ask(World);
        Unsubscribe();
        MaxAdManager.RewardedAdDoneEvent += FuelFull;
        _waiting = true;
    }

    /// <summary>The grant: a full tank, and play goes on.</summary>
    public void FuelFull()
    {
        Unsubscribe();
        var controller = GameController.Instance;
        if (controller != null)
        {
            controller.FillToTheTop();
            controller.Reset();
        }

        Object.SetActive(false);
    }

    /// <summary>"No thanks": the offer closes and play goes on with the fuel there is.</summary>
    public void Close() => Object.SetActive(false);

    protected override void OnEnable()
    {
        GameController.Instance?.Freeze();
        World.Audio.Volume = 0f;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        GameController.Instance?.Reset();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_waiting)
        {
            MaxAdManager.RewardedAdDoneEvent -= FuelFull;
            _waiting = false;
        }
    }
}
