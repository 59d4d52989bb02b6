/*
 * Assembles the playable bus race from the track data and the chosen bus. The first Build loads
 * the track and passes it to the second, which checks that the race can be run, builds the
 * circuit, buses, camera and screens, and then ties them together. Rules puts the race behaviours
 * on the player's bus, and the countdown, readouts and end panels are then given references to
 * them, so the order of construction matters. Data that cannot be used leads to a refusal screen
 * instead of a race.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Hud;
using VexBus.Game.Race;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Bus Race": the player's bus against four computer buses round a closed circuit, from race_track.json.
/// The countdown holds everyone while the camera circles the grid; one lap past the numbered sensors wins.
/// </summary>
public static partial class BusRaceSceneBuilder
{
    public const string Name = SceneNames.BusRace;

    public static void Build(World world, Scene scene)
    {
        RaceTrack track;
        try
        {
            track = RaceTrack.Load();
        }
        catch (ContentError error)
        {
            Refuse(world, error);
            return;
        }

        Build(world, track);
    }

    /// <summary>Builds the race on <paramref name="track"/>; data that cannot be raced on is refused on screen.</summary>
    public static void Build(World world, RaceTrack track)
    {
        PhysicsWorld.Install(world);
        RenderScene.Of(world).Settings.ApplyDayLook();
        var catalogue = BusTemplates.Register(world);
        if (catalogue == null)
        {
            BuildRefused(world, $"{BusCatalogue.FileName} could not be read.");
            return;
        }

        var events = RaceEvents.Of(world);
        // Listeners may change the bus and the clock here, so everything below reads setup and not
        // the game manager or the track.
        var setup = events.RaiseSetting(new RaceSetup(GameManager.Instance.bus_name, track.Clock));
        // An unknown bus name falls back to the first in the catalogue, which must therefore hold
        // at least one.
        var spec = catalogue.Find(setup.Bus) ?? catalogue.Buses[0];
        var busName = spec.Name;
        var topSpeed = spec.TopSpeed;
        try
        {
            // Checked here and not on loading, because opponent speed depends on the player's bus.
            // Testing the highest pace covers the slower ones, and doing it before the circuit is
            // built means a refusal leaves no half-made race behind.
            track.CheckSpeed(OpponentSpeed(topSpeed, track.Opponents!.Pace!.Max()));
        }
        catch (ContentError error)
        {
            Refuse(world, error);
            return;
        }

        var circuit = new RaceCircuit(track.Centreline!.Select(p => new Vector2(p[0], p[1])).ToList());
        RacePositionSystem.For(world).Loop = false;
        var finish = BuildTrack(world, track, circuit);
        var guide = GuideRoute(world, track, circuit);
        // Needs the circuit for its place on the track; without a bus the rest of the build is
        // dropped, since nearly all of it refers to the bus.
        var bus = PlayerBus(world, track, circuit, busName);
        if (bus == null)
        {
            return;
        }

        var opponents = Opponents(world, track, circuit, catalogue, busName, topSpeed);
        var follow = FollowCamera(world, bus);
        var hud = DrivingHud.Build(world);
        hud.SetLevel("BUS RACE", pop: true);
        hud.HeadLights.Object.SetActive(false);
        var input = world.CreateObject("Player Input").AddComponent(new PlayerDrivingInput { Hud = hud, Camera = follow });
        Minimap(world, track, circuit, bus, hud);

        var screen = RaceReadouts(world);
        var (pause, complete, failed, adload) = Panels(world);
        var race = Rules(world, track, circuit, bus, guide, input, finish, (pause, complete, failed, adload));
        // Replaces the track's own clock set in Rules, so that a time changed by a listener
        // counts.
        race.timeRemaining = setup.Clock;
        race.timeText = hud.TimeText;

        var countdown = world.CreateObject("RacingTimer").AddComponent(new RacingTimer
        {
            playerCar = bus.Object,
            timer = track.Timer,
            timerText = screen.countdownText,
            cutscene = IntroCamera(world, track, circuit, follow),
        });
        // The player's bus and the opponents go in separate lists; a bus left out of both is
        // unknown to the countdown.
        countdown.carsList.Add(bus.Object);
        countdown.opponents.AddRange(opponents);
        race.countdown = countdown;
        world.CreateObject("PosReset").AddComponent<PosReset>();

        // The readouts were created before the race because the countdown needs their text, so
        // their links back to the race can only be filled in now.
        screen.race = race;
        screen.countdown = countdown;
        screen.tracker = race.racePosition;
        screen.assist = bus.GetComponent<autorotate>();
        screen.timeBody = bus.GetComponent<TimeBody>();
        screen.wrongWay = bus.GetComponent<WrongWayWatch>();
        screen.sensorCount = track.Sensors;
        screen.pausePanel = pause;
        hud.Pause.OnClick.AddListener(screen.OpenPause);
        // Inactive children are searched too, so the button is found while the panel is hidden.
        // First throws if no button has that name, so renaming it stops the build.
        var quit = pause.GetComponentsInChildren<Platform.UI.UiButton>(includeInactive: true).First(b => b.Name == QuitRaceName);
        quit.OnClick.AddListener(() => bus.GetComponent<autorotate>()?.sceneload());
        // Both end panels must carry a RaceEndPanel; they are given the same tracker and race, so
        // they report the same result.
        foreach (var panel in new[] { complete, failed })
        {
            var end = panel.GetComponent<RaceEndPanel>()!;
            end.racePosition = race.racePosition;
            end.race = race;
        }

        RaceSky(world, setup.Clock, circuit, bus);
        MovingProps(world, track, circuit);
        FinishOrbits(follow, bus, complete, failed);
        // Raised last, so listeners receive a race whose countdown, screens and panels are already
        // connected.
        events.RaiseBuilt(race, guide.Transform);
    }

    /// <summary>
    /// Common way out for track data errors, here and in the track walk: the message goes to the
    /// log and to the screen. Callers must return straight after it.
    /// </summary>
    private static void Refuse(World world, ContentError error)
    {
        world.Log.Error($"Bus race refused: {error.Message}");
        BuildRefused(world, error.Message);
    }

    /// <summary>The race behaviours on the player's bus and the finish line they watch.</summary>
    private static gamemanagerdemo Rules(World world, RaceTrack track, RaceCircuit circuit, VehicleController bus, SceneObject guide, PlayerDrivingInput input, SceneObject finish,
        (SceneObject Pause, SceneObject Complete, SceneObject Failed, SceneObject AdLoad) panels)
    {
        var obj = bus.Object;
        var tracker = obj.AddComponent<RacePositionTracker>();
        var confetti = world.CreateObject("Confetti");
        // Hangs 9 m above the start of the lap, which is also the finish line. It is switched off
        // below once configured and handed to the race rules.
        confetti.Transform.Position = circuit.PointAt(0f) + new Vector3(0f, 9f, 0f);
        var burst = confetti.AddComponent(new ParticleEmitter()).UsePreset(ParticlePreset.Confetti);
        burst.MaxParticles = 400;
        burst.Spread = 80f;
        confetti.AddComponent(new ConfettiBurst { emitter = burst, count = 320 });
        confetti.SetActive(false);

        var race = obj.AddComponent(new gamemanagerdemo
        {
            LevelComplete = panels.Complete,
            missionFailedDialog = panels.Failed,
            racePosition = tracker,
            colliderPoint = finish,
            Confettiefect = confetti,
            AddLoading = panels.AdLoad,
            timeRemaining = track.Clock,
        });

        var timeBody = obj.AddComponent(new TimeBody { recordTime = track.RecordTime });
        // Rewinding is allowed only while the race has no result and the game is not paused.
        // TimeBody and autorotate share this one test, and it reads the state at each call, so it
        // follows a pause or a finish at once.
        bool Open() => race.Result == RaceResult.None && !Pausepanel.pausebool;
        timeBody.CanRewind = Open;
        // Reports Enter as in use while a full-screen advert shows or the UI has anything
        // selectable, so that one key press is not taken twice. Without an advert system the first
        // half is simply false.
        timeBody.EnterTaken = () => world.GetSystem<Platform.Ads.AdNetworks>() is { IsShowingFullScreen: true } || Platform.UI.UiSystem.For(world).NavigableSelectables().Count > 0;
        obj.AddComponent(new autorotate
        {
            waypoint = guide.Transform,
            stoppingdistance = track.Assist!.StoppingDistance,
            TurningRotation = track.Assist.TurningRotation,
            SteeringHeld = () => input.SteerHeld,
            timeBody = timeBody,
            CanRewind = Open,
        });
        // Added after the race, which it refers to, and given the same guide route as autorotate.
        obj.AddComponent(new WrongWayWatch { route = guide.Transform, race = race });
        obj.AddComponent<StayAwake>();
        return race;
    }

    private static void Minimap(World world, RaceTrack track, RaceCircuit circuit, VehicleController bus, DrivingHudView hud)
    {
        var map = world.CreateObject("Race Minimap").AddComponent<Minimap>();
        map.Title = "Circuit";
        // Short pieces, so the map draws only the ones in view.
        var geometry = new MinimapGeometry();
        var line = new List<Vector2>();
        // Points closer in the bends than on the straights: the map draws a segment per pair.
        for (var d = 0f; d < circuit.Length + 5f; d += Math.Clamp(circuit.RadiusAt(d, 8f) * 0.2f, 5f, 40f))
        {
            var p = circuit.PointAt(MathF.Min(d, circuit.Length));
            line.Add(new Vector2(p.X, p.Z));
            // Seven points make a piece of six segments. The next piece starts with the last point
            // of this one, so the road has no break between them.
            if (line.Count == 7)
            {
                geometry.AddRoad(line, track.RoadWidth);
                line = [line[^1]];
            }
        }

        // Returns to the start of the lap, so the drawn road closes into a ring.
        var end = circuit.PointAt(0f);
        line.Add(new Vector2(end.X, end.Z));

        if (line.Count > 1)
        {
            geometry.AddRoad(line, track.RoadWidth);
        }

        map.Geometry = geometry;
        map.Range = 190f;
        map.ZoomOutWithSpeed = false;
        map.Target = bus.Transform;
        map.TopMargin = DrivingHud.MiniMapTop;
    }

    private static FollowCamera FollowCamera(World world, VehicleController bus)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 900f;

        // A bus more than a long straight away is a few pixels: skip its 20,000 triangles.
        camera.LayerCullDistances[OpponentLayer] = 320f;
        var follow = obj.AddComponent<FollowCamera>();
        var s = bus.Settings;
        // In each view the first number grows with the bus's length and the second with its
        // height, so a larger bus still fits the picture. A bus 12 m long and 3 m high gets 10 and
        // 4.3 here, 13.8 and 5 in Standard, 22 and 8 in Far.
        follow.Close = new Vector2(s.Length * 0.5f + 4f, 3.4f + s.Height * 0.3f);
        follow.Standard = new Vector2(s.Length * 0.65f + 6f, 3.8f + s.Height * 0.4f);
        follow.Far = new Vector2(s.Length + 10f, 6.5f + s.Height * 0.5f);
        follow.LookHeight = s.Height * 0.45f;
        follow.SetTarget(bus.Transform);
        obj.AddComponent<FollowCameraLens>();
        obj.AddComponent<AudioListener>();
        return follow;
    }
}
