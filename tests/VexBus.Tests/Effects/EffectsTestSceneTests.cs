/*
 * Loads the developer scene into a headless rig and lets it run, checking that the sky, orbit
 * camera, drone, spinners and walker work together at their default settings. Load gives each test
 * a fresh scene, and the tests find the components by type. Time is counted in frames of 0.02 s,
 * so 50 frames are one second. Press simulates a full key stroke for the test that switches
 * between the orbit view and the walker.
 */
using System.Numerics;
using VexBus.Game.DevTools;
using VexBus.Game.Effects;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Effects;

/// <summary>The "EffectsTest" developer scene, headless: every effect running at its construction values.</summary>
[Collection(SingletonCollection.Name)]
public sealed class EffectsTestSceneTests
{
    private static EffectsRig Load()
    {
        var rig = new EffectsRig();
        rig.Test.LoadScene(EffectsTestSceneBuilder.Name, EffectsTestSceneBuilder.Build);
        return rig;
    }

    [Fact]
    public void The_sky_starts_at_toDay_on_the_parked_bus_and_walks_the_stages_at_construction_pace()
    {
        var rig = Load();
        var dome = rig.World.FindFirst<UpdateSkyDome>()!;
        // These defaults set the pace that the timing below relies on, so a changed default fails
        // here first and explains itself.
        Assert.Equal((DayStageEnum.toDay, 10, 1f), (dome.DayStage, dome.HourInDay, dome.speed));
        Assert.Equal("VexBus1", dome.player!.Object.Name);

        // Ten seconds a stage: after 25 s the sky is half-way into the third.
        rig.Frames(1250);
        Assert.Equal(DayStageEnum.toNight, dome.DayStage);
        // The wide band round 0.5 allows for the few frames by which the stage changes may drift
        // over 25 seconds.
        Assert.InRange(dome.lerpValue, 0.4f, 0.6f);
        Assert.True(RenderScene.Of(rig.World).Settings.Night);
        Assert.True(Vector3.Distance(dome.player.Position, dome.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_orbit_camera_spins_round_the_bus_when_idle_and_the_drone_circles_at_twenty_degrees_a_second()
    {
        var rig = Load();
        var orbit = rig.World.FindFirst<CameraRotate>()!;
        // A bare component supplies the expected values, so the scene is compared with the current
        // defaults and not with a second copy of the numbers.
        var defaults = new CameraRotate();
        Assert.Equal(
            (defaults.maxDistance, defaults.minDistance, defaults.xSpeed, defaults.yMinLimit, defaults.yMaxLimit, defaults.zoomSpeed, defaults.rotateOnOff),
            (orbit.maxDistance, orbit.minDistance, orbit.xSpeed, orbit.yMinLimit, orbit.yMaxLimit, orbit.zoomSpeed, orbit.rotateOnOff));
        var drone = rig.World.FindFirst<RotateAround>()!;
        Assert.Equal(20f, drone.speed);
        var centre = drone.target!.Position;
        var from = drone.Transform.Position - centre;

        rig.Frames(50);
        var to = drone.Transform.Position - centre;
        // The height is dropped and both offsets are normalised, so the arc cosine of their dot
        // product is the angle travelled on the ground plane: one second at 20 degrees a second
        // gives 20. The result has no sign, so either direction of travel passes.
        var turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(from.X, from.Z)), Vector2.Normalize(new Vector2(to.X, to.Z)))) * MathUtil.Rad2Deg;
        Assert.Equal(20f, turned, 0.5f);

        var yaw = orbit.xDeg;
        // Another five seconds go well past the idle delay of about one second, so the yaw has to
        // have grown by the end.
        rig.Frames(250);
        Assert.True(orbit.idleSmooth > 0f);
        Assert.True(orbit.xDeg > yaw);
        Assert.Equal(orbit.currentDistance, Vector3.Distance(orbit.targetObject!.Position, orbit.Transform.Position), 0.05f);
    }

    [Fact]
    public void Tab_hands_the_view_to_the_walker_and_back_and_the_report_shows_the_one_in_use()
    {
        var rig = Load();
        var views = rig.World.FindFirst<EffectsTestViews>()!;
        var orbit = rig.World.FindFirst<CameraRotate>()!;
        rig.Frames(5);
        Assert.False(rig.Input.CursorLocked);
        Assert.NotNull(EffectsReport.Of(rig.World)!.Orbit);

        // Tab must move three things together: the cursor lock, the enabled orbit component and
        // the main camera. The report follows the view in use, so its Orbit entry is null while
        // walking.
        Press(rig, Key.Tab);
        Assert.True(views.Walking);
        Assert.True(rig.Input.CursorLocked);
        Assert.False(orbit.Enabled);
        Assert.Equal("Camera", RenderScene.Of(rig.World).MainCamera!.Object.Name);
        var report = EffectsReport.Of(rig.World)!;
        Assert.Null(report.Orbit);
        Assert.NotNull(report.Walker);

        Press(rig, Key.Tab);
        Assert.False(views.Walking);
        Assert.False(rig.Input.CursorLocked);
        Assert.True(orbit.IsActiveAndEnabled);
        Assert.Same(orbit.Object, RenderScene.Of(rig.World).MainCamera!.Object);
    }

    /// <summary>
    /// The key is down for one frame and then released, so the stroke counts once and a second
    /// Press of the same key is a new stroke. The two frames after it let the change of view take
    /// effect before the caller asserts.
    /// </summary>
    private static void Press(EffectsRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Frame();
        rig.Input.SetKey(key, false);
        rig.Frames(2);
    }

    [Fact]
    public void The_spinners_turn_at_the_race_speeds()
    {
        var rig = Load();
        // Sorting by name makes the comparison independent of the order in which FindAll returns
        // the objects.
        var speeds = rig.World.FindAll<ObjectRotation>().Select(s => (s.Object.Name, s.speed)).OrderBy(s => s.Name).ToArray();
        Assert.Equal(new[] { ("Bend Arrow", 90f), ("Trophy", 60f) }, speeds);
        Assert.Equal(3, rig.World.FindAll<Rotator_r>().Count());
        Assert.All(rig.World.FindAll<Rotator_r>(), r => Assert.Equal(0.8f, r.speed));
    }
}
