/*
 * Puts the player's bus and its opponents on one shared grid and prepares what the opponents need
 * to drive the lap. Opponents builds each bus as a kinematic display model, asks OpponentRoute for
 * its waypoints and speeds, and passes these to the driving and pace components. OpponentRoute in
 * turn gets the slowing for bends from BendShare. The opponents are created with Play off, so they
 * stand on the grid until it is switched on. GuideRoute separately lays an even ring of points
 * round the circuit.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>The grid, the guide route, the player's bus with its race behaviours, and the four computer buses.</summary>
public static partial class BusRaceSceneBuilder
{
    public const string RacerAgentType = "RaceBus";
    /// <summary>
    /// Opponents fill the slots from 0 upwards and the player has slot 4, so the count must stay at
    /// least one above the number of opponents. GridSlot also uses it to find the front row: with 5
    /// slots, 0 and 1 are two row gaps ahead of GridStart, 2 and 3 one gap, and 4 is on it.
    /// </summary>
    public const int GridSlots = 5;

    /// <summary>The player starts from the back of the grid.</summary>
    public const int PlayerSlot = 4;

    /// <summary>
    /// Minimap colours by opponent index; the lookup wraps round if there are more opponents than
    /// colours.
    /// </summary>
    private static readonly Color4[] RacerDots =
    [
        Color4.FromHex("#ff6b6b"), Color4.FromHex("#ffd166"), Color4.FromHex("#06d6a0"), Color4.FromHex("#c77dff"),
    ];

    /// <summary>Distance past the finish line and sideways offset of a grid slot, two abreast; slot 0 is at the front.</summary>
    public static (float Distance, float Offset) GridSlot(RaceTrack track, int slot) =>
        (track.GridStart + ((GridSlots - 1) / 2 - slot / 2) * track.GridRowGap, (slot % 2 == 0 ? -1f : 1f) * track.GridLane);

    /// <summary>An opponent's pace on a straight, in units per 60th of a second, from the player's top speed in km/h.</summary>
    public static float OpponentSpeed(float topSpeedKmh, float pace) => topSpeedKmh / 3.6f * pace / RacingAI.FramesPerSecond;

    private static SceneObject GuideRoute(World world, RaceTrack track, RaceCircuit circuit)
    {
        var route = world.CreateObject(GuideRouteName);
        var spacing = track.Assist!.GuideSpacing;
        // Rounding down widens the gaps a little: 1000 m at a spacing of 30 gives 33 points about
        // 30.3 m apart. A very short lap still gets four points.
        var count = Math.Max(4, (int)(circuit.Length / spacing));
        for (var i = 0; i < count; i++)
        {
            var point = world.CreateObject($"Point {i}", route.Transform);
            // Dividing by the count leaves the last point one gap short of the line, so it does
            // not fall on point 0.
            point.Transform.Position = circuit.PointAt(i * circuit.Length / count) + new Vector3(0f, 1f, 0f);
        }

        return route;
    }

    /// <summary>
    /// Returns null, after logging an error, when the bus cannot be spawned, so the caller must
    /// handle a missing player.
    /// </summary>
    private static VehicleController? PlayerBus(World world, RaceTrack track, RaceCircuit circuit, string busName)
    {
        var (d, offset) = GridSlot(track, PlayerSlot);
        var rotation = MathUtil.LookRotation(circuit.TangentAt(d), Vector3.UnitY);
        var bus = VehicleSystem.Of(world).Spawn(BusNames.ResourcePath(busName), circuit.Beside(d, offset) + new Vector3(0f, 0.6f, 0f), rotation, isPlayer: true, controllable: true, engineRunning: true);
        if (bus == null)
        {
            world.Log.Error($"Bus race: no template for '{busName}'.");
        }

        return bus;
    }

    /// <summary>
    /// Needs track.Opponents with a Pace and a Lanes entry for each opponent, as both are read by
    /// opponent index.
    /// </summary>
    private static List<RacingAI> Opponents(World world, RaceTrack track, RaceCircuit circuit, BusCatalogue catalogue, string playerBus, float topSpeed)
    {
        var data = track.Opponents!;
        var racers = new List<RacingAI>();
        var routes = world.CreateObject("Opponent Routes");
        var liveries = BusNames.All.Where(b => b != playerBus).Take(RaceOpponentData.Count).ToList();
        for (var i = 0; i < liveries.Count; i++)
        {
            var spec = catalogue.Find(liveries[i]);
            if (spec == null)
            {
                // An unknown bus leaves its slot empty. The others keep their own slot, pace and
                // lane, and the returned list is shorter.
                continue;
            }

            var (d, offset) = GridSlot(track, i);
            var layout = BusLayout.For(spec);
            var model = BusTemplates.BuildDisplayModel(world, spec, $"Opponent {spec.Name}");
            model.Transform.SetPositionAndRotation(circuit.Beside(d, offset), MathUtil.LookRotation(circuit.TangentAt(d), Vector3.UnitY));
            // Run after the model is built, because SetLayer reaches only the children that exist
            // at that moment.
            SetLayer(model, OpponentLayer);
            model.AddComponent(new RigidBody { IsKinematic = true, Mass = 12000f });
            // The collider starts at the clearance, not at the road: height 3 and clearance 0.3
            // give a 2.7 m box centred at 1.65 m, spanning 0.3 to 3 m.
            var height = layout.Height - layout.Clearance;
            model.AddComponent(new BoxCollider { Size = new Vector3(layout.Width, height, layout.Length), Center = new Vector3(0f, layout.Clearance + height * 0.5f, 0f), Friction = 0.4f });
            // Position and rotation updates are off, so the agent does not compete with RacingAI,
            // which is given the transform to move.
            model.AddComponent(new NavAgent { AgentType = RacerAgentType, UpdatePosition = false, UpdateRotation = false, AvoidOthers = false, Radius = 1.5f, AutoBraking = false });

            // For example, 108 km/h is 30 m/s; a pace of 0.9 makes that 27 m/s, or 0.45 units per
            // 60th of a second.
            var baseSpeed = OpponentSpeed(topSpeed, data.Pace![i]);
            var (route, speeds) = OpponentRoute(world, track, circuit, i, d, offset, baseSpeed, routes.Transform);
            var ai = model.AddComponent(new RacingAI
            {
                waypoints = route,
                movedTransform = model.Transform,
                Speed = baseSpeed,
                TurningRotation = data.TurningRotation,
                CheckPointDistance = data.CheckPointDistance,
                Loop = false,
                Play = false,
            });
            // Entry n of speeds belongs to child n of the route, so waypoints must not be added,
            // removed or reordered on one side alone.
            model.AddComponent(new OpponentPace { driver = ai, speeds = speeds });
            model.AddComponent<RacePositionTracker>();
            // Finds the turning parts by name prefix among the direct children only. Renaming them
            // in the model leaves this list empty without an error.
            var wheels = model.Transform.Children.Where(c => c.Object.Name.StartsWith("Wheel ", StringComparison.Ordinal) || c.Object.Name.StartsWith("Axle ", StringComparison.Ordinal)).ToList();
            model.AddComponent(new OpponentWheels { wheels = wheels, radius = layout.WheelRadius });
            model.AddComponent(new MinimapMarker { Colour = RacerDots[i % RacerDots.Length], Size = 8f, Label = spec.Name });
            racers.Add(ai);
        }

        return racers;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.Object, layer);
        }
    }

    /// <summary>
    /// A lap from the grid slot in the opponent's own lane, once past the finish line and then off the racing
    /// line into the run-off; with the pace for each waypoint, lower in the tight bends.
    /// </summary>
    private static (SceneObject Route, List<float> Speeds) OpponentRoute(World world, RaceTrack track, RaceCircuit circuit, int index, float start, float startOffset, float baseSpeed, Transform parent)
    {
        var data = track.Opponents!;
        var route = world.CreateObject($"Route {index + 1}", parent);
        var speeds = new List<float>();
        var lane = data.Lanes![index];
        // Each opponent's route ends 8 m after the previous one's, so they do not all stop at the
        // same place.
        var end = circuit.Length + data.RunOutAfterFinish + index * 8f;
        var side = index % 2 == 0 ? -1f : 1f;
        var pullOff = track.RoadWidth * 0.5f + 4f + index * 0.5f;
        var n = 0;
        // Begins one spacing ahead of the grid slot, so the first target lies in front of the bus.
        // WaypointSpacing must be above zero or the loop never ends.
        for (var d = start + data.WaypointSpacing; d <= end; d += data.WaypointSpacing, n++)
        {
            // Moves from the grid offset to the opponent's lane over 80 m: from a start at 20 m,
            // the waypoint at 60 m is halfway across.
            var fromGrid = MathUtil.Clamp01((d - start) / 80f);
            var offset = MathUtil.LerpUnclamped(startOffset, lane, fromGrid);
            var past = d - circuit.Length;
            if (past > 0f)
            {
                // Replaces the lane offset after the line, starting from the lane so that there is
                // no sideways jump. The full pull-off is reached at RunOutAfterFinish and held
                // from there.
                offset = MathUtil.LerpUnclamped(lane, side * pullOff, MathUtil.Clamp01(past / data.RunOutAfterFinish));
            }

            var point = world.CreateObject($"Waypoint {n}", route.Transform);
            point.Transform.Position = circuit.Beside(d, offset);
            speeds.Add(baseSpeed * BendShare(data, circuit, d));
        }

        return (route, speeds);
    }

    /// <summary>Share of the straight-line pace kept approaching and in a bend: the tightest radius within the next 40 m decides.</summary>
    private static float BendShare(RaceOpponentData data, RaceCircuit circuit, float d)
    {
        var tightest = float.MaxValue;
        // Starting 10 m behind keeps the bus slow until it has left the bend; looking 40 m ahead
        // slows it before the bend begins.
        for (var k = -10f; k <= 40f; k += 5f)
        {
            tightest = MathF.Min(tightest, circuit.RadiusAt(d + k, 12f));
        }

        // A radius of 25 m or less gives BendPace, and TightRadius or more gives full pace. With
        // TightRadius 125 and BendPace 0.6, a 75 m bend gives t 0.5 and a share of 0.8. The lower
        // limit of 1 prevents division by zero.
        var t = MathUtil.Clamp01((tightest - 25f) / MathF.Max(1f, data.TightRadius - 25f));
        return MathUtil.LerpUnclamped(data.BendPace, 1f, t);
    }
}
