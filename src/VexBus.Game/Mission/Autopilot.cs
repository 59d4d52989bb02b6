using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission.Building;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// Drives the player's bus along the roads to each lit stop in turn, for demos, soak runs and benchmarks
/// (--autopilot). In free mode it takes every job it is called for. It steers an AI driver at a point that
/// runs ahead of the bus along the lane route, and slows down for the stop.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public MissionMap? map;
    public float cruiseKmh = 40f;
    public float approachKmh = 16f;
    public float approachMetres = 45f;
    public float turnKmh = 14f;

    private const float LookBase = 6f;

    private AiDriver? _driver;
    private Transform? _carrot;
    private IReadOnlyList<Vector3>? _route;
    private SceneObject? _routeFor;
    private int _cursor;
    private int _stuckCursor = -1;
    private int _recoveriesThere;
    private int _lastRecoveries;

    protected override void Update()
    {
        var controller = GameController.Instance;
        var bus = controller?.busObject;
        if (controller == null || bus == null || bus.IsDestroyed || map == null)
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

        // Long buses steer from the front axle: measure progress and aim from there, so they turn in on time.
        var front = here + bus.Transform.Forward * FrontReach(bus);
        if (stop != _routeFor || _route == null || _recoveriesThere >= 3)
        {
            _recoveriesThere = 0;
            var from = new SitePose(here, Heading(bus.Transform.Forward));
            var to = new SitePose(goal, Heading(stop.Transform.Forward));
            _route = map.Route(from, to) is { Count: > 1 } route ? route : [goal];
            _routeFor = stop;
            _cursor = 0;
        }

        // The nearest route point a little way on from the last one: the bus may cut a corner or run wide.
        var nearest = _cursor;
        for (var i = _cursor; i < Math.Min(_route.Count, _cursor + 12); i++)
        {
            if (Flat(_route[i] - front) < Flat(_route[nearest] - front))
            {
                nearest = i;
            }
        }

        _cursor = nearest;

        // Backing out of the same corner again and again: plan afresh from where the bus now stands.
        if (_driver.RecoverCount != _lastRecoveries)
        {
            _lastRecoveries = _driver.RecoverCount;
            _recoveriesThere = _cursor == _stuckCursor ? _recoveriesThere + 1 : 1;
            _stuckCursor = _cursor;
        }

        // Aim further ahead the faster the bus goes, and slow down for corners; the route itself keeps long buses clear of kerbs.
        var speed = bus.GetComponent<VehicleController>()?.Speed ?? 0f;
        var ahead = PointAhead(LookBase + speed * 0.25f);
        var turn = TurnAhead(28f);
        _carrot.Position = _route[ahead];
        var near = Flat(goal - here) < approachMetres;
        _driver.MaximumSpeed = near ? approachKmh : MathF.Abs(turn) > 30f ? turnKmh : cruiseKmh;
    }

    protected override void OnDestroy()
    {
        if (_carrot != null && !_carrot.Object.IsDestroyed)
        {
            World.Destroy(_carrot.Object);
        }
    }

    /// <summary>From the bus's centre to a little behind its nose.</summary>
    private static float FrontReach(SceneObject bus)
    {
        var length = bus.GetComponent<VehicleController>()?.Settings.Length ?? 12f;
        return MathF.Max(0f, length * 0.5f - 2f);
    }

    private int PointAhead(float metres)
    {
        var i = _cursor;
        for (var run = 0f; i < _route!.Count - 1 && run < metres; i++)
        {
            run += Flat(_route[i + 1] - _route[i]);
        }

        return i;
    }

    /// <summary>Signed degrees the route turns within <paramref name="metres"/> of the bus (positive to the right).</summary>
    private float TurnAhead(float metres)
    {
        var end = PointAhead(metres);
        if (end - _cursor < 2)
        {
            return 0f;
        }

        var first = _route![_cursor + 1] - _route[_cursor];
        var last = _route[end] - _route[end - 1];
        return MathUtil.DeltaAngle(Heading(first), Heading(last));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
