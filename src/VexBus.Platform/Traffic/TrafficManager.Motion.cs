/*
 * Carries out one car's motion for a step, after its acceleration has been decided. Integrate
 * either lets TryBackOff reverse the car or turns acceleration into speed and distance, which
 * Advance spends along the lane and route before PlaceCar poses the body. A car's position is its
 * front's distance on its current lane; the rear is found by walking back through its lane
 * history. Advance also releases junction claims and queues cars that reach a dead end.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
    private void Integrate(TrafficCar car, float dt)
    {
        car.IsBackingOff = false;
        if (TryBackOff(car, dt))
        {
            return;
        }

        var v = car.Speed;
        var a = car.Acceleration;
        var vNew = v + a * dt;
        float ds;
        if (vNew < 0f)
        {
            // The car stops partway through the step, so only the braking distance counts: at 1
            // m/s and -4 m/s² it rolls 0.125 m, however long the step.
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
            // Speed must match the capped distance: 0.1 m in a 0.02 s step allows at most 5 m/s.
            vNew = MathF.Min(vNew, ds / dt);
        }

        car.Speed = vNew;
        car.Odometer += ds;
        car.StandingTime = vNew < 0.1f ? car.StandingTime + dt : 0f;
        // Backing off a moment and nosing in again is still the same hold-up: the count only fades slowly.
        car.HeldTime = vNew < HeldSpeed && (car.IsHeldByBlocker || TouchesBlocker(car)) ? car.HeldTime + dt : MathF.Max(0f, car.HeldTime - dt * 0.5f);
        Advance(car, ds);
        PlaceCar(car);
    }

    /// <summary>
    /// A car kept waiting by the player's bus in its way reverses a few metres, if its lane behind is clear,
    /// so the bus has room to pull away. It stays on its own lane and keeps clear of the car behind.
    /// </summary>
    private bool TryBackOff(TrafficCar car, float dt)
    {
        // Reversing only lowers the distance on the current lane and never changes lane, so it is
        // limited to road lanes and to cars holding no junction claim.
        if (car.IsPaused || !car.IsHeldByBlocker || !car.BlockerStands || car.Speed > 0.1f || car.HeldTime < BackOffAfter || car.BackedOff >= BackOffDistance
            || car.Lane!.IsConnector || car.Reserved != null || car.Clearing != null)
        {
            return false;
        }

        // Keep off the lane's start too: a car coming out of the junction behind would not see it reversing.
        var rear = car.DistanceOnLane - car.Length;
        var room = rear - MinGap;
        foreach (var o in _occupancy[car.Lane.Id])
        {
            // Fronts beyond this car's rear are ignored. With the rear at 15.6 m, a front at 10 m
            // and a 2 m gap, 3.6 m of room remains.
            if (o.Car != car && o.Front <= rear + 0.01f)
            {
                room = MathF.Min(room, rear - o.Front - MinGap);
            }
        }

        var step = MathF.Min(BackOffSpeed * dt, MathF.Min(BackOffDistance - car.BackedOff, room));
        // Also catches negative room; Integrate then moves the car normally.
        if (step < 0.005f)
        {
            return false;
        }

        car.DistanceOnLane -= step;
        car.BackedOff += step;
        car.IsBackingOff = true;
        // Speed stays zero while reversing and both timers keep running, so the next step still
        // passes the entry checks and the wait still counts as one hold-up.
        car.Speed = 0f;
        car.StandingTime += dt;
        car.HeldTime += dt;
        PlaceCar(car);
        return true;
    }

    private void Advance(TrafficCar car, float ds)
    {
        var s = car.DistanceOnLane + ds;
        while (s > car.Lane!.Length)
        {
            var next = car.Route.Count > 0 ? car.Route[0] : null;
            // Without a reservation for the connector the front is held at the lane's end, and the
            // rest of the distance is dropped.
            if (next == null || (next.IsConnector && car.Reserved != next))
            {
                s = car.Lane.Length;
                break;
            }

            s -= car.Lane.Length;
            // Must come before the lane changes, or the rear can no longer be traced onto the lane
            // just left.
            car.PushHistory(car.Lane);
            car.Lane = next;
            car.Route.RemoveAt(0);
            ExtendRoute(car);
        }

        car.DistanceOnLane = s;
        // Until the front has entered, the rear is not on the reserved lane either; this flag
        // stops the claim being released during the approach.
        if (car.Reserved != null && car.Lane == car.Reserved)
        {
            car.EnteredReserved = true;
        }
        else if (car.EnteredReserved && RearLane(car) != car.Reserved)
        {
            ReleaseReservation(car);
        }

        if (car.Clearing != null && RearLane(car) != car.Clearing)
        {
            ReleaseClearing(car);
        }

        if (car.Lane.Next.Count == 0 && car.Route.Count == 0 && s >= car.Lane.Length - 0.01f)
        {
            // Only queued, because despawning clears the lane that PlaceCar still needs.
            _leaving.Add(car);
        }
    }

    /// <summary>
    /// With the front 2 m into a lane, a 4.4 m car has its rear 2.4 m back on the previous one. If
    /// the history runs out, the oldest lane reached is returned.
    /// </summary>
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
                // Draws from the shared seeded source, so changing the order or number of calls
                // changes the traffic a seed gives.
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
        // Positive towards +X when heading +Z. For unit directions, the 0.3 threshold treats bends
        // under about 17 degrees as straight on.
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
            // The history is too short to reach the rear, as for a car just spawned near a lane's
            // start, so the body extends straight back.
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
            // Front and rear nearly coincide, and normalising such a short vector would give an
            // unreliable heading.
            heading = dir;
        }

        car.Transform.SetPositionAndRotation((front + rear) * 0.5f, MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
    }
}
