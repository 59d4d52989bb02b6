/*
 * Turns each course description into a playable level: scene objects, collision boxes, paint and a
 * driving grid. Register gives the resource store one builder per course, and Build does the work
 * when such a builder is called. The helpers for pond, bay and start box append to shared paint,
 * solid and water meshes, which Build wraps in renderers only once they are all filled. BuildGrid
 * repeats the hurdles, ponds and end buffer as grid obstacles from the same sizes, so what blocks
 * the route matches what the bus can hit.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Parking;

/// <summary>
/// The level templates "ParkingLevels/level_0" … "level_19": each builds its course on the training ground —
/// cones and barriers tagged "hurdle", ponds that fail the level, the painted guide line and start box, and the
/// bay with its <see cref="ParkingPoint"/> and the "Finish" buffer.
/// </summary>
public static class ParkingLevels
{
    /// <summary>
    /// These tags are taken from BusController instead of being written out again, so the objects
    /// built here and the bus compare the same strings.
    /// </summary>
    public const string HurdleTag = BusController.HurdleTag;
    public const string FinishTag = BusController.FinishTag;
    public const string FailedTag = BusController.FailedTag;
    public const string BayName = "Bay";
    public const string ParkingPointName = "ParkingPoint";

    /// <summary>Half a bus and a little: the driving grid keeps this far from anything solid.</summary>
    public const float GridClearance = 1.4f;

    public const float ConeMass = 4f;
    /// <summary>
    /// Used for both the collider and the grid obstacle, so a change moves both. The drawn mesh
    /// comes from CityArt and does not follow it.
    /// </summary>
    public static readonly Vector3 ConeSize = new(0.45f, 0.75f, 0.45f);
    /// <summary>
    /// The long side is x, the hurdle's right, as the heading in ParkingHurdle expects.
    /// </summary>
    public static readonly Vector3 BarrierSize = new(1.95f, 1.1f, 0.35f);

    private static readonly Color4 White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color4 Yellow = new(0.98f, 0.8f, 0.16f);
    /// <summary>
    /// Marks the guide line of legs driven in reverse; forward legs are yellow.
    /// </summary>
    private static readonly Color4 Orange = new(0.98f, 0.52f, 0.12f);
    private static readonly Color4 Black = new(0.1f, 0.1f, 0.11f);

    /// <summary>
    /// The invariant culture keeps the number the same on all machines, as this path is a lookup
    /// key.
    /// </summary>
    public static string PathOf(int index) => GameController.ParkingLevelFolder + index.ToString(CultureInfo.InvariantCulture);

    public static void Register(World world, ParkingGround ground)
    {
        foreach (var course in ParkingCourses.All)
        {
            // Each lambda holds its own course, because foreach makes a new variable per round.
            // The ground is shared by all levels, while the world is the one passed in at the
            // call.
            world.Resources.Register(PathOf(course.Index), w => Build(w, ground, course));
        }
    }

    /// <summary>
    /// Puts everything under one root, so the level can be removed as a whole while the training
    /// ground stays.
    /// </summary>
    private static SceneObject Build(World world, ParkingGround ground, ParkingCourse course)
    {
        var root = world.CreateObject("ParkingLevel " + course.Index.ToString(CultureInfo.InvariantCulture));
        var grid = BuildGrid(course);
        root.AddComponent(new ParkingCourseView { Course = course, Grid = grid });
        var nav = world.CreateObject("Driving grid", root.Transform);
        // Two surfaces share one grid: the first keeps the default agent type, the second answers
        // for the bus agent type.
        nav.AddComponent(new NavSurface { Grid = grid });
        nav.AddComponent(new NavSurface { Grid = grid, AgentType = ParkingCourseView.BusAgentType });

        var m = ground.Materials;
        var paint = new MeshData("course paint");
        var solid = new MeshData("course solids");
        var water = new MeshData("course water");

        Hurdles(world, root, ground, course);
        foreach (var pond in course.Ponds)
        {
            Pond(world, root, pond, solid, water);
        }

        Bay(world, root, course.Bay, paint, solid);
        StartBox(paint, course);
        foreach (var leg in course.Legs)
        {
            ParkingPaint.Dashes(paint, leg.Points, 2f, 0.16f, leg.Reverse ? Orange : Yellow);
        }

        world.CreateObject("Paint", root.Transform).AddComponent(new MeshRenderer(paint, m.Plain, isStatic: true));
        world.CreateObject("Solids", root.Transform).AddComponent(new MeshRenderer(solid, m.Plain, isStatic: true));
        // Only ponds write to this mesh, so a course without one gets no water object. Paint and
        // solids need no such test, as each course has a bay that fills both.
        if (water.VertexCount > 0)
        {
            world.CreateObject("Water", root.Transform).AddComponent(new MeshRenderer(water, m.Water, isStatic: true));
        }

        return root;
    }

    private static void Hurdles(World world, SceneObject root, ParkingGround ground, ParkingCourse course)
    {
        var holder = world.CreateObject("Hurdles", root.Transform);
        var m = ground.Materials;
        foreach (var h in course.Hurdles)
        {
            var obj = world.CreateObject(h.Kind == ParkingHurdleKind.Cone ? "Cone" : "Barrier", holder.Transform);
            obj.Tag = HurdleTag;
            obj.Transform.Position = h.Position;
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, h.Heading, 0f);
            if (h.Kind == ParkingHurdleKind.Cone)
            {
                obj.AddComponent(new MeshRenderer(ground.Art.Cone, m.Props));
                // The rigid body is what lets a cone be knocked over. Barriers get a collider
                // alone and stay put.
                obj.AddComponent(new RigidBody { Mass = ConeMass });
                // The object's origin is at the foot, so the box is raised by half its height,
                // 0.375 for a cone.
                obj.AddComponent(new BoxCollider { Size = ConeSize, Center = new Vector3(0f, ConeSize.Y * 0.5f, 0f) });
            }
            else
            {
                obj.AddComponent(new MeshRenderer(ground.Art.Barrier, m.Props));
                obj.AddComponent(new MeshRenderer(ground.Art.BarrierLamp, m.Amber));
                obj.AddComponent(new BoxCollider { Size = BarrierSize, Center = new Vector3(0f, BarrierSize.Y * 0.5f, 0f) });
            }
        }
    }

    /// <summary>A sunken pool with a stone rim; touching it fails the level.</summary>
    private static void Pond(World world, SceneObject root, ParkingPond pond, MeshData solid, MeshData water)
    {
        var obj = world.CreateObject("Pond", root.Transform);
        obj.Tag = FailedTag;
        obj.Transform.Position = pond.Centre.Position;
        obj.Transform.Rotation = pond.Centre.Rotation;
        // Reaches from 1.05 below the ground to 0.55 above it (-0.25 ± 0.8), so a bus on the level
        // asphalt meets it without having to sink in.
        obj.AddComponent(new BoxCollider { Size = new Vector3(pond.Size.X, 1.6f, pond.Size.Y), Center = new Vector3(0f, -0.25f, 0f) });

        var c = pond.Centre;
        var f = c.Forward;
        var r = c.Right;
        var half = new Vector2(pond.Size.X * 0.5f, pond.Size.Y * 0.5f);
        // Goes round the pond: back left, back right, front right, front left. The rim loop below
        // relies on neighbours in this array sharing an edge.
        var corners = new[] { c.Position - r * half.X - f * half.Y, c.Position + r * half.X - f * half.Y, c.Position + r * half.X + f * half.Y, c.Position - r * half.X + f * half.Y };
        for (var i = 0; i < 4; i++)
        {
            // Lifts the water clear of the asphalt at 0 and the paint at 0.012, which would
            // otherwise hide it or flicker.
            corners[i].Y = 0.04f;
        }

        CityMeshKit.Quad(water, corners[0], corners[1], corners[2], corners[3], Vector3.UnitY, Color4.White,
            new(corners[0].X, corners[0].Z), new(corners[1].X, corners[1].Z), new(corners[2].X, corners[2].Z), new(corners[3].X, corners[3].Z));
        var stone = new Color4(0.55f, 0.53f, 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var mid = (a + b) * 0.5f;
            mid.Y = 0f;
            var heading = MathF.Atan2(b.X - a.X, b.Z - a.Z) * MathUtil.Rad2Deg;
            // Each rim block is 0.5 longer than its edge, so it passes the corner by 0.25, half
            // the rim's width, and the corners close. An edge of 10 gets a block of 10.5.
            ParkingPaint.Block(solid, mid, heading, new Vector3(0.5f, 0.22f, Vector3.Distance(a, b) + 0.5f), stone);
        }
    }

    /// <summary>The painted bay, the buffer that closes it and the parking target the route line leads to.</summary>
    private static void Bay(World world, SceneObject root, ParkingBay bay, MeshData paint, MeshData solid)
    {
        var centre = bay.Centre;
        var obj = world.CreateObject(BayName, root.Transform);
        obj.Transform.Position = centre.Position;
        obj.Transform.Rotation = centre.Rotation;
        var point = world.CreateObject(ParkingPointName, obj.Transform);
        // Left at the local origin, the target takes its place and direction from the bay object,
        // which is the bay's centre.
        point.AddComponent<ParkingPoint>();

        var e = bay.Entrance;
        var f = e.Forward;
        var r = e.Right;
        var w = bay.Width * 0.5f;
        // The inner end of the bay. Back line, hatching and buffer are all measured from here.
        var back = e.Position + f * bay.Length;
        ParkingPaint.Strip(paint, e.Position - r * w, back - r * w, 0.2f, White);
        ParkingPaint.Strip(paint, e.Position + r * w, back + r * w, 0.2f, White);
        ParkingPaint.Strip(paint, back - r * w, back + r * w, 0.2f, White);
        ParkingPaint.Strip(paint, e.Position - r * w, e.Position + r * w, 0.35f, Yellow);

        // Hatching in the last metres, and a big arrow showing which way the bus goes in.
        for (var k = 1; k <= 4; k++)
        {
            // Four stripes at 0.9, 1.8, 2.7 and 3.6 from the inner end. Each slants, with its
            // right end 0.6 nearer the entrance, and stays 0.3 clear of the side lines.
            var at = back - f * (k * 0.9f);
            ParkingPaint.Strip(paint, at - r * (w - 0.3f), at + r * (w - 0.3f) - f * 0.6f, 0.18f, Yellow);
        }

        ParkingPaint.Chevron(paint, centre.Position, e.Heading, 1.6f, White);
        ParkingPaint.Chevron(paint, centre.Position - f * 2.2f, e.Heading, 1.6f, White);

        var buffer = world.CreateObject("Finish", root.Transform);
        buffer.Tag = FinishTag;
        // Moved in by half its depth so that its near face lies on the bay's back line.
        buffer.Transform.Position = back + f * (ParkingBay.BufferDepth * 0.5f);
        buffer.Transform.Rotation = e.Rotation;
        var size = new Vector3(bay.Width + 0.6f, 1f, ParkingBay.BufferDepth);
        buffer.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });

        var stripes = 7;
        for (var i = 0; i < stripes; i++)
        {
            // Middle of stripe i, measured from the buffer's centre. For a bay 3.8 wide the buffer
            // is 4.4, so the stripes lie at -1.89, then every 0.63, up to 1.89. Seven is odd, so
            // both ends are yellow.
            var across = -size.X * 0.5f + (i + 0.5f) * size.X / stripes;
            var at = back + f * (ParkingBay.BufferDepth * 0.5f) + r * across;
            ParkingPaint.Block(solid, at, e.Heading, new Vector3(size.X / stripes, size.Y, size.Z), i % 2 == 0 ? Yellow : Black);
        }
    }

    private static void StartBox(MeshData paint, ParkingCourse course)
    {
        var s = course.Start;
        // The start heading is the way the bus faces. If the first leg is driven in reverse, the
        // arrow turns half round and sits beyond the back of the box instead of the front. The
        // course needs at least one leg, or the index fails.
        var heading = course.Legs[0].Reverse ? s.Heading + 180f : s.Heading;
        var f = s.Forward;
        var r = s.Right;
        // The box reaches 3.5 behind the start position and 10 ahead, so that position is not its
        // middle.
        var back = s.Position - f * 3.5f;
        var front = s.Position + f * 10f;
        ParkingPaint.Strip(paint, back - r * 1.8f, front - r * 1.8f, 0.15f, White);
        ParkingPaint.Strip(paint, back + r * 1.8f, front + r * 1.8f, 0.15f, White);
        ParkingPaint.Strip(paint, back - r * 1.8f, back + r * 1.8f, 0.15f, White);
        ParkingPaint.Strip(paint, front - r * 1.8f, front + r * 1.8f, 0.15f, White);
        var tip = course.Legs[0].Reverse ? back : front;
        ParkingPaint.Chevron(paint, tip + ParkingPaint.Forward(heading) * 1.8f, heading, 1.2f, Yellow);
    }

    /// <summary>The asphalt as driving ground, with every solid of the course grown by half a bus.</summary>
    public static NavGrid BuildGrid(ParkingCourse course)
    {
        var b = new NavGridBuilder(ParkingDimensions.AsphaltMin, ParkingDimensions.AsphaltMax, 0.5f, GridClearance);
        foreach (var h in course.Hurdles)
        {
            var at = new Vector2(h.Position.X, h.Position.Z);
            if (h.Kind == ParkingHurdleKind.Cone)
            {
                // The circle's radius is half the cone's width, 0.225; with the clearance of 1.4
                // the grid keeps about 1.63 from the cone's centre.
                b.AddObstacleCircle(at, ConeSize.X * 0.5f);
            }
            else
            {
                // Obstacle boxes take half sizes, here 0.975 by 0.175, turned by the same heading
                // as the object.
                b.AddObstacleBox(at, new Vector2(BarrierSize.X, BarrierSize.Z) * 0.5f, h.Heading);
            }
        }

        foreach (var pond in course.Ponds)
        {
            b.AddObstacleBox(new Vector2(pond.Centre.Position.X, pond.Centre.Position.Z), pond.Size * 0.5f, pond.Centre.Heading);
        }

        var bay = course.Bay;
        // Same width and depth as the "Finish" box in Bay, so the grid ends where the buffer
        // stands. The bay's side lines are only paint and are not added.
        var buffer = bay.BufferFace + bay.Entrance.Forward * (ParkingBay.BufferDepth * 0.5f);
        b.AddObstacleBox(new Vector2(buffer.X, buffer.Z), new Vector2(bay.Width + 0.6f, ParkingBay.BufferDepth) * 0.5f, bay.Entrance.Heading);
        return b.Build();
    }
}
