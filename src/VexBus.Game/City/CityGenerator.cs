/*
 * Holds the generator's shared state and its first decisions: the road grid, the use of each block
 * and which roads are closed. Run is the entry point; each step reads lists filled by those before
 * it and adds its own, and the finished generator is handed to CityLayout. The random helpers at
 * the end wrap a single source, so adding, removing or moving one draw changes everything decided
 * after it for the same seed.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>
/// Works out a <see cref="CityLayout"/> from a seed, step by step: grid, block uses, roadworks, special
/// sites, bus stops, start poses, buildings, then street furniture. Every choice draws from one seeded
/// source in a fixed order, so a seed always gives the same city.
/// </summary>
internal sealed partial class CityGenerator
{
    public const int Columns = 8;
    public const int Rows = 8;
    public const int RiverColumn = 5;
    /// <summary>
    /// This and the next three counts are upper limits: the selection loops stop there, but spacing
    /// rules can leave fewer.
    /// </summary>
    public const int ParkCount = 5;
    public const int StopCount = 48;
    public const int StartCount = 24;
    public const int RoadworksCount = 3;
    /// <summary>
    /// Width of open country around the city; PlaceCountryside also scales its tree density by it.
    /// </summary>
    public const float MapMargin = 165f;

    /// <summary>
    /// Each pool needs at least nine names, one for each grid line. With fewer, Take would return a
    /// short array and LayGrid would index past its end.
    /// </summary>
    private static readonly string[] AvenuePool =
    {
        "Harbour Avenue", "Maple Avenue", "Station Road", "Kingsway", "Union Avenue", "Mill Lane",
        "Quay Road", "Foundry Road", "Orchard Avenue", "Beacon Road", "Cedar Avenue", "Lark Lane",
    };

    private static readonly string[] StreetPool =
    {
        "Market Street", "Elm Street", "High Street", "Bridge Street", "Victoria Street", "Chapel Street",
        "Canal Street", "Park Street", "Garden Street", "Wharf Street", "Church Street", "Albion Street",
    };

    private readonly GameRandom _random;

    public CityGenerator(int seed)
    {
        Seed = seed;
        _random = new GameRandom(seed);
    }

    public int Seed { get; }

    public float[] AvenueX { get; } = new float[Columns + 1];

    public float[] StreetZ { get; } = new float[Rows + 1];

    public string[] AvenueNames { get; private set; } = Array.Empty<string>();

    public string[] StreetNames { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Ordered row by row, so a node's index is row * (Columns + 1) + column. IsEdgeNode and
    /// CrossName decode it by that rule.
    /// </summary>
    public List<Vector3> Nodes { get; } = new();

    /// <summary>
    /// Avenue segments come first, then street segments, 72 of each.
    /// </summary>
    public List<CityRoad> Roads { get; } = new();

    public List<CityBlock> Blocks { get; } = new();

    public List<CityRect> Verges { get; } = new();

    public List<CityStopSite> StopSites { get; } = new();

    public List<CityPose> StartPoses { get; } = new();

    public List<CityFuelStation> FuelStations { get; } = new();

    public CityLift? Lift { get; private set; }

    public List<CityRoadworks> RoadworksList { get; } = new();

    public CityWater? Water { get; private set; }

    public CityQuarry? Quarry { get; private set; }

    public Vector3 SpawnPosition { get; private set; }

    public CityRect Bounds { get; private set; }

    public CityRect CityBounds { get; private set; }

    public List<CityPose> Lamps { get; } = new();

    public List<CityTree> Trees { get; } = new();

    public List<CityProp> Props { get; } = new();

    public List<CityPose> Benches { get; } = new();

    /// <summary>River banks of the river column, one per row, west then east.</summary>
    private List<CityBlock> Banks { get; } = new();

    public CityLayout Run()
    {
        LayGrid();
        ChooseBlockUses();
        // Needs the block uses, because roads beside the depot and the fuel stations must stay
        // open.
        ChooseRoadworks();
        PlaceRoadworks();
        PlaceDepot();
        PlaceFuelStations();
        PlaceRiverAndQuarry();
        // Must follow the depot, fuel stations and river, whose cutouts, reservations and banks
        // decide where a bay fits.
        PlaceStopSites();
        PlaceStartPoses();
        PlaceBuildings();
        PlaceFurniture();
        return new CityLayout(this);
    }

    /// <summary>
    /// River blocks are left out because two banks share each column and row. Asking for the river
    /// column therefore throws.
    /// </summary>
    public CityBlock Block(int column, int row) => Blocks.First(b => b.Column == column && b.Row == row && b.Kind != CityBlockKind.River);

    /// <summary>
    /// Line is the avenue, 0 to 8, and segment the row it passes, 0 to 7. Anything outside the grid
    /// throws, as it does in StreetRoad.
    /// </summary>
    public CityRoad AvenueRoad(int line, int segment) => Roads.First(r => r.IsNorthSouth && r.Line == line && r.Segment == segment);

    public CityRoad StreetRoad(int line, int segment) => Roads.First(r => !r.IsNorthSouth && r.Line == line && r.Segment == segment);

    /// <summary>The road along one side of a block, and whether the block lies right of its drawing direction.</summary>
    public (CityRoad Road, bool Forward) RoadBeside(int column, int row, CitySide side) => side switch
    {
        CitySide.West => (AvenueRoad(column, row), true),
        CitySide.East => (AvenueRoad(column + 1, row), false),
        CitySide.South => (StreetRoad(row, column), false),
        _ => (StreetRoad(row + 1, column), true),
    };

    private void LayGrid()
    {
        var half = CityDimensions.BlockPitch;
        for (var i = 0; i <= Columns; i++)
        {
            AvenueX[i] = (i - Columns / 2) * half;
        }

        for (var j = 0; j <= Rows; j++)
        {
            StreetZ[j] = (j - Rows / 2) * half;
        }

        AvenueNames = Shuffled(AvenuePool).Take(Columns + 1).ToArray();
        StreetNames = Shuffled(StreetPool).Take(Rows + 1).ToArray();
        // Rows must be the outer loop so that positions in the list agree with Node below.
        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i <= Columns; i++)
            {
                Nodes.Add(new Vector3(AvenueX[i], 0f, StreetZ[j]));
            }
        }

        // Node(3, 2) is 2 * 9 + 3 = 21.
        int Node(int i, int j) => j * (Columns + 1) + i;
        // Roads run towards rising Z here and rising X in the next loop. RoadBeside's forward
        // flags depend on these directions.
        for (var i = 0; i <= Columns; i++)
        {
            for (var j = 0; j < Rows; j++)
            {
                var road = new CityRoad(Roads.Count, Node(i, j), Node(i, j + 1), Nodes[Node(i, j)], Nodes[Node(i, j + 1)], true, i, j, AvenueNames[i])
                {
                    IsEdge = i == 0 || i == Columns,
                };
                Roads.Add(road);
            }
        }

        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i < Columns; i++)
            {
                var road = new CityRoad(Roads.Count, Node(i, j), Node(i + 1, j), Nodes[Node(i, j)], Nodes[Node(i + 1, j)], false, j, i, StreetNames[j])
                {
                    IsEdge = j == 0 || j == Rows,
                    IsBridge = i == RiverColumn,
                };
                Roads.Add(road);
            }
        }

        // The outermost lines are road centres, so the city's edge lies half a road and one
        // pavement beyond them.
        var outer = CityDimensions.HalfRoad + CityDimensions.PavementWidth;
        CityBounds = new CityRect(AvenueX[0] - outer, StreetZ[0] - outer, AvenueX[^1] + outer, StreetZ[^1] + outer);
        // A negative inset enlarges the rectangle.
        Bounds = CityBounds.Inset(-MapMargin);
    }

    private void ChooseBlockUses()
    {
        var h = CityDimensions.HalfRoad;
        for (var j = 0; j < Rows; j++)
        {
            for (var i = 0; i < Columns; i++)
            {
                // The kerb rectangle is what remains between the four surrounding carriageways, so
                // it includes the pavement.
                var kerb = new CityRect(AvenueX[i] + h, StreetZ[j] + h, AvenueX[i + 1] - h, StreetZ[j + 1] - h);
                if (i == RiverColumn)
                {
                    continue;
                }

                Blocks.Add(new CityBlock(i, j, CityBlockKind.Buildings, kerb));
            }
        }

        // Set before the candidates are gathered, so that the depot cannot become a park or a fuel
        // station.
        Block(0, 0).Kind = CityBlockKind.Depot;

        // Parks spread out: never two side by side, one near the middle of town.
        var candidates = Shuffled(Blocks.Where(b => b.Kind == CityBlockKind.Buildings).ToList());
        var parks = new List<CityBlock>();
        // Picks from the eight blocks around (3, 4), which lie in columns 2 to 4 and rows 3 to 5.
        // All are still building blocks here, so First finds one.
        var central = candidates.Where(b => Math.Abs(b.Column - 3) <= 1 && Math.Abs(b.Row - 4) <= 1 && !(b.Column == 3 && b.Row == 4)).First();
        parks.Add(central);
        foreach (var b in candidates)
        {
            if (parks.Count >= ParkCount)
            {
                break;
            }

            // Counted in grid steps, parks must be at least 3 apart: with one at (2, 3), block (3,
            // 4) is 2 away and refused, while (4, 4) is 3 away and allowed. Block (3, 4) is within
            // 2 of every possible central park, so it is never chosen.
            if (parks.All(p => Math.Abs(p.Column - b.Column) + Math.Abs(p.Row - b.Row) > 2))
            {
                parks.Add(b);
            }
        }

        foreach (var p in parks)
        {
            p.Kind = CityBlockKind.Park;
        }

        // Two fuel stations, one each side of the river, away from the depot.
        foreach (var west in new[] { true, false })
        {
            // The sum test rules out the depot's two neighbours, (1, 0) and (0, 1). Excluding (3,
            // 4) here as well means that block always keeps its buildings.
            var pick = Shuffled(Blocks.Where(b => b.Kind == CityBlockKind.Buildings && (b.Column < RiverColumn) == west
                && b.Column + b.Row > 1 && !(b.Column == 3 && b.Row == 4)).ToList()).First();
            pick.Kind = CityBlockKind.FuelStation;
        }
    }

    private void ChooseRoadworks()
    {
        // Nodes that no further closed road may touch.
        var used = new HashSet<int>();
        foreach (var road in Shuffled(Roads.ToList()))
        {
            if (Roads.Count(r => r.IsClosed) >= RoadworksCount)
            {
                break;
            }

            // Both ends must be inner junctions, so every closed road has other ways round it at
            // each end.
            if (road.IsBridge || road.IsEdge || IsEdgeNode(road.FromNode) || IsEdgeNode(road.ToNode)
                || used.Contains(road.FromNode) || used.Contains(road.ToNode) || TouchesSpecialBlock(road))
            {
                continue;
            }

            road.IsClosed = true;
            used.Add(road.FromNode);
            used.Add(road.ToNode);

            // Keep neighbouring junctions free too, so no junction loses two roads.
            foreach (var r in Roads.Where(r => r.FromNode == road.FromNode || r.ToNode == road.FromNode || r.FromNode == road.ToNode || r.ToNode == road.ToNode))
            {
                used.Add(r.FromNode);
                used.Add(r.ToNode);
            }
        }
    }

    private bool IsEdgeNode(int node)
    {
        var i = node % (Columns + 1);
        var j = node / (Columns + 1);
        return i == 0 || j == 0 || i == Columns || j == Rows;
    }

    /// <summary>Roads along the depot, a fuel station or a river bank stay open.</summary>
    private bool TouchesSpecialBlock(CityRoad road)
    {
        foreach (var b in Blocks)
        {
            // Only the depot and fuel stations get past this test, since bank blocks are not yet
            // in Blocks when roadworks are chosen.
            if (b.Kind is CityBlockKind.Buildings or CityBlockKind.Park)
            {
                continue;
            }

            foreach (var side in Enum.GetValues<CitySide>())
            {
                if (RoadBeside(b.Column, b.Row, side).Road == road)
                {
                    return true;
                }
            }
        }

        // The river's avenues are therefore recognised by line number instead, which keeps them
        // open for stops on the banks.
        if (road.IsNorthSouth && (road.Line == RiverColumn || road.Line == RiverColumn + 1))
        {
            return true;
        }

        return false;
    }

    /// <summary>
    /// A Fisher-Yates shuffle on a copy, so the source keeps its order. It takes one draw fewer
    /// than there are items, so a change in list length shifts all later draws.
    /// </summary>
    private List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            // The bound is i + 1 so that an item may also stay where it is; k must never exceed i.
            var k = _random.Range(0, i + 1);
            (list[i], list[k]) = (list[k], list[i]);
        }

        return list;
    }

    /// <summary>
    /// The argument types select the overload: write 0f and 1f for a fraction, as plain 0 and 1
    /// would call the integer version.
    /// </summary>
    private float Range(float min, float max) => _random.Range(min, max);

    private int Range(int min, int max) => _random.Range(min, max);

    /// <summary>
    /// Takes the probability as a fraction, so 0.25f succeeds about one time in four.
    /// </summary>
    private bool Chance(float p) => _random.Chance(p);
}
