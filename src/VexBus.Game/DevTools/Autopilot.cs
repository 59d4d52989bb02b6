using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.Traffic;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.DevTools;

/// <summary>
/// Drives the player's bus along the roads to each lit stop in turn, for demos, soak runs and benchmarks
/// (--autopilot). In free mode it takes every job it is called for. It keeps the middle of the wheelbase on
/// the planned lane line (<see cref="AutopilotSteering"/>), slows for bends and for the stop, and brakes for
/// cars and people in its path instead of swerving round them.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public MissionMap? map;
    public float cruiseKmh = 40f;

    /// <summary>Sideways grip the autopilot allows itself in bends, m/s².</summary>
    public float bendAcceleration = 1.6f;

    /// <summary>How hard it plans to brake, m/s².</summary>
    public float braking = 1.8f;

    private const float ScanMetres = 45f;
    private const float ScanStep = 2f;
    private const float StandOff = 3f;

    /// <summary>Nose to the junction's edge while it waits there: close enough that traffic sees it waiting and lets it in.</summary>
    private const float GateStandOff = 1.5f;

    /// <summary>Seconds a car may block the way before the bus edges on: traffic that has stopped for the bus does not move.</summary>
    private const float PatienceSeconds = 4f;
    private const float PushSeconds = 2.5f;
    private const float CreepKmh = 6f;
    private const float GiveWaySeconds = 3f;
    private const float ReferenceWheelbase = 5.6f;

    /// <summary>Seconds nose to nose with a car that waits for the bus before backing off for it.</summary>
    private const float StandOffSeconds = 1.5f;
    private const float BackOutSeconds = 1.5f;

    /// <summary>Turns wider than this, metres, are lane keeping and gentle bends, not a turn to slow for (6 degrees of lock on the shortest bus).</summary>
    private const float SteeringFreeRadius = 53f;

    /// <summary>Slowest the bus is held to while it steers hard, m/s: it must keep rolling to come round.</summary>
    private const float MinTurnSpeed = 2.5f;

    /// <summary>Share of the bend grip used while the wheel is hard over: a tight corner taken slowly ends in lane.</summary>
    private const float TurnGripShare = 0.7f;

    /// <summary>A car that has stood this long in or at a junction waits (for the bus, often) and is not crossing its way.</summary>
    private const float StandingCarSeconds = 1.5f;

    private readonly List<TrafficObstacle> _obstacles = new();
    private readonly List<bool> _waitsForBus = new();
    private int _carCount;
    private readonly List<Vector3> _through = new();
    private JunctionIndex? _junctionIndex;
    private readonly RouteWalk _walk = new();
    private readonly List<Vector3> _scan = new();
    private readonly List<int> _near = new();
    private readonly List<TrafficManager> _traffic = new();
    private readonly List<PedestrianManager> _walkers = new();
    private AiDriver? _driver;
    private Transform? _carrot;
    private IReadOnlyList<Vector3>? _route;
    private SceneObject? _routeFor;
    private int _segment;
    private int _stuckSegment = -1;
    private int _recoveriesThere;
    private int _lastRecoveries;
    private float _waited;
    private float _pushing;
    private float _givingWay;
    private bool _blockerWaitsForBus;
    private float _blockerSide;
    private float _standOff;

    /// <summary>What held the bus's speed down on the last frame.</summary>
    public AutopilotHoldup Holdup { get; private set; }

    /// <summary>Metres of free way the last frame found ahead (cars and walkers on the route, the junction gate).</summary>
    public float ClearMetres { get; private set; } = ScanMetres;

    /// <summary>The way planned to the lit stop, lane line points from where it was planned.</summary>
    public IReadOnlyList<Vector3>? Route => _route;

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

        CloseAds();

        var vehicle = bus.GetComponent<VehicleController>();
        if (vehicle == null)
        {
            return;
        }

        _carrot ??= World.CreateObject("Autopilot target").Transform;
        _driver ??= bus.GetComponent<AiDriver>() ?? bus.AddComponent<AiDriver>();
        _driver.ChaseTarget = _carrot;
        _driver.LimitSpeed = true;
        _driver.ArriveDistance = 1.5f;
        _driver.AvoidObstacles = false;

        var stop = GameManager.Instance.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
        _driver.Enabled = stop != null && !GameManager.Instance.isMissionFailed;
        if (stop == null)
        {
            return;
        }

        var settings = vehicle.Settings;
        var goal = stop.FindChild(BusController.BusPosName(GameManager.Instance.bus_name))?.Transform.Position ?? stop.Transform.Position;
        var here = bus.Transform.Position;
        var forward = bus.Transform.Forward;
        if (stop != _routeFor || _route == null || _recoveriesThere >= 3)
        {
            _recoveriesThere = 0;
            var from = new SitePose(here, Heading(forward));
            var to = new SitePose(goal, Heading(stop.Transform.Forward));
            _route = map.Route(from, to) is { Count: > 1 } route
                ? AutopilotTurns.Fit(route, AutopilotTurns.TightestRadius(settings.Wheelbase, settings.MaxSteerAngle))
                : [here, goal];
            _routeFor = stop;
            _segment = 0;
        }

        var pivot = AutopilotSteering.Pivot(here, forward, settings.AxleOffset);
        var at = AutopilotSteering.Project(_route, _segment, pivot);
        _segment = at.Segment;

        // Backing out of the same corner again and again: plan afresh from where the bus now stands.
        if (_driver.RecoverCount != _lastRecoveries)
        {
            _lastRecoveries = _driver.RecoverCount;
            _recoveriesThere = _segment == _stuckSegment ? _recoveriesThere + 1 : 1;
            _stuckSegment = _segment;

            // Backed away from a car that waits for the bus: stand still a moment so it can go first.
            _givingWay = _driver.RecoverTime + GiveWaySeconds;
            _pushing = 0f;
        }

        var speed = vehicle.ForwardSpeed / 3.6f;
        var wheel = AutopilotSteering.Track(_route, at, pivot, forward, settings.Wheelbase, speed);
        var toGoal = Flat(goal - here).Length();
        var remaining = MathF.Max(toGoal, RouteLeft(at));
        AimCarrot(vehicle, here, forward, wheel, remaining);
        _driver.MaximumSpeed = SpeedFor(vehicle, at, remaining, speed, wheel);
    }

    /// <summary>Taps an interstitial's close button as soon as it offers one, as a player would.</summary>
    private void CloseAds()
    {
        if (World.GetSystem<AdNetworks>() is not { IsShowingFullScreen: true } ads)
        {
            return;
        }

        foreach (var network in new[] { ads.Max, ads.AdMob })
        {
            if (network.FullScreenAd is { IsClosable: true })
            {
                network.CloseFullScreenAd();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_carrot != null && !_carrot.Object.IsDestroyed)
        {
            World.Destroy(_carrot.Object);
        }
    }

    /// <summary>
    /// The driver steers at its target's bearing, scaled by the lock it has at its speed; place the target
    /// on the bearing that gives the wheel angle wanted, as far off as the stop, so the driver eases in.
    /// </summary>
    private void AimCarrot(VehicleController vehicle, Vector3 here, Vector3 forward, float wheel, float remaining)
    {
        var s = vehicle.Settings;
        var share = Math.Clamp(MathF.Abs(vehicle.ForwardSpeed) / Math.Max(1f, vehicle.TopSpeed), 0f, 1f);
        var lockShare = MathUtil.Lerp(1f, s.HighSpeedSteerFactor, share);
        var bearing = Math.Clamp(wheel / Math.Max(0.05f, lockShare), -s.MaxSteerAngle, s.MaxSteerAngle);
        var direction = Vector3.Transform(Flat(forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathUtil.Deg2Rad));
        var reach = Math.Clamp(remaining, 2f, 60f);
        _carrot!.Position = here + Vector3.Normalize(direction) * reach;
    }

    /// <summary>km/h: cruise, but slow enough to take the bends ahead, to stop at the bay and to stop short of anything in the way.</summary>
    private float SpeedFor(VehicleController vehicle, (int Segment, float Share) at, float remaining, float speed, float wheel)
    {
        var route = _route!;
        _walk.Reset(route, at);
        var allowed = cruiseKmh / 3.6f;
        var holdup = AutopilotHoldup.None;

        // Long, heavy buses swing wider and slide more: take their bends gentler.
        var shorter = Math.Clamp(ReferenceWheelbase / vehicle.Settings.Wheelbase, 0.5f, 1f);
        var grip = bendAcceleration * shorter * shorter;
        for (var d = 0f; d <= ScanMetres; d += ScanStep)
        {
            var bend = MathF.Abs(AutopilotSteering.Curvature(_walk, d));
            if (bend > 1e-3f)
            {
                Limit(ref allowed, ref holdup, MathF.Sqrt(grip / bend + 2f * braking * d), AutopilotHoldup.Bend);
            }
        }

        // Still swinging round, or swung wide of the lane: no faster than the turn the wheel asks for, so the
        // bus comes back to its lane instead of running on across the road.
        // The turn the wheel asks for, not its angle: a longer wheelbase needs more lock for the same bend.
        var lockAngle = MathF.Min(MathF.Abs(wheel), vehicle.Settings.MaxSteerAngle);
        var radius = lockAngle < 0.1f ? float.PositiveInfinity : vehicle.Settings.Wheelbase / MathF.Tan(lockAngle * MathUtil.Deg2Rad);
        if (radius < SteeringFreeRadius)
        {
            Limit(ref allowed, ref holdup, MathF.Max(MinTurnSpeed, MathF.Sqrt(grip * TurnGripShare * radius)), AutopilotHoldup.Steering);
        }

        Limit(ref allowed, ref holdup, MathF.Sqrt(2f * braking * MathF.Max(0f, remaining - 1f)) + 0.6f, AutopilotHoldup.Stop);

        var (gap, kind, leaving) = ClearAhead(vehicle, at, speed);
        var gate = JunctionGate(vehicle, at);
        ClearMetres = MathF.Min(gap, gate);
        var dt = Time.DeltaTime;
        if (_givingWay > 0f)
        {
            _givingWay -= dt;
            Holdup = AutopilotHoldup.GivingWay;
            return 0f;
        }

        if (_pushing > 0f)
        {
            // Edging on past traffic that waits for the bus, but never on towards a walker.
            _pushing -= dt;
            if (kind == AutopilotHoldup.Walker && gap < ScanMetres)
            {
                _pushing = 0f;
                Holdup = AutopilotHoldup.Walker;
                return 0f;
            }

            Holdup = AutopilotHoldup.Pushing;
            return MathF.Min(allowed * 3.6f, CreepKmh);
        }

        if (gap < ScanMetres)
        {
            // Keep a stand-off behind it; one moving on along the route lets the bus roll on behind it at its pace.
            Limit(ref allowed, ref holdup, MathF.Sqrt(leaving * leaving + 2f * braking * MathF.Max(0f, gap - StandOff)), kind);
        }

        if (gate < ScanMetres)
        {
            Limit(ref allowed, ref holdup, MathF.Sqrt(2f * braking * MathF.Max(0f, gate - GateStandOff)), AutopilotHoldup.Junction);
        }

        // The car in the way stands waiting for the bus, which is in its way too: back off, the nose turning
        // away from the car, so it can go; edging on would only press the two together.
        var standOff = holdup == AutopilotHoldup.Car && _blockerWaitsForBus && allowed < 0.5f && MathF.Abs(vehicle.ForwardSpeed) < 2f;
        _standOff = standOff ? _standOff + dt : 0f;
        if (_standOff > StandOffSeconds && _driver != null)
        {
            _standOff = 0f;
            _waited = 0f;
            _driver.BackOut(BackOutSeconds, MathF.Sign(_blockerSide) * 0.35f);
            Holdup = AutopilotHoldup.GivingWay;
            return 0f;
        }

        // A car that will not move out of the way, or waits for the bus: nudge on at walking pace. Walkers are waited for.
        var stuck = allowed < 0.5f && MathF.Abs(vehicle.ForwardSpeed) < 2f && holdup is AutopilotHoldup.Car or AutopilotHoldup.Junction;
        _waited = stuck ? _waited + dt : 0f;
        if (_waited > PatienceSeconds)
        {
            _waited = 0f;
            _pushing = PushSeconds;
        }

        Holdup = holdup;
        return allowed * 3.6f;
    }

    private static void Limit(ref float allowed, ref AutopilotHoldup holdup, float limit, AutopilotHoldup cause)
    {
        if (limit < allowed)
        {
            allowed = limit;
            holdup = cause;
        }
    }

    /// <summary>
    /// Metres of free road along the route ahead of the bus's nose (<see cref="ScanMetres"/> when it is all
    /// clear), what blocks it, and how fast that moves on along the route.
    /// </summary>
    private (float Gap, AutopilotHoldup Kind, float Leaving) ClearAhead(VehicleController vehicle, (int Segment, float Share) at, float speed)
    {
        _obstacles.Clear();
        _waitsForBus.Clear();
        _blockerWaitsForBus = false;
        _traffic.Clear();
        World.FindAll(_traffic);
        foreach (var traffic in _traffic)
        {
            foreach (var car in traffic.Cars)
            {
                if (car.Object.ActiveInHierarchy)
                {
                    var t = car.Transform;
                    _obstacles.Add(new TrafficObstacle(t.Position, Flat(t.Forward), car.Width * 0.5f, car.Length * 0.5f, t.Forward * car.Speed));
                    _waitsForBus.Add(car.IsHeldByBlocker);
                }
            }
        }

        _carCount = _obstacles.Count;
        _walkers.Clear();
        World.FindAll(_walkers);
        foreach (var walkers in _walkers)
        {
            walkers.CollectObstacles(_obstacles);
        }

        if (_obstacles.Count == 0)
        {
            return (ScanMetres, AutopilotHoldup.None, 0f);
        }

        var s = vehicle.Settings;
        var nose = s.Length * 0.5f - s.AxleOffset;
        var clearance = s.Width * 0.5f + 0.15f;
        var here = vehicle.Transform.Position;
        var forward = Flat(vehicle.Transform.Forward);
        // The stretch scanned, then only the obstacles that come near its box at all, in their order.
        _scan.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var d = 0f; d <= ScanMetres + nose; d += ScanStep)
        {
            var p = _walk.PointAlong(d);
            _scan.Add(p);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        _near.Clear();
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var room = i >= _carCount ? clearance : AutopilotYielding.CarClearance(s.Width * 0.5f, _waitsForBus[i]);
            if (AutopilotYielding.MayTouch(_obstacles[i], min, max, room))
            {
                _near.Add(i);
            }
        }

        var previous = _scan[0];
        var k = 1;
        for (var d = ScanStep; d <= ScanMetres + nose; d += ScanStep)
        {
            var point = k < _scan.Count ? _scan[k++] : _walk.PointAlong(d);
            var ahead = d - ScanStep - nose;
            foreach (var i in _near)
            {
                var o = _obstacles[i];
                var walker = i >= _carCount;
                var room = walker ? clearance : AutopilotYielding.CarClearance(s.Width * 0.5f, _waitsForBus[i]);
                if (!AutopilotYielding.Touches(o, previous, point, room))
                {
                    continue;
                }

                // Beside the bus rather than ahead of its nose: it is not in the way the bus is going.
                if (!walker && ahead < 0f && !AutopilotYielding.AheadOfNose(o, here, forward, s.Length * 0.5f))
                {
                    continue;
                }

                // A walker stepping off the bus's way will be gone by the time the bus gets there.
                if (walker && AutopilotYielding.IsClearing(o, previous, point, room, MathF.Max(0f, ahead) / MathF.Max(MathF.Abs(speed), AutopilotYielding.PlanningSpeed)))
                {
                    continue;
                }

                var along = Vector3.Normalize(Flat(point - previous) + new Vector3(0f, 0f, 1e-6f));
                _blockerWaitsForBus = !walker && _waitsForBus[i];
                _blockerSide = Vector3.Dot(Flat(o.Position - here), new Vector3(forward.Z, 0f, -forward.X));
                return (MathF.Max(0f, ahead), walker ? AutopilotHoldup.Walker : AutopilotHoldup.Car, MathF.Max(0f, Vector3.Dot(Flat(o.Velocity), along)));
            }

            previous = point;
        }

        return (ScanMetres, AutopilotHoldup.None, 0f);
    }

    /// <summary>
    /// Metres to the edge of the next junction while a car that has been let into it (or is already in
    /// it) will cross the bus's way through, so the bus waits at the line as traffic does; otherwise
    /// <see cref="ScanMetres"/>. Once its nose is in, it drives on: traffic keeps out of its way then.
    /// </summary>
    private float JunctionGate(VehicleController vehicle, (int Segment, float Share) at)
    {
        var junctions = map?.Roads?.Junctions;
        if (junctions == null || _obstacles.Count == 0)
        {
            return ScanMetres;
        }

        var s = vehicle.Settings;
        var nose = s.Length * 0.5f - s.AxleOffset;
        if (JunctionAt(junctions, _walk.PointAlong(nose)) != null)
        {
            return ScanMetres;
        }

        for (var d = nose; d <= nose + 8f; d += 1f)
        {
            var point = _walk.PointAlong(d);
            var junction = JunctionAt(junctions, point);
            if (junction == null)
            {
                continue;
            }

            _through.Clear();
            for (var e = d; e <= d + junction.Radius * 2f + 4f; e += 1f)
            {
                _through.Add(_walk.PointAlong(e));
            }

            var forward = Flat(vehicle.Transform.Forward);
            var clearance = s.Width * 0.5f + 1.6f;
            _traffic.Clear();
            World.FindAll(_traffic);
            foreach (var traffic in _traffic)
            {
                foreach (var car in traffic.Cars)
                {
                    var path = car.Lane is { IsConnector: true } lane && lane.Junction == junction ? lane
                        : car.HeldConnector is { } held && held.Junction == junction ? held : null;
                    if (path == null || !car.Object.ActiveInHierarchy || Vector3.Dot(Flat(car.Transform.Forward), forward) >= 0.7f
                        || (car.Speed < 0.5f && car.StandingTime > StandingCarSeconds))
                    {
                        continue;
                    }

                    if (Crosses(path, car.Lane == path ? car.DistanceOnLane : 0f, clearance))
                    {
                        return MathF.Max(0f, d - nose - 1f);
                    }
                }
            }

            return ScanMetres;
        }

        return ScanMetres;
    }

    private TrafficJunction? JunctionAt(IReadOnlyList<TrafficJunction> junctions, Vector3 point)
    {
        var index = _junctionIndex;
        if (index?.Junctions != junctions)
        {
            _junctionIndex = index = new JunctionIndex(junctions);
        }

        return index.At(point);
    }

    /// <summary>Whether the rest of a connector comes within <paramref name="clearance"/> of the bus's way through the junction.</summary>
    private bool Crosses(TrafficLane connector, float from, float clearance)
    {
        for (var s = from; s <= connector.Length; s += 1f)
        {
            var p = connector.PointAt(s);
            for (var i = 1; i < _through.Count; i++)
            {
                if (AutopilotYielding.DistanceToSegment(p, _through[i - 1], _through[i]) < clearance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private float RouteLeft((int Segment, float Share) at)
    {
        var route = _route!;
        var left = Flat(route[at.Segment + 1] - route[at.Segment]).Length() * (1f - at.Share);
        for (var i = at.Segment + 1; i < route.Count - 1; i++)
        {
            left += Flat(route[i + 1] - route[i]).Length();
        }

        return left;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
