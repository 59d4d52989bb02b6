using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>The rectangle promo card's catalogue.</summary>
public sealed class MoreAppsHandlerRectangle : PromoCardHandler<MoreAppsHandlerRectangle>
{
    public const string FileName = "MoreAppsTarvo81Rectangle.json";

    /// <summary>This card's own list view, for its built-in entries; the activator fills the card it drives.</summary>
    public MoreAppsScrollControllerRectangle? list;

    protected override string DescriptorFileName => FileName;

    protected override string IconPrefix => "RectangleMoreAppIcon_";

    protected override PromoListView? OwnList => list;

    protected override (ItemLoader.BuiltInApp[] Apps, Behaviour Loader)? BuiltIn() =>
        GetComponent<ItemLoaderRectangle>() is { } loader ? (loader.AndroidApps, loader) : null;

    protected override string ParseError => "MoreAppsPageRectangle: Json parse error";

    /// <summary>The rectangle card names each cached picture it loads.</summary>
    protected override void OnIconRead(int index) => World.Log.Info("Image Path   " + Cache.IconPath(index));
}
