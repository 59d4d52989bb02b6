using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>Where the promo list is read from when the command line names another address; kept across loads.</summary>
public sealed class PromoAddress : Component
{
    public const string ObjectName = "PromoAddress";

    public string url = PromoLimits.DefaultConfigFileUrl;

    public static string For(World world) => world.FindFirst<PromoAddress>()?.url ?? PromoLimits.DefaultConfigFileUrl;

    public static void Install(World world, string? url)
    {
        if (url == null)
        {
            return;
        }

        var holder = world.CreateObject(ObjectName);
        holder.AddComponent(new PromoAddress { url = url });
        world.KeepAcrossLoads(holder);
    }
}
