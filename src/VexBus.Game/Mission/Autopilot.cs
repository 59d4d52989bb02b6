using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission.Building;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// Drives the player's bus along the roads to each lit stop in turn, for demos, soak runs and benchmarks
/// (--autopilot). In free mode it takes every job it is called for. It steers an AI driver at a point that
/// runs ahead of the bus along the lane route, and slows down for the stop.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public RoadNetwork? roads;
    public float cruiseKmh = 40f;
    public float approachKmh = 16f;
    public float approachMetres = 45f;

    private AiDriver? _driver;
    private Transform? _carrot;
    private IReadOnlyList<Vector3>? _route;
    private SceneObject? _routeFor;
    private int _cursor;

    protected override void Update()
    {
        var controller = GameController.Instance;
        var bus = controller?.busObject;
        if (controller == null || bus == null || bus.IsDestroyed || roads == null)
        {
            return;
        }

        if (controller.CallPanel is { ActiveSelf: true })
        {
            controller.AcceptButton();
        }

        _carrot ??= World.CreateObject("Autopilot target").Transform;
        _driver ??= bus.GetComponent<AiDriver>() ?? bus.AddComponent<AiDriver>();
        _driver.ChaseTarget = _carrot;
        _driver.LimitSpeed = true;
        _driver.ArriveDistance = 1.5f;

        var stop = GameManager.Instance.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
        _driver.Enabled = stop != null && !GameManager.Instance.isMissionFailed;
        if (stop == null)
        {
            return;
        }

        var goal = stop.FindChild(BusController.BusPosName(GameManager.Instance.bus_name))?.Transform.Position ?? stop.Transform.Position;
        var here = bus.Transform.Position;
        if (stop != _routeFor || _route == null)
        {
            _route = LaneRoutes.Path(roads, here, goal) ?? [goal];
            _routeFor = stop;
            _cursor = 0;
        }

        // The nearest route point a little way on from the last one: the bus may cut a corner or run wide.
        var nearest = _cursor;
        for (var i = _cursor; i < Math.Min(_route.Count, _cursor + 12); i++)
        {
            if (Flat(_route[i] - here) < Flat(_route[nearest] - here))
            {
                nearest = i;
            }
        }

        _cursor = nearest;
        var speed = bus.GetComponent<VehicleController>()?.Speed ?? 0f;
        var ahead = Math.Min(_route.Count - 1, _cursor + (speed > 25f ? 4 : 3));
        _carrot.Position = _route[ahead];
        _driver.MaximumSpeed = Flat(goal - here) < approachMetres ? approachKmh : cruiseKmh;
    }

    protected override void OnDestroy()
    {
        if (_carrot != null && !_carrot.Object.IsDestroyed)
        {
            World.Destroy(_carrot.Object);
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
