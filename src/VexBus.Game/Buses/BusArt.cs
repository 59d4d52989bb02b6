/*
 * Turns a bus spec into its full set of meshes. Build derives the layout and palette once, then
 * hands them to each step, so near body, far body, cabin, wheels and doors agree in size and
 * colour. Hull paints the bands and registers the openings and arches on a BusHull before telling
 * it to build. Openings and Row work out where windows may go between doors and joint. Palette
 * holds the colours, and LampParts keeps a separate builder for the lenses and each kind of glow,
 * so that each ends up as its own mesh.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// The low-poly bus models: one hull cut from the layout, painted in the bus's colours, then the style's
/// details (lamps, bumpers, signs, roof gear), the cabin (seats, rails, the driver's place), wheels and doors.
/// </summary>
internal static partial class BusArt
{
    public static BusMeshes Build(BusSpec spec)
    {
        var l = BusLayout.For(spec);
        var p = new Palette(spec.Colours, spec.Style);
        var body = new MeshBuilder(spec.Name + " body");
        var glass = new MeshBuilder(spec.Name + " glass");
        var cabin = new MeshBuilder(spec.Name + " cabin");
        var parts = new LampParts(spec.Name);
        // The hull writes into body and glass, and Details then adds to the same body, so neither
        // may be turned into a mesh before both have run.
        Hull(new BusHull(l, body, glass) { Frame = p.Trim }, l, p);
        Details(body, parts, l, p, spec);
        Interior(cabin, l, p, spec.Seats);

        // The far look: the same outline with fewer cuts and thin walls, plain seats, and no glass of its
        // own (the near glass is shared); the lamps are the near ones too.
        var far = new MeshBuilder(spec.Name + " far body");
        // BusHull needs somewhere to write its panes, so the coarse one gets a scratch builder
        // whose contents are dropped. Details gets scratch lamp parts below for the same reason.
        Hull(new BusHull(l, far, new MeshBuilder()) { Frame = p.Trim, Coarse = true }, l, p);
        Details(far, new LampParts(spec.Name), l, p, spec);
        FarInterior(far, l, p, spec.Seats);

        return new BusMeshes
        {
            Body = body.ToMesh(),
            Cabin = cabin.ToMesh(),
            FarBody = far.ToMesh(),
            Glass = glass.ToMesh(),
            Lenses = parts.Lenses.ToMesh(),
            HeadGlow = parts.Head.ToMesh(),
            TailGlow = parts.Tail.ToMesh(),
            BrakeGlow = parts.Brake.ToMesh(),
            ReverseGlow = parts.Reverse.ToMesh(),
            SignGlow = parts.Sign.ToMesh(),
            Wheel = Wheel(l.WheelRadius, dual: false),
            RearWheel = Wheel(l.WheelRadius, dual: DualRear(spec.Style)),
            FarWheel = Wheel(l.WheelRadius, dual: false, far: true),
            FarRearWheel = Wheel(l.WheelRadius, dual: DualRear(spec.Style), far: true),
            Doors = l.Doors.Select(d => DoorPanels(d, p)).ToArray(),
            Headlamps = Headlamps(l),
            SteeringWheel = SteeringWheel(),
            SteeringWheelCentre = SteeringWheelCentre(l),
            RearInset = DualRear(spec.Style) ? TyreHalf(l.WheelRadius) : 0f,
        };
    }

    /// <summary>
    /// Bands, openings and arches must all be in place before Build, because the walls are cut from
    /// those lists at that moment.
    /// </summary>
    private static void Hull(BusHull hull, BusLayout l, Palette p)
    {
        Paint(hull, l, p);
        Openings(hull, l);
        hull.Arches(axle => WellHalfWidth(l, axle));
        // With a joint the roof is made in two lengths with a gap between; without one the default
        // arguments give a single roof.
        if (l.JointLength > 0f)
        {
            hull.Build(l.JointZ, l.JointLength);
        }
        else
        {
            hull.Build();
        }
    }

    private static bool DualRear(BusStyle style) => style is not BusStyle.Electric;

    /// <summary>
    /// Half the width of one tyre. The wheel mesh, the wheel wells and the rear inset share this
    /// ratio, so changing it moves them together.
    /// </summary>
    private static float TyreHalf(float radius) => radius * 0.34f;

    /// <summary>
    /// Distance from the centre line to the well's inner plate. With a track of 2.1 and a wheel
    /// radius of 0.5, half a tyre is 0.17, giving 0.80 at the front axle and about 0.43 at the
    /// others. The floor of 0.3 keeps the left and right wells apart.
    /// </summary>
    private static float WellHalfWidth(BusLayout l, float axle)
    {
        // Any axle more than 1 cm from the front one counts as a rear axle.
        var rearAxle = MathF.Abs(axle - l.FrontAxleZ) > 0.01f;
        var tyre = TyreHalf(l.WheelRadius) * (rearAxle ? 2.2f : 1f);
        return MathF.Max(0.3f, l.Track * 0.5f - tyre - 0.08f - (rearAxle ? TyreHalf(l.WheelRadius) : 0f));
    }

    /// <summary>Horizontal paint bands from the sills down and the roof up, per style.</summary>
    private static void Paint(BusHull hull, BusLayout l, Palette p)
    {
        var c = l.Clearance;
        // A band names only its top and starts where the last one ended, so they must be listed
        // from the bottom up. In the school case the tops at sill - 0.42 and sill - 0.34 leave an
        // accent stripe 8 cm high.
        switch (l.Style)
        {
            case BusStyle.School:
                hull.Band(c + 0.2f, p.Trim);
                hull.Band(l.SillHeight - 0.42f, p.Body);
                hull.Band(l.SillHeight - 0.34f, p.Accent);
                hull.Band(l.SillHeight - 0.1f, p.Body);
                hull.Band(l.SillHeight - 0.02f, p.Accent);
                hull.Band(l.WindowTop + 0.04f, p.Body);
                hull.Band(l.WindowTop + 0.1f, p.Accent);
                // A top one metre above the roof makes the last band cover whatever is left.
                hull.Band(l.Height + 1f, p.Roof);
                break;
            case BusStyle.DoubleDecker:
                hull.Band(c + 0.18f, p.Trim);
                hull.Band(l.SillHeight - 0.04f, p.Body);
                // This band runs from just under the sill to just over the panes, so the pillars
                // between windows are dark as well.
                hull.Band(l.WindowTop + 0.02f, p.Glazing);
                hull.Band(l.WindowTop + 0.3f, p.Accent);
                hull.Band(l.UpperSill - 0.04f, p.Body);
                hull.Band(l.UpperWindowTop + 0.02f, p.Glazing);
                hull.Band(l.Height + 1f, p.Roof);
                break;
            case BusStyle.Coach:
                hull.Band(c + 0.22f, p.Trim);
                hull.Band(l.SillHeight - 0.34f, p.Body);
                hull.Band(l.SillHeight - 0.2f, p.Accent);
                hull.Band(l.SillHeight - 0.02f, p.Body);
                hull.Band(l.WindowTop + 0.02f, p.Glazing);
                hull.Band(l.Height + 1f, p.Roof);
                break;
            case BusStyle.Electric:
                hull.Band(c + 0.16f, p.Trim);
                hull.Band(l.SillHeight - 0.14f, p.Body);
                hull.Band(l.SillHeight - 0.02f, p.Accent);
                hull.Band(l.WindowTop + 0.02f, p.Glazing);
                hull.Band(l.WindowTop + 0.12f, p.Accent);
                hull.Band(l.Height + 1f, p.Roof);
                break;
            // Styles without a case of their own, such as City and Articulated, share this scheme.
            default:
                hull.Band(c + 0.18f, p.Trim);
                hull.Band(l.SillHeight - 0.2f, p.Body);
                hull.Band(l.SillHeight - 0.02f, p.Accent);
                hull.Band(l.WindowTop + 0.02f, p.Glazing);
                hull.Band(l.Height + 1f, p.Roof);
                break;
        }
    }

    /// <summary>Doors, the joint and the window rows on both sides.</summary>
    private static void Openings(BusHull hull, BusLayout l)
    {
        foreach (var d in l.Doors)
        {
            hull.Opening(BusHull.Right, d.RearZ, d.FrontZ, d.Bottom, d.Top);
        }

        var blocked = new List<(float From, float To)>();
        if (l.JointLength > 0f)
        {
            var j0 = l.JointZ - l.JointLength * 0.5f;
            var j1 = l.JointZ + l.JointLength * 0.5f;
            // Reaching from below the ground to above the roof, the opening removes the side walls
            // along the whole joint.
            hull.Opening(BusHull.Both, j0, j1, -1f, l.Height + 1f);
            blocked.Add((j0 - 0.2f, j1 + 0.2f));
        }

        // These are target sizes; WindowRow stretches or shrinks the panes so that a whole number
        // fits.
        var (pane, pillar) = l.Style switch
        {
            BusStyle.School => (0.72f, 0.2f),
            BusStyle.Coach => (1.7f, 0.09f),
            BusStyle.Electric => (1.9f, 0.08f),
            BusStyle.DoubleDecker => (1.15f, 0.12f),
            _ => (1.35f, 0.1f),
        };

        var y0 = l.SillHeight;
        var y1 = l.WindowTop;
        var rear = l.RearZAt(y1) + (l.Style == BusStyle.School ? 0.3f : 0.25f);
        // A school bus's windows stop behind the hood. On the others the nose is checked at sill
        // and window top, and the rearmost value wins, so a raked front does not cut into the last
        // pane.
        var front = l.Style == BusStyle.School ? l.FrontZ - l.HoodLength - 0.3f : MathF.Min(l.FrontZAt(y1), l.FrontZAt(y0)) - 0.06f;
        Row(hull, BusHull.Left, rear, front, y0, y1, pane, pillar, blocked);
        // Doors are added to a copy, because the left side has none and the upper deck reuses the
        // list with just the joint in it.
        var kerb = new List<(float, float)>(blocked);
        kerb.AddRange(l.Doors.Select(d => (d.RearZ - 0.14f, d.FrontZ + 0.14f)));
        Row(hull, BusHull.Right, rear, front, y0, y1, pane, pillar, kerb);

        if (l.UpperFloorHeight != null)
        {
            var u0 = l.UpperSill;
            var u1 = l.UpperWindowTop;
            Row(hull, BusHull.Both, l.RearZAt(u1) + 0.2f, l.FrontZAt(u1) - 0.12f, u0, u1, pane, pillar, blocked);
        }
    }

    /// <summary>
    /// Fills the stretches between blocked ranges with windows. From 0 to 10 with (2, 3) and (2.5,
    /// 4) blocked, the rows are 0 to 2 and 4 to 10.
    /// </summary>
    private static void Row(BusHull hull, int sides, float from, float to, float y0, float y1, float pane, float pillar, List<(float From, float To)> blocked)
    {
        var cursor = from;
        foreach (var (b0, b1) in blocked.OrderBy(b => b.From))
        {
            if (b1 <= cursor)
            {
                continue;
            }

            // Once the cursor has passed the end, a later range yields a negative length here,
            // which WindowRow drops as too short.
            if (b0 > cursor)
            {
                hull.WindowRow(sides, cursor, MathF.Min(b0, to), y0, y1, pane, pillar);
            }

            // Taking the larger value stops a range that lies inside an earlier one from moving
            // the cursor back.
            cursor = MathF.Max(cursor, b1);
        }

        if (to > cursor)
        {
            hull.WindowRow(sides, cursor, to, y0, y1, pane, pillar);
        }
    }

    private static IReadOnlyList<Vector3> Headlamps(BusLayout l)
    {
        var y = HeadlampHeight(l);
        // The lamp sits 5 cm ahead of the nose, measured at lamp height since the front may slope.
        var z = l.Style == BusStyle.School ? l.FrontZ + 0.05f : l.FrontZAt(y) + 0.05f;
        var x = l.SideX - 0.38f;
        return new[] { new Vector3(-x, y, z), new Vector3(x, y, z) };
    }

    /// <summary>
    /// A hood sets the height on a school bus; the other styles measure up from the ground
    /// clearance.
    /// </summary>
    private static float HeadlampHeight(BusLayout l) => l.Style switch
    {
        BusStyle.School => l.HoodHeight - 0.5f,
        BusStyle.Coach => l.Clearance + 0.62f,
        BusStyle.Electric => l.Clearance + 0.5f,
        _ => l.Clearance + 0.45f,
    };

    /// <summary>The bus's colours and the shades derived from them.</summary>
    private sealed class Palette
    {
        public Palette(BusColours c, BusStyle style)
        {
            Body = c.BodyColour;
            Accent = c.AccentColour;
            Roof = c.RoofColour;
            Trim = c.TrimColour;
            // Mixes from the Trim property, which must therefore be assigned first.
            Glazing = Color4.Lerp(Trim, new Color4(0.05f, 0.07f, 0.1f), 0.5f);
            Seat = style switch
            {
                BusStyle.Coach => Color4.FromHex("#7a1f2b"),
                BusStyle.School => Color4.FromHex("#4a5a2f"),
                BusStyle.Electric => Color4.FromHex("#2f6f86"),
                BusStyle.DoubleDecker => Color4.FromHex("#6b2737"),
                BusStyle.Articulated => Color4.FromHex("#2d4f6c"),
                _ => Color4.FromHex("#2b4c7e"),
            };
        }

        public Color4 Body { get; }

        public Color4 Accent { get; }

        public Color4 Roof { get; }

        public Color4 Trim { get; }

        /// <summary>The dark strip round the windows that makes them read as one band of glass.</summary>
        public Color4 Glazing { get; }

        public Color4 Seat { get; }

        public Color4 Metal => new(0.72f, 0.74f, 0.77f);

        public Color4 Rail => new(0.95f, 0.78f, 0.12f);
    }

    /// <summary>The lamp meshes under construction: the lenses and each set of glows.</summary>
    private sealed class LampParts
    {
        public LampParts(string name)
        {
            Lenses = new MeshBuilder(name + " lenses");
            Head = new MeshBuilder(name + " head glow");
            Tail = new MeshBuilder(name + " tail glow");
            Brake = new MeshBuilder(name + " brake glow");
            Reverse = new MeshBuilder(name + " reverse glow");
            Sign = new MeshBuilder(name + " sign glow");
        }

        public MeshBuilder Lenses { get; }

        public MeshBuilder Head { get; }

        public MeshBuilder Tail { get; }

        public MeshBuilder Brake { get; }

        public MeshBuilder Reverse { get; }

        public MeshBuilder Sign { get; }
    }
}
