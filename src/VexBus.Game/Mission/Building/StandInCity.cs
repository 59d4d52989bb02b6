using System.Globalization;
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// A plain road grid with houses, used until the real city is in the build: a stop site in the middle of
/// every road in each direction ("Stop01" …) and a start site near the beginning of each ("Start01" …).
/// </summary>
public static class StandInCity
{
    public const int Columns = 5;
    public const int Rows = 5;
    public const float BlockSize = 130f;

    /// <summary>Where a stop stands off the road's centre line: the kerb is half a road out, the shelter just behind it.</summary>
    public const float KerbGap = 0.3f;

    public static RoadNetwork Roads() => RoadNetworkBuilder.CityGrid(Columns, Rows, BlockSize, new Vector3(-BlockSize * (Columns - 1) / 2f, 0f, -BlockSize * (Rows - 1) / 2f));

    public static MissionMap Build(World world)
    {
        var network = Roads();
        TestCity.Build(world, network);
        var map = Map(network);
        var shelters = new MeshBuilder("shelters");
        foreach (var site in map.StopSites.Values)
        {
            shelters.Append(ArtMeshes.BusShelter(), Matrix4x4.CreateRotationY((site.Heading - 90f) * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(site.Position + site.Right * 1.6f));
        }

        world.CreateObject("Shelters").AddComponent(new MeshRenderer(shelters.ToMesh(), new Material("shelters"), isStatic: true));
        return map;
    }

    /// <summary>The sites of a network, without building anything (content checks use it).</summary>
    public static MissionMap Map(RoadNetwork network)
    {
        var stops = new Dictionary<string, SitePose>();
        var starts = new Dictionary<string, SitePose>();
        var n = 1;
        foreach (var road in network.Roads)
        {
            var a = road.Centreline[0];
            var b = road.Centreline[^1];
            foreach (var (from, to) in new[] { (a, b), (b, a) })
            {
                var along = Vector3.Normalize(to - from);
                var heading = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;
                var right = new Vector3(along.Z, 0f, -along.X);
                var id = n.ToString("00", CultureInfo.InvariantCulture);
                stops["Stop" + id] = new SitePose((from + to) / 2f + right * (road.Width / 2f + KerbGap), heading);
                starts["Start" + id] = new SitePose(from + along * 24f + right * (network.LaneWidth / 2f), heading);
                n++;
            }
        }

        return new MissionMap
        {
            StopSites = stops,
            StartSites = starts,
            Roads = network,
            RouteLength = (p, q) => LaneRoutes.Length(network, p, q),
        };
    }
}
