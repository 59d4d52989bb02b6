namespace VexBus.Game.Promo;

/// <summary>The more-games page's list.</summary>
public sealed class MoreAppsScrollController : PromoListView
{
}
