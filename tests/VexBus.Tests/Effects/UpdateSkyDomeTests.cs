/*
 * Tests the day cycle of UpdateSkyDome: which layers a stage shows, how long it lasts, how the
 * layers fade and what is written to the scene's fog, horizon and ambient colours. MakeDome builds
 * a dome with four plain layers and is used by the city scene tests too. Tests choose the starting
 * stage, adjust settings through its callback, step frames through an EffectsRig and read the dome
 * or the render settings. At the default pace a stage takes ten seconds, and lerpValue runs from 0
 * towards 1 within it.
 */
using VexBus.Game.Effects;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

/// <summary>
/// UpdateSkyDome.instance is static, and xUnit does not run the tests of one collection in
/// parallel, so no other test in it can replace the instance halfway through.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class UpdateSkyDomeTests
{
    /// <summary>
    /// The object is inactive until the layers, gradients and ambient colours are in place, since
    /// activation already switches layers by stage. setUp runs last and can therefore override any
    /// of these defaults.
    /// </summary>
    internal static (SceneObject Obj, UpdateSkyDome Dome) MakeDome(World world, DayStageEnum stage, Action<UpdateSkyDome>? setUp = null)
    {
        var obj = world.CreateObject("Sky Dome");
        obj.SetActive(false);
        var dome = obj.AddComponent<UpdateSkyDome>();
        dome.DayStage = stage;
        dome.cloudDoom = Layer(world, obj, "Clouds");
        dome.midDayDoom = Layer(world, obj, "MidDay");
        dome.starDoom = Layer(world, obj, "Stars");
        dome.sky = Layer(world, obj, "Sky");
        dome.tempGradientDay = ColorGradient.Between(new Color4(0.9f, 0.6f, 0.4f), new Color4(0.5f, 0.7f, 1f));
        dome.tempGradientNight = ColorGradient.Between(new Color4(0.5f, 0.7f, 1f), new Color4(0.02f, 0.03f, 0.1f));
        dome.dayambietColor = new Color4(0.8f, 0.8f, 0.8f);
        dome.nightDayambietColor = new Color4(0.1f, 0.1f, 0.2f);
        setUp?.Invoke(dome);
        obj.SetActive(true);
        return (obj, dome);
    }

    /// <summary>
    /// Each layer gets a material of its own, so fading one leaves the others as they are.
    /// </summary>
    private static MeshRenderer Layer(World world, SceneObject parent, string name)
    {
        var o = world.CreateObject(name, parent.Transform);
        return o.AddComponent(new MeshRenderer(new MeshBuilder(name).Sphere(1f, 8, 4, Color4.White).ToMesh(), new Material(name) { Unlit = true, Transparent = true }));
    }

    /// <summary>
    /// The value 7 lies outside the four stages of the cycle and must hide all three layers without
    /// throwing. In toMorning the clouds count as shown from the start, although their alpha is
    /// still 0 there.
    /// </summary>
    [Theory]
    [InlineData(DayStageEnum.toDay, true, true, false)]
    [InlineData(DayStageEnum.toMidDay, true, true, false)]
    [InlineData(DayStageEnum.toNight, true, true, true)]
    [InlineData(DayStageEnum.toMorning, false, true, true)]
    [InlineData((DayStageEnum)7, false, false, false)]
    public void Creation_shows_the_domes_of_the_stage(DayStageEnum stage, bool midDay, bool cloud, bool star)
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, stage);
        Assert.Equal((midDay, cloud, star), (dome.midDayDoom!.Enabled, dome.cloudDoom!.Enabled, dome.starDoom!.Enabled));
        Assert.Same(dome, UpdateSkyDome.instance);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void A_stage_lasts_about_ten_seconds_at_any_frame_rate(int fps)
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toDay);
        var dt = 1f / fps;
        var frames = 0;
        // The cap of 30 simulated seconds ends the loop if the stage never changes, so the test
        // fails on its assertion instead of hanging.
        while (dome.DayStage == DayStageEnum.toDay && frames < fps * 30)
        {
            rig.Frame(dt);
            frames++;
        }

        Assert.Equal(DayStageEnum.toMidDay, dome.DayStage);
        Assert.InRange(frames * dt, 9.5f, 10.5f);
        // The frame that changes the stage also puts lerpValue back to 0, so the new stage starts
        // from its beginning.
        Assert.Equal(0f, dome.lerpValue);
    }

    [Fact]
    public void In_toNight_the_midday_alpha_reaches_zero_at_a_quarter_and_goes_negative_after()
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toNight);
        rig.Frame(0.02f);
        // Ten frames of 0.02 s are 0.2 s, or 0.02 of a ten-second stage, so starting at 0.23 lands
        // on 0.25.
        dome.lerpValue = 0.25f - 0.02f;
        for (var i = 0; i < 10; i++)
        {
            rig.Frame(0.02f);
        }

        Assert.Equal(0.25f, dome.lerpValue, 4);
        Assert.Equal(0f, dome.MidDayAlpha, 3);
        dome.lerpValue = 0.5f - 0.02f;
        rig.Frames(10);
        // The values fit 1 - 4 x lerpValue: 0 at 0.25 and -1 at 0.5. The clouds fade more slowly,
        // as 1 - lerpValue, and are at 0.5 here.
        Assert.Equal(-1f, dome.MidDayAlpha, 3);
        // MidDayAlpha may go below zero, but the material's alpha stops at 0.
        Assert.Equal(0f, dome.midDayDoom!.Material!.BaseColour.A);
        Assert.Equal(0.5f, dome.CloudAlpha, 3);
    }

    [Fact]
    public void The_cycle_walks_through_all_four_stages_and_back_with_the_domes_switched()
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toDay);
        var seen = new List<DayStageEnum>();
        // 45 seconds cover the four stages of ten seconds and five seconds of the next round. Only
        // changes are recorded, so the list holds one entry per stage visited.
        for (var i = 0; i < 60 * 45; i++)
        {
            rig.Frame(1f / 60f);
            if (seen.Count == 0 || seen[^1] != dome.DayStage)
            {
                seen.Add(dome.DayStage);
            }
        }

        Assert.Equal(new[] { DayStageEnum.toDay, DayStageEnum.toMidDay, DayStageEnum.toNight, DayStageEnum.toMorning, DayStageEnum.toDay }, seen);
        // Back in toDay after a night: the stars stay up and the midday dome stays hidden until noon comes.
        Assert.True(dome.starDoom!.Enabled);
        // This differs from a dome created in toDay, which shows its midday layer at once: the
        // visible layers depend on the stage before as well as on the current one.
        Assert.False(dome.midDayDoom!.Enabled);
    }

    [Fact]
    public void The_fog_is_the_sky_times_the_ambient_and_the_scene_takes_the_colours()
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toNight);
        // Two seconds bring the stage to about a fifth, where the colours are blends and not the
        // plain ends of a gradient.
        rig.Frames(100);
        var look = RenderScene.Of(rig.World).Settings;
        var s = dome.SkyColour;
        var a = dome.AmbientColour;
        // The product is taken channel by channel: a sky red of 0.5 under an ambient red of 0.8
        // gives a fog red of 0.4.
        Assert.Equal(new Color4(s.R * a.R, s.G * a.G, s.B * a.B), look.FogColour);
        Assert.Equal(s, look.SkyHorizon);
        Assert.Equal(a, look.AmbientColour);
        Assert.Equal(s.WithAlpha(1f), dome.sky!.Material!.BaseColour);
    }

    [Fact]
    public void A_dome_that_keeps_the_scene_fog_leaves_it_alone()
    {
        var rig = new EffectsRig();
        var look = RenderScene.Of(rig.World).Settings;
        var fog = new Color4(0.7f, 0.75f, 0.8f);
        // The fog is set before the dome exists, so a write during creation would be caught as
        // well as one in a later frame.
        look.FogColour = fog;
        MakeDome(rig.World, DayStageEnum.toMidDay, d => { d.setsFog = false; d.speed = 0f; });
        rig.Frames(30);
        Assert.Equal(fog, look.FogColour);
    }

    [Fact]
    public void At_speed_zero_the_stage_holds()
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toMorning, d => d.speed = 0f);
        // 2000 frames are 40 seconds, enough for a whole cycle at the default speed, so a dome
        // that still moved would have left lerpValue 0 or its stage.
        rig.Frames(2000);
        Assert.Equal((DayStageEnum.toMorning, 0f), (dome.DayStage, dome.lerpValue));
        Assert.True(dome.starDoom!.Enabled);
    }

    [Fact]
    public void An_hour_of_zero_is_refused_with_a_message_naming_the_dome()
    {
        var rig = new EffectsRig();
        var (_, dome) = MakeDome(rig.World, DayStageEnum.toDay, d => d.HourInDay = 0);
        rig.Frames(5);
        Assert.False(dome.Enabled);
        // Single also checks that five frames produce one message: the dome disables itself and
        // does not repeat the complaint each frame.
        Assert.Single(rig.Test.Lines.Lines, l => l.Message.Contains("'Sky Dome'") && l.Message.Contains("HourInDay"));
    }

    [Fact]
    public void The_dome_follows_its_player()
    {
        var rig = new EffectsRig();
        var (obj, dome) = MakeDome(rig.World, DayStageEnum.toDay);
        var bus = rig.World.CreateObject("Bus");
        // The player is assigned after activation, so the dome has to read it in its frame step
        // and reach the new position within one frame.
        dome.player = bus.Transform;
        bus.Transform.Position = new System.Numerics.Vector3(30, 1, -12);
        rig.Frame();
        Assert.Equal(bus.Transform.Position, obj.Transform.Position);
    }
}
