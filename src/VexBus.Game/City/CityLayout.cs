using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>
/// The plan of the city, made from a seed and never changed afterwards: the road grid, blocks and their
/// buildings, bus stop sites, start poses, the fuel stations, the depot gate, roadworks, the river, the
/// quarry, street furniture, the traffic network and a route planner over it. The same seed always
/// gives the same city. <see cref="CityBuilder"/> turns it into scene objects.
/// </summary>
public sealed class CityLayout
{
    public const int DefaultSeed = 20260;

    // Built on the first height asked for: the blocks do not change once the layout exists.
    private CityRectIndex? _kerbs;
    private CityRectIndex? _bridges;
    private CityRectIndex? _verges;

    internal CityLayout(CityGenerator g)
    {
        Seed = g.Seed;
        Columns = CityGenerator.Columns;
        Rows = CityGenerator.Rows;
        RiverColumn = CityGenerator.RiverColumn;
        AvenueX = g.AvenueX;
        StreetZ = g.StreetZ;
        AvenueNames = g.AvenueNames;
        StreetNames = g.StreetNames;
        Nodes = g.Nodes;
        Roads = g.Roads;
        Blocks = g.Blocks;
        Verges = g.Verges;
        StopSites = g.StopSites;
        StartPoses = g.StartPoses;
        FuelStations = g.FuelStations;
        Lift = g.Lift!;
        Roadworks = g.RoadworksList;
        Water = g.Water!;
        Quarry = g.Quarry!;
        SpawnPosition = g.SpawnPosition;
        Bounds = g.Bounds;
        CityBounds = g.CityBounds;
        Lamps = g.Lamps;
        Trees = g.Trees;
        Props = g.Props;
        Benches = g.Benches;
        Gardens = g.Gardens;
        Network = g.BuildNetwork();
        Planner = new CityRoutePlanner(this);
    }

    public int Seed { get; }

    /// <summary>Blocks west to east.</summary>
    public int Columns { get; }

    /// <summary>Blocks south to north.</summary>
    public int Rows { get; }

    /// <summary>The column of blocks the river runs through.</summary>
    public int RiverColumn { get; }

    /// <summary>x of each avenue (north-south road line), west to east.</summary>
    public IReadOnlyList<float> AvenueX { get; }

    /// <summary>z of each street (east-west road line), south to north.</summary>
    public IReadOnlyList<float> StreetZ { get; }

    public IReadOnlyList<string> AvenueNames { get; }

    public IReadOnlyList<string> StreetNames { get; }

    /// <summary>Junction centres, row by row from the south-west: index = row * (Columns + 1) + column.</summary>
    public IReadOnlyList<Vector3> Nodes { get; }

    /// <summary>Every stretch of road, open or shut; its index is its id.</summary>
    public IReadOnlyList<CityRoad> Roads { get; }

    public IReadOnlyList<CityBlock> Blocks { get; }

    /// <summary>Pavement strips on the outside of the ring roads and on the bridges.</summary>
    public IReadOnlyList<CityRect> Verges { get; }

    /// <summary>Kerbside bus bays, each with an id equal to its index.</summary>
    public IReadOnlyList<CityStopSite> StopSites { get; }

    /// <summary>Where a level's bus starts: on a lane, facing along it.</summary>
    public IReadOnlyList<CityPose> StartPoses { get; }

    public IReadOnlyList<CityFuelStation> FuelStations { get; }

    public CityLift Lift { get; }

    public IReadOnlyList<CityRoadworks> Roadworks { get; }

    public IEnumerable<CityHurdle> Hurdles => Roadworks.SelectMany(r => r.Hurdles);

    public CityWater Water { get; }

    public CityQuarry Quarry { get; }

    /// <summary>The solid "Failed" volume: the quarry floor.</summary>
    public CityBox FailedZone => Quarry.Floor;

    /// <summary>Where the "SpawnPosition" object starts (inside the depot yard).</summary>
    public Vector3 SpawnPosition { get; }

    /// <summary>The whole map, walled at its edge.</summary>
    public CityRect Bounds { get; }

    /// <summary>The built-up area: roads, blocks and the outer pavements.</summary>
    public CityRect CityBounds { get; }

    /// <summary>Street lamps: on the pavement, the arm pointing along the heading over the road.</summary>
    public IReadOnlyList<CityPose> Lamps { get; }

    public IReadOnlyList<CityTree> Trees { get; }

    public IReadOnlyList<CityProp> Props { get; }

    public IReadOnlyList<CityPose> Benches { get; }

    /// <summary>Lawns inside blocks: courtyards, small gardens and the lawns of the parks.</summary>
    public IReadOnlyList<CityRect> Gardens { get; }

    /// <summary>Lanes and junctions of the open roads: the traffic drives it and the route planner searches it.</summary>
    public RoadNetwork Network { get; }

    public CityRoutePlanner Planner { get; }

    public IEnumerable<CityBuilding> Buildings => Blocks.SelectMany(b => b.Buildings);

    public static CityLayout Create(int seed = DefaultSeed) => new CityGenerator(seed).Run();

    public CityStopSite? FindStop(string code) => StopSites.FirstOrDefault(s => s.Code == code);

    public int NodeIndex(int column, int row) => row * (Columns + 1) + column;

    /// <summary>The block whose kerb rectangle holds a ground point, if any.</summary>
    public CityBlock? BlockAt(float x, float z) => Blocks.FirstOrDefault(b => b.Kerb.Contains(x, z));

    /// <summary>Height of the walkable and drivable surface at a ground point (road, pavement, water bank).</summary>
    public float SurfaceHeight(float x, float z)
    {
        // Asked for every walker every frame: each kind of ground through a grid, in the order they are tried.
        _kerbs ??= new CityRectIndex(Blocks.Select(b => b.Kerb).ToArray());
        var block = _kerbs.FirstContaining(x, z);
        if (block >= 0)
        {
            return Blocks[block].IsOnSlab(x, z) ? CityDimensions.SlabY : CityDimensions.RoadY;
        }

        _bridges ??= new CityRectIndex(Roads.Where(r => r.IsBridge).Select(r => r.Carriageway).ToArray());
        if (_bridges.FirstContaining(x, z) >= 0)
        {
            return CityDimensions.RoadY;
        }

        _verges ??= new CityRectIndex(Verges.ToArray());
        if (_verges.FirstContaining(x, z) >= 0)
        {
            return CityDimensions.SlabY;
        }

        if (Water.Channel.Contains(x, z))
        {
            return Water.SurfaceY;
        }

        return CityBounds.Contains(x, z) ? CityDimensions.RoadY : 0f;
    }
}
