/*
 * Turns two simple descriptions, a grid of blocks and a winding track, into calls on the builder:
 * nodes first, then the roads that refer to them, then Build. The configure callback runs after
 * the defaults are set and before any road is added, so it can override them, including the speed
 * limit that AddRoad copies into each road. Track passes its points through Smooth first.
 */
using System.Numerics;

namespace VexBus.Platform.Traffic;

public sealed partial class RoadNetworkBuilder
{
    /// <summary>
    /// A city grid of <paramref name="columns"/> by <paramref name="rows"/> junctions,
    /// <paramref name="blockSize"/> metres apart, from <paramref name="origin"/> towards +x and +z.
    /// </summary>
    public static RoadNetwork CityGrid(int columns, int rows, float blockSize, Vector3 origin, float speedLimit = 13.9f, Action<RoadNetworkBuilder>? configure = null)
    {
        if (columns < 1 || rows < 1 || columns * rows < 2 || blockSize <= 0f)
        {
            throw new ArgumentException("A city grid needs at least two junctions and a positive block size.");
        }

        var b = new RoadNetworkBuilder { DefaultSpeedLimit = speedLimit };
        configure?.Invoke(b);
        var ids = new int[columns, rows];
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                ids[x, z] = b.AddNode(origin + new Vector3(x * blockSize, 0f, z * blockSize));
            }
        }

        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                // Each junction adds only its roads towards +x and +z, so no road is laid twice. A
                // grid of 3 by 2 gets 4 roads along x and 3 along z.
                if (x + 1 < columns)
                {
                    b.AddRoad(ids[x, z], ids[x + 1, z]);
                }

                if (z + 1 < rows)
                {
                    b.AddRoad(ids[x, z], ids[x, z + 1]);
                }
            }
        }

        return b.Build();
    }

    /// <summary>
    /// A winding two-way track through <paramref name="points"/> (off-road tracks), smoothed into a curve
    /// with a point every <paramref name="spacing"/> metres. An open track has a turning loop at each end.
    /// </summary>
    public static RoadNetwork Track(IReadOnlyList<Vector3> points, bool closed, float speedLimit = 11f, float spacing = 3f, Action<RoadNetworkBuilder>? configure = null)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException("A track needs at least two points.");
        }

        var b = new RoadNetworkBuilder { DefaultSpeedLimit = speedLimit, AddCrossings = false };
        configure?.Invoke(b);
        var smooth = Smooth(points, closed, spacing);
        if (closed)
        {
            // A closed track is one road from a node back to itself. Its two ends meet there, so
            // Build joins each lane to its own start and adds no turning back.
            var node = b.AddNode(smooth[0]);
            b.AddRoad(node, node, smooth.Skip(1).ToArray());
        }
        else
        {
            var start = b.AddNode(smooth[0]);
            var end = b.AddNode(smooth[^1]);
            // The first and last points are already nodes, so only those between them shape the
            // road.
            b.AddRoad(start, end, smooth.Skip(1).Take(smooth.Length - 2).ToArray());
        }

        return b.Build();
    }

    /// <summary>Catmull-Rom through the points, resampled at roughly even spacing.</summary>
    internal static Vector3[] Smooth(IReadOnlyList<Vector3> points, bool closed, float spacing)
    {
        var pts = Dedupe(points);
        if (pts.Length < 3)
        {
            return pts;
        }

        var n = pts.Length;
        var result = new List<Vector3>();
        var segments = closed ? n : n - 1;
        // A closed curve wraps its indices, the double remainder turning -1 into n - 1; an open
        // one repeats its end points as the missing neighbours.
        Vector3 P(int i) => closed ? pts[((i % n) + n) % n] : pts[Math.Clamp(i, 0, n - 1)];
        for (var i = 0; i < segments; i++)
        {
            var p0 = P(i - 1);
            var p1 = P(i);
            var p2 = P(i + 1);
            var p3 = P(i + 2);
            // Ten metres at a spacing of 3 gives 4 steps. The floor of 0.5 keeps a zero or
            // negative spacing from breaking the division.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / MathF.Max(0.5f, spacing)));
            // t stops short of 1 because the next segment begins with that point; an open curve
            // therefore needs its last point added after the loop.
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }

        if (!closed)
        {
            result.Add(pts[^1]);
        }

        return Dedupe(result);
    }
}
