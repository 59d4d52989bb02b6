/*
 * Gathers painted shapes and obstacle footprints and turns them into the cells of a NavGrid. The
 * Paint and Add methods only store a Shape and return the builder, so calls can be chained; the
 * work happens in Build. It fills the ground with the default area, then rasterises the paint in
 * call order and the obstacles last, so an obstacle blocks whatever was painted beneath it. Build
 * leaves the stored shapes alone and fills a new array on each call.
 */
using System.Numerics;

namespace VexBus.Platform.Navigation;

/// <summary>
/// Describes the ground of a scene: a rectangle, painted areas (later paint wins) and obstacle
/// footprints, which are grown by the agent radius so a path through free cells keeps clear of walls.
/// </summary>
public sealed class NavGridBuilder
{
    private readonly List<Shape> _paint = new();
    private readonly List<Shape> _obstacles = new();

    public NavGridBuilder(Vector2 min, Vector2 max, float cellSize = 0.5f, float agentRadius = 0.3f)
    {
        // Build divides by the cell size and derives its cell counts from the extent, so neither
        // may be zero or negative.
        if (cellSize <= 0f || max.X <= min.X || max.Y <= min.Y)
        {
            throw new ArgumentException("The ground needs a positive size and cell size.");
        }

        Min = min;
        Max = max;
        CellSize = cellSize;
        AgentRadius = MathF.Max(0f, agentRadius);
    }

    /// <summary>Lower corner of the ground on (x, z).</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public float CellSize { get; }

    public float AgentRadius { get; }

    /// <summary>The area of ground nothing was painted on.</summary>
    public NavArea DefaultArea { get; set; } = NavArea.Walkable;

    /// <summary>Height of flat ground when no height sampler is given.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Ground height at (x, z), for sloped scenes.</summary>
    public Func<float, float, float>? HeightSampler { get; set; }

    /// <summary>
    /// The corners go round the outline in order; swapping two neighbours would describe a bow tie
    /// instead of a rectangle.
    /// </summary>
    public NavGridBuilder PaintRect(NavArea area, Vector2 min, Vector2 max) =>
        PaintPolygon(area, new[] { min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y) });

    public NavGridBuilder PaintBox(NavArea area, Vector2 centre, Vector2 halfExtents, float yawDegrees) =>
        PaintPolygon(area, Geometry2D.BoxCorners(centre, halfExtents, yawDegrees));

    public NavGridBuilder PaintPolygon(NavArea area, IReadOnlyList<Vector2> polygon)
    {
        // Paint is not grown: the zero keeps an area at its drawn size, and only obstacles get the
        // agent's clearance.
        _paint.Add(Shape.Polygon(area, polygon, 0f));
        return this;
    }

    public NavGridBuilder PaintCircle(NavArea area, Vector2 centre, float radius)
    {
        _paint.Add(Shape.Circle(area, centre, radius));
        return this;
    }

    /// <summary>Paints a band of <paramref name="halfWidth"/> either side of a polyline (roads, pavements).</summary>
    public NavGridBuilder PaintBand(NavArea area, IReadOnlyList<Vector2> polyline, float halfWidth)
    {
        _paint.Add(Shape.Band(area, polyline, halfWidth));
        return this;
    }

    /// <summary>A box footprint (a building, a bus shelter); half extents are (x, z) before turning.</summary>
    public NavGridBuilder AddObstacleBox(Vector2 centre, Vector2 halfExtents, float yawDegrees = 0f) =>
        AddObstaclePolygon(Geometry2D.BoxCorners(centre, halfExtents, yawDegrees));

    public NavGridBuilder AddObstaclePolygon(IReadOnlyList<Vector2> polygon)
    {
        // The area is only a filler here, since Build writes Blocked for obstacles whatever their
        // shape carries.
        _obstacles.Add(Shape.Polygon(NavArea.Walkable, polygon, AgentRadius));
        return this;
    }

    public NavGridBuilder AddObstacleCircle(Vector2 centre, float radius)
    {
        // A circle takes the clearance straight into its radius and leaves Grow at zero; setting
        // both would count it twice.
        _obstacles.Add(Shape.Circle(NavArea.Walkable, centre, radius + AgentRadius));
        return this;
    }

    public NavGrid Build()
    {
        // Rounded up so that a partial cell at the far edge is still covered: 10.2 of ground in
        // cells of 0.5 gives 21 columns, reaching 10.5.
        var width = Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) / CellSize));
        var height = Math.Max(1, (int)MathF.Ceiling((Max.Y - Min.Y) / CellSize));
        var cells = new byte[width * height];
        Array.Fill(cells, (byte)DefaultArea);

        foreach (var shape in _paint)
        {
            Rasterise(shape, cells, width, height, (byte)shape.Area);
        }

        foreach (var shape in _obstacles)
        {
            Rasterise(shape, cells, width, height, NavGrid.Blocked);
        }

        return new NavGrid(Min, CellSize, width, height, cells, AgentRadius, GroundHeight, HeightSampler);
    }

    private void Rasterise(Shape shape, byte[] cells, int width, int height, byte value)
    {
        // Bounds cover only the raw points, so the clearance or the band's half width is added
        // here. For a circle both are zero, as its bounds already include the radius.
        var pad = shape.Grow + shape.HalfWidth;
        var x0 = Math.Max(0, (int)MathF.Floor((shape.BoundsMin.X - pad - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((shape.BoundsMin.Y - pad - Min.Y) / CellSize));
        // Clamping keeps the indices inside the array. A shape wholly off the ground ends up with
        // a first index above the last, so its loops do not run.
        var x1 = Math.Min(width - 1, (int)MathF.Floor((shape.BoundsMax.X + pad - Min.X) / CellSize));
        var z1 = Math.Min(height - 1, (int)MathF.Floor((shape.BoundsMax.Y + pad - Min.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // A cell is judged by its centre alone. With cells of 0.5, a strip covering 0.3 to
                // 0.7 misses the centres at 0.25 and 0.75 and marks nothing.
                var p = new Vector2(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);
                if (shape.Contains(p))
                {
                    cells[z * width + x] = value;
                }
            }
        }
    }

    /// <summary>
    /// One type serves all three forms, with _kind choosing the test in Contains. Instances come
    /// from the static factories, which fill only the fields their form needs and set the bounds
    /// Rasterise relies on.
    /// </summary>
    private sealed class Shape
    {
        private Vector2[] _points = Array.Empty<Vector2>();
        private Vector2 _centre;
        private float _radius;
        /// <summary>
        /// 0 is a polygon, 1 a circle and 2 a band.
        /// </summary>
        private int _kind;

        public NavArea Area { get; private init; }

        public float Grow { get; private init; }

        public float HalfWidth { get; private init; }

        public Vector2 BoundsMin { get; private set; }

        public Vector2 BoundsMax { get; private set; }

        public static Shape Polygon(NavArea area, IReadOnlyList<Vector2> points, float grow)
        {
            if (points.Count < 3)
            {
                throw new ArgumentException("A polygon needs at least three points.");
            }

            // The points are copied, so the caller may change or reuse its list before Build runs.
            var s = new Shape { Area = area, Grow = grow, _points = points.ToArray(), _kind = 0 };
            s.FitBounds();
            return s;
        }

        public static Shape Circle(NavArea area, Vector2 centre, float radius)
        {
            var s = new Shape { Area = area, _centre = centre, _radius = radius, _kind = 1 };
            s.BoundsMin = centre - new Vector2(radius);
            s.BoundsMax = centre + new Vector2(radius);
            return s;
        }

        public static Shape Band(NavArea area, IReadOnlyList<Vector2> points, float halfWidth)
        {
            // Two points make the single segment that is the least Contains can measure against.
            if (points.Count < 2)
            {
                throw new ArgumentException("A band needs at least two points.");
            }

            var s = new Shape { Area = area, HalfWidth = halfWidth, _points = points.ToArray(), _kind = 2 };
            s.FitBounds();
            return s;
        }

        public bool Contains(Vector2 p)
        {
            switch (_kind)
            {
                case 1:
                    return Vector2.DistanceSquared(p, _centre) <= _radius * _radius;
                case 2:
                    // The point belongs to the band as soon as it is near enough to one segment,
                    // so bends and overlapping stretches need no special care.
                    for (var i = 1; i < _points.Length; i++)
                    {
                        if (Geometry2D.DistanceToSegment(p, _points[i - 1], _points[i]) <= HalfWidth)
                        {
                            return true;
                        }
                    }

                    return false;
                default:
                    // The growth is tested as a distance to the outline instead of by moving the
                    // corners. With a clearance of 0.3, a centre 0.25 outside a wall is blocked
                    // and one 0.35 outside stays free.
                    return Geometry2D.PointInPolygon(p, _points) || (Grow > 0f && Geometry2D.DistanceToPolygonEdge(p, _points) < Grow);
            }
        }

        private void FitBounds()
        {
            // Starting from reversed extremes lets the first point set both bounds. The factories
            // have already refused lists too short, so there is at least one.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in _points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            BoundsMin = min;
            BoundsMax = max;
        }
    }
}
