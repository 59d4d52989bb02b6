/*
 * Drives the player's vehicle by moving a target object ahead of it along a closed loop of route
 * points, which an AiDriver chases. Update closes adverts, waits until race, vehicle and route
 * exist, creates the driver and target once, then calls Step. Step advances the phase, projects
 * the bus onto the loop, places the target and caps the speed for the bends ahead. FixedUpdate
 * writes the pedals itself, but only in the reversing phase. Project remembers the matched segment
 * in _segment, and the next search starts from there.
 */
using System.Numerics;
using VexBus.Game.Hud;
using VexBus.Game.Race;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.DevTools;

/// <summary>
/// Drives the player's bus round the race's guide route for demos, soak tests and benchmarks, closing adverts
/// as a player would. A detour first can make the early-finish guard or the off-road rewind happen.
/// </summary>
public sealed class RaceAutopilot : Behaviour
{
    public const string Reverse = "reverse";
    public const string Offroad = "offroad";
    /// <summary>
    /// Sideways acceleration allowed in bends, in m/s²; SafeSpeed uses it as speed² = grip ×
    /// radius.
    /// </summary>
    private const float LateralGrip = 3.4f;
    private const float Braking = 2.6f;
    private const int OffroadAfterSensor = 6;

    private readonly List<Vector3> _route = new();
    private AiDriver? _driver;
    private Transform? _carrot;
    /// <summary>
    /// Segment matched by the last Project call, the centre of the next search.
    /// </summary>
    private int _segment;
    private Phase _phase = Phase.Start;
    /// <summary>
    /// Seconds spent waiting for the rewind. It is never reset, so a non-zero value also marks the
    /// off-road detour as already made.
    /// </summary>
    private float _offroadWait;
    /// <summary>
    /// Seconds in a row with the bus leaning more than 60 degrees, where the Y of its up vector
    /// falls below 0.5. One upright frame sets it back to zero.
    /// </summary>
    private float _tipped;

    public Transform? route;

    /// <summary><see cref="Reverse"/>, <see cref="Offroad"/> or null.</summary>
    public string? detour;

    private enum Phase
    {
        Start,
        Reversing,
        Racing,
        LeavingRoad,
        WaitingForRewind,
        Done,
    }

    protected override void Update()
    {
        // Runs before the checks below, so adverts are closed even while there is no race or
        // vehicle.
        CloseAds();
        var race = gamemanagerdemo.instance;
        var vehicle = VehicleSystem.Of(World).PlayerVehicle;
        if (race == null || vehicle == null || route == null)
        {
            return;
        }

        if (_route.Count == 0)
        {
            // Positions are copied once; route points moved later are not noticed.
            _route.AddRange(route.Children.Select(c => c.Position));
        }

        _carrot ??= World.CreateObject("Race autopilot target").Transform;
        if (_driver == null)
        {
            _driver = vehicle.Object.AddComponent<AiDriver>();
            _driver.ChaseTarget = _carrot;
            _driver.LimitSpeed = true;
            _driver.AvoidObstacles = false;
        }

        Step(race, vehicle);
    }

    protected override void FixedUpdate()
    {
        if (_phase != Phase.Reversing)
        {
            return;
        }

        // The pedals are written again on each physics step, with the AiDriver disabled by Step
        // during this phase.
        var controls = VehicleSystem.Of(World).PlayerInput;
        controls.Throttle = 0f;
        controls.Brake = 1f;
        controls.Steer = 0f;
    }

    protected override void OnDestroy()
    {
        // The target is a separate world object, so it has to be destroyed explicitly.
        if (_carrot != null && !_carrot.Object.IsDestroyed)
        {
            World.Destroy(_carrot.Object);
        }
    }

    private void Step(gamemanagerdemo race, VehicleController vehicle)
    {
        var released = race.countdown?.ReleasedAt != null;

        // On its side or roof after a shove: back on its wheels, as a player presses R.
        _tipped = Vector3.Transform(Vector3.UnitY, vehicle.Transform.Rotation).Y < 0.5f ? _tipped + Time.DeltaTime : 0f;
        if (_tipped > 1.5f)
        {
            vehicle.ResetUpright();
            _tipped = 0f;
        }

        var here = vehicle.Transform.Position;
        // ForwardSpeed is in km/h; the distances below need m/s. Rolling backwards counts as
        // standing still.
        var speed = MathF.Max(0f, vehicle.ForwardSpeed / 3.6f);
        switch (_phase)
        {
            case Phase.Start:
                if (released)
                {
                    _phase = detour == Reverse ? Phase.Reversing : Phase.Racing;
                    SetManual(_phase == Phase.Reversing);
                }

                break;
            case Phase.Reversing:
                // Reversing lasts until the race has counted an early finish attempt, which is
                // what this detour is meant to cause.
                if (race.EarlyFinishAttempts > 0)
                {
                    _phase = Phase.Racing;
                    SetManual(false);
                }

                break;
            case Phase.Racing:
                // With no position tracker the comparison with null is false, so the bus simply
                // keeps racing.
                if (detour == Offroad && race.racePosition?.LastPassedSensor >= OffroadAfterSensor && _offroadWait == 0f)
                {
                    _phase = Phase.LeavingRoad;
                }

                break;
            case Phase.LeavingRoad:
                if (race.GetComponent<autorotate>() is { RoadsUnder: 0 })
                {
                    _phase = Phase.WaitingForRewind;
                }

                break;
            case Phase.WaitingForRewind:
                _offroadWait += Time.DeltaTime;
                var timeBody = race.GetComponent<TimeBody>();
                // The delay must pass before isRewinding is tested, because before the rewind
                // starts the flag is also false and the bus would drive off too early.
                if (_offroadWait > autorotate.RewindDelay + 0.5f && timeBody is { isRewinding: false })
                {
                    _phase = Phase.Racing;
                }

                break;
        }

        // Checked after the switch so that a result ends the run from whichever phase it was in.
        if (race.Result != RaceResult.None)
        {
            _phase = Phase.Done;
        }

        if (_driver == null || _carrot == null)
        {
            return;
        }

        var at = Project(here);
        // The target moves further ahead with speed: 9 m at rest, 16 m at 10 m/s.
        var look = 9f + speed * 0.7f;
        var aim = PointAlong(at, look);
        if (_phase == Phase.LeavingRoad)
        {
            // Takes the route's direction on the ground and shifts the target 18 m at right angles
            // to it. For t = (0, 0, 1) the shift is along +X.
            var t = Vector3.Normalize(Flat(PointAlong(at, 1f) - PointAlong(at, 0f)));
            aim += new Vector3(t.Z, 0f, -t.X) * 18f;
        }

        _carrot.Position = aim;
        _driver.Enabled = _phase is Phase.Racing or Phase.LeavingRoad;
        _driver.MaximumSpeed = _phase == Phase.LeavingRoad ? 35f : SafeSpeed(at, speed);
    }

    /// <summary>Hands the controls to the scripted reverse, or back to the driver.</summary>
    private void SetManual(bool manual)
    {
        if (World.FindFirst<PlayerDrivingInput>() is { } input)
        {
            input.Driving = !manual;
        }
    }

    /// <summary>km/h the bend ahead allows: the tightest radius within braking distance decides.</summary>
    private float SafeSpeed((int Segment, float Share) at, float speed)
    {
        // Braking distance v² / 2a plus 25 m of margin: at 20 m/s that is 25 + 400 / 5.2, about
        // 102 m.
        var reach = 25f + speed * speed / (2f * Braking);
        var tightest = float.MaxValue;
        var n = _route.Count;
        var covered = 0f;
        for (var k = 0; k < n && covered < reach; k++)
        {
            var a = _route[(at.Segment + k) % n];
            var b = _route[(at.Segment + k + 1) % n];
            var c = _route[(at.Segment + k + 2) % n];
            var ab = Flat(b - a);
            var bc = Flat(c - b);
            covered += ab.Length();
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ab), Vector3.Normalize(bc)), -1f, 1f));
            // Nearly straight joints are skipped; they set no limit, and a turn of zero would
            // divide by zero.
            if (turn > 1e-3f)
            {
                // Radius is the mean length of the two segments over the turn in radians. Two 10 m
                // segments turning 0.5 give 20 m, which allows √(3.4 × 20) ≈ 8.2 m/s, about 30
                // km/h.
                tightest = MathF.Min(tightest, (ab.Length() + bc.Length()) * 0.5f / turn);
            }
        }

        return tightest == float.MaxValue ? 200f : MathF.Sqrt(LateralGrip * tightest) * 3.6f;
    }

    private (int Segment, float Share) Project(Vector3 p)
    {
        var n = _route.Count;
        var best = (Segment: _segment, Share: 0f);
        var bestD = float.PositiveInfinity;
        // Only two segments back to seven ahead are searched, so another stretch of the route
        // passing close by cannot capture the bus.
        for (var k = -2; k < 8; k++)
        {
            // The second modulo keeps the index positive: segment 0 with k = -2 on 40 points gives
            // 38.
            var i = ((_segment + k) % n + n) % n;
            var a = Flat(_route[i]);
            var ab = Flat(_route[(i + 1) % n]) - a;
            // Share of the segment nearest to p, clamped to its ends; the Max guards against two
            // points at the same place.
            var t = Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var d = Vector3.DistanceSquared(a + ab * t, Flat(p));
            if (d < bestD)
            {
                bestD = d;
                best = (i, t);
            }
        }

        _segment = best.Segment;
        return best;
    }

    private Vector3 PointAlong((int Segment, float Share) from, float metres)
    {
        var n = _route.Count;
        var i = from.Segment;
        var p = Vector3.Lerp(_route[i], _route[(i + 1) % n], from.Share);
        // At most n points are passed, so a distance longer than the loop ends at the last point
        // reached instead of running on.
        for (var guard = 0; guard < n; guard++)
        {
            var next = _route[(i + 1) % n];
            var step = Vector3.Distance(Flat(p), Flat(next));
            if (step >= metres)
            {
                // Length is measured on the ground, but the interpolation keeps the route's
                // height.
                return Vector3.Lerp(p, next, step < 1e-6f ? 0f : metres / step);
            }

            metres -= step;
            p = next;
            i = (i + 1) % n;
        }

        return p;
    }

    private void CloseAds()
    {
        if (World.GetSystem<AdNetworks>() is not { IsShowingFullScreen: true } ads)
        {
            return;
        }

        foreach (var network in new[] { ads.Max, ads.AdMob })
        {
            // An advert that cannot be closed yet is left open and tried again next frame.
            if (network.FullScreenAd is { IsClosable: true })
            {
                network.CloseFullScreenAd();
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
