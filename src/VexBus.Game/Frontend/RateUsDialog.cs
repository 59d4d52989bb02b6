using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>A small rate-us dialog: its button opens the game's store page.</summary>
public sealed class RateUsDialog : Behaviour
{
    public void RateUs()
    {
        World.Settings.SetInt(SettingsKeys.RateUs, SettingsKeys.Marker);
        World.Device.OpenUrl(StoreLinks.ForApp(World.Device.AppIdentifier));
        Object.SetActive(false);
    }
}
