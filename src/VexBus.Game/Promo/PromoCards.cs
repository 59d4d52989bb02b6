using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>Both card catalogues on one object kept across loads, made by whichever scene starts first.</summary>
public static class PromoCards
{
    public const string ObjectName = "CrossPromo";

    public static SceneObject Ensure(World world)
    {
        if (MoreAppsHandlerNativeAds.Instance is { IsDestroyed: false } native)
        {
            return native.Object;
        }

        var holder = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(holder);
        var url = PromoAddress.For(world);
        holder.AddComponent(new MoreAppsHandlerNativeAds { configFileUrl = url });
        holder.AddComponent(new MoreAppsHandlerRectangle { configFileUrl = url });
        return holder;
    }
}
