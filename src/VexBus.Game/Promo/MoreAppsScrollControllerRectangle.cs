/*
 * Logs the app id of each item PromoListView passes to OnAdded.
 */
namespace VexBus.Game.Promo;

/// <summary>The rectangle card's slot.</summary>
public sealed class MoreAppsScrollControllerRectangle : PromoListView
{
    protected override void OnAdded(ItemContainer item) => World.Log.Info(item.appID);
}
