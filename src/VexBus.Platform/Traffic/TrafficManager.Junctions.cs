using System.Numerics;

namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
    private readonly List<TrafficCar> _requests = new();
    private readonly Dictionary<TrafficJunction, List<TrafficCar>> _inside = new();
    private readonly Dictionary<TrafficJunction, float> _blockerWaits = new();
    private readonly List<TrafficJunction> _waitedAt = new();
    private readonly List<TrafficJunction> _notWaited = new();

    /// <summary>How long the player's bus may stand at a junction's line before traffic lets it go first.</summary>
    public float BlockerGiveWaySeconds { get; set; } = 2f;

    /// <summary>
    /// First come, first served: a car near the stop line may enter when no car holds a crossing
    /// connector, no earlier car that would cross it is still waiting, and its exit lane has room for
    /// it, so nobody ever stops inside the junction for want of space.
    /// </summary>
    private void AdmitAtJunctions(float dt)
    {
        TrackBlockerWaits(dt);
        HandBackBlockedWays();
        _requests.Clear();
        foreach (var car in _cars)
        {
            if (car.WantsConnector == null || car.Reserved == car.WantsConnector)
            {
                car.RequestedAt = -1;
                car.WaitTime = 0f;
                car.IsWaitingAtJunction = false;
                continue;
            }

            if (car.RequestedAt < 0)
            {
                car.RequestedAt = _simTime;
            }

            _requests.Add(car);
        }

        _requests.Sort((a, b) => a.RequestedAt != b.RequestedAt ? a.RequestedAt.CompareTo(b.RequestedAt) : a.Id.CompareTo(b.Id));
        for (var i = 0; i < _requests.Count; i++)
        {
            var car = _requests[i];
            var connector = car.WantsConnector!;
            var granted = !car.IsPaused && !BlockedByHolders(car, connector) && !BlockedByEarlier(connector, i) && HasExitRoom(connector)
                && !GivingWayToBlocker(connector.Junction!) && !BlockerOnPath(connector);
            if (granted)
            {
                Reserve(car, connector);
                continue;
            }

            car.IsWaitingAtJunction = true;
            car.WaitTime += dt;
            if (car.WaitTime > 4f && (!HasExitRoom(connector) || BlockerOnPath(connector)))
            {
                TryAnotherWay(car);
            }
        }
    }

    private bool BlockedByHolders(TrafficCar car, TrafficLane connector)
    {
        var junction = connector.Junction!;
        if (!_inside.TryGetValue(junction, out var holders))
        {
            return false;
        }

        foreach (var h in holders)
        {
            if (h == car)
            {
                continue;
            }

            if ((h.Reserved != null && junction.Conflicts(h.Reserved, connector)) || (h.Clearing != null && junction.Conflicts(h.Clearing, connector)))
            {
                return true;
            }
        }

        return false;
    }

    private bool BlockedByEarlier(TrafficLane connector, int index)
    {
        for (var k = 0; k < index; k++)
        {
            var other = _requests[k].WantsConnector!;
            if (other.Junction == connector.Junction && other.Junction!.Conflicts(other, connector) && _requests[k].Reserved != other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Room at the start of the exit lane for this car and every car already heading there.</summary>
    private bool HasExitRoom(TrafficLane connector)
    {
        var exit = connector.To!;
        var need = MathF.Min(CarLength + MinGap + 0.5f, exit.Length * 0.5f);
        var free = exit.Length;
        foreach (var o in _occupancy[exit.Id])
        {
            free = MathF.Min(free, o.Rear);
        }

        if (_inside.TryGetValue(connector.Junction!, out var holders))
        {
            foreach (var h in holders)
            {
                if (h.Reserved?.Junction == connector.Junction && h.Reserved!.To == exit && h.Lane != exit)
                {
                    free -= CarLength + MinGap;
                }
            }
        }

        return free >= need;
    }

    private void Reserve(TrafficCar car, TrafficLane connector)
    {
        var previous = car.Reserved;
        if (previous != null && previous != connector)
        {
            // The tail may still be in the junction behind: it keeps that one blocked until it is out.
            var tailInside = car.EnteredReserved && RearLane(car) == previous;
            ReleaseClearing(car);
            car.Reserved = null;
            if (tailInside)
            {
                car.Clearing = previous;
            }
            else
            {
                Unlist(car, previous.Junction!);
            }
        }

        car.Reserved = connector;
        car.EnteredReserved = false;
        car.RequestedAt = -1;
        car.WaitTime = 0f;
        car.IsWaitingAtJunction = false;
        if (!_inside.TryGetValue(connector.Junction!, out var holders))
        {
            _inside[connector.Junction!] = holders = new List<TrafficCar>();
        }

        if (!holders.Contains(car))
        {
            holders.Add(car);
        }
    }

    private void ReleaseReservation(TrafficCar car)
    {
        var held = car.Reserved;
        car.Reserved = null;
        car.EnteredReserved = false;
        if (held?.Junction != null)
        {
            Unlist(car, held.Junction);
        }
    }

    private void ReleaseClearing(TrafficCar car)
    {
        var held = car.Clearing;
        car.Clearing = null;
        if (held?.Junction != null)
        {
            Unlist(car, held.Junction);
        }
    }

    /// <summary>Takes the car off a junction's list once it holds nothing there any more.</summary>
    private void Unlist(TrafficCar car, TrafficJunction junction)
    {
        if (car.Reserved?.Junction == junction || car.Clearing?.Junction == junction)
        {
            return;
        }

        if (_inside.TryGetValue(junction, out var holders))
        {
            holders.Remove(car);
        }
    }

    /// <summary>Cars listed inside a junction: those holding one of its connectors, or whose tail is still in one.</summary>
    internal IReadOnlyCollection<TrafficCar> CarsListedIn(TrafficJunction junction) =>
        _inside.TryGetValue(junction, out var holders) ? holders : Array.Empty<TrafficCar>();

    /// <summary>A car stuck behind a full exit picks another way out with room, if there is one.</summary>
    private void TryAnotherWay(TrafficCar car)
    {
        var lane = car.Lane!;
        var options = lane.Next.Where(c => c != car.WantsConnector && HasExitRoom(c) && !BlockerOnPath(c)).ToList();
        if (options.Count == 0)
        {
            return;
        }

        var pick = options[Random.Range(0, options.Count)];
        car.Route.Clear();
        car.Route.Add(pick);
        ExtendRoute(car);
        car.WantsConnector = pick;
        car.WaitTime = 0f;
    }

    /// <summary>
    /// A bus standing at a junction's line, facing in, is counted; after <see cref="BlockerGiveWaySeconds"/>
    /// no more cars are let in there until it has gone in, so a steady stream of cars cannot starve it.
    /// </summary>
    private void TrackBlockerWaits(float dt)
    {
        _waitedAt.Clear();
        foreach (var b in _blockerBoxes)
        {
            if (b.Velocity.LengthSquared() > 1f)
            {
                continue;
            }

            var nose = b.Position + b.Forward * b.HalfLength;
            var junctions = Network!.Junctions;
            for (var k = 0; k < junctions.Count; k++)
            {
                var j = junctions[k];
                var toCentre = Flat(j.Position - nose);
                var distance = toCentre.Length();
                if (distance > j.Radius + 4f || distance < j.Radius - 1.5f || j.RoadEnds < 3)
                {
                    continue;
                }

                if (Vector2.Dot(toCentre / MathF.Max(distance, 1e-3f), Flat(b.Forward)) > 0.6f)
                {
                    _waitedAt.Add(j);
                }
            }
        }

        _notWaited.Clear();
        foreach (var j in _blockerWaits.Keys)
        {
            if (!_waitedAt.Contains(j))
            {
                _notWaited.Add(j);
            }
        }

        foreach (var j in _notWaited)
        {
            _blockerWaits.Remove(j);
        }

        foreach (var j in _waitedAt)
        {
            _blockerWaits[j] = _blockerWaits.GetValueOrDefault(j) + dt;
        }
    }

    /// <summary>
    /// A car let in before the bus moved across its way gives the way back while it can still stop
    /// comfortably at the line, rather than rolling in to stand nose to the bus.
    /// </summary>
    private void HandBackBlockedWays()
    {
        if (_blockerBoxes.Count == 0)
        {
            return;
        }

        foreach (var car in _cars)
        {
            var held = car.Reserved;
            if (held == null || car.EnteredReserved || car.Lane != held.From)
            {
                continue;
            }

            var line = car.Lane!.Length - car.DistanceOnLane;
            if (car.Speed * car.Speed / (2f * ComfortDeceleration) < line - 0.5f && BlockerOnPath(held))
            {
                ReleaseReservation(car);
            }
        }
    }

    private bool GivingWayToBlocker(TrafficJunction junction) =>
        _blockerWaits.TryGetValue(junction, out var waited) && waited >= BlockerGiveWaySeconds;

    /// <summary>
    /// True when the player's bus stands on the connector or on the start of its exit lane, or is driving
    /// onto them within the next <see cref="BlockerLookSeconds"/>: a car let in would stop inside the
    /// junction, nose to the bus, and the two would wait for each other.
    /// </summary>
    private bool BlockerOnPath(TrafficLane connector)
    {
        if (_blockerBoxes.Count == 0)
        {
            return false;
        }

        var junction = connector.Junction!;
        var exit = connector.To;
        var tail = exit == null ? 0f : MathF.Min(exit.Length, CarLength + MinGap + 1f);
        foreach (var b in _blockerBoxes)
        {
            var moving = b.Velocity.LengthSquared() > 1f;
            var near = junction.Radius + b.HalfLength + tail + 2f + (moving ? b.Velocity.Length() * BlockerLookSeconds : 0f);
            if (Vector2.DistanceSquared(Flat(b.Position), Flat(junction.Position)) > near * near)
            {
                continue;
            }

            for (var k = 0; k <= (moving ? BlockerLookSteps : 0); k++)
            {
                var ahead = b with { Position = b.Position + b.Velocity * (BlockerLookSeconds * k / BlockerLookSteps) };
                if (PathTouches(connector, 0f, connector.Length, ahead) || (exit != null && PathTouches(exit, 0f, tail, ahead)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How far ahead, seconds, traffic reckons where a moving bus will be when it lets a car into a junction.</summary>
    private const float BlockerLookSeconds = 3f;
    private const int BlockerLookSteps = 4;

    private bool PathTouches(TrafficLane lane, float from, float to, TrafficObstacle b)
    {
        var right = new Vector2(b.Forward.Z, -b.Forward.X);
        var fwd = Flat(b.Forward);
        var halfW = b.HalfWidth + CarWidth * 0.5f + 0.3f;
        var halfL = b.HalfLength + 0.5f;
        var centre = Flat(b.Position);
        for (var s = from; s <= to; s += 1f)
        {
            lane.Sample(s, out var p, out _);
            var local = Flat(p) - centre;
            if (MathF.Abs(Vector2.Dot(local, right)) < halfW && MathF.Abs(Vector2.Dot(local, fwd)) < halfL)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
