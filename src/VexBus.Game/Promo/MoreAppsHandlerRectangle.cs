namespace VexBus.Game.Promo;

/// <summary>The rectangle promo card's catalogue.</summary>
public sealed class MoreAppsHandlerRectangle : PromoCardHandler<MoreAppsHandlerRectangle>
{
    public const string FileName = "MoreAppsTarvo81Rectangle.json";

    protected override string DescriptorFileName => FileName;

    protected override string IconPrefix => "RectangleMoreAppIcon_";

    protected override string ParseError => "MoreAppsPageRectangle: Json parse error";

    /// <summary>The rectangle card names each cached picture it loads.</summary>
    protected override void OnIconRead(int index) => World.Log.Info("Image Path   " + Cache.IconPath(index));
}
