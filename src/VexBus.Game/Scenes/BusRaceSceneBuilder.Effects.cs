/*
 * Sets up the camera and lighting extras of the bus race scene. One helper makes the inactive
 * intro rig, one the sky with its gantry lamps, and one the orbit camera used behind the end
 * panels. They work from positions on the circuit and share the follow camera and the player's bus
 * with the rest of the builder.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

public static partial class BusRaceSceneBuilder
{
    /// <summary>The countdown's view: a rig that starts high behind the grid and circles it, facing it.</summary>
    private static SceneObject IntroCamera(World world, RaceTrack track, RaceCircuit circuit, FollowCamera follow)
    {
        // Keeps the distance along the track from the slot and drops its second value, so the rig
        // centres on the circuit's own line.
        var (d, _) = GridSlot(track, 2);
        var centre = circuit.PointAt(d);
        var grid = world.CreateObject("Grid Centre");
        grid.Transform.Position = centre + new Vector3(0f, 1.5f, 0f);
        var start = world.CreateObject("Intro Start");
        var a = 140f * MathUtil.Deg2Rad;
        // At 140 degrees the offset is about (21.9, 12, -26.0): 34 units out horizontally, along
        // world axes.
        start.Transform.Position = centre + new Vector3(MathF.Sin(a) * 34f, 12f, MathF.Cos(a) * 34f);
        // Needs the position set first, as the facing is worked out from there.
        start.Transform.LookAt(grid.Transform.Position);

        var intro = world.CreateObject("cutscene");
        // Switched off before the components are added, and returned that way.
        intro.SetActive(false);
        intro.AddComponent(new RotateAround { target = grid.Transform, speed = 30f, cam = intro.Transform, defaultPos = start.Transform });
        intro.AddComponent(new RaceIntroCamera { cameraTransform = follow.Transform, follow = follow });
        return intro;
    }

    /// <summary>A whole day within the race clock, on the player's bus; the gantry lamps light at dusk.</summary>
    private static UpdateSkyDome RaceSky(World world, float clock, RaceCircuit circuit, VehicleController bus)
    {
        var dome = SkyDomeBuilder.Create(world, DayStageEnum.toDay, d =>
        {
            SkyDomeBuilder.RacePalette(d);
            // Truncates, with a floor of 1: a clock of 90 gives 22, and a clock of 3 gives 1
            // instead of 0. Set after RacePalette so that these values have the last word.
            d.HourInDay = Math.Max(1, (int)(clock / 4f));
            d.setsSunAndNight = true;
            d.player = bus.Transform;
        });
        var line = circuit.PointAt(0f);
        // One lamp 4 units to each side along world X, 7.5 above the line.
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = world.CreateObject("Gantry Lamp");
            lamp.Transform.Position = line + new Vector3(side * 4f, 7.5f, 0f);
            lamp.AddComponent(new PointLight { Colour = new Color4(1f, 0.9f, 0.7f), Range = 26f, Intensity = 1.4f, NightOnly = true });
        }

        return dome;
    }

    /// <summary>Behind each end panel the camera orbits the player's bus; drag turns it, the wheel zooms.</summary>
    private static void FinishOrbits(FollowCamera follow, VehicleController bus, params SceneObject[] panels)
    {
        // All panels share this one orbit component on the follow camera's object.
        var orbit = follow.Object.AddComponent(new CameraRotate { targetObject = bus.Transform, yMinLimit = 5, yMaxLimit = 60, maxDistance = 30f });
        // Starts disabled so that it does not compete with the follow camera during the race.
        orbit.Enabled = false;
        foreach (var panel in panels)
        {
            panel.AddComponent(new FinishOrbit { orbit = orbit, follow = follow, bus = bus.Transform });
        }
    }
}
