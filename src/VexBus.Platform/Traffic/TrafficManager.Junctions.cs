namespace VexBus.Platform.Traffic;

public sealed partial class TrafficManager
{
    private readonly List<TrafficCar> _requests = new();
    private readonly Dictionary<TrafficJunction, List<TrafficCar>> _inside = new();

    /// <summary>
    /// First come, first served: a car near the stop line may enter when no car holds a crossing
    /// connector, no earlier car that would cross it is still waiting, and its exit lane has room for
    /// it, so nobody ever stops inside the junction for want of space.
    /// </summary>
    private void AdmitAtJunctions(float dt)
    {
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
            var granted = !car.IsPaused && !BlockedByHolders(connector) && !BlockedByEarlier(connector, i) && HasExitRoom(connector);
            if (granted)
            {
                Reserve(car, connector);
                continue;
            }

            car.IsWaitingAtJunction = true;
            car.WaitTime += dt;
            if (car.WaitTime > 4f && !HasExitRoom(connector))
            {
                TryAnotherWay(car);
            }
        }
    }

    private bool BlockedByHolders(TrafficLane connector)
    {
        if (!_inside.TryGetValue(connector.Junction!, out var holders))
        {
            return false;
        }

        foreach (var h in holders)
        {
            if (h.Reserved != null && connector.Junction!.Conflicts(h.Reserved, connector))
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
                if (h.Reserved?.To == exit && h.Lane != exit)
                {
                    free -= CarLength + MinGap;
                }
            }
        }

        return free >= need;
    }

    private void Reserve(TrafficCar car, TrafficLane connector)
    {
        car.Reserved = connector;
        car.EnteredReserved = false;
        car.RequestedAt = -1;
        car.WaitTime = 0f;
        car.IsWaitingAtJunction = false;
        if (!_inside.TryGetValue(connector.Junction!, out var holders))
        {
            _inside[connector.Junction!] = holders = new List<TrafficCar>();
        }

        holders.Add(car);
    }

    private void ReleaseReservation(TrafficCar car)
    {
        if (car.Reserved?.Junction != null && _inside.TryGetValue(car.Reserved.Junction, out var holders))
        {
            holders.Remove(car);
        }

        car.Reserved = null;
        car.EnteredReserved = false;
    }

    /// <summary>A car stuck behind a full exit picks another way out with room, if there is one.</summary>
    private void TryAnotherWay(TrafficCar car)
    {
        var lane = car.Lane!;
        var options = lane.Next.Where(c => c != car.WantsConnector && HasExitRoom(c)).ToList();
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
}
