using System.Numerics;

namespace VexBus.Platform.Minimap;

public sealed partial class Minimap
{
    // The areas and roads that can be in view, found again only when the view has moved or widened past the
    // margin they were found with; each frame's exact tests then run on these few instead of the whole map.
    private readonly List<int> _areasInReach = new();
    private readonly List<int> _roadsInReach = new();
    private readonly List<Vector2> _areaScreen = new();
    private readonly List<Vector2> _clipOut = new();
    private readonly List<Vector2> _clipScratch = new();
    private Vector2[][] _areaBoundsOf = [];
    private (Vector2 Min, Vector2 Max)[] _areaBounds = [];
    private ReachCache _areaReach;
    private ReachCache _roadReach;

    /// <summary>Indexes of the areas the view centred on <paramref name="centre"/> with <paramref name="radius"/> can touch.</summary>
    private List<int> AreasInReach(List<MinimapArea> areas, Vector2 centre, float radius)
    {
        var bounds = AreaBounds(areas);
        if (!_areaReach.Holds(bounds, centre, radius))
        {
            _areaReach = ReachCache.Around(bounds, centre, radius);
            Collect(_areasInReach, bounds, centre, _areaReach.Bound);
        }

        return _areasInReach;
    }

    /// <summary>Indexes of the roads within <paramref name="needed"/> metres (plus their width) of the view centre.</summary>
    private List<int> RoadsInReach(List<MinimapPolyline> roads, (Vector2 Min, Vector2 Max)[] bounds, Vector2 centre, float needed)
    {
        if (!_roadReach.Holds(bounds, centre, needed))
        {
            _roadReach = ReachCache.Around(bounds, centre, needed);
            Collect(_roadsInReach, bounds, centre, _roadReach.Bound);
        }

        return _roadsInReach;
    }

    private static void Collect(List<int> into, (Vector2 Min, Vector2 Max)[] bounds, Vector2 centre, float bound)
    {
        into.Clear();
        for (var i = 0; i < bounds.Length; i++)
        {
            if (DistanceToBox(centre, bounds[i].Min, bounds[i].Max) <= bound)
            {
                into.Add(i);
            }
        }
    }

    private (Vector2 Min, Vector2 Max)[] AreaBounds(List<MinimapArea> areas)
    {
        var same = _areaBoundsOf.Length == areas.Count;
        for (var i = 0; same && i < areas.Count; i++)
        {
            same = ReferenceEquals(_areaBoundsOf[i], areas[i].Polygon);
        }

        if (!same)
        {
            _areaBoundsOf = new Vector2[areas.Count][];
            _areaBounds = new (Vector2, Vector2)[areas.Count];
            for (var i = 0; i < areas.Count; i++)
            {
                _areaBoundsOf[i] = areas[i].Polygon;
                _areaBounds[i] = BoxOf(areas[i].Polygon);
            }
        }

        return _areaBounds;
    }

    private static (Vector2 Min, Vector2 Max) BoxOf(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in points)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        return (min, max);
    }

    /// <summary>
    /// Where a set of boxes was last searched: everything within <see cref="Bound"/> of <see cref="Centre"/>.
    /// It still holds for a view at c needing r metres while |c - Centre| + r stays within the bound.
    /// </summary>
    private readonly record struct ReachCache((Vector2 Min, Vector2 Max)[]? Of, Vector2 Centre, float Bound)
    {
        public bool Holds((Vector2 Min, Vector2 Max)[] of, Vector2 centre, float needed) =>
            ReferenceEquals(Of, of) && Vector2.Distance(centre, Centre) + needed <= Bound;

        // A quarter of the view again as margin: the search runs once every few seconds of driving.
        public static ReachCache Around((Vector2 Min, Vector2 Max)[] of, Vector2 centre, float needed) =>
            new(of, centre, needed * 1.25f + 1f);
    }
}
