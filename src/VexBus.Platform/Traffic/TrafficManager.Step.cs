using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
    private const int ParallelThreshold = 24;

    private readonly List<TrafficObstacle> _obstacles = new();
    private readonly List<SceneObject> _blockers = new();
    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Velocity)> _blockerLast = new();
    private readonly List<int> _touchedLanes = new();
    private readonly List<TrafficCar> _leaving = new();
    private List<Occupant>[] _occupancy = Array.Empty<List<Occupant>>();
    private int _blockerRefresh;
    private long _obstacleFrame = -1;
    private double _obstacleTime = -1;

    /// <summary>Advances the traffic by <paramref name="dt"/> seconds; the physics step calls it.</summary>
    public void Step(float dt)
    {
        if (Network == null || dt <= 0f)
        {
            return;
        }

        _simTime += dt;
        CollectObstacles(fromStep: true);
        BuildOccupancy();
        if (UseWorkerThreads && _cars.Count >= ParallelThreshold)
        {
            Parallel.For(0, _cars.Count, i => Decide(_cars[i]));
        }
        else
        {
            foreach (var car in _cars)
            {
                Decide(car);
            }
        }

        AdmitAtJunctions(dt);
        foreach (var car in _cars)
        {
            Integrate(car, dt);
        }

        foreach (var car in _leaving)
        {
            // A lane that leads nowhere: the car leaves the map here.
            World.Log.Warning($"Traffic car {car.Id} reached the end of lane {car.Lane?.Id} and was removed.");
            Despawn(car);
        }

        _leaving.Clear();
    }

    /// <summary>Objects tagged as blockers plus the obstacle sources; blocker speeds are measured step to step.</summary>
    private void CollectObstacles(bool fromStep)
    {
        if (_obstacleTime == _simTime && _obstacleFrame == World.Time.FrameCount && !fromStep)
        {
            return;
        }

        _obstacleTime = _simTime;
        _obstacleFrame = World.Time.FrameCount;
        _obstacles.Clear();
        if (_blockerRefresh-- <= 0)
        {
            _blockerRefresh = 25;
            _blockers.Clear();
            _blockers.AddRange(World.FindAllWithTag(BlockerTag));
            foreach (var gone in _blockerLast.Keys.Where(k => !_blockers.Contains(k)).ToArray())
            {
                _blockerLast.Remove(gone);
            }
        }

        foreach (var b in _blockers)
        {
            if (b.IsDestroyed || !b.ActiveInHierarchy)
            {
                continue;
            }

            var t = b.Transform;
            var pos = t.Position;
            var fwd = t.Forward;
            var flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z) + new Vector3(0f, 0f, 1e-6f));
            var size = b.GetComponent<TrafficBlocker>();
            var velocity = _blockerLast.TryGetValue(b, out var last) ? last.Velocity : Vector3.Zero;
            if (fromStep)
            {
                velocity = _blockerLast.ContainsKey(b) ? (pos - last.Position) / Clock.FixedStep : Vector3.Zero;
                if (velocity.LengthSquared() > 40f * 40f)
                {
                    // A teleport (a reset bus), not a speed.
                    velocity = Vector3.Zero;
                }

                _blockerLast[b] = (pos, velocity);
            }

            _obstacles.Add(new TrafficObstacle(pos, flat, size?.HalfWidth ?? 1.3f, size?.HalfLength ?? 6f, velocity));
        }

        foreach (var source in ObstacleSources)
        {
            try
            {
                source.CollectObstacles(_obstacles);
            }
            catch (Exception ex)
            {
                World.Log.Error($"Traffic obstacle source failed: {ex.Message}");
            }
        }
    }

    /// <summary>Who is on which lane, with the tails of cars that have just turned into another.</summary>
    private void BuildOccupancy()
    {
        var lanes = Network!.Lanes;
        if (_occupancy.Length != lanes.Count)
        {
            _occupancy = new List<Occupant>[lanes.Count];
            for (var i = 0; i < lanes.Count; i++)
            {
                _occupancy[i] = new List<Occupant>();
            }
        }

        foreach (var id in _touchedLanes)
        {
            _occupancy[id].Clear();
        }

        _touchedLanes.Clear();
        foreach (var car in _cars)
        {
            var lane = car.Lane!;
            Add(lane, new Occupant(car, car.DistanceOnLane, car.DistanceOnLane - car.Length, car.Speed));
            var fromEnd = car.DistanceOnLane;
            foreach (var prev in car.History)
            {
                if (prev == null || fromEnd >= car.Length)
                {
                    break;
                }

                var front = prev.Length + fromEnd;
                Add(prev, new Occupant(car, front, front - car.Length, car.Speed));
                fromEnd += prev.Length;
            }
        }
    }

    private void Add(TrafficLane lane, Occupant o)
    {
        var list = _occupancy[lane.Id];
        if (list.Count == 0)
        {
            _touchedLanes.Add(lane.Id);
        }

        list.Add(o);
    }

    /// <summary>Reads the world, writes only this car's decision: safe to run for all cars at once.</summary>
    private void Decide(TrafficCar car)
    {
        var lane = car.Lane!;
        var s = car.DistanceOnLane;
        var v = car.Speed;
        var look = MathF.Max(50f, v * v / (2f * ComfortDeceleration) + v * TimeHeadway + 15f);
        var target = TargetSpeed(car, look);
        var accel = FreeAcceleration(v, target);
        var hard = float.MaxValue;

        var (gap, lead) = Leader(car, look);
        if (gap < float.MaxValue)
        {
            accel = MathF.Min(accel, Interaction(v, target, gap, lead));
            hard = MathF.Min(hard, gap - 0.3f);
        }

        car.WantsConnector = null;
        var next = car.Route.Count > 0 ? car.Route[0] : null;
        if (next == null)
        {
            var end = lane.Length - s;
            accel = MathF.Min(accel, Interaction(v, target, end + MinGap - 0.5f, 0f));
            hard = MathF.Min(hard, end);
        }
        else if (next.IsConnector && car.Reserved != next)
        {
            var line = lane.Length - s;
            if (car.RequestedAt >= 0 || line <= RequestDistance(v) + 5f)
            {
                accel = MathF.Min(accel, Interaction(v, target, line + MinGap - 0.5f, 0f));
                hard = MathF.Min(hard, line - 0.05f);
            }

            if (line <= RequestDistance(v))
            {
                car.WantsConnector = next;
            }
        }

        foreach (var o in _obstacles)
        {
            var (og, ov) = ObstacleAhead(car, o, look);
            if (og < float.MaxValue)
            {
                accel = MathF.Min(accel, Interaction(v, target, og, ov));
                hard = MathF.Min(hard, og - 0.3f);
            }
        }

        if (car.IsPaused)
        {
            accel = v > 0f ? -EmergencyDeceleration : 0f;
        }

        car.Acceleration = Math.Clamp(accel, -EmergencyDeceleration, MaxAcceleration);
        car.MaxAdvance = MathF.Max(0f, hard);
        car.IsBraking = car.Acceleration < -0.6f || (v < 0.3f && car.Acceleration <= 0f);
    }

    private float RequestDistance(float v) => MinGap + 4f + v * TimeHeadway + v * v / (2f * ComfortDeceleration);

    private float FreeAcceleration(float v, float target)
    {
        target = MathF.Max(target, 0.1f);
        var ratio = v / target;
        var a = MaxAcceleration * (1f - ratio * ratio * ratio * ratio);
        return MathF.Max(a, -ComfortDeceleration * 1.5f);
    }

    /// <summary>Intelligent-driver braking for something <paramref name="gap"/> metres ahead moving at <paramref name="lead"/>.</summary>
    private float Interaction(float v, float target, float gap, float lead)
    {
        var desired = MinGap + MathF.Max(0f, v * TimeHeadway + v * (v - lead) / (2f * MathF.Sqrt(MaxAcceleration * ComfortDeceleration)));
        var g = MathF.Max(gap, 0.05f);
        var ratio = desired / g;
        return FreeAcceleration(v, target) - MaxAcceleration * ratio * ratio;
    }

    /// <summary>The lowest speed the lanes ahead ask for, eased back by how far off each bend is.</summary>
    private float TargetSpeed(TrafficCar car, float look)
    {
        var lane = car.Lane!;
        var s = car.DistanceOnLane;
        var target = lane.SpeedCapAt(s);
        var offset = -s;
        var current = lane;
        var index = -1;
        while (current != null && offset < look)
        {
            for (var i = 0; i < current.PointCount; i++)
            {
                var d = offset + current.DistanceOfPoint(i);
                if (d <= 0f)
                {
                    continue;
                }

                if (d > look)
                {
                    break;
                }

                var cap = current.CapOfPoint(i);
                target = MathF.Min(target, MathF.Sqrt(cap * cap + 2f * ComfortDeceleration * 0.6f * d));
            }

            offset += current.Length;
            index++;
            current = index < car.Route.Count ? car.Route[index] : null;
        }

        return target * car.Desire;
    }

    /// <summary>Gap to the nearest car ahead along the route, and its speed.</summary>
    private (float Gap, float Speed) Leader(TrafficCar car, float look)
    {
        var lane = car.Lane!;
        var s = car.DistanceOnLane;
        var best = float.MaxValue;
        var speed = 0f;
        foreach (var o in _occupancy[lane.Id])
        {
            if (o.Car != car && o.Front > s + 0.01f && o.Rear - s < best)
            {
                best = o.Rear - s;
                speed = o.Speed;
            }
        }

        if (lane.IsConnector)
        {
            Siblings(car, lane, -s, s, ref best, ref speed);
        }

        if (best < float.MaxValue)
        {
            return (MathF.Max(0f, best), speed);
        }

        var offset = lane.Length - s;
        foreach (var next in car.Route)
        {
            if (offset > look)
            {
                break;
            }

            foreach (var o in _occupancy[next.Id])
            {
                if (o.Car != car && offset + o.Rear < best)
                {
                    best = offset + o.Rear;
                    speed = o.Speed;
                }
            }

            if (next.IsConnector)
            {
                Siblings(car, next, offset, float.MinValue, ref best, ref speed);
            }

            if (best < float.MaxValue)
            {
                return (MathF.Max(0f, best), speed);
            }

            offset += next.Length;
        }

        return (float.MaxValue, 0f);
    }

    /// <summary>Cars on connectors leaving the same lane stay in the way until the two paths part.</summary>
    private void Siblings(TrafficCar car, TrafficLane mine, float offset, float minRear, ref float best, ref float speed)
    {
        foreach (var other in mine.Junction!.Connectors)
        {
            if (other == mine || other.From != mine.From)
            {
                continue;
            }

            var reach = mine.Junction.SiblingReach(other, mine);
            foreach (var o in _occupancy[other.Id])
            {
                if (o.Car == car || o.Rear >= reach || o.Front <= minRear + 0.01f)
                {
                    continue;
                }

                if (offset + o.Rear < best)
                {
                    best = offset + o.Rear;
                    speed = o.Speed;
                }
            }
        }
    }

    /// <summary>How far ahead along the route the car would touch the obstacle, and how fast it moves away.</summary>
    private (float Gap, float Speed) ObstacleAhead(TrafficCar car, TrafficObstacle o, float look)
    {
        var lane = car.Lane!;
        var front = lane.PointAt(car.DistanceOnLane);
        var reach = look + o.HalfLength + o.HalfWidth + 2f;
        if (Vector2.DistanceSquared(new Vector2(front.X, front.Z), new Vector2(o.Position.X, o.Position.Z)) > reach * reach)
        {
            return (float.MaxValue, 0f);
        }

        var right = new Vector2(o.Forward.Z, -o.Forward.X);
        var fwd = new Vector2(o.Forward.X, o.Forward.Z);
        var halfW = o.HalfWidth + car.Width * 0.5f + 0.3f;
        var halfL = o.HalfLength + 0.2f;
        var centre = new Vector2(o.Position.X, o.Position.Z);
        var current = lane;
        var s = car.DistanceOnLane;
        var routeIndex = -1;
        for (var d = 0f; d <= look; d += 1f)
        {
            while (s > current.Length)
            {
                s -= current.Length;
                routeIndex++;
                if (routeIndex >= car.Route.Count)
                {
                    return (float.MaxValue, 0f);
                }

                current = car.Route[routeIndex];
            }

            current.Sample(s, out var p, out var dir);
            var local = new Vector2(p.X, p.Z) - centre;
            if (MathF.Abs(Vector2.Dot(local, right)) < halfW && MathF.Abs(Vector2.Dot(local, fwd)) < halfL)
            {
                var away = MathF.Max(0f, Vector3.Dot(o.Velocity, dir));
                return (MathF.Max(0f, d - 0.5f), away);
            }

            s += 1f;
        }

        return (float.MaxValue, 0f);
    }

    private void Integrate(TrafficCar car, float dt)
    {
        var v = car.Speed;
        var a = car.Acceleration;
        var vNew = v + a * dt;
        float ds;
        if (vNew < 0f)
        {
            ds = a < 0f ? v * v / (-2f * a) : 0f;
            vNew = 0f;
        }
        else
        {
            ds = (v + vNew) * 0.5f * dt;
        }

        if (ds > car.MaxAdvance)
        {
            ds = car.MaxAdvance;
            vNew = MathF.Min(vNew, ds / dt);
        }

        car.Speed = vNew;
        car.Odometer += ds;
        car.StandingTime = vNew < 0.1f ? car.StandingTime + dt : 0f;
        Advance(car, ds);
        PlaceCar(car);
    }

    private void Advance(TrafficCar car, float ds)
    {
        var s = car.DistanceOnLane + ds;
        while (s > car.Lane!.Length)
        {
            var next = car.Route.Count > 0 ? car.Route[0] : null;
            if (next == null || (next.IsConnector && car.Reserved != next))
            {
                s = car.Lane.Length;
                break;
            }

            s -= car.Lane.Length;
            car.PushHistory(car.Lane);
            car.Lane = next;
            car.Route.RemoveAt(0);
            ExtendRoute(car);
        }

        car.DistanceOnLane = s;
        if (car.Reserved != null && car.Lane == car.Reserved)
        {
            car.EnteredReserved = true;
        }
        else if (car.EnteredReserved && RearLane(car) != car.Reserved)
        {
            ReleaseReservation(car);
        }

        if (car.Lane.Next.Count == 0 && car.Route.Count == 0 && s >= car.Lane.Length - 0.01f)
        {
            _leaving.Add(car);
        }
    }

    private static TrafficLane RearLane(TrafficCar car)
    {
        var back = car.DistanceOnLane - car.Length;
        var lane = car.Lane!;
        foreach (var prev in car.History)
        {
            if (back >= 0f || prev == null)
            {
                break;
            }

            lane = prev;
            back += prev.Length;
        }

        return lane;
    }

    /// <summary>Keeps two lanes of route ahead, picking turns at random.</summary>
    private void ExtendRoute(TrafficCar car)
    {
        var last = car.Route.Count > 0 ? car.Route[^1] : car.Lane!;
        while (car.Route.Count < 2)
        {
            TrafficLane? next;
            if (last.IsConnector)
            {
                next = last.To;
            }
            else if (last.Next.Count == 0)
            {
                next = null;
            }
            else
            {
                next = last.Next[Random.Range(0, last.Next.Count)];
            }

            if (next == null)
            {
                break;
            }

            car.Route.Add(next);
            last = next;
        }

        car.NextTurn = TurnOf(car.Lane!.IsConnector ? car.Lane : car.Route.FirstOrDefault(l => l.IsConnector));
    }

    private static int TurnOf(TrafficLane? connector)
    {
        if (connector?.From == null || connector.To == null)
        {
            return 0;
        }

        var a = connector.From.DirectionAt(connector.From.Length);
        var b = connector.To.DirectionAt(0f);
        var side = Vector2.Dot(new Vector2(b.X, b.Z), new Vector2(a.Z, -a.X));
        return side > 0.3f ? 1 : side < -0.3f ? -1 : 0;
    }

    /// <summary>The body sits between the front on its lane and the rear on the lane it came from.</summary>
    private void PlaceCar(TrafficCar car)
    {
        if (car.Lane == null)
        {
            return;
        }

        car.Lane.Sample(car.DistanceOnLane, out var front, out var dir);
        var back = car.DistanceOnLane - car.Length;
        var lane = car.Lane;
        foreach (var prev in car.History)
        {
            if (back >= 0f || prev == null)
            {
                break;
            }

            lane = prev;
            back += prev.Length;
        }

        var rear = lane.PointAt(MathF.Max(0f, back));
        if (back < 0f)
        {
            rear = front - dir * car.Length;
        }

        if (HeightSampler != null)
        {
            front.Y = HeightSampler(front.X, front.Z);
            rear.Y = HeightSampler(rear.X, rear.Z);
        }

        var heading = front - rear;
        if (heading.LengthSquared() < 0.01f)
        {
            heading = dir;
        }

        car.Transform.SetPositionAndRotation((front + rear) * 0.5f, MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
    }

    private readonly record struct Occupant(TrafficCar Car, float Front, float Rear, float Speed);
}
