/*
 * Applies the command-line promo override to the shared remote settings each frame and, in a run
 * that starts at the main menu, polls the page and both card handlers until their start-up work is
 * done. Install registers one instance per world and hands back the existing one on later calls.
 * Update does the override first and the polling second; Report can be called separately and only
 * reads the handlers' current state.
 */
using VexBus.Game.Core;
using VexBus.Game.Promo;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// Watches the more-games page and the promo cards for the run report, applies "--dev --cp-off" over the remote
/// switches (after the remote step, every frame, so it wins), and in a menu run says when the page and both
/// cards have finished their start-up downloads.
/// </summary>
public sealed class PromoSession : IFrameSystem
{
    private readonly GameOptions _options;

    private PromoSession(GameOptions options) => _options = options;

    public int Order => 901;

    public bool HasResult { get; private set; }

    public static PromoSession Install(World world, GameOptions options)
    {
        var existing = world.GetSystem<PromoSession>();
        if (existing != null)
        {
            return existing;
        }

        var session = new PromoSession(options);
        world.AddSystem(session);
        return session;
    }

    public void Update(World world)
    {
        if (_options.DevTest?.CpOff is { } off)
        {
            // The settings object is created when none exists yet, so the override has somewhere
            // to be stored.
            var remote = RemoteConfig_Script.Instance ?? world.CreateObject("RemoteConfig").AddComponent<RemoteConfig_Script>();
            // The |= can only turn a switch on: "native" sets this one, "rectangle" the next,
            // "both" sets both, and any other value leaves them as they were.
            remote.disableNativeCP |= off is "native" or "both";
            remote.disableLandscapeCP |= off is "rectangle" or "both";
        }

        if (_options.StartScene == SceneNames.MainMenu && !HasResult)
        {
            var page = world.FindFirst<MoreAppsHandler>();
            // A page or card that is missing counts as not done. Once true, the check above stops
            // the polling, so the result stays true.
            HasResult = page is { StartupDone: true }
                && MoreAppsHandlerNativeAds.Instance is { StartupDone: true }
                && MoreAppsHandlerRectangle.Instance is { StartupDone: true };
        }
    }

    public MoreAppsReport? Report(World world)
    {
        var page = world.FindFirst<MoreAppsHandler>();
        var native = MoreAppsHandlerNativeAds.Instance;
        var rectangle = MoreAppsHandlerRectangle.Instance;
        // Null means none of the three exists; if at least one does, the others are reported as
        // null parts.
        if (page == null && native == null && rectangle == null)
        {
            return null;
        }

        return new MoreAppsReport
        {
            Page = page == null ? null : new MoreAppsPageReport(page._currentDesc?.Version, page.list?.ShownIds.ToArray() ?? [], page.ButtonShown),
            Native = native == null ? null : Card(native, world.FindAll<RandomActivationNative>(includeInactive: true).FirstOrDefault()),
            Rectangle = rectangle == null ? null : Card(rectangle, world.FindAll<RandomActivationRectangle>(includeInactive: true).FirstOrDefault()),
        };
    }

    private static PromoCardReport Card<T>(PromoCardHandler<T> handler, RandomActivation<T>? activator) where T : PromoCardHandler<T>
    {
        var items = handler._currentDesc?.Items;
        // The pool holds indexes into the description's items. An index past the end, or any index
        // while no description is loaded, is written as its number: with 3 items, index 5 becomes
        // "5".
        var pool = handler.CPDownloadedCopy.Select(i => items != null && i < items.Count ? items[i].Id : i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new PromoCardReport(pool, handler.ShownIds.ToArray(), activator?.Waits.ToArray() ?? [], activator?.HiddenBySwitch ?? 0);
    }
}
