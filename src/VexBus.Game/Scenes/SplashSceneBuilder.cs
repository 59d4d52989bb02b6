using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Art;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>The start scene: the street at dawn, the title, the logo and a progress bar, then the menu.</summary>
public static class SplashSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        var bus = StreetBackdrop.Build(world, night: false, trees: 260, routeLine: false);
        bus.AddComponent(new DriveAlong(new Vector3(0, 0, 1), 6f, 140f));

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 600f;
        cam.LayerCullDistances[StreetBackdrop.TreeLayer] = 320f;
        cam.LayerCullDistances[StreetBackdrop.PropLayer] = 150f;
        camObj.AddComponent(new ChaseShot(bus.Transform, new Vector3(-8.5f, 2.2f, -13f), new Vector3(-1.5f, 4.2f, 10f)));

        var manager = world.CreateObject("MaxAdManager");
        manager.AddComponent<MaxAdManager>();
        world.KeepAcrossLoads(manager);

        world.CreateObject("Splash").AddComponent<SplashScreen>();
    }
}
