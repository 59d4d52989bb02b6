/*
 * Writes a status line for the autopilot's bus about once per game second. Sample is meant to be
 * called after every frame; it returns at once until the next due time, then gathers the bus, the
 * lit stop, nearby cars, the driver's state and the route into one line. The city layout supplies
 * the ground height under each wheel, which tells road from pavement. Apart from printing, it
 * attaches a ContactPrinter to the bus.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Bench.Game;

/// <summary>
/// Prints one line per game second of an autopilot run: position, heading, speed, the lit stop and how far
/// it is, what holds the autopilot back (a bend, the stop, a car, a walker, a junction) and how much way is clear,
/// how many wheels stand off the asphalt (on a pavement or verge) and how often the driver backed out.
/// Lines with a wheel off the road are flagged, so a steering fault shows where it happens.
/// </summary>
public sealed class AutopilotTrace
{
    private readonly World _world;
    private readonly CityLayout _layout;
    /// <summary>
    /// Game time at which the next line is due. It starts at zero, so the first call already
    /// samples.
    /// </summary>
    private double _next;
    /// <summary>
    /// Samples so far with a wheel off the road. It is a running total and does not restart when
    /// the bus returns to the road.
    /// </summary>
    private int _offRoadSeconds;

    public AutopilotTrace(World world, CityLayout layout)
    {
        _world = world;
        _layout = layout;
    }

    public bool Sample()
    {
        if (_world.Time.Time < _next)
        {
            return true;
        }

        // The next time is set before the bus is looked up, so while there is no bus the search is
        // repeated once a second and not every frame.
        _next = _world.Time.Time + 1f;
        var bus = GameController.Instance?.busObject;
        var vehicle = bus?.GetComponent<VehicleController>();
        if (bus == null || vehicle == null || bus.IsDestroyed)
        {
            return true;
        }

        var p = bus.Transform.Position;
        var f = bus.Transform.Forward;
        // Zero degrees points along +Z and 90 along +X; headings to the other side are negative,
        // down to -180.
        var heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        var stop = GameManager.Instance.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
        // The distance ignores height, and is NaN when no stop is lit.
        var toStop = stop == null ? float.NaN : Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(stop.Transform.Position.X, stop.Transform.Position.Z));
        var offRoad = WheelsOffRoad(bus, vehicle.Settings);
        if (offRoad > 0)
        {
            _offRoadSeconds++;
        }

        // The check keeps it to one printer per bus, and a bus that replaces the first gets its
        // own.
        if (bus.GetComponent<ContactPrinter>() == null)
        {
            bus.AddComponent<ContactPrinter>();
        }

        var health = GameController.Instance?.health ?? 0f;
        // Cars within 14 m are listed, with their state flags. The query is lazy and runs when the
        // strings are joined below.
        var cars = _world.FindAll<VexBus.Platform.Traffic.TrafficManager>().SelectMany(m => m.Cars)
            .Where(c => c.Object.ActiveInHierarchy && Vector3.Distance(c.Transform.Position, p) < 14f)
            .Select(c => string.Create(CultureInfo.InvariantCulture, $"[car ({c.Transform.Position.X:0.0} {c.Transform.Position.Z:0.0}) {c.Speed:0.0} m/s{(c.IsWaitingAtJunction ? " waits" : "")}{(c.IsPaused ? " paused" : "")}{(c.IsHeldByBlocker ? " held by bus" : "")} hdg {MathF.Atan2(c.Transform.Forward.X, c.Transform.Forward.Z) * MathUtil.Rad2Deg:0}{(c.Lane?.IsConnector == true ? " in junction" : "")}]"));
        var near = string.Join(" ", cars);
        var driver = bus.GetComponent<AiDriver>();
        var pilot = _world.FindAll<Autopilot>().FirstOrDefault();
        // The clear distance is added only below 45 m; with more room than that, just the cause is
        // named.
        var holdup = pilot == null || pilot.Holdup == AutopilotHoldup.None ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $" held by {pilot.Holdup}{(pilot.ClearMetres < 45f ? $" ({pilot.ClearMetres:0.0} m clear)" : string.Empty)}");
        var way = string.Empty;
        if (pilot?.Route is { Count: > 1 } route)
        {
            // The nearest route point is found in the ground plane, and the point three further on
            // shows where the route leads. Near the end it is clamped: with 10 points and the
            // closest at index 8, it is index 9.
            var closest = route.Select((q, i) => (q, i)).MinBy(x => Vector2.DistanceSquared(new Vector2(x.q.X, x.q.Z), new Vector2(p.X, p.Z)));
            var next = route[Math.Min(route.Count - 1, closest.i + 3)];
            way = string.Create(CultureInfo.InvariantCulture, $" route ({closest.q.X:0.0} {closest.q.Z:0.0})->({next.X:0.0} {next.Z:0.0})");
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"t {_world.Time.Time,6:0} pos ({p.X,7:0.0} {p.Z,7:0.0}) hdg {heading,5:0} {vehicle.Speed,5:0.0} km/h stop {stop?.Name ?? "-",-12} at {toStop,6:0.0} m" +
            $" health {health:0} back-outs {driver?.RecoverCount ?? 0}{holdup}{way}{(offRoad > 0 ? $"  OFF ROAD x{offRoad} ({_offRoadSeconds} s)" : string.Empty)} {near}"));
        return true;
    }

    /// <summary>
    /// Places the four wheels from the vehicle's settings and counts those over ground higher than
    /// the road. With a track of 2, a wheelbase of 6 and no axle offset, they lie at x -1 or 1 and
    /// z -3 or 3 in the bus's own frame.
    /// </summary>
    private int WheelsOffRoad(SceneObject bus, VehicleSettings s)
    {
        var count = 0;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var local = new Vector3(x * s.Track * 0.5f, 0f, s.AxleOffset + z * s.Wheelbase * 0.5f);
            var w = Vector3.Transform(local, bus.Transform.Rotation) + bus.Transform.Position;
            // The margin of 0.05 keeps small height differences on the road from counting as a
            // kerb.
            if (_layout.SurfaceHeight(w.X, w.Z) > CityDimensions.RoadY + 0.05f)
            {
                count++;
            }
        }

        return count;
    }
}
