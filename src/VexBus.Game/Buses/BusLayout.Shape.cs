/*
 * Sets the body's proportions for each style: deck heights, window bands, nose and tail outlines,
 * glazed segments, extra axles and the driver's place. The constructor runs it before doors and
 * seats are placed, since both read these values. Each style's case passes its points to Edge, and
 * the driver's eye is then found by reading the finished nose through FrontZAt. Outline points
 * must rise in height, because Along takes the first segment whose upper end reaches the height
 * asked for.
 */
using System.Numerics;

namespace VexBus.Game.Buses;

public sealed partial class BusLayout
{
    /// <summary>The outline of nose and tail, the decks and the window bands of each body style.</summary>
    private void Shape()
    {
        var f = FrontZ;
        var r = RearZ;
        var h = Height;
        var c = Clearance;
        switch (Style)
        {
            case BusStyle.School:
                FloorHeight = c + 0.62f;
                SillHeight = FloorHeight + 0.62f;
                WindowTop = h - 0.32f;
                HoodLength = 1.75f;
                // The bonnet stays at 1.62 on buses taller than about 2.95 and drops to 55% of the
                // height on lower ones; the nose points below need it set first.
                HoodHeight = MathF.Min(1.62f, h * 0.55f);
                Edge(_front, (f, c), (f, c + 0.95f), (f - 0.22f, HoodHeight - 0.08f), (f - HoodLength + 0.1f, HoodHeight),
                    (f - HoodLength, HoodHeight + 0.08f), (f - HoodLength - 0.16f, h - 0.34f), (f - HoodLength - 0.22f, h - 0.06f), (f - HoodLength - 0.34f, h));
                // Segment 4 runs from the bonnet's rear end up to h - 0.34, so adding or removing
                // a point before it means changing this index.
                FrontGlass = new[] { 4 };
                Edge(_rear, (r, c), (r, SillHeight), (r + 0.02f, h - 0.34f), (r + 0.1f, h - 0.06f), (r + 0.22f, h));
                RearGlass = new[] { 1 };
                break;
            case BusStyle.DoubleDecker:
                FloorHeight = c + 0.12f;
                // A value here is what makes PlaceSeats lay out a second deck; the other styles
                // leave it null.
                UpperFloorHeight = FloorHeight + 1.95f;
                SillHeight = FloorHeight + 0.72f;
                WindowTop = UpperFloorHeight.Value - 0.2f;
                UpperSill = UpperFloorHeight.Value + 0.55f;
                UpperWindowTop = h - 0.3f;
                Edge(_front, (f, c), (f, SillHeight - 0.1f), (f - 0.05f, WindowTop), (f - 0.06f, UpperSill - 0.12f),
                    (f - 0.1f, UpperWindowTop), (f - 0.16f, h - 0.06f), (f - 0.28f, h));
                // Segment 2, the 0.63 high band across the upper floor, stays unglazed between the
                // two windscreens.
                FrontGlass = new[] { 1, 3 };
                Edge(_rear, (r, c), (r, UpperSill), (r + 0.04f, UpperWindowTop), (r + 0.12f, h - 0.06f), (r + 0.24f, h));
                RearGlass = new[] { 1 };
                break;
            case BusStyle.Coach:
                FloorHeight = c + 0.88f;
                SillHeight = FloorHeight + 0.5f;
                WindowTop = h - 0.22f;
                Edge(_front, (f, c), (f + 0.02f, c + 0.55f), (f, FloorHeight + 0.05f), (f - 0.72f, h - 0.3f),
                    (f - 0.98f, h - 0.06f), (f - 1.18f, h));
                FrontGlass = new[] { 2 };
                Edge(_rear, (r, c), (r, SillHeight + 0.25f), (r + 0.12f, h - 0.3f), (r + 0.3f, h - 0.06f), (r + 0.5f, h));
                RearGlass = new[] { 1 };
                break;
            case BusStyle.Electric:
                FloorHeight = c + 0.1f;
                SillHeight = FloorHeight + 0.62f;
                WindowTop = h - 0.62f;
                Edge(_front, (f - 0.02f, c), (f + 0.03f, c + 0.35f), (f, c + 0.62f), (f - 0.22f, h - 0.66f),
                    (f - 0.42f, h - 0.36f), (f - 0.72f, h - 0.1f), (f - 1f, h));
                FrontGlass = new[] { 2 };
                Edge(_rear, (r, c), (r, SillHeight + 0.45f), (r + 0.06f, WindowTop), (r + 0.3f, h - 0.12f), (r + 0.55f, h));
                RearGlass = new[] { 1 };
                break;
            case BusStyle.Articulated:
            case BusStyle.City:
            // A style without a case of its own gets the city shape; the articulated bus shares it
            // and gains its joint below.
            default:
                FloorHeight = c + 0.1f;
                SillHeight = FloorHeight + 0.7f;
                WindowTop = h - 0.42f;
                Edge(_front, (f, c), (f, c + 0.72f), (f - 0.13f, h - 0.44f), (f - 0.18f, h - 0.1f), (f - 0.3f, h));
                FrontGlass = new[] { 1 };
                Edge(_rear, (r, c), (r, SillHeight + 0.3f), (r + 0.04f, WindowTop), (r + 0.1f, h - 0.08f), (r + 0.22f, h));
                RearGlass = new[] { 1 };
                break;
        }

        if (Style == BusStyle.Articulated)
        {
            // The joint sits just behind the middle axle; the trailer rides on an axle of its own near its tail.
            JointLength = 0.9f;
            JointZ = RearAxleZ - ArchRadius - 0.75f;
            // The axle sits 3.6 behind the joint, or 2.1 ahead of the tail if that is further
            // forward. PlaceDoors reads it as _extraAxles[0].
            _extraAxles.Add(MathF.Max(r + 2.1f, JointZ - 3.6f));
        }
        else if (Style == BusStyle.Coach && RearAxleZ - r > 3.2f)
        {
            // Needs more than 3.2 of rear overhang, which leaves over 1.85 behind this axle.
            _extraAxles.Add(RearAxleZ - 1.35f);
        }

        var eyeY = Style switch
        {
            BusStyle.Coach or BusStyle.School => FloorHeight + 1.3f,
            BusStyle.DoubleDecker => FloorHeight + 1.6f,
            _ => FloorHeight + 1.62f,
        };
        // The eye is 1.25 above the driver's floor, which puts that floor 0.05 above the
        // passengers' in a coach and 0.37 above it in a city bus.
        var driverFloor = eyeY - 1.25f;
        var eyeZ = FrontZAt(eyeY) - (Style == BusStyle.Coach ? 0.5f : 0.62f);
        CabinEye = new Vector3(-SideX + 0.78f, eyeY, eyeZ);
        DriverSeat = new Vector3(CabinEye.X, driverFloor, eyeZ - 0.18f);
    }

    /// <summary>
    /// Replaces the list's contents, storing z in X and height in Y, in the order given.
    /// </summary>
    private static void Edge(List<Vector2> edge, params (float Z, float Y)[] points)
    {
        edge.Clear();
        foreach (var (z, y) in points)
        {
            edge.Add(new Vector2(z, y));
        }
    }
}
