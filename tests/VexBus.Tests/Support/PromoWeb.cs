using VexBus.Game.ContentModel;
using VexBus.Game.Promo;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;

namespace VexBus.Tests.Support;

/// <summary>The web as the desktop host wires it with no network: only the built-in promo catalogue answers.</summary>
internal static class PromoWeb
{
    public static FileWebClient Install(World world)
    {
        var files = new FileWebClient();
        files.Map("https://" + PromoLimits.CatalogueHost + "/", Path.Combine(ContentLoader.ContentFolder, "promo"));
        var web = new RoutingWebClient(new OfflineWebClient());
        web.Route(PromoLimits.CatalogueHost, files);
        world.Device.Web = web;
        return files;
    }
}
