/*
 * Adds a log line to PromoListView's OnOwnApp hook, ignoring the item.
 */
namespace VexBus.Game.Promo;

/// <summary>The native-style card's slot.</summary>
public sealed class MoreAppsScrollControllerNativeAds : PromoListView
{
    protected override void OnOwnApp(ItemContainer item) => World.Log.Info("SamePackageName");
}
