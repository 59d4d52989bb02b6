/*
 * Checks the built-in entries of the two promo cards, native and rectangle, which live on one
 * object with a loader and a list each. A handler shows its own loader's Android entries at
 * startup, and the loader is removed shortly after. Loaders must be on the object before the
 * handlers, and the world must be stepped for startup to run.
 */
using VexBus.Game.Promo;
using VexBus.Tests.Core;

namespace VexBus.Tests.Promo;

[Collection(SingletonCollection.Name)]
public sealed class CardBuiltInEntriesTests
{
    private static ItemLoader.BuiltInApp App(string slug) => new(null, slug.ToUpperInvariant(), PromoRig.App(slug));

    /// <summary>
    /// Both card catalogues on one object, as the game keeps them, each with its own loader and list view:
    /// each card takes only its own loader's entries.
    /// </summary>
    private static (MoreAppsHandlerNativeAds Native, MoreAppsHandlerRectangle Rectangle, Platform.Engine.SceneObject Holder) Start(PromoRig rig, bool online)
    {
        rig.T.World.Device.Offline = !online;
        var holder = rig.T.World.CreateObject("CrossPromo");
        // The iOS entry is a decoy: it must not turn up in the lists checked below.
        holder.AddComponent(new ItemLoaderNativeAds { AndroidAppsNativeAds = [App("ferry"), App("tram")], IosApps = [App("iosonly")] });
        holder.AddComponent(new ItemLoaderRectangle { AndroidApps = [App("taxi")], IosApps = [App("iosonly")] });
        var nativeList = rig.T.World.CreateObject("NativeList").AddComponent<MoreAppsScrollControllerNativeAds>();
        var rectangleList = rig.T.World.CreateObject("RectangleList").AddComponent<MoreAppsScrollControllerRectangle>();
        // Added after both loaders, so each handler has the two to choose from on the same object
        // and must pick its own.
        var native = holder.AddComponent(new MoreAppsHandlerNativeAds { configFileUrl = PromoRig.Url, list = nativeList });
        var rectangle = holder.AddComponent(new MoreAppsHandlerRectangle { configFileUrl = PromoRig.Url, list = rectangleList });
        rig.T.Step();
        return (native, rectangle, holder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_card_shows_its_own_android_built_ins_and_drops_its_loader_a_tenth_of_a_second_later(bool online)
    {
        using var rig = new PromoRig();
        // The list is served in both cases; only the device's offline flag decides whether it can
        // be fetched.
        rig.Serve(1, "bus");
        rig.ServeIcon("bus");
        var (native, rectangle, holder) = Start(rig, online);

        // One step after the start, the built-ins are already up, without waiting for the network.
        Assert.Equal([PromoRig.App("ferry"), PromoRig.App("tram")], native.list!.ShownIds);
        Assert.Equal([PromoRig.App("taxi")], rectangle.list!.ShownIds);
        // The loaders are still present after the first step, so their removal below is a delayed
        // one.
        Assert.NotNull(holder.GetComponent<ItemLoaderNativeAds>());
        Assert.NotNull(holder.GetComponent<ItemLoaderRectangle>());

        rig.T.RunSeconds(0.2f);
        Assert.Null(holder.GetComponent<ItemLoaderNativeAds>());
        Assert.Null(holder.GetComponent<ItemLoaderRectangle>());

        // The built-ins stay beside whatever the download brings: a card's update never clears its list.
        rig.Settle(() => native.StartupDone && rectangle.StartupDone);
        // The descriptor reaches the cache only when online, which proves that the two cases
        // really took different paths.
        Assert.Equal(online, rig.Cached(MoreAppsHandlerRectangle.FileName));
        // Two native entries and one rectangle entry make three, online as well as offline.
        Assert.Equal(3, native.list.itemCount + rectangle.list.itemCount);
    }

    [Fact]
    public void A_built_in_entry_for_the_game_itself_is_left_out_and_a_card_without_a_list_still_starts()
    {
        using var rig = new PromoRig();
        rig.T.World.Device.Offline = true;
        var holder = rig.T.World.CreateObject("CrossPromo");
        // The first entry carries the running game's own identifier and must be skipped, so only
        // the taxi is left.
        holder.AddComponent(new ItemLoaderRectangle { AndroidApps = [new ItemLoader.BuiltInApp(null, "Us", rig.T.World.Device.AppIdentifier), App("taxi")] });
        holder.AddComponent(new ItemLoaderNativeAds { AndroidAppsNativeAds = [App("ferry")] });
        var list = rig.T.World.CreateObject("RectangleList").AddComponent<MoreAppsScrollControllerRectangle>();
        var rectangle = holder.AddComponent(new MoreAppsHandlerRectangle { configFileUrl = PromoRig.Url, list = list });
        // No list is set here. Startup must still complete and the loader must still be dropped.
        var native = holder.AddComponent(new MoreAppsHandlerNativeAds { configFileUrl = PromoRig.Url });
        rig.T.RunSeconds(0.2f);

        Assert.Equal([PromoRig.App("taxi")], list.ShownIds);
        Assert.True(native.StartupDone);
        Assert.Null(holder.GetComponent<ItemLoaderNativeAds>());
    }
}
