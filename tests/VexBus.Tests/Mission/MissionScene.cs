/*
 * Builds a small mission world in code, so that tests can run a GameController without loading a
 * scene. The constructor resets the singletons, stores the chosen mission in GameManager,
 * registers templates for buses and stops, and fills in a controller. The mission is not set up
 * until Start steps the first frame, so a test can still change the controller or the levels in
 * between. After that the helpers place or push the bus, and Switches and Events show what the
 * game did.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Analytics;
using VexBus.Platform.Animation;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Support;

namespace VexBus.Tests.Mission;

/// <summary>
/// A flat ground, the six buses as plain vehicles with a <see cref="BusController"/>, stop templates "StopA",
/// "StopB" and "StopC" with their children and trigger, and a <see cref="GameController"/> with every level mode
/// laid out along +z: level i's stops stand 40 m apart on the kerb at x = 8.
/// </summary>
internal sealed class MissionScene
{
    /// <summary>
    /// Length of each per-level array below, so valid level indexes run from 0 to 5.
    /// </summary>
    public const int Levels = 6;
    public const int Seats = 8;
    public const float Fare = 400;

    /// <summary>
    /// Order matters: the resets clear what an earlier test left in the static instances, and Test
    /// must be assigned before anything reads World, which goes through it. The mission fields are
    /// stored before a frame has run.
    /// </summary>
    public MissionScene(string mode = ModeNames.MissionMode, int level = 0, string bus = BusNames.Default, string mood = MapMoods.Day)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        Test = new TestWorld();
        Physics = PhysicsWorld.Install(World, deterministic: true);
        Analytics = AnalyticsClient.Install(World, null);
        Game.modeType = mode;
        Game.mission_no = level;
        Game.bus_name = bus;
        Game.mapMood = mood;

        var ground = World.CreateObject("Ground");
        // The box is 1 m thick and centred at -0.5, so its top lies at y = 0. It covers x from
        // -200 to 200 and z from -200 to 400, well past the last stop at z = 120.
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 600f) });
        foreach (var name in BusNames.All)
        {
            // A bus name outside BusNames.All gets no template; the set-up tests use that to start
            // a mission without a bus.
            World.Resources.Register(BusNames.ResourcePath(name), w => BuildBus(w, name));
        }

        foreach (var stop in new[] { "StopA", "StopB", "StopC" })
        {
            World.Resources.Register(stop, w => BuildStop(w, stop));
        }

        // Only parking level 4 has a template here.
        World.Resources.Register("ParkingLevels/level_4", w => w.CreateObject("Parking level 4"));
        // Property initialisers run before the constructor body, so Switches already exists when
        // the levels hand it to their recorders.
        Controller = BuildController();
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public PhysicsWorld Physics { get; }

    public AnalyticsClient Analytics { get; }

    public GameController Controller { get; }

    /// <summary>
    /// Reads the static instance on each access, so once a second MissionScene is built, the first
    /// scene's Game refers to the new mission as well.
    /// </summary>
    public GameManager Game => GameManager.Instance;

    /// <summary>
    /// Looked up on each use, like BusBody and Vehicle, so after a gameplay reset they give the new
    /// bus. They cannot be used when the mission has no bus.
    /// </summary>
    public BusController Bus => Controller.busController!;

    public RigidBody BusBody => Controller.busRigid!;

    public VehicleController Vehicle => Controller.busObject!.GetComponent<VehicleController>()!;

    /// <summary>Counts each level object's switching on and off.</summary>
    public List<string> Switches { get; } = new();

    public IReadOnlyList<string> Events => Analytics.EventNames;

    public void Run(float seconds) => Test.RunSeconds(seconds);

    /// <summary>Runs the first frame (the start sequence) and lets the bus settle on its wheels.</summary>
    public MissionScene Start()
    {
        Test.Step();
        Run(0.5f);
        return this;
    }

    /// <summary>
    /// The index follows the order of the route, with 0 as the first stop.
    /// </summary>
    public SceneObject Station(int index) => Game.bus_stops[index];

    /// <summary>Puts the bus inside the station's trigger, standing still.</summary>
    public void DriveInto(SceneObject station)
    {
        // The trigger is centred on the station in x and z, so its own position is the middle of
        // the trigger. The bus keeps its height and heading.
        var p = station.Transform.Position;
        BusBody.Teleport(new Vector3(p.X, BusBody.Position.Y, p.Z), BusBody.Rotation);
        BusBody.Velocity = Vector3.Zero;
    }

    /// <summary>Moves the bus well away from every station.</summary>
    public void DriveAway()
    {
        // Stop triggers span x from 3 to 13, so -60 is clear of them all and still on the ground.
        // Unlike in DriveInto, the velocity is left as it was.
        var p = BusBody.Position;
        BusBody.Teleport(new Vector3(-60f, p.Y, p.Z), BusBody.Rotation);
    }

    /// <summary>A static box tagged <paramref name="tag"/> just touching the bus's nose.</summary>
    public SceneObject Obstacle(string tag, bool kinematicBody = false)
    {
        var bus = BusBody;
        // The box is 1 m deep, so with its centre 0.45 m ahead of the nose it overlaps the bus by
        // 0.05 m, enough for contact at once. At 1.5 m up, its 2 m height reaches from 0.5 to 2.5
        // m above the bus position.
        var nose = bus.Position + Vector3.Transform(new Vector3(0f, 1.5f, VehicleSettings.CityBus.Length / 2f + 0.45f), bus.Rotation);
        var box = World.CreateObject(tag + " box");
        box.Tag = tag;
        box.Transform.SetPositionAndRotation(nose, bus.Rotation);
        box.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        if (kinematicBody)
        {
            // A kinematic body is not pushed by the hit, so the box stays in place while still
            // having a RigidBody and a mass to be found.
            box.AddComponent(new RigidBody { IsKinematic = true, Mass = 40f });
        }

        return box;
    }

    /// <summary>Sets the bus going forward at <paramref name="speed"/> units per second into whatever is ahead.</summary>
    public void Ram(float speed)
    {
        // Local +z is forward, so the push follows the heading of the bus. It replaces any earlier
        // velocity and does not add to it.
        BusBody.Velocity = Vector3.Transform(Vector3.UnitZ, BusBody.Rotation) * speed;
        Test.Step(3);
    }

    private GameController BuildController()
    {
        // The component is added while its fields are still empty. This works because the start
        // sequence waits for the first step, by which time the fields are filled.
        var root = World.CreateObject("GameController");
        var gc = root.AddComponent<GameController>();
        var canvas = Ui.Canvas(World, "HUD");
        gc.levelNumberText = Ui.Label(canvas, "LevelNumber", string.Empty, UiPlace.Fill());
        gc.mission_time_text = Ui.Label(canvas, "Time", string.Empty, UiPlace.Fill());
        gc.levelNumberAnimator = World.CreateObject("LevelNumberAnimator").AddComponent<Animator>();
        gc.listenerObject = World.CreateObject("Listener");
        gc.listenerObject.AddComponent<AudioListener>();
        gc.audioSource = root.AddComponent<AudioSource>();
        var camera = World.CreateObject("Car Camera");
        gc.carCamera = camera.Transform;
        gc.followCamera = camera.AddComponent<FollowCamera>();
        gc.mapCanvasController = World.CreateObject("Minimap").AddComponent<Platform.Minimap.Minimap>();

        // The flags are starting states that the set-up has to change: timeBg begins on and must
        // go off in parking and free mode, and timeRewardButton begins off and must come on
        // outside free mode.
        gc.drivingControls = Plain("DrivingControls", true);
        gc.timeBg = Plain("TimeBg", true);
        gc.timeRewardButton = Plain("TimeReward", false);
        gc.cityMiniMap = Plain("CityMap", false);
        gc.offRoadMiniMap = Plain("OffRoadMap", false);
        gc.dayButton = Plain("DayButton", true);
        gc.nightButton = Plain("NightButton", true);
        gc.dayBuildings = Plain("DayBuildings", true);
        gc.nightBuildings = Plain("NightBuildings", true);
        gc.CallPanel = Plain("CallPanel", false);
        gc.blackImage = Plain("Black", false);
        gc.missionFailedDialog = Plain("FailedDialog", false);
        gc.missionCompleteDialog = Plain("CompleteDialog", false);
        gc.fuelDialog = Plain("FuelDialog", false);
        gc.winParticle = Plain("WinParticle", false);
        gc.openDoorButton = Plain("OpenDoorButton", true);
        gc.resetButton = Plain("ResetButton", true);
        gc.adloading = Plain("AdLoading", false);
        gc.Continue = Plain("Continue", false);

        gc.levels = new SceneObject?[Levels];
        gc.offRoadLevels = new SceneObject?[Levels];
        gc.FreeModeLevels = new SceneObject?[Levels];
        gc.busStartingPositionCity = new Transform?[Levels];
        gc.busStartingPositionOffRoad = new Transform?[Levels];
        gc.busStartingPositionParking = new Transform?[Levels];
        gc.fuelLevelWise = new float[Levels];
        gc.fuelLevelWiseOffRoad = new float[Levels];
        // City rates are 1 + i and off-road rates 10 + i, so a rate shows both the table and the
        // index it was read from: 4 is city level 3, 15 is off-road level 5. City levels have
        // three stops, to include a middle one.
        for (var i = 0; i < Levels; i++)
        {
            gc.levels[i] = Level($"City {i}", i, stops: 3);
            gc.offRoadLevels[i] = Level($"OffRoad {i}", i, stops: 2);
            gc.FreeModeLevels[i] = Level($"Job {i}", i, stops: 2);
            gc.busStartingPositionCity[i] = Marker($"CityStart {i}", new Vector3(0f, 0.2f, 0f));
            gc.busStartingPositionOffRoad[i] = Marker($"OffRoadStart {i}", new Vector3(0f, 0.2f, 0f));
            gc.busStartingPositionParking[i] = Marker($"ParkingStart {i}", new Vector3(0f, 0.2f, 0f));
            gc.fuelLevelWise[i] = 1f + i;
            gc.fuelLevelWiseOffRoad[i] = 10f + i;
        }

        // The controller decides how many clips there are; each slot gets a sound, so none is left
        // empty.
        for (var i = 0; i < gc.audioClips.Length; i++)
        {
            gc.audioClips[i] = World.Audio.Clips.Get(SoundBank.Click);
        }

        return gc;
    }

    /// <summary>A level whose stops are "StopA", then "StopC" for the middle ones, then "StopB", 40 m apart.</summary>
    private SceneObject Level(string name, int index, int stops)
    {
        // Switched off before the recorder is attached, so building a level leaves no entry in
        // Switches.
        var level = World.CreateObject(name);
        level.SetActive(false);
        level.AddComponent(new SwitchRecorder(Switches));
        var handler = level.AddComponent<MissionHandler>();
        handler.busstops = Enumerable.Range(0, stops).Select(i => i == 0 ? "StopA" : i == stops - 1 ? "StopB" : "StopC").ToArray<string?>();
        // Stops stand at z = 40, 80 and 120. Their triggers are 16 m long, so they never overlap,
        // and the bus can be in only one at a time.
        handler.busstops_pos = Enumerable.Range(0, stops).Select(i => Marker($"{name} stop {i}", new Vector3(8f, 0f, 40f * (i + 1))).Object).ToArray<SceneObject?>();
        // 5, 6, 7 seconds and so on, so that each stop's time can be told from the others.
        handler.stopTimer = Enumerable.Range(0, stops).Select(i => 5f + i).ToArray();
        // Stops in play are copies of a template and carry the "(Clone)" suffix, so the last one
        // has to be named with it.
        handler.last_stop = "StopB(Clone)";
        handler.fair = (int)Fare;
        handler.missionMinutes = 3;
        handler.missionSeconds = 0;
        handler.passanger = new SceneObject?[3];
        handler.passanger_pos = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var p = World.CreateObject($"{name} passenger {i}", level.Transform);
            p.AddComponent<Animator>();
            p.AddComponent<PathFollower>().WalkToStart = true;
            p.AddComponent<BusPassanger>();
            // Passengers start off; placing them and switching them on is the handler's work.
            p.SetActive(false);
            handler.passanger[i] = p;
            // The marks lie at z = 38, 39 and 40, beside the first stop and 3 m further from the
            // road than the stop itself.
            handler.passanger_pos[i] = Marker($"{name} passenger mark {i}", new Vector3(11f, 0f, 38f + i)).Object;
        }

        return level;
    }

    private SceneObject Plain(string name, bool active)
    {
        var o = World.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    private Transform Marker(string name, Vector3 at)
    {
        var m = World.CreateObject(name);
        m.Transform.Position = at;
        return m.Transform;
    }

    /// <summary>BusPos k stands k metres along the kerb and turned k × 10 degrees, so each bus parks somewhere of its own.</summary>
    private static SceneObject BuildStop(World w, string name)
    {
        var stop = w.CreateObject(name);
        for (var k = 1; k <= 6; k++)
        {
            var pos = w.CreateObject(BusController.BusPosPrefix + k, stop.Transform);
            // Four metres to the road side of the stop: for the first stop at (8, 0, 40), position
            // 3 is (4, 0, 43), turned 30 degrees.
            pos.Transform.LocalPosition = new Vector3(-4f, 0f, k);
            pos.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 10f * k, 0f);
        }

        var view = w.CreateObject(BusController.CameraPositionName, stop.Transform);
        view.Transform.LocalPosition = new Vector3(6f, 4f, -8f);
        var trigger = w.CreateObject("Trigger", stop.Transform);
        trigger.Tag = BusController.BusStationTag;
        // Reaches 5 m to either side, which takes in the bus positions 4 m away. The tag sits on
        // this child and not on the stop itself.
        trigger.AddComponent(new BoxCollider { Size = new Vector3(10f, 6f, 16f), Center = new Vector3(0f, 2f, 0f), IsTrigger = true });
        stop.AddComponent<MinimapMarker>();
        return stop;
    }

    private static SceneObject BuildBus(World w, string name)
    {
        var bus = VehicleFactory.Build(w, name, VehicleSettings.CityBus);
        // Seats, paths and lights are set before the controller is attached to the bus at the end,
        // so it never joins the world half filled.
        var controller = new BusController { anim = bus.AddComponent<Animator>() };
        controller.seats = Enumerable.Range(0, Seats).Select(i =>
        {
            var seat = w.CreateObject("Seat " + i, bus.Transform);
            // Even seats go to x = -0.6 and odd ones to 0.6, running back from z = 3 to z = -4.
            seat.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 1f, 3f - i);
            return seat.Transform;
        }).ToArray();
        controller.passangerPaths = Enumerable.Range(0, 2).Select(i =>
        {
            var path = w.CreateObject("Path " + i, bus.Transform).AddComponent<WalkPath>();
            // Each path leads from 3 m beside the bus to its middle line and rises 0.4 m at the
            // last point. The second path lies 1 m behind the first.
            path.Points.AddRange([new Vector3(-3f, 0f, 3f - i), new Vector3(-1.4f, 0f, 3f - i), new Vector3(0f, 0.4f, 1f - i)]);
            return path;
        }).ToArray();
        controller.headsLight = w.CreateObject("Headlights", bus.Transform);
        controller.headsLight.SetActive(false);
        bus.AddComponent(controller);
        bus.AddComponent<PropCollider>();
        return bus;
    }

    /// <summary>
    /// Entries read like "City 0 on" and stand in the order of the switching, so a test can check
    /// the sequence as well as the result.
    /// </summary>
    private sealed class SwitchRecorder(List<string> log) : Behaviour
    {
        protected override void OnEnable() => log.Add(Name + " on");

        protected override void OnDisable() => log.Add(Name + " off");
    }
}
