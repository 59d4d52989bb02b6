using System.Numerics;

namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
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
                // Wait a little short of the junction's edge: a long bus turning out in front sweeps wide.
                var setBack = BlockerNear(next.Junction!) ? BusSetBack : StopLineSetBack;
                var wait = MathF.Max(line - MathF.Min(setBack, MathF.Max(0f, lane.Length - car.Length - 0.5f)), 0f);
                accel = MathF.Min(accel, Interaction(v, target, wait + MinGap - 0.5f, 0f));
                hard = MathF.Min(hard, line - 0.05f);
            }

            if (line <= RequestDistance(v))
            {
                car.WantsConnector = next;
            }
        }

        var front = lane.PointAt(s);
        var blockerGap = float.MaxValue;
        var blockerStands = false;
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            var squeeze = i < _blockerBoxes.Count && o.Velocity.LengthSquared() < 0.25f && v < 2f;
            var (og, ov) = ObstacleAhead(car, front, o, look, squeeze ? StandingBusRoom : ObstacleRoom);
            if (og < float.MaxValue)
            {
                accel = MathF.Min(accel, Interaction(v, target, og, ov));
                hard = MathF.Min(hard, og - 0.3f);
                if (i < _blockerBoxes.Count && og < blockerGap)
                {
                    blockerGap = og;
                    blockerStands = o.Velocity.LengthSquared() < 0.25f;
                }
            }
        }

        car.IsHeldByBlocker = v < 0.5f && blockerGap < HeldByBlockerGap && blockerGap <= gap;
        // Only a bus that stands there is backed away from; one on the move is followed as before.
        car.BlockerStands = blockerStands;
        if (blockerGap > HeldByBlockerGap + BackOffDistance + 1f || !blockerStands)
        {
            car.BackedOff = 0f;
        }
        else if (car.BackedOff > 0f && blockerGap <= gap)
        {
            // Having backed away it waits there for the bus to go, rather than nosing up to it again.
            accel = v > 0f ? -ComfortDeceleration * 2f : 0f;
            hard = 0f;
            car.IsHeldByBlocker = true;
        }

        if (car.IsPaused)
        {
            accel = v > 0f ? -EmergencyDeceleration : 0f;
        }

        car.Acceleration = Math.Clamp(accel, -EmergencyDeceleration, MaxAcceleration);
        car.MaxAdvance = MathF.Max(0f, hard);
        car.IsBraking = car.Acceleration < -0.6f || (v < 0.3f && car.Acceleration <= 0f);
    }

    /// <summary>
    /// Metres short of a junction's edge cars wait while the player's bus is at or coming up to it: a long bus
    /// turning there swings its front out across the lanes that meet it.
    /// </summary>
    private const float BusSetBack = 6.5f;

    private bool BlockerNear(TrafficJunction junction)
    {
        foreach (var b in _blockerBoxes)
        {
            var reach = junction.Radius + b.HalfLength + 12f;
            if (Vector2.DistanceSquared(new Vector2(b.Position.X, b.Position.Z), new Vector2(junction.Position.X, junction.Position.Z)) < reach * reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Room a car keeps off an obstacle's side as it passes, metres.</summary>
    private const float ObstacleRoom = 0.3f;

    /// <summary>Room a car creeping past the player's standing bus keeps, metres: a little, so neither waits for the other.</summary>
    private const float StandingBusRoom = 0.1f;

    /// <summary>A standing car this close to the player's bus along its way is waiting for the bus, metres.</summary>
    private const float HeldByBlockerGap = 4f;

    /// <summary>Slower than this, metres per second, a car by the player's bus is being held up by it.</summary>
    private const float HeldSpeed = 1f;

    /// <summary>Seconds a car stands held up by the player's bus before it backs away from it.</summary>
    private const float BackOffAfter = 3f;

    /// <summary>How far a held-up car backs away from the player's bus, metres.</summary>
    private const float BackOffDistance = 3f;

    /// <summary>Reversing speed, metres per second: a careful walking pace.</summary>
    private const float BackOffSpeed = 1.5f;

    /// <summary>Gap between a car's body and the player's bus below which the two touch, metres.</summary>
    private const float TouchGap = 1f;

    /// <summary>Is the car's body against the player's bus, whichever side of it?</summary>
    private bool TouchesBlocker(TrafficCar car)
    {
        var p = car.Transform.Position;
        foreach (var b in _blockerBoxes)
        {
            var fwd = new Vector2(b.Forward.X, b.Forward.Z);
            var right = new Vector2(fwd.Y, -fwd.X);
            var local = new Vector2(p.X - b.Position.X, p.Z - b.Position.Z);
            var outAlong = MathF.Abs(Vector2.Dot(local, fwd)) - b.HalfLength;
            var outAcross = MathF.Abs(Vector2.Dot(local, right)) - b.HalfWidth;
            var gap = new Vector2(MathF.Max(0f, outAlong), MathF.Max(0f, outAcross)).Length();
            if (gap < car.Length * 0.5f + TouchGap)
            {
                return true;
            }
        }

        return false;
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
        var connectors = mine.Junction!.Connectors;
        for (var c = 0; c < connectors.Count; c++)
        {
            var other = connectors[c];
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
    private (float Gap, float Speed) ObstacleAhead(TrafficCar car, Vector3 front, TrafficObstacle o, float look, float room)
    {
        var lane = car.Lane!;
        var reach = look + o.HalfLength + o.HalfWidth + 2f;
        if (Vector2.DistanceSquared(new Vector2(front.X, front.Z), new Vector2(o.Position.X, o.Position.Z)) > reach * reach)
        {
            return (float.MaxValue, 0f);
        }

        var right = new Vector2(o.Forward.Z, -o.Forward.X);
        var fwd = new Vector2(o.Forward.X, o.Forward.Z);
        var halfW = o.HalfWidth + car.Width * 0.5f + room;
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
}
