/*
 * Fills the door and seat lists from the outline, deck heights, axles and driver position that
 * Shape has already set, so it has to run after it. PlaceDoors comes before PlaceSeats, because
 * the first row is measured from the front door and BlockedOnKerbSide tests rows against the door
 * list. PlaceSeats works out the limits of each deck and Deck turns them into a rear bench and
 * pairs of seats on both sides. Front is +Z, so rows step towards smaller z.
 */
using System.Numerics;

namespace VexBus.Game.Buses;

public sealed partial class BusLayout
{
    private void PlaceDoors()
    {
        var kind = Style is BusStyle.School or BusStyle.Coach ? BusDoorKind.Folding : BusDoorKind.Sliding;
        var width = Style switch
        {
            BusStyle.School => 0.85f,
            BusStyle.Coach => 0.95f,
            _ => 1.2f,
        };
        var bottom = Clearance + 0.04f;
        var top = Style switch
        {
            BusStyle.School => WindowTop - 0.06f,
            BusStyle.Coach => WindowTop - 0.25f,
            _ => WindowTop,
        };
        // The nose leans back with height, so the lesser of two readings keeps the door's upper
        // part inside the hull.
        var noseAtDoor = MathF.Min(FrontZAt(bottom + 0.6f), FrontZAt(top));
        var frontEdge = Style == BusStyle.School ? FrontZ - HoodLength - 0.26f : noseAtDoor - 0.24f;
        if (frontEdge > FrontAxleZ)
        {
            // The door is in the front overhang: it may only be as wide as the room ahead of the arch.
            width = MathF.Max(0.7f, MathF.Min(width, frontEdge - (FrontAxleZ + ArchRadius + 0.08f)));
        }
        else
        {
            frontEdge = MathF.Min(frontEdge, FrontAxleZ - ArchRadius - 0.08f);
        }

        // FrontDoor is _doors[0], so this door must be added before the others.
        _doors.Add(new DoorSpot(frontEdge - width * 0.5f, width, bottom, top, kind));

        if (Style is BusStyle.City or BusStyle.Electric or BusStyle.Articulated or BusStyle.DoubleDecker)
        {
            var gapFront = FrontAxleZ - ArchRadius - 0.15f;
            var gapRear = RearAxleZ + ArchRadius + 0.15f;
            // The door leaves 0.6 of the gap free and is dropped below 0.8 wide. A gap of 3 gives
            // a 1.25 door centred 1.26 ahead of gapRear.
            var w = MathF.Min(1.25f, gapFront - gapRear - 0.6f);
            if (w >= 0.8f)
            {
                var centre = gapRear + (gapFront - gapRear) * 0.42f;
                _doors.Add(new DoorSpot(centre, w, bottom, top, BusDoorKind.Sliding));
            }
        }

        if (Style == BusStyle.Articulated && JointLength > 0f)
        {
            var gapFront = JointZ - JointLength * 0.5f - 0.2f;
            // Shape adds the trailer axle as the first extra axle of an articulated bus, so index
            // 0 exists here.
            var gapRear = _extraAxles[0] + ArchRadius + 0.15f;
            var w = MathF.Min(1.25f, gapFront - gapRear);
            if (w >= 0.8f)
            {
                _doors.Add(new DoorSpot((gapFront + gapRear) * 0.5f, w, bottom, top, BusDoorKind.Sliding));
            }
        }
        else if (Style == BusStyle.Electric)
        {
            var gapFront = RearAxleZ - ArchRadius - 0.15f;
            var gapRear = RearZAt(top) + 0.9f;
            var w = MathF.Min(1.2f, gapFront - gapRear);
            if (w >= 0.8f)
            {
                _doors.Add(new DoorSpot(gapFront - w * 0.5f, w, bottom, top, BusDoorKind.Sliding));
            }
        }
    }

    private void PlaceSeats()
    {
        var pitch = Style switch
        {
            BusStyle.Coach => 0.86f,
            BusStyle.School => 0.82f,
            _ => 0.78f,
        };
        var window = SideX - 0.32f;
        var aisle = SideX - 0.76f;
        // The smaller z is the one further back, so the first row clears both the front door and
        // the driver.
        var frontRow = MathF.Min(FrontDoor.RearZ - 0.5f, DriverSeat.Z - 0.95f);
        var rearRow = RearZAt(FloorHeight + 0.6f) + 0.62f;
        Deck(FloorHeight, frontRow, rearRow, pitch, window, aisle, upper: false);
        if (UpperFloorHeight is { } upper)
        {
            Deck(upper, FrontZAt(upper + 0.6f) - 0.75f, RearZAt(upper + 0.6f) + 0.62f, pitch, window, aisle, upper: true);
        }
    }

    private void Deck(float floor, float frontRow, float rearRow, float pitch, float window, float aisle, bool upper)
    {
        var rows = new List<float>();
        for (var z = frontRow; z > rearRow + pitch * 0.6f; z -= pitch)
        {
            // A row within 0.45 of the joint's ends is left out, but the rows behind it keep their
            // spacing.
            if (JointLength <= 0f || MathF.Abs(z - JointZ) > JointLength * 0.5f + 0.45f)
            {
                rows.Add(z);
            }
        }

        // A width of 2.5 gives five bench seats 0.4 apart, from x -0.8 to 0.8.
        var bench = MathF.Min(5, (int)MathF.Floor(Width / 0.46f));
        for (var i = 0; i < bench; i++)
        {
            var x = (i - (bench - 1) * 0.5f) * ((Width - 0.5f) / bench);
            _seats.Add(new SeatSpot(new Vector3(x, floor, rearRow), upper));
        }

        // Rows were collected front to rear; reversing them keeps the rear-first order that Seats
        // promises.
        rows.Reverse();
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var z in rows)
            {
                if (side > 0f && BlockedOnKerbSide(z, upper))
                {
                    continue;
                }

                _seats.Add(new SeatSpot(new Vector3(side * window, floor, z), upper));
                _seats.Add(new SeatSpot(new Vector3(side * aisle, floor, z), upper));
            }
        }
    }

    /// <summary>Door wells below and the staircase above leave standing room on the kerb side.</summary>
    private bool BlockedOnKerbSide(float z, bool upper)
    {
        if (upper)
        {
            return z > FrontDoor.RearZ - 1.9f;
        }

        foreach (var d in _doors)
        {
            // A 1.2 wide door clears the rows within 1.05 of its centre, window and aisle seat
            // alike.
            if (MathF.Abs(z - d.CentreZ) < d.Width * 0.5f + 0.45f)
            {
                return true;
            }
        }

        return UpperFloorHeight != null && z > FrontDoor.RearZ - 1.9f;
    }
}
