using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.Scenes;

/// <summary>
/// The start scene's service objects: the ad manager, the AdMob manager it drives, and the remote
/// configuration. Runs that begin in another scene get them first, so every scene sees the same services.
/// </summary>
public static class StartServices
{
    public static MaxAdManager Ensure(World world)
    {
        if (MaxAdManager.Instance is { } existing && !existing.Object.IsDestroyed && existing.World == world)
        {
            return existing;
        }

        var admobObj = world.CreateObject("AdmobManager");
        var admob = admobObj.AddComponent<AdmobManager>();
        world.KeepAcrossLoads(admobObj);

        var managerObj = world.CreateObject("MaxAdManager");
        var manager = managerObj.AddComponent<MaxAdManager>();
        manager.admobManager = admob;
        manager.SplashToGameplay = Frontend.StartOptions.Of(world).SplashToGameplay;
        world.KeepAcrossLoads(managerObj);

        var remoteObj = world.CreateObject("RemoteConfig");
        remoteObj.AddComponent<RemoteConfig.RemoteConfig_Script>();
        world.KeepAcrossLoads(remoteObj);
        return manager;
    }
}
