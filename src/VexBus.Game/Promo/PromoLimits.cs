namespace VexBus.Game.Promo;

/// <summary>What the promo downloads may cost, and where the built-in catalogue lives.</summary>
public static class PromoLimits
{
    /// <summary>A host under the reserved ".invalid" name never resolves on a real network; the host serves it from Content/promo.</summary>
    public const string CatalogueHost = "promo.vexbus.invalid";

    public const string DefaultConfigFileUrl = "https://" + CatalogueHost + "/moreapps.json";

    public const long DescriptorMaxBytes = 256 * 1024;

    public const long IconMaxBytes = 1024 * 1024;

    public const int IconMaxSide = 1024;
}
