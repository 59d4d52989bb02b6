/*
 * Adds the exterior fittings to a bus model: bumpers, plates, lamps, mirrors, wipers, signs and
 * the extras of its style. Details is the way in; it adds the shared fittings, then branches on
 * the layout's style. Solid parts go into the body mesh, while lamps are split over the LampParts
 * meshes, one for the unlit lenses and others for what glows. Positions are derived from
 * BusLayout, with +Z towards the nose, Y up and the two sides at plus and minus SideX. OnFront and
 * OnRear turn a height on the sloping ends into a placement that other matrices can be multiplied
 * onto.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

internal static partial class BusArt
{
    /// <summary>
    /// Lens colours paint the unlit covers in lamps.Lenses. Glow colours paint matching shapes in
    /// the other lamp meshes, made slightly larger and set a few millimetres further out, so that a
    /// lit lamp hides its lens instead of fighting with it for the same surface.
    /// </summary>
    private static readonly Color4 LensHead = new(0.92f, 0.93f, 0.88f);
    private static readonly Color4 LensRed = new(0.45f, 0.05f, 0.05f);
    private static readonly Color4 LensAmber = new(0.85f, 0.45f, 0.08f);
    private static readonly Color4 LensWhite = new(0.85f, 0.86f, 0.86f);
    private static readonly Color4 GlowHead = new(1f, 0.98f, 0.9f);
    private static readonly Color4 GlowTail = new(0.85f, 0.08f, 0.05f);
    private static readonly Color4 GlowBrake = new(1f, 0.16f, 0.1f);
    private static readonly Color4 GlowSign = new(1f, 0.72f, 0.16f);
    private static readonly Color4 GlowLed = new(0.25f, 0.9f, 1f);
    private static readonly Color4 GlowCabin = new(0.92f, 0.95f, 1f);

    /// <summary>
    /// The layout's style picks the branch, while the spec's style picks the route text, so the two
    /// have to agree for the sign to suit the body.
    /// </summary>
    private static void Details(MeshBuilder body, LampParts lamps, BusLayout l, Palette p, BusSpec spec)
    {
        Bumpers(body, l, p);
        FrontLamps(body, lamps, l, p);
        RearLamps(body, lamps, l, p);
        Mirrors(body, l, p);
        Wipers(body, l, p);
        SideMarkers(lamps, l);
        switch (l.Style)
        {
            case BusStyle.School:
                SchoolDetails(body, lamps, l, p);
                break;
            case BusStyle.Coach:
                CoachDetails(body, lamps, l, p);
                break;
            case BusStyle.Electric:
                ElectricDetails(body, lamps, l, p);
                break;
            case BusStyle.DoubleDecker:
                // FrontGlass[0] is the front-edge point where the windscreen begins and the next
                // point is where it ends, so adding 1 makes the sign fill the stretch of nose
                // directly above the glass.
                DestinationSign(body, lamps, l, p, RouteText(spec.Style), front: l.FrontGlass[0] + 1);
                break;
            case BusStyle.Articulated:
                Joint(body, l);
                RoofPod(body, l, p, l.RearAxleZ + 1.6f, 2.4f);
                RoofPod(body, l, p, l.JointZ - 2.2f, 2.0f);
                DestinationSign(body, lamps, l, p, RouteText(spec.Style), front: l.FrontGlass[0] + 1);
                break;
            // Styles without a case of their own, the city bus among them, get one roof pod and a
            // sign.
            default:
                RoofPod(body, l, p, l.RearAxleZ + 1.2f, 2.6f);
                DestinationSign(body, lamps, l, p, RouteText(spec.Style), front: l.FrontGlass[0] + 1);
                break;
        }

        if (l.Style != BusStyle.Electric)
        {
            // A cylinder stands along Y, so a quarter turn about X lays the pipe along the bus
            // before it is moved under the tail.
            var exhaust = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-l.SideX + 0.45f, l.Clearance + 0.08f, l.RearZ - 0.05f);
            body.Cylinder(0.055f, 0.25f, 8, new Color4(0.2f, 0.2f, 0.21f), exhaust);
        }
    }

    /// <summary>A placement on the nose at (x, y): on the surface, tilted with it, pushed out by <paramref name="proud"/>.</summary>
    private static Matrix4x4 OnFront(BusLayout l, float x, float y, float proud)
    {
        // The slope is measured across 8 cm centred on y. If the nose falls back 0.02 over that
        // span, the slope is -0.25 and the part tilts by about -14 degrees. The push of proud runs
        // along Z, not along the tilted surface's normal.
        var slope = (l.FrontZAt(y + 0.04f) - l.FrontZAt(y - 0.04f)) / 0.08f;
        return Matrix4x4.CreateRotationX(MathF.Atan(slope)) * Matrix4x4.CreateTranslation(x, y, l.FrontZAt(y) + proud);
    }

    /// <summary>
    /// The counterpart of OnFront for the tail. Outward is -Z here and the part is not turned
    /// round, so proud is subtracted, and anything layered on top of the result needs a negative
    /// local Z offset.
    /// </summary>
    private static Matrix4x4 OnRear(BusLayout l, float x, float y, float proud)
    {
        var slope = (l.RearZAt(y + 0.04f) - l.RearZAt(y - 0.04f)) / 0.08f;
        return Matrix4x4.CreateRotationX(MathF.Atan(slope)) * Matrix4x4.CreateTranslation(x, y, l.RearZAt(y) - proud);
    }

    private static void Bumpers(MeshBuilder body, BusLayout l, Palette p)
    {
        // Half of the bumper's 0.3 height, which puts its underside exactly at the clearance
        // height.
        var y = l.Clearance + 0.15f;
        var colour = l.Style == BusStyle.Electric ? Color4.Lerp(p.Body, p.Trim, 0.55f) : p.Trim;
        // The school bus has its hood front at FrontZ, so its bumper is measured from there; other
        // styles follow the nose profile at bumper height.
        var frontZ = l.Style == BusStyle.School ? l.FrontZ + 0.08f : l.FrontZAt(y) + 0.05f;
        body.BevelledBox(new Vector3(l.Width + 0.04f, 0.3f, 0.22f), 0.05f, colour, Matrix4x4.CreateTranslation(0f, y, frontZ - 0.06f));
        body.BevelledBox(new Vector3(l.Width + 0.04f, 0.3f, 0.22f), 0.05f, colour, Matrix4x4.CreateTranslation(0f, y, l.RearZAt(y) - 0.05f));

        // Number plates: white with a dark rim.
        var plate = new Vector3(0.52f, 0.12f, 0.02f);
        // The bumper's face is at frontZ + 0.05. The rim reaches 0.065 and the plate 0.075, so
        // each layer shows 1 cm or more in front of the last.
        body.Box(plate + new Vector3(0.03f, 0.03f, 0f), p.Trim, Matrix4x4.CreateTranslation(0f, y, frontZ + 0.055f));
        body.Box(plate, new Color4(0.95f, 0.95f, 0.92f), Matrix4x4.CreateTranslation(0f, y, frontZ + 0.065f));
        var rearPlate = OnRear(l, 0f, l.Clearance + 0.56f, 0.012f);
        body.Box(plate + new Vector3(0.03f, 0.03f, 0f), p.Trim, rearPlate);
        // The offset is multiplied in before the rear placement, so it acts in the tilted frame,
        // where -Z points away from the bus.
        body.Box(plate, new Color4(0.98f, 0.86f, 0.2f), Matrix4x4.CreateTranslation(0f, 0f, -0.01f) * rearPlate);
    }

    private static void FrontLamps(MeshBuilder body, LampParts lamps, BusLayout l, Palette p)
    {
        var y = HeadlampHeight(l);
        var x = l.SideX - 0.38f;
        foreach (var s in new[] { -1f, 1f })
        {
            // Placement for one lamp part, as an offset from the lamp's centre. Because s
            // multiplies dx as well, a positive dx means outward on both sides. The school bus's
            // hood front is treated as upright, so it skips the tilt of OnFront.
            Matrix4x4 at(float dx, float dy, float proud) => l.Style == BusStyle.School
                ? Matrix4x4.CreateTranslation(s * (x + dx), y + dy, l.FrontZ + 0.02f + proud)
                : OnFront(l, s * (x + dx), y + dy, proud);

            if (l.Style is BusStyle.School or BusStyle.DoubleDecker)
            {
                // Turns the cylinder's axis from Y to Z so that its flat face looks forward; it
                // has to be applied before the placement.
                var disc = Matrix4x4.CreateRotationX(MathF.PI / 2f);
                body.Cylinder(0.14f, 0.04f, 12, p.Trim, disc * at(0f, 0f, 0.01f));
                lamps.Lenses.Cylinder(0.11f, 0.03f, 12, LensHead, disc * at(0f, 0f, 0.03f));
                lamps.Head.Cylinder(0.115f, 0.03f, 12, GlowHead, disc * at(0f, 0f, 0.036f));
            }
            else
            {
                body.BevelledBox(new Vector3(0.48f, 0.24f, 0.04f), 0.02f, p.Trim, at(0f, 0f, 0.01f));
                lamps.Lenses.BevelledBox(new Vector3(0.42f, 0.17f, 0.03f), 0.02f, LensHead, at(0f, 0f, 0.03f));
                lamps.Head.BevelledBox(new Vector3(0.43f, 0.18f, 0.03f), 0.02f, GlowHead, at(0f, 0f, 0.036f));
            }

            // The amber lens sits outboard of the headlamp: 0.38 in from the side plus 0.34 out
            // leaves its centre 4 cm inside SideX.
            lamps.Lenses.Box(new Vector3(0.13f, 0.09f, 0.03f), LensAmber, at(0.34f, 0f, 0.03f));
        }

        // The school bus is left out because SchoolDetails gives it a larger grille on the hood.
        if (l.Style != BusStyle.School)
        {
            var grille = OnFront(l, 0f, l.Clearance + 0.48f, 0.012f);
            body.Box(new Vector3(0.9f, 0.2f, 0.02f), Color4.Lerp(p.Trim, Color4.Black, 0.3f), grille);
        }
    }

    private static void RearLamps(MeshBuilder body, LampParts lamps, BusLayout l, Palette p)
    {
        // Each cluster is a dark panel with amber on top, red in the middle and white at the
        // bottom, with heights counted from baseY.
        var x = l.SideX - 0.15f;
        var baseY = l.Clearance + 0.55f;
        foreach (var s in new[] { -1f, 1f })
        {
            body.Box(new Vector3(0.24f, 0.76f, 0.03f), p.Trim, OnRear(l, s * x, baseY + 0.3f, 0.01f));
            lamps.Lenses.Box(new Vector3(0.18f, 0.32f, 0.03f), LensRed, OnRear(l, s * x, baseY + 0.42f, 0.025f));
            lamps.Lenses.Box(new Vector3(0.18f, 0.12f, 0.03f), LensWhite, OnRear(l, s * x, baseY + 0.14f, 0.025f));
            lamps.Lenses.Box(new Vector3(0.18f, 0.1f, 0.03f), LensAmber, OnRear(l, s * x, baseY + 0.64f, 0.025f));
            // Tail and brake glow share the red lens. The brake box is slightly larger and 5 mm
            // further out than the tail box, so braking shows over lit tail lamps.
            lamps.Tail.Box(new Vector3(0.185f, 0.325f, 0.03f), GlowTail, OnRear(l, s * x, baseY + 0.42f, 0.03f));
            lamps.Brake.Box(new Vector3(0.19f, 0.33f, 0.03f), GlowBrake, OnRear(l, s * x, baseY + 0.42f, 0.035f));
            lamps.Reverse.Box(new Vector3(0.185f, 0.125f, 0.03f), GlowHead, OnRear(l, s * x, baseY + 0.14f, 0.03f));
        }

        // The high centre lamp has a lens and a brake glow but no tail glow, so it lights for
        // braking alone.
        var high = l.Height - 0.28f;
        lamps.Lenses.Box(new Vector3(0.6f, 0.06f, 0.03f), LensRed, OnRear(l, 0f, high, 0.02f));
        lamps.Brake.Box(new Vector3(0.61f, 0.065f, 0.03f), GlowBrake, OnRear(l, 0f, high, 0.026f));

        if (l.Style != BusStyle.Electric)
        {
            // Engine grille under the rear window.
            for (var i = 0; i < 4; i++)
            {
                body.Box(new Vector3(1.2f, 0.05f, 0.03f), Color4.Lerp(p.Trim, Color4.Black, 0.4f), OnRear(l, 0f, l.Clearance + 0.5f + i * 0.11f, 0.012f));
            }
        }
    }

    /// <summary>Pale sky-grey: mirrors read as glass that catches the light, not as painted plates.</summary>
    private static readonly Color4 MirrorGlass = new(0.68f, 0.78f, 0.86f);

    private static void Mirrors(MeshBuilder body, BusLayout l, Palette p)
    {
        // These styles hang their mirrors from the roof edge on a bent arm; the school bus and the
        // double-decker use a short arm from the side.
        var hanging = l.Style is BusStyle.Coach or BusStyle.Electric or BusStyle.City or BusStyle.Articulated;
        foreach (var s in new[] { -1f, 1f })
        {
            if (hanging)
            {
                var top = l.Height - 0.18f;
                var from = new Vector3(s * (l.SideX - 0.15f), top, l.FrontZAt(top) - 0.05f);
                // Far enough out that the driver sees it past the corner pillar.
                var elbow = new Vector3(s * (l.SideX + 0.3f), top - 0.05f, l.FrontZAt(top) + 0.35f);
                var head = new Vector3(s * (l.SideX + 0.45f), top - 0.55f, l.FrontZAt(top) + 0.4f);
                Prisms.Bar(body, from, elbow, 0.05f, p.Trim);
                Prisms.Bar(body, elbow, head, 0.05f, p.Trim);
                // The housing is centred 0.18 below the end of the arm and is 0.42 tall, so the
                // arm enters it 3 cm under its top.
                body.BevelledBox(new Vector3(0.09f, 0.42f, 0.22f), 0.03f, p.Trim, Matrix4x4.CreateTranslation(head - new Vector3(0f, 0.18f, 0f)));
                // Multiplying by -s puts the glass on the face towards the bus on both sides. At
                // 0.047 from the centre of a housing 0.045 in half-width, it stands 1.2 cm proud.
                body.Box(new Vector3(0.02f, 0.36f, 0.18f), MirrorGlass, Matrix4x4.CreateTranslation(head + new Vector3(-s * 0.047f, -0.18f, 0f)));
            }
            else
            {
                var y = l.Style == BusStyle.School ? l.WindowTop - 0.35f : l.SillHeight + 0.55f;
                // On the school bus the windscreen is a hood's length behind FrontZ, so the arm
                // starts just behind that point.
                var z = l.Style == BusStyle.School ? l.FrontZ - l.HoodLength - 0.1f : l.FrontZAt(y) - 0.2f;
                var from = new Vector3(s * l.SideX, y, z);
                var to = new Vector3(s * (l.SideX + 0.32f), y + 0.05f, z + 0.22f);
                Prisms.Bar(body, from, to, 0.04f, p.Trim);
                body.BevelledBox(new Vector3(0.08f, 0.38f, 0.2f), 0.03f, p.Trim, Matrix4x4.CreateTranslation(to));
                body.Box(new Vector3(0.02f, 0.32f, 0.16f), MirrorGlass, Matrix4x4.CreateTranslation(to + new Vector3(-s * 0.042f, 0f, 0f)));
            }
        }

        // The driver's rear-view mirror at the top of the windscreen.
        var eye = l.CabinEye;
        // Takes the rearmost of two limits: 0.22 behind the windscreen, so the mirror cannot poke
        // through a sloping one, and 0.9 ahead of the driver's eye. With glass at 5.5 and the eye
        // at 4.0, the limits are 5.28 and 4.9, and 4.9 is used.
        var inside = new Vector3(eye.X + 0.5f, eye.Y + 0.3f, MathF.Min(l.FrontZAt(eye.Y + 0.34f) - 0.22f, eye.Z + 0.9f));
        Prisms.Bar(body, inside + new Vector3(0f, 0.05f, 0f), inside + new Vector3(0f, 0.22f, 0.04f), 0.025f, p.Trim);
        body.BevelledBox(new Vector3(0.46f, 0.14f, 0.05f), 0.02f, p.Trim, Matrix4x4.CreateTranslation(inside));
        body.Box(new Vector3(0.42f, 0.1f, 0.01f), MirrorGlass, Matrix4x4.CreateTranslation(inside - new Vector3(0f, 0f, 0.03f)));
    }

    private static void Wipers(MeshBuilder body, BusLayout l, Palette p)
    {
        // Front-edge points hold Z in X and height in Y, which is why the components are swapped
        // when the bars are built. Each wiper runs from 6% to 50% of the way along the first
        // windscreen segment, 3 cm in front of it.
        var glass = l.FrontGlass[0];
        var a = l.FrontEdge[glass];
        var b = l.FrontEdge[glass + 1];
        foreach (var x in new[] { -0.55f, 0.45f })
        {
            var t0 = 0.06f;
            var t1 = 0.5f;
            var p0 = Vector2.Lerp(a, b, t0);
            var p1 = Vector2.Lerp(a, b, t1);
            Prisms.Bar(body, new Vector3(x, p0.Y, p0.X + 0.03f), new Vector3(x - 0.3f, p1.Y, p1.X + 0.03f), 0.025f, p.Trim);
        }
    }

    private static void SideMarkers(LampParts lamps, BusLayout l)
    {
        var y = l.Clearance + 0.3f;
        // With the tail at -6 and the nose at 6, the candidates are -5.4, -2.6, 0.2 and 3.0; the
        // next, 5.8, is past the limit of 5.4.
        for (var z = l.RearZ + 0.6f; z < l.FrontZ - 0.6f; z += 2.8f)
        {
            // A blocked position is dropped, not shifted. The doors are tested without regard to
            // side, so a door on one side removes the marker on the other too.
            if (l.OverArch(z, 0.1f) || l.Doors.Any(d => z > d.RearZ - 0.1f && z < d.FrontZ + 0.1f))
            {
                continue;
            }

            foreach (var s in new[] { -1f, 1f })
            {
                lamps.Lenses.Box(new Vector3(0.02f, 0.06f, 0.14f), LensAmber, Matrix4x4.CreateTranslation(s * (l.SideX + 0.01f), y, z));
            }
        }
    }

    private static void RoofPod(MeshBuilder body, BusLayout l, Palette p, float z, float length)
    {
        var colour = Color4.Lerp(p.Roof, new Color4(0.5f, 0.52f, 0.55f), 0.25f);
        // The pod's centre is 0.13 above the roof and its half-height 0.15, so it sinks 2 cm into
        // the roof and leaves no gap.
        body.BevelledBox(new Vector3(1.55f, 0.3f, length), 0.1f, colour, Matrix4x4.CreateTranslation(0f, l.Height + 0.13f, z));
        for (var i = 0; i < 3; i++)
        {
            // Three discs at -0.3, 0 and +0.3 of the pod's length from its centre; for a 2.6 pod
            // that is 0.78 either way.
            body.Cylinder(0.22f, 0.03f, 10, Color4.Lerp(colour, Color4.Black, 0.5f),
                Matrix4x4.CreateTranslation(0f, l.Height + 0.29f, z - length * 0.3f + i * length * 0.3f));
        }
    }

    /// <summary>The glowing board above the windscreen, with a route number in dark blocks.</summary>
    private static void DestinationSign(MeshBuilder body, LampParts lamps, BusLayout l, Palette p, string route, int front)
    {
        var a = l.FrontEdge[front];
        // When front is the last point, both ends coincide, the height below comes to -0.06 and no
        // sign is made. The index itself must still be valid.
        var b = l.FrontEdge[Math.Min(front + 1, l.FrontEdge.Count - 1)];
        var y = (a.Y + b.Y) * 0.5f;
        // Leaves 6 cm of the segment for the rim and caps the board at 0.3. A segment rising less
        // than 0.18 gives under 0.12, too low for legible text, and the bus goes without a sign.
        var height = MathF.Min(0.3f, MathF.Abs(b.Y - a.Y) - 0.06f);
        if (height < 0.12f)
        {
            return;
        }

        var place = OnFront(l, 0f, y, 0.012f);
        body.Box(new Vector3(l.Width - 0.5f, height + 0.06f, 0.02f), p.Trim, place);
        lamps.Sign.Box(new Vector3(l.Width - 0.6f, height, 0.02f), GlowSign, Matrix4x4.CreateTranslation(0f, 0f, 0.008f) * place);
        // Allows nine pixels for the height and six per character for the width, and takes the
        // smaller. On a bus 2.5 wide with a 0.3 board, "42 CENTRE" is limited by width to about
        // 0.031, while "7 METRO" is limited by height to 0.033.
        var pixel = MathF.Min(height / 9f, (l.Width - 0.8f) / (route.Length * 6f));
        // The half turn makes the text read from in front of the bus. It comes before the offset,
        // so that +0.03 still moves the letters outward from the board.
        BlockText.AddCentred(body, route, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, 0.03f) * place, pixel, 0.012f, new Color4(0.15f, 0.08f, 0.02f));
    }

    /// <summary>
    /// Keep the texts short: past a certain length, DestinationSign shrinks the letters to fit the
    /// board's width.
    /// </summary>
    private static string RouteText(BusStyle style) => style switch
    {
        BusStyle.Articulated => "7 METRO",
        BusStyle.DoubleDecker => "12 CITY",
        BusStyle.Electric => "E1 GREEN",
        BusStyle.Coach => "EXPRESS",
        BusStyle.School => "SCHOOL BUS",
        _ => "42 CENTRE",
    };

    private static void SchoolDetails(MeshBuilder body, LampParts lamps, BusLayout l, Palette p)
    {
        var hoodFront = l.FrontZ;
        var grille = Matrix4x4.CreateTranslation(0f, l.HoodHeight - 0.5f, hoodFront + 0.02f);
        body.BevelledBox(new Vector3(0.9f, 0.6f, 0.04f), 0.03f, new Color4(0.75f, 0.76f, 0.78f), grille);
        for (var i = 0; i < 5; i++)
        {
            // The bars run from 0.72 to 0.28 below the hood's top, evenly about the plate's centre
            // at 0.5 below.
            body.Box(new Vector3(0.8f, 0.04f, 0.02f), p.Trim, Matrix4x4.CreateTranslation(0f, l.HoodHeight - 0.72f + i * 0.11f, hoodFront + 0.045f));
        }

        // Black fenders round the front wheels.
        foreach (var s in new[] { -1f, 1f })
        {
            body.BevelledBox(new Vector3(0.12f, 0.16f, 1.5f), 0.05f, p.Trim, Matrix4x4.CreateTranslation(s * (l.SideX + 0.02f), l.WheelRadius + l.ArchRadius + 0.02f, l.FrontAxleZ));
        }

        // Header lettering and the flashing warning lamps at its corners.
        var headerY = (l.WindowTop + l.Height) * 0.5f;
        // Here the nose profile is the right source, as the header is on the body above the
        // windscreen and not on the hood.
        var headerZ = l.FrontZAt(headerY);
        var header = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, headerY, headerZ + 0.03f);
        BlockText.AddCentred(body, "SCHOOL BUS", header, 0.022f, 0.015f, p.Accent);
        foreach (var s in new[] { -1f, 1f })
        {
            var at = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * (l.SideX - 0.14f), headerY, headerZ + 0.02f);
            lamps.Lenses.Cylinder(0.075f, 0.04f, 10, LensRed, at);
            // The amber lamp is the red one's placement moved 0.18 towards the middle; -s makes
            // that inward on both sides.
            lamps.Lenses.Cylinder(0.065f, 0.04f, 10, LensAmber, at * Matrix4x4.CreateTranslation(-s * 0.18f, 0f, 0f));
        }

        // The stop arm folded against the driver's side.
        var arm = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-(l.SideX + 0.03f), l.SillHeight - 0.15f, hoodFront - l.HoodLength - 0.7f);
        // Three eight-sided discs share a centre. Each is narrower but thicker than the one
        // before, so all stay visible as a red rim, a white ring and a red middle.
        body.Cylinder(0.24f, 0.025f, 8, new Color4(0.82f, 0.08f, 0.08f), arm);
        body.Cylinder(0.19f, 0.03f, 8, new Color4(0.95f, 0.95f, 0.95f), arm);
        body.Cylinder(0.17f, 0.035f, 8, new Color4(0.82f, 0.08f, 0.08f), arm);

        for (var i = 0; i < 2; i++)
        {
            body.BevelledBox(new Vector3(0.7f, 0.08f, 0.7f), 0.03f, p.Roof, Matrix4x4.CreateTranslation(0f, l.Height + 0.04f, l.RearZ + 2.2f + i * 3.4f));
        }
    }

    private static void CoachDetails(MeshBuilder body, LampParts lamps, BusLayout l, Palette p)
    {
        // Luggage lockers between the arches.
        var y0 = l.Clearance + 0.14f;
        var y1 = l.FloorHeight - 0.1f;
        var lockers = new Color4(0.62f, 0.64f, 0.68f);
        var z0 = l.RearAxleZ + l.ArchRadius + 0.15f;
        var z1 = l.FrontAxleZ - l.ArchRadius - 0.15f;
        // Picks the number of lockers that brings their length closest to 1.4, then divides the
        // space evenly. A space of 5.0 gives 3.57, so four lockers of 1.25. The minimum of one
        // keeps the division valid when the axles are close together.
        var count = Math.Max(1, (int)MathF.Round((z1 - z0) / 1.4f));
        var each = (z1 - z0) / count;
        for (var i = 0; i < count; i++)
        {
            var zc = z0 + each * (i + 0.5f);
            foreach (var s in new[] { -1f, 1f })
            {
                body.Box(new Vector3(0.012f, y1 - y0, each - 0.05f), lockers, Matrix4x4.CreateTranslation(s * (l.SideX + 0.006f), (y0 + y1) * 0.5f, zc));
                body.Box(new Vector3(0.014f, 0.04f, 0.18f), p.Trim, Matrix4x4.CreateTranslation(s * (l.SideX + 0.01f), y1 - 0.12f, zc));
            }
        }

        // A slim sign behind the top of the windscreen and a roof pod over the tail.
        var signY = l.Height - 0.4f;
        // Set 0.12 behind the nose surface and left upright, so it sits inside the glass, unlike
        // the boards DestinationSign lays on the outside.
        var sign = Matrix4x4.CreateTranslation(0f, signY, l.FrontZAt(signY) - 0.12f);
        lamps.Sign.Box(new Vector3(1.3f, 0.16f, 0.02f), GlowSign, sign);
        BlockText.AddCentred(body, "EXPRESS", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, 0.025f) * sign, 0.018f, 0.01f, new Color4(0.15f, 0.08f, 0.02f));
        RoofPod(body, l, p, l.RearZ + 2.4f, 2.6f);

        // Gold pin stripe along the windows.
        foreach (var s in new[] { -1f, 1f })
        {
            body.Box(new Vector3(0.012f, 0.035f, l.Length - 2.5f), p.Accent, Matrix4x4.CreateTranslation(s * (l.SideX + 0.004f), l.WindowTop + 0.06f, -0.3f));
        }
    }

    private static void ElectricDetails(MeshBuilder body, LampParts lamps, BusLayout l, Palette p)
    {
        // Battery fairing along the roof with light strips down its sides.
        var podLength = l.Length * 0.62f;
        body.BevelledBox(new Vector3(l.Width - 0.5f, 0.3f, podLength), 0.14f, p.Roof, Matrix4x4.CreateTranslation(0f, l.Height + 0.12f, -0.4f));
        foreach (var s in new[] { -1f, 1f })
        {
            // The blue strips go into the same mesh as the destination sign, so they share
            // whatever lighting that mesh is given. This pair repeats the fairing's Z of -0.4 and
            // has to move with it.
            lamps.Sign.Box(new Vector3(0.02f, 0.04f, podLength - 0.4f), GlowLed, Matrix4x4.CreateTranslation(s * (l.SideX - 0.24f), l.Height + 0.1f, -0.4f));
            lamps.Sign.Box(new Vector3(0.015f, 0.035f, l.Length - 1.2f), GlowLed, Matrix4x4.CreateTranslation(s * (l.SideX + 0.006f), l.WindowTop + 0.07f, 0f));
            Bolt(lamps.Sign, s, l);
        }

        // A light bar across the nose joining the headlamps.
        lamps.Sign.Box(new Vector3(l.Width - 1.3f, 0.035f, 0.02f), GlowLed, OnFront(l, 0f, HeadlampHeight(l) + 0.06f, 0.035f));
        DestinationSign(body, lamps, l, p, RouteText(BusStyle.Electric), front: l.FrontGlass[0] + 1);
    }

    private static void Bolt(MeshBuilder b, float side, BusLayout l)
    {
        var y = l.Clearance + 0.55f;
        var z = l.RearZ + 0.75f;
        // The outline is a side view, with Z in the first component and height in the second, its
        // points listed in order round the edge.
        var outline = new[]
        {
            new Vector2(z + 0.1f, y + 0.45f), new Vector2(z - 0.12f, y + 0.18f), new Vector2(z + 0.02f, y + 0.18f),
            new Vector2(z - 0.1f, y - 0.12f), new Vector2(z + 0.14f, y + 0.24f), new Vector2(z, y + 0.24f),
        };
        var x = side * (l.SideX + 0.004f);
        // The bolt is 1.2 cm thick about a plane 4 mm outside the body, so 1 cm shows and 2 mm is
        // buried. The lower X comes first on both sides.
        Prisms.SideView(b, outline, x - 0.006f, x + 0.006f, GlowLed);
    }

    private static void Joint(MeshBuilder body, BusLayout l)
    {
        // An odd count makes the first and last ribs even-numbered, so the bellows ends in a wide,
        // dark fold at both bodies.
        const int ribs = 9;
        var z0 = l.JointZ - l.JointLength * 0.5f;
        var step = l.JointLength / ribs;
        var bottom = l.Clearance + 0.12f;
        var top = l.Height - 0.06f;
        for (var i = 0; i < ribs; i++)
        {
            var shade = i % 2 == 0 ? new Color4(0.16f, 0.16f, 0.17f) : new Color4(0.25f, 0.25f, 0.27f);
            var inset = i % 2 == 0 ? 0.04f : 0.1f;
            // The inset narrows both sides but lowers just the top: the height loses one inset and
            // the centre drops by half of it, so all ribs share the same bottom edge. Using 95% of
            // the step leaves a thin gap between folds.
            body.Box(new Vector3(l.Width - 2f * inset, top - bottom - inset, step * 0.95f), shade,
                Matrix4x4.CreateTranslation(0f, (bottom + top - inset) * 0.5f, z0 + step * (i + 0.5f)));
        }
    }
}
