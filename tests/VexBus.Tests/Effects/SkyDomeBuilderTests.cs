using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

[Collection(SingletonCollection.Name)]
public sealed class SkyDomeBuilderTests
{
    [Fact]
    public void The_dome_layers_draw_far_sky_first_and_before_glass_in_front_of_them()
    {
        var rig = new EffectsRig();
        var eye = rig.World.CreateObject("Camera");
        // Up towards the noon sun, so every layer is in view.
        var towardsSun = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.5f));
        eye.Transform.LookAt(towardsSun);
        eye.AddComponent(new Camera { FarClip = 900f });
        var pane = rig.World.CreateObject("Window Pane");
        pane.Transform.Position = towardsSun * 30f;
        pane.AddComponent(new MeshRenderer(new MeshBuilder("pane").Box(new Vector3(4f, 3f, 0.1f), Color4.White).ToMesh(), new Material("glass") { Transparent = true }));
        var dome = SkyDomeBuilder.Create(rig.World, DayStageEnum.toNight, SkyDomeBuilder.RacePalette);
        dome.player = eye.Transform;
        rig.Frame();
        var renderer = new HeadlessRenderer(1280, 720);

        renderer.Render(rig.World);

        var order = renderer.MainQueue!.Transparent.Select(d => d.Material.Name).ToArray();
        Assert.Equal(new[] { "Sky", "Stars", "MidDay Sun", "Clouds", "glass" }, order);
    }
}
