/*
 * Collects roads and filled areas as ground coordinates (x, z) and keeps a bounding box around
 * them as they are added. AddRoad and AddArea copy their points into arrays, drop shapes with too
 * few points without an error, and return the same object so that calls can be chained. Add shapes
 * through them, since they are what widens the box.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Platform.Minimap;

/// <summary>The vector map a minimap draws: roads as polylines and filled convex areas.</summary>
public sealed class MinimapGeometry
{
    /// <summary>
    /// Starts inside out, so the first point passed to Grow replaces both ends; the bounds
    /// properties return zero while there are no shapes.
    /// </summary>
    private Vector2 _min = new(float.MaxValue);
    private Vector2 _max = new(float.MinValue);

    public List<MinimapPolyline> Roads { get; } = new();

    public List<MinimapArea> Areas { get; } = new();

    public Vector2 BoundsMin => Roads.Count + Areas.Count == 0 ? Vector2.Zero : _min;

    public Vector2 BoundsMax => Roads.Count + Areas.Count == 0 ? Vector2.Zero : _max;

    public MinimapGeometry AddRoad(IEnumerable<Vector2> points, float width)
    {
        var pts = points.ToArray();
        if (pts.Length >= 2)
        {
            Roads.Add(new MinimapPolyline(pts, width));
            foreach (var p in pts)
            {
                // Half the width is added on each side: a 6 m road through x = 10 reaches from 7
                // to 13.
                Grow(p, width * 0.5f);
            }
        }

        return this;
    }

    public MinimapGeometry AddArea(IEnumerable<Vector2> convexPolygon, Color4 colour)
    {
        var pts = convexPolygon.ToArray();
        if (pts.Length >= 3)
        {
            Areas.Add(new MinimapArea(pts, colour));
            foreach (var p in pts)
            {
                Grow(p, 0f);
            }
        }

        return this;
    }

    /// <summary>
    /// The corners go round the perimeter, which keeps the polygon from crossing itself.
    /// </summary>
    public MinimapGeometry AddRect(Vector2 min, Vector2 max, Color4 colour) =>
        AddArea(new[] { min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y) }, colour);

    /// <summary>The roads of a network as drawn (centre lines, full width).</summary>
    public static MinimapGeometry FromRoadNetwork(RoadNetwork network)
    {
        var g = new MinimapGeometry();
        foreach (var road in network.Roads)
        {
            g.AddRoad(road.Centreline.Select(p => new Vector2(p.X, p.Z)), road.Width);
        }

        return g;
    }

    private void Grow(Vector2 p, float r)
    {
        _min = Vector2.Min(_min, p - new Vector2(r));
        _max = Vector2.Max(_max, p + new Vector2(r));
    }
}
