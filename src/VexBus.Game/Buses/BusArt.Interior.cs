/*
 * Builds the cabin of a bus from its layout, with +X towards the doors, +Y up and +Z towards the
 * nose. Interior lays out the near cabin: seats, the driver's place, rails and door steps where
 * the style or floor height calls for them, then the ceiling lights. FarInterior repeats the seat
 * dimensions in plainer boxes, so a change of seat size belongs in both. Each builder method
 * appends to the MeshBuilder it is given and keeps nothing between calls. The steering wheel is a
 * separate mesh about its own centre, and SteeringWheelCentre supplies the point where it and the
 * column meet.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

internal static partial class BusArt
{
    private static void Interior(MeshBuilder body, BusLayout l, Palette p, int seatCount)
    {
        var frame = new Color4(0.3f, 0.31f, 0.34f);
        var coach = l.Style == BusStyle.Coach;
        // Takes at most seatCount seats from the start of the layout's list, or the whole list if
        // it is shorter.
        foreach (var seat in l.Seats.Take(seatCount))
        {
            var at = seat.Position;
            body.BevelledBox(new Vector3(0.44f, 0.1f, 0.44f), 0.03f, p.Seat, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.44f, 0f)));
            var backHeight = coach ? 0.78f : 0.55f;
            // Rotating before translating tilts the back about its own middle; the other order
            // would swing it about the bus's origin. A coach back of 0.78 is centred at 0.89, so
            // it starts at about 0.5, just over the cushion's top at 0.49.
            body.BevelledBox(new Vector3(0.44f, backHeight, 0.09f), 0.03f, p.Seat,
                Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.5f + backHeight * 0.5f, -0.24f)));
            if (coach)
            {
                body.Box(new Vector3(0.34f, 0.16f, 0.1f), new Color4(0.93f, 0.93f, 0.9f), Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.5f + backHeight - 0.1f, -0.27f)));
            }

            // The leg spans 0.01 to 0.39 above the seat position and so ends exactly at the
            // cushion's underside.
            body.Box(new Vector3(0.07f, 0.38f, 0.07f), frame, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.2f, 0f)));
        }

        Driver(body, l, p);
        if (l.Style is BusStyle.City or BusStyle.Articulated or BusStyle.Electric or BusStyle.DoubleDecker)
        {
            Rails(body, l, p);
        }

        // The front door alone decides whether there are steps, but each door's steps are then
        // measured from its own bottom edge.
        if (l.FrontDoor.Bottom < l.FloorHeight - 0.25f)
        {
            foreach (var d in l.Doors)
            {
                Steps(body, l, d);
            }
        }

        CeilingLights(body, l);
    }

    /// <summary>The cabin as it reads through the glass from afar: plain seat blocks and the ceiling lights.</summary>
    private static void FarInterior(MeshBuilder body, BusLayout l, Palette p, int seatCount)
    {
        var backHeight = l.Style == BusStyle.Coach ? 0.78f : 0.55f;
        foreach (var seat in l.Seats.Take(seatCount))
        {
            var at = seat.Position;
            body.Box(new Vector3(0.44f, 0.1f, 0.44f), p.Seat, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.44f, 0f)));
            body.Box(new Vector3(0.44f, backHeight, 0.09f), p.Seat,
                Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.5f + backHeight * 0.5f, -0.24f)));
        }

        CeilingLights(body, l);
    }

    private static void Driver(MeshBuilder body, BusLayout l, Palette p)
    {
        var seat = l.DriverSeat;
        var eye = l.CabinEye;
        var dark = new Color4(0.16f, 0.17f, 0.19f);
        // A plinth fills the height from floor to seat when the driver sits more than 5 cm above
        // the floor; below that the box would be a sliver.
        if (seat.Y - l.FloorHeight > 0.05f)
        {
            body.Box(new Vector3(0.7f, seat.Y - l.FloorHeight, 1.2f), new Color4(0.26f, 0.27f, 0.29f),
                Matrix4x4.CreateTranslation(seat.X, (seat.Y + l.FloorHeight) * 0.5f, seat.Z + 0.25f));
        }

        body.BevelledBox(new Vector3(0.5f, 0.1f, 0.48f), 0.03f, dark, Matrix4x4.CreateTranslation(seat + new Vector3(0f, 0.45f, 0f)));
        body.BevelledBox(new Vector3(0.5f, 0.72f, 0.1f), 0.03f, dark, Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(seat + new Vector3(0f, 0.85f, -0.26f)));

        // The nose may slope, so the dash is set back from whichever of two heights lies further
        // to the rear. SteeringWheelCentre repeats this formula, and the two must stay equal or
        // the column misses the dash.
        var dashZ = MathF.Min(l.FrontZAt(eye.Y - 0.35f), l.FrontZAt(eye.Y - 0.75f)) - 0.42f;
        var dash = new Vector3(-l.SideX + 0.75f, eye.Y - 0.62f, dashZ);
        body.BevelledBox(new Vector3(1.4f, 0.34f, 0.55f), 0.06f, dark, Matrix4x4.CreateTranslation(dash));
        body.Box(new Vector3(0.42f, 0.16f, 0.02f), new Color4(0.18f, 0.45f, 0.6f),
            Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(eye.X, dash.Y + 0.2f, dashZ - 0.2f));

        // The wheel itself is its own object, so it can turn with the steering.
        var wheel = SteeringWheelCentre(l);
        // The column's lower end lies inside the dash box, which reaches 0.275 either side of
        // dashZ, so no open end shows.
        Prisms.Bar(body, wheel, new Vector3(wheel.X, wheel.Y - 0.18f, dashZ - 0.1f), 0.05f, dark);

        // Cab screen behind the driver.
        body.Box(new Vector3(0.85f, 1.1f, 0.04f), new Color4(0.55f, 0.58f, 0.6f),
            Matrix4x4.CreateTranslation(-l.SideX + 0.5f, seat.Y + 0.75f, seat.Z - 0.45f));
    }

    /// <summary>How far the wheel leans back from upright, radians.</summary>
    public const float SteeringWheelTilt = 1.05f;

    public static Vector3 SteeringWheelCentre(BusLayout l)
    {
        var eye = l.CabinEye;
        var dashZ = MathF.Min(l.FrontZAt(eye.Y - 0.35f), l.FrontZAt(eye.Y - 0.75f)) - 0.42f;
        // The wheel sits 0.42 ahead of the eye, but at least 0.3 behind the dash centre, which
        // keeps its centre clear of the dash's rear face at 0.275.
        return new Vector3(eye.X, eye.Y - 0.48f, MathF.Min(eye.Z + 0.42f, dashZ - 0.3f));
    }

    /// <summary>The wheel round its own centre, its axis along Y: rim, hub and three spokes so a turn shows.</summary>
    public static MeshData SteeringWheel()
    {
        var dark = new Color4(0.16f, 0.17f, 0.19f);
        var b = new MeshBuilder("steering wheel");
        b.Torus(0.2f, 0.024f, 18, 6, dark);
        b.Cylinder(0.055f, 0.05f, 10, new Color4(0.28f, 0.29f, 0.32f));
        // One bar right across makes two of the spokes; the next box, running from the hub to -Z,
        // makes the third.
        b.Box(new Vector3(0.38f, 0.03f, 0.035f), dark);
        b.Box(new Vector3(0.035f, 0.03f, 0.2f), dark, Matrix4x4.CreateTranslation(0f, 0f, -0.1f));
        // A pale mark at the top of the rim, so the turn reads at a glance.
        b.Box(new Vector3(0.06f, 0.05f, 0.03f), new Color4(0.85f, 0.62f, 0.18f), Matrix4x4.CreateTranslation(0f, 0f, 0.2f));
        return b.ToMesh();
    }

    private static void Rails(MeshBuilder body, BusLayout l, Palette p)
    {
        // This is the lower deck's ceiling line: under the upper floor if there is one, otherwise
        // under the roof.
        var top = (l.UpperFloorHeight ?? l.Height) - 0.2f;
        foreach (var d in l.Doors)
        {
            foreach (var z in new[] { d.RearZ - 0.06f, d.FrontZ + 0.06f })
            {
                Prisms.Bar(body, new Vector3(l.SideX - 0.3f, l.FloorHeight, z), new Vector3(l.SideX - 0.3f, top, z), 0.04f, p.Rail);
            }
        }

        foreach (var s in new[] { -1f, 1f })
        {
            var rear = l.RearZAt(top) + 0.6f;
            // The overhead rails stop at the front edge of the front door, so they do not run on
            // to the windscreen.
            var front = l.FrontDoor.FrontZ;
            Prisms.Bar(body, new Vector3(s * 0.42f, top - 0.25f, rear), new Vector3(s * 0.42f, top - 0.25f, front), 0.035f, p.Rail);
        }

        var i = 0;
        // Keeps lower-deck seats well in from the side wall. The counter advances for these seats
        // alone, so poles go to the first, fourth, seventh and so on.
        foreach (var seat in l.Seats.Where(s => !s.UpperDeck && MathF.Abs(s.Position.X) < l.SideX - 0.6f))
        {
            if (i++ % 3 == 0)
            {
                // Shifts the pole 0.26 towards the centre line, just past the cushion's half width
                // of 0.22.
                var x = seat.Position.X + MathF.Sign(seat.Position.X) * -0.26f;
                Prisms.Bar(body, new Vector3(x, l.FloorHeight + 0.5f, seat.Position.Z - 0.2f), new Vector3(x, top - 0.25f, seat.Position.Z - 0.2f), 0.035f, p.Rail);
            }
        }
    }

    private static void Steps(MeshBuilder body, BusLayout l, DoorSpot d)
    {
        const int count = 3;
        // Three treads divide the climb into four equal rises, the last one up to the floor. From
        // a bottom of 0.4 to a floor at 1.0 the rise is 0.15, with treads at 0.55, 0.7 and 0.85.
        var rise = (l.FloorHeight - d.Bottom) / (count + 1);
        for (var i = 0; i < count; i++)
        {
            var depth = 0.32f * (count - i);
            var y = d.Bottom + rise * (i + 1);
            body.Box(new Vector3(depth, 0.05f, d.Width), new Color4(0.3f, 0.31f, 0.33f),
                Matrix4x4.CreateTranslation(l.SideX - BusHull.Wall - depth * 0.5f, y - 0.025f, d.CentreZ));
            body.Box(new Vector3(depth, rise, d.Width), new Color4(0.22f, 0.23f, 0.25f),
                Matrix4x4.CreateTranslation(l.SideX - BusHull.Wall - depth * 0.5f - 0.01f, y - 0.05f - rise * 0.5f, d.CentreZ));
        }
    }

    private static void CeilingLights(MeshBuilder body, BusLayout l)
    {
        // A single-decker gets one pair of strips and a double-decker two. Height - 0.2 is the
        // underside of the roof lining that BusHull builds, so the top strips lie flush against
        // it.
        var decks = new List<float> { (l.UpperFloorHeight ?? l.Height) - 0.2f };
        if (l.UpperFloorHeight != null)
        {
            decks.Add(l.Height - 0.2f);
        }

        foreach (var y in decks)
        {
            // The ends are read at each deck's own height because nose and tail may slope.
            var rear = l.RearZAt(y) + 0.5f;
            var front = l.FrontZAt(y) - 1.2f;
            foreach (var s in new[] { -1f, 1f })
            {
                body.Box(new Vector3(0.16f, 0.02f, front - rear), GlowCabin, Matrix4x4.CreateTranslation(s * (l.SideX - 0.4f), y - 0.01f, (front + rear) * 0.5f));
            }
        }
    }
}
