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
        // A fifth into the night every layer shows: stars and sun at 0.2, clouds at 0.8.
        var dome = SkyDomeBuilder.Create(rig.World, DayStageEnum.toNight, d =>
        {
            SkyDomeBuilder.RacePalette(d);
            d.lerpValue = 0.2f;
        });
        dome.player = eye.Transform;
        rig.Frame();
        var renderer = new HeadlessRenderer(1280, 720);

        renderer.Render(rig.World);

        // The haze band is solid, so it is drawn before every blended surface.
        var queue = renderer.MainQueue!;
        Assert.Contains(queue.Opaque, d => d.Material.Name == "Sky");
        Assert.Equal(new[] { "Stars", "MidDay Sun", "Clouds", "glass" }, queue.Transparent.Select(d => d.Material.Name));
    }

    [Fact]
    public void A_layer_faded_to_nothing_costs_no_draw()
    {
        var rig = new EffectsRig();
        var eye = rig.World.CreateObject("Camera");
        eye.Transform.LookAt(new Vector3(0f, 0.4f, 1f));
        eye.AddComponent(new Camera { FarClip = 900f });

        // The city's night: morning held at its start, stars at full strength and clouds at alpha 0.
        var dome = SkyDomeBuilder.Create(rig.World, DayStageEnum.toMorning, d => d.speed = 0f);
        rig.Frame();
        var renderer = new HeadlessRenderer(1280, 720);

        renderer.Render(rig.World);

        Assert.True(dome.cloudDoom!.Enabled);
        Assert.Equal(0f, dome.CloudAlpha);
        Assert.Equal(new[] { "Stars" }, renderer.MainQueue!.Transparent.Select(d => d.Material.Name));
    }
}
