/*
 * Builds the bus race scene in a headless test world and gives tests the live objects in it. The
 * constructor clears shared state, picks the bus, loads the track and lets the caller prepare the
 * world before the scene loads. Most properties search the world again on each read, many of them
 * by way of the scene's gamemanagerdemo. Place moves the bus, and the sensor and finish drives are
 * built on it.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Race;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Support;

namespace VexBus.Tests.Race;

/// <summary>The real "Bus Race" scene, headless, on the shipped track or a changed copy of it.</summary>
internal sealed class RaceScene
{
    public RaceScene(Func<RaceTrack, RaceTrack>? change = null, string bus = BusNames.VexBus1, Action<World>? before = null)
    {
        // Static state outlives a test, so it is cleared before the bus name is set and before
        // anything is built from it.
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        Pausepanel.pausebool = false;
        GameManager.Instance.bus_name = bus;
        // With no change, or one that returns null, the shipped track is used as it is.
        Track = change?.Invoke(RaceTrack.Load()) ?? RaceTrack.Load();
        Test = new TestWorld();
        // Runs while the world is still empty, so what it sets is already there when the scene
        // builds.
        before?.Invoke(World);
        var track = Track;
        Test.LoadScene(SceneNames.BusRace, (w, _) => BusRaceSceneBuilder.Build(w, track), SceneNames.BuildIndexOf(SceneNames.BusRace));
        Test.World.Scenes.Register(SceneNames.MainMenu, 1, (_, _) => { });
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public RaceTrack Track { get; }

    public gamemanagerdemo Rules => World.FindFirst<gamemanagerdemo>()!;

    public RacingTimer Countdown => World.FindFirst<RacingTimer>()!;

    public VehicleController Bus => Rules.GetComponent<VehicleController>()!;

    public RigidBody Body => Rules.GetComponent<RigidBody>()!;

    public TimeBody Recorder => Rules.GetComponent<TimeBody>()!;

    public autorotate Assist => Rules.GetComponent<autorotate>()!;

    public RacePositionTracker Tracker => Rules.racePosition!;

    public IReadOnlyList<RacingAI> Opponents => World.FindAll<RacingAI>().ToList();

    public IReadOnlyList<RaceTrackSensor> Sensors => RacePositionSystem.For(World).Sensors;

    public SceneObject Finish => Rules.colliderPoint!;

    /// <summary>Puts the bus at <paramref name="position"/> facing <paramref name="forward"/>, at rest, and runs a frame.</summary>
    public void Place(Vector3 position, Vector3 forward, int frames = 1)
    {
        // The bus is set 0.4 above the given point. A zero forward cannot be normalised and would
        // give a NaN rotation.
        Body.Teleport(position + new Vector3(0f, 0.4f, 0f), MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Test.Step(frames);
    }

    /// <summary>Carries the bus through sensors 1 to <paramref name="last"/> in order, a frame at each.</summary>
    public void PassSensorsTo(int last)
    {
        foreach (var sensor in Sensors.Where(s => s.Number <= last).OrderBy(s => s.Number).ToList())
        {
            // Two placements, 3 units behind the sensor and 3 beyond it, with a frame at each, let
            // the tracker see the bus on both sides.
            Place(sensor.Transform.Position - new Vector3(0f, 2f, 0f) - sensor.Transform.Forward * 3f, sensor.Transform.Forward);
            Place(sensor.Transform.Position - new Vector3(0f, 2f, 0f) + sensor.Transform.Forward * 3f, sensor.Transform.Forward);
        }
    }

    /// <summary>Drives into the finish trigger from just short of it.</summary>
    public void CrossFinish()
    {
        var f = Finish.Transform;
        // Starts 12 units short so that the next placement is an entry into the trigger, not a
        // start inside it.
        Place(f.Position - new Vector3(0f, 2f, 0f) - f.Forward * 12f, f.Forward);
        Place(f.Position - new Vector3(0f, 2f, 0f), f.Forward, frames: 3);
    }
}
