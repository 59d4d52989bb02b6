/*
 * Builds a scene for walking the race circuit and seeing the volumes the race reads. It loads the
 * same track data and calls the same BuildTrack and GuideRoute as the race, so what is drawn is
 * what the buses meet, but adds no buses, clock or rules. Outline then rings the road triggers,
 * sensors and finish in their own colours, and Walker places the player just behind the line.
 */
using System.Numerics;
using VexBus.Game.ContentModel;
using VexBus.Game.Effects;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

public static partial class BusRaceSceneBuilder
{
    /// <summary>A developer scene: the race track on foot, its road triggers, sensors, finish and guide route drawn.</summary>
    public const string TrackWalkName = "TrackWalk";

    private static readonly Color4 TriggerColour = new(0.2f, 0.9f, 0.4f, 0.9f);
    private static readonly Color4 SensorColour = new(1f, 0.75f, 0.1f, 0.95f);
    private static readonly Color4 FinishColour = new(1f, 0.25f, 0.25f, 0.95f);

    /// <summary>
    /// Track data that fails to load ends here with the refusal screen, before any physics or
    /// circuit exists.
    /// </summary>
    public static void BuildTrackWalk(World world, Scene scene)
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

        PhysicsWorld.Install(world);
        RenderScene.Of(world).Settings.ApplyDayLook();
        var circuit = new RaceCircuit(track.Centreline!.Select(p => new Vector2(p[0], p[1])).ToList());
        var finish = BuildTrack(world, track, circuit);
        var guide = GuideRoute(world, track, circuit);
        DrawRoute(world, guide);
        // The circuit is still being built, so walk its tree rather than the world's lookups.
        var circuitRoot = finish.Transform.Parent!.Object;
        // The tag and trigger test leaves out the solid ground and wall boxes, and also the
        // finish, which carries another tag and is outlined on its own below.
        foreach (var box in circuitRoot.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.IsTrigger && b.Object.Tag == autorotate.RoadTag))
        {
            Outline(world, box.Transform, box.Size, TriggerColour);
        }

        foreach (var sensor in circuitRoot.GetComponentsInChildren<RaceTrackSensor>(includeInactive: true))
        {
            Outline(world, sensor.Transform, sensor.Size, SensorColour);
        }

        if (finish.GetComponent<BoxCollider>() is { } line)
        {
            Outline(world, finish.Transform, line.Size, FinishColour);
        }

        // Starts 8 m before the line on the centreline, facing the way the lap runs, and a little
        // above the ground.
        Walker(world, circuit.Beside(-8f, 0f) + new Vector3(0f, 0.2f, 0f), circuit.TangentAt(0f));
    }

    private static void DrawRoute(World world, SceneObject guide)
    {
        var line = guide.AddComponent(new LineRenderer { Width = 0.5f, Colour = new Color4(0.2f, 0.75f, 1f, 0.85f), Loop = true });
        // The line follows the order of the guide's children, so that order has to be the order
        // round the lap.
        line.SetPositions(guide.Transform.Children.Select(c => c.Position));
    }

    /// <summary>
    /// Draws a level rectangle round a box. The box must be centred on its transform, as the
    /// callers' boxes are, because only its size is passed.
    /// </summary>
    private static void Outline(World world, Transform at, Vector3 size, Color4 colour)
    {
        var h = size * 0.5f;
        var ring = new[] { new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, h.Z), new Vector3(-h.X, -h.Y, h.Z) };
        var obj = world.CreateObject($"{at.Object.Name} Outline");
        var line = obj.AddComponent(new LineRenderer { Width = 0.25f, Colour = colour, Loop = true });
        // The corners start at the bottom of the box; a box taller than 2.4 m has them raised to
        // 1.2 m below its centre. A sensor 8 m high gets -4 + 2.8 = -1.2, and with its centre 2 m
        // up the ring floats 0.8 m above the track instead of lying on it.
        line.SetPositions(ring.Select(p => at.TransformPoint(p + new Vector3(0f, h.Y > 1.2f ? h.Y - 1.2f : 0f, 0f))));
    }

    /// <summary>A first-person walker: a character body with the main camera at eye height.</summary>
    internal static SceneObject Walker(World world, Vector3 at, Vector3 facing)
    {
        var body = world.CreateObject("Walker");
        body.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(facing, Vector3.UnitY));
        body.AddComponent<CharacterController>();
        var eye = world.CreateObject("Camera", body.Transform);
        eye.Tag = "MainCamera";
        // Relative to the body, so the eye moves and turns with it.
        eye.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        eye.AddComponent(new Camera { FarClip = 900f, FieldOfView = 65f });
        body.AddComponent<CharacterControl>();
        return body;
    }
}
