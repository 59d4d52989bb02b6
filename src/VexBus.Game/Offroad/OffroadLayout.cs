using System.Globalization;
using System.Numerics;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

/// <summary>
/// The off-road map as data: hills on a height grid, a dirt loop round a wooded hill, a river in the west
/// valley, an old gravel pit with a sheer drop inside the loop, barriers along its rim, mud on the track,
/// trees and rocks, and the stop and start sites the levels name. The same seed always gives the same map.
/// </summary>
public sealed class OffroadLayout
{
    public const float MapHalf = 320f;
    public const float CellSize = 5f;
    public const int SiteCount = 10;
    public const string StopPrefix = "R";

    /// <summary>Steepest grade of the track that a loaded bus should have to climb.</summary>
    public const float MaxGrade = 0.075f;

    /// <summary>From the track's centre line to a stop's kerb edge, so the bus stands in its own lane at the stop.</summary>
    public const float StopKerbOffset = OffroadTrack.HalfWidth - 0.2f;

    /// <summary>Metres of the start sites before their stop sites.</summary>
    public const float StartLeadIn = 70f;

    private const float FlatHalf = 10.5f;
    private const float StopFlatHalf = 16f;
    private const float FuelFlatHalf = 25f;
    private const float Blend = 26f;
    private const float PlateauHalf = 22f;

    private static readonly float[] LoopRadii = [232f, 250f, 222f, 196f, 222f, 246f, 238f, 246f, 214f, 200f, 228f, 252f, 236f, 210f];

    /// <summary>Where the ground is kept level further out: the stop sites and the filling station, with how far.</summary>
    private readonly (float Along, float Half)[] _levelAt;

    private OffroadLayout(int seed)
    {
        Seed = seed;
        River = new OffroadRiver(-292f, 11f);
        var track = BuildTrack();
        Track = track;
        Stops = Enumerable.Range(0, SiteCount).Select(k => new OffroadSite(StopCode(k), track.Length * (k + 0.5f) / SiteCount)).ToArray();
        Starts = Stops.Select((s, k) => new OffroadSite(CityMissionMap.StartId(k), track.WrapAlong(s.Along - StartLeadIn))).ToArray();
        FuelAlong = (Stops[4].Along + Stops[5].Along) * 0.5f;
        _levelAt = Stops.Select(s => (s.Along, StopFlatHalf)).Append((FuelAlong, FuelFlatHalf)).ToArray();
        ShapeProfile();
        Pit = PlacePit();
        Terrain = BuildTerrain();
        RiverLevels();
        Hurdles = PlaceHurdles();
        Mud = PlaceMud();
        Trees = PlaceTrees();
        Rocks = PlaceRocks();
        Lamps = Stops.Select(s => new OffroadThing(StopPose(s).Local(5f, 0f, -10f), Track.HeadingAt(s.Along), 1f, 0)).ToArray();
        Network = Platform.Traffic.RoadNetworkBuilder.Track(Track.Points, closed: true, speedLimit: 9.5f, spacing: 3f, b => b.LaneWidth = OffroadTrack.LaneOffset * 2f);
    }

    public int Seed { get; }

    public OffroadTrack Track { get; private set; }

    public OffroadTerrain Terrain { get; }

    public OffroadRiver River { get; }

    public OffroadPit Pit { get; }

    public IReadOnlyList<OffroadSite> Stops { get; }

    public IReadOnlyList<OffroadSite> Starts { get; }

    /// <summary>The filling station's lay-by on the right of the track, halfway between two stops.</summary>
    public float FuelAlong { get; }

    /// <summary>The filling station's frame: on the centre line at <see cref="FuelAlong"/>, facing the way of travel.</summary>
    public OffroadFrame FuelPose => new(Track.PointAt(FuelAlong), Track.ForwardAt(FuelAlong), Track.HeadingAt(FuelAlong));

    /// <summary>Barriers along the pit's rim, each 2 m long, facing the track.</summary>
    public IReadOnlyList<OffroadThing> Hurdles { get; }

    /// <summary>Mud on the track; <see cref="OffroadThing.Scale"/> is the patch's radius.</summary>
    public IReadOnlyList<OffroadThing> Mud { get; }

    /// <summary>Variant 0 conifer, 1 broadleaf.</summary>
    public IReadOnlyList<OffroadThing> Trees { get; }

    public IReadOnlyList<OffroadThing> Rocks { get; }

    /// <summary>A lamp post beside each stop site, lit at night.</summary>
    public IReadOnlyList<OffroadThing> Lamps { get; }

    /// <summary>Two lanes round the loop, for the traffic, the minimap and the route planner.</summary>
    public Platform.Traffic.RoadNetwork Network { get; }

    public static OffroadLayout Create(int seed = 7) => new(seed);

    public static string StopCode(int index) => StopPrefix + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The pose of a stop template at <paramref name="site"/>: on the kerb edge right of the lane, facing the way of travel.</summary>
    public OffroadFrame StopPose(OffroadSite site)
    {
        var p = Track.PointAt(site.Along);
        var f = Track.ForwardAt(site.Along);
        var r = OffroadTrack.RightOf(f);
        return new OffroadFrame(p + r * StopKerbOffset, f, Track.HeadingAt(site.Along));
    }

    /// <summary>A bus start pose: in the right-hand lane, facing the way of travel.</summary>
    public OffroadFrame StartPose(OffroadSite site)
    {
        var p = Track.PointAt(site.Along);
        var f = Track.ForwardAt(site.Along);
        return new OffroadFrame(p + OffroadTrack.RightOf(f) * OffroadTrack.LaneOffset, f, Track.HeadingAt(site.Along));
    }

    /// <summary>Ground height of the hills before the track, river and pit are cut into them.</summary>
    public float Hills(float x, float z)
    {
        var h = 9f * MathF.Sin(x / 83f + 0.7f) * MathF.Cos(z / 97f - 0.4f)
            + 6f * MathF.Sin((x + 0.6f * z) / 61f + 1.3f)
            + 2.5f * MathF.Sin(x / 27f + 2f) * MathF.Sin(z / 31f + 1f)
            + 0.9f * MathF.Sin(x / 11.3f + z / 13.7f)
            + 30f * MathF.Exp(-(x * x + z * z) / (120f * 120f))
            - 14f * MathF.Exp(-Sq((x - River.CentreX(z)) / 75f));
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        return h + 26f * Smooth(245f, MapHalf, edge) * (1f - MathF.Exp(-Sq((x - River.CentreX(z)) / 30f)));
    }

    /// <summary>How far from the centre line the ground is kept level with the track at <paramref name="along"/>.</summary>
    public float FlatWidthAt(float along)
    {
        var half = FlatHalf;
        foreach (var (at, width) in _levelAt)
        {
            if (MathF.Abs(Wrapped(along - at)) < PlateauHalf)
            {
                half = MathF.Max(half, width);
            }
        }

        return half;
    }

    private float Wrapped(float ds)
    {
        var l = Track.Length;
        ds %= l;
        return ds > l * 0.5f ? ds - l : ds < -l * 0.5f ? ds + l : ds;
    }

    private OffroadTrack BuildTrack()
    {
        var control = new List<Vector3>();
        for (var k = 0; k < LoopRadii.Length; k++)
        {
            var a = k * MathF.Tau / LoopRadii.Length;
            control.Add(new Vector3(LoopRadii[k] * MathF.Cos(a), 0f, LoopRadii[k] * MathF.Sin(a)));
        }

        var smooth = CatmullRom(control, 3f);
        return new OffroadTrack(smooth.Select(p => p with { Y = Hills(p.X, p.Z) }).ToArray());
    }

    /// <summary>The track's rise and fall: the hills smoothed to a drivable grade, level through every stop.</summary>
    private void ShapeProfile()
    {
        var pts = Track.Points.ToArray();
        var n = pts.Length;
        var h = pts.Select(p => p.Y).ToArray();
        for (var pass = 0; pass < 4; pass++)
        {
            h = BoxSmooth(h, 14);
        }

        var along = Enumerable.Range(0, n).Select(Track.AlongAt).ToArray();
        var gaps = new float[n];
        for (var i = 0; i < n; i++)
        {
            gaps[i] = (i == n - 1 ? Track.Length : along[i + 1]) - along[i];
        }

        // A gentler grade first, so that neighbouring stops are never further apart in height than the
        // steeper grade allowed between their level stretches can climb.
        var level = new bool[n];
        LimitGrade(h, gaps, level, MaxGrade * 0.6f);
        // Neighbouring level stretches may be no further apart in height than the grade can climb between them.
        var sites = _levelAt.OrderBy(l => l.Along).ToArray();
        var heights = sites.Select(l => Interpolate(h, along, l.Along)).ToArray();
        var m = sites.Length;
        for (var pass = 0; pass < 40; pass++)
        {
            for (var k = 0; k < m; k++)
            {
                var prev = (k - 1 + m) % m;
                var free = Track.Ahead(sites[prev].Along, sites[k].Along) - 2f * PlateauHalf;
                var rise = MaxGrade * 0.8f * MathF.Max(0f, free);
                heights[k] = Math.Clamp(heights[k], heights[prev] - rise, heights[prev] + rise);
            }
        }

        for (var k = 0; k < m; k++)
        {
            for (var i = 0; i < n; i++)
            {
                if (MathF.Abs(Wrapped(along[i] - sites[k].Along)) < PlateauHalf)
                {
                    h[i] = heights[k];
                    level[i] = true;
                }
            }
        }

        LimitGrade(h, gaps, level, MaxGrade * 0.9f);
        for (var pass = 0; pass < 2; pass++)
        {
            var soft = BoxSmooth(h, 3);
            for (var i = 0; i < n; i++)
            {
                h[i] = level[i] ? h[i] : soft[i];
            }
        }

        Track = new OffroadTrack(pts.Select((p, i) => p with { Y = h[i] }).ToArray());
    }

    /// <summary>Clamps each step of the profile to <paramref name="grade"/>, working both ways round the loop; points marked in <paramref name="fixedPoints"/> stay.</summary>
    private static void LimitGrade(float[] h, float[] gaps, bool[] fixedPoints, float grade)
    {
        var n = h.Length;
        for (var pass = 0; pass < 60; pass++)
        {
            for (var k = 0; k < n; k++)
            {
                var i = k;
                var prev = (i - 1 + n) % n;
                if (!fixedPoints[i])
                {
                    h[i] = Math.Clamp(h[i], h[prev] - grade * gaps[prev], h[prev] + grade * gaps[prev]);
                }

                i = n - 1 - k;
                var next = (i + 1) % n;
                if (!fixedPoints[i])
                {
                    h[i] = Math.Clamp(h[i], h[next] - grade * gaps[i], h[next] + grade * gaps[i]);
                }
            }
        }
    }

    private OffroadPit PlacePit()
    {
        // Inside the loop on the east side, where the track runs north; its near rim 20 m left of the centre line.
        var p = Track.PointAt(0f);
        var centre = new Vector2(p.X - 20f - 12f, p.Z);
        var half = new Vector2(12f, 19f);
        var rim = float.MaxValue;
        for (var t = 0f; t <= 1f; t += 0.1f)
        {
            rim = MathF.Min(rim, Hills(centre.X - half.X, centre.Y - half.Y + t * 2f * half.Y));
            rim = MathF.Min(rim, Hills(centre.X + half.X, centre.Y - half.Y + t * 2f * half.Y));
        }

        return new OffroadPit(centre, half, MathF.Min(rim, p.Y), 13f);
    }

    private OffroadTerrain BuildTerrain()
    {
        var count = (int)(MapHalf * 2f / CellSize) + 1;
        var heights = new float[count * count];
        for (var j = 0; j < count; j++)
        {
            for (var i = 0; i < count; i++)
            {
                var x = -MapHalf + i * CellSize;
                var z = -MapHalf + j * CellSize;
                heights[j * count + i] = GroundHeight(x, z);
            }
        }

        return new OffroadTerrain(-MapHalf, -MapHalf, CellSize, count, heights);
    }

    private float GroundHeight(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        var (along, _, distance) = Track.Project(p);
        var track = Track.PointAt(along).Y;
        var flat = FlatWidthAt(along);
        var h = Lerp(track - 0.04f, Hills(x, z), Smooth(flat, flat + Blend, distance));

        var dr = MathF.Abs(x - River.CentreX(z));
        h = Lerp(River.BedY, h, Smooth(River.HalfWidth - 1f, River.HalfWidth + 14f, dr));

        var flatP = new Vector2(x, z);
        if (Pit.Contains(flatP, -0.5f))
        {
            h = Pit.FloorY;
        }

        return h;
    }

    /// <summary>Sets the water and bed levels a few metres under the lowest bank, then recuts the channel.</summary>
    private void RiverLevels()
    {
        var bank = float.MaxValue;
        for (var z = -MapHalf; z <= MapHalf; z += CellSize)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = River.CentreX(z) + side * (River.HalfWidth + 14f);
                if (MathF.Abs(x) < MapHalf)
                {
                    bank = MathF.Min(bank, Terrain.Sample(x, z));
                }
            }
        }

        River.SetLevels(bank - 2.2f, bank - 4.6f);
        var t = Terrain;
        for (var j = 0; j < t.Count; j++)
        {
            for (var i = 0; i < t.Count; i++)
            {
                var x = t.MinX + i * t.Cell;
                var z = t.MinZ + j * t.Cell;
                var dr = MathF.Abs(x - River.CentreX(z));
                if (dr < River.HalfWidth + 14f)
                {
                    var k = j * t.Count + i;
                    t.Heights[k] = MathF.Min(t.Heights[k], Lerp(River.BedY, t.Heights[k], Smooth(River.HalfWidth - 1f, River.HalfWidth + 14f, dr)));
                }
            }
        }
    }

    private OffroadThing[] PlaceHurdles()
    {
        var list = new List<OffroadThing>();
        for (var s = -Pit.HalfSize.Y; s <= Pit.HalfSize.Y; s += 2.6f)
        {
            var along = Track.WrapAlong(s);
            var f = Track.ForwardAt(along);
            var r = OffroadTrack.RightOf(f);
            var at = Track.PointAt(along) - r * 10f;
            at.Y = Terrain.Sample(at.X, at.Z);
            list.Add(new OffroadThing(at, Track.HeadingAt(along) + 90f, 1f, 0));
        }

        return list.ToArray();
    }

    private OffroadThing[] PlaceMud()
    {
        var list = new List<OffroadThing>();
        for (var k = 0; k < 9; k++)
        {
            var along = Track.Length * (k + 0.27f) / 9f;
            if (_levelAt.Any(l => MathF.Abs(Wrapped(along - l.Along)) < 35f))
            {
                along += 40f;
            }

            var f = Track.ForwardAt(along);
            var offset = (Hash(k, 1) - 0.5f) * 2.4f;
            var at = Track.PointAt(along) + OffroadTrack.RightOf(f) * offset;
            list.Add(new OffroadThing(at, Track.HeadingAt(along) + Hash(k, 2) * 40f - 20f, 2.6f + Hash(k, 3) * 1.6f, k));
        }

        return list.ToArray();
    }

    private OffroadThing[] PlaceTrees()
    {
        var list = new List<OffroadThing>();
        const float step = 10f;
        var k = 0;
        for (var z = -MapHalf + 8f; z < MapHalf - 8f; z += step)
        {
            for (var x = -MapHalf + 8f; x < MapHalf - 8f; x += step)
            {
                k++;
                var px = x + (Hash(k, 11) - 0.5f) * step * 0.9f;
                var pz = z + (Hash(k, 12) - 0.5f) * step * 0.9f;
                var forest = 0.5f + 0.5f * MathF.Sin(px / 47f + 1.1f) * MathF.Sin(pz / 39f - 0.3f) + 0.25f * MathF.Sin(px / 19f - pz / 23f);
                if (Hash(k, 13) > forest - 0.08f)
                {
                    continue;
                }

                if (!Clear(new Vector3(px, 0f, pz), 12f, 10f, 30f))
                {
                    continue;
                }

                var y = Terrain.Sample(px, pz);
                if (Terrain.Normal(px, pz).Y < 0.82f)
                {
                    continue;
                }

                var conifer = y > 12f || Hash(k, 14) < 0.35f;
                list.Add(new OffroadThing(new Vector3(px, y - 0.1f, pz), Hash(k, 15) * 360f, 0.8f + Hash(k, 16) * 0.7f, conifer ? 0 : 1));
            }
        }

        return list.ToArray();
    }

    private OffroadThing[] PlaceRocks()
    {
        var list = new List<OffroadThing>();
        const float step = 21f;
        var k = 0;
        for (var z = -MapHalf + 10f; z < MapHalf - 10f; z += step)
        {
            for (var x = -MapHalf + 10f; x < MapHalf - 10f; x += step)
            {
                k++;
                if (Hash(k, 21) > 0.45f)
                {
                    continue;
                }

                var px = x + (Hash(k, 22) - 0.5f) * step;
                var pz = z + (Hash(k, 23) - 0.5f) * step;
                if (!Clear(new Vector3(px, 0f, pz), 8.5f, 2f, 22f))
                {
                    continue;
                }

                var y = Terrain.Sample(px, pz);
                list.Add(new OffroadThing(new Vector3(px, y - 0.25f, pz), Hash(k, 24) * 360f, 0.5f + Hash(k, 25) * Hash(k, 26) * 2.4f, k % 3));
            }
        }

        return list.ToArray();
    }

    /// <summary>Far enough from the track, the river, the pit and the stop sites for scenery.</summary>
    private bool Clear(Vector3 p, float fromTrack, float fromWater, float fromStops)
    {
        var (along, _, distance) = Track.Project(p);
        if (distance < fromTrack || distance < FlatWidthAt(along) + 3f)
        {
            return false;
        }

        if (MathF.Abs(p.X - River.CentreX(p.Z)) < River.HalfWidth + fromWater)
        {
            return false;
        }

        if (Pit.Contains(new Vector2(p.X, p.Z), 6f))
        {
            return false;
        }

        var fuel = FuelPose.Position with { Y = 0f };
        return Vector3.Distance(p with { Y = 0f }, fuel) > 32f
            && Stops.All(s => Vector3.Distance(p with { Y = 0f }, StopPose(s).Position with { Y = 0f }) > fromStops);
    }

    private float Hash(int i, int salt) => ProceduralTextures.Hash01(i, salt, Seed);

    private static Vector3[] CatmullRom(IReadOnlyList<Vector3> pts, float spacing)
    {
        var n = pts.Count;
        var result = new List<Vector3>();
        Vector3 P(int i) => pts[((i % n) + n) % n];
        for (var i = 0; i < n; i++)
        {
            var p0 = P(i - 1);
            var p1 = P(i);
            var p2 = P(i + 1);
            var p3 = P(i + 2);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / spacing));
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }

        return result.ToArray();
    }

    private static float[] BoxSmooth(float[] h, int half)
    {
        var n = h.Length;
        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var k = -half; k <= half; k++)
            {
                sum += h[((i + k) % n + n) % n];
            }

            result[i] = sum / (2 * half + 1);
        }

        return result;
    }

    private static float Interpolate(float[] h, float[] along, float s)
    {
        for (var i = 0; i < along.Length - 1; i++)
        {
            if (s >= along[i] && s < along[i + 1])
            {
                return Lerp(h[i], h[i + 1], (s - along[i]) / (along[i + 1] - along[i]));
            }
        }

        return h[^1];
    }

    internal static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Sq(float v) => v * v;
}
