using VexBus.Game.Art;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// A small street to look at the renderer with: grass, roads, buildings, instanced trees and lamps,
/// a bus with headlights and exhaust, a route line, a minimap and an interface overlay.
/// </summary>
public static class RenderShowcase
{
    public const int TreeLayer = StreetBackdrop.TreeLayer;
    public const int PropLayer = StreetBackdrop.PropLayer;

    /// <summary>Fills <paramref name="world"/> and returns the main camera.</summary>
    public static Camera Build(World world, bool night, int trees = 500, bool minimap = true, bool mergeBuildings = false)
    {
        var scene = RenderScene.Of(world);
        var bus = StreetBackdrop.Build(world, night, trees, mergeBuildings);

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        camObj.Transform.Position = new Vector3(-5.5f, 5.2f, 1.5f);
        camObj.Transform.LookAt(new Vector3(3.6f, 1.6f, 27f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 700f;
        cam.LayerCullDistances[TreeLayer] = 380f;
        cam.LayerCullDistances[PropLayer] = 160f;

        RenderTarget? map = null;
        if (minimap)
        {
            map = scene.CreateRenderTarget(256, 256);
            var mapObj = world.CreateObject("Minimap Camera");
            mapObj.Transform.Position = bus.Transform.Position + new Vector3(0, 150f, 0);
            mapObj.Transform.LookAt(bus.Transform.Position, Vector3.UnitZ);
            var mapCam = mapObj.AddComponent<Camera>();
            mapCam.Orthographic = true;
            mapCam.OrthographicSize = 60f;
            mapCam.FarClip = 400f;
            mapCam.ClearMode = CameraClearMode.SolidColour;
            mapCam.BackgroundColour = new Color4(0.33f, 0.45f, 0.3f);
            mapCam.CullingMask = ~(1 << PropLayer);
            mapCam.TargetTexture = map;
        }

        world.CreateObject("Showcase Overlay").AddComponent(new ShowcaseHud(cam, map, new Vector3(-9.5f, 3.3f, 35f)));
        return cam;
    }
}
