using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

public sealed partial class MainMenu
{
    /// <summary>The "No connection" notice the wheel button shows offline.</summary>
    public SceneObject? noConnection;

    /// <summary>Opens the prize wheel over the home screen; offline it says so instead.</summary>
    public void LuckyWheelButton()
    {
        Click();
        if (!World.Device.IsNetworkReachable)
        {
            ShowNotice(noConnection, nameof(cancelNoConnection));
        }

        if (MaxAdManager.Instance is { } ads)
        {
            ads.ShowAdWithGame();
        }
        else
        {
            World.Log.Warning("Lucky wheel: there is no ad manager to open it");
        }
    }

    public void cancelNoConnection() => noConnection?.SetActive(false);
}
