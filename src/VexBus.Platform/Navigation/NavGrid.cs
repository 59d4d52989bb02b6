/*
 * Stores the ground as one byte per cell and answers questions about points on it: area,
 * walkability, height, the nearest open cell or a random one. CellAt turns a position into a cell
 * index, and the lookups by mask and cost work on that index, so its -1 for a point off the grid
 * must be caught first. Path planning builds on the same helpers. Agents holds the NavAgent
 * objects that have registered themselves with this grid.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Navigation;

/// <summary>
/// Walkable ground as a grid of cells, each blocked or of one <see cref="NavArea"/>. Paths run A* over
/// the cells and are then pulled tight into corners. Path queries share scratch memory: main thread only.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>
    /// Lies outside the NavArea values, so no area can be mistaken for it.
    /// </summary>
    internal const byte Blocked = 255;
    private const int AreaCount = 8;

    /// <summary>
    /// Row by row along x, so cell (x, z) is at z * Width + x. The array is the one passed to the
    /// constructor, not a copy.
    /// </summary>
    private readonly byte[] _cells;
    /// <summary>
    /// Indexed by area number: road costs 3 and grass 1.5, so a path accepts up to about three
    /// metres of pavement to save one of road.
    /// </summary>
    private readonly float[] _areaCosts = { 1f, 3f, 1f, 1f, 1.5f, 1f, 1f, 1f };

    internal NavGrid(Vector2 origin, float cellSize, int width, int height, byte[] cells, float agentRadius, float groundHeight, Func<float, float, float>? heightSampler)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        _cells = cells;
        AgentRadius = agentRadius;
        GroundHeight = groundHeight;
        HeightSampler = heightSampler;
    }

    /// <summary>Lower corner of the ground on (x, z).</summary>
    public Vector2 Origin { get; }

    /// <summary>
    /// Can lie up to a cell beyond the corner the builder was given, because the builder rounds the
    /// cell counts up.
    /// </summary>
    public Vector2 Max => Origin + new Vector2(Width, Height) * CellSize;

    public float CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Obstacles were grown by this much when the grid was built.</summary>
    public float AgentRadius { get; }

    public float GroundHeight { get; }

    /// <summary>
    /// Can be replaced at any time, but corners already computed keep the heights they were sampled
    /// with.
    /// </summary>
    public Func<float, float, float>? HeightSampler { get; set; }

    /// <summary>A search gives up after this many cells and returns a partial path.</summary>
    public int MaxSearchNodes { get; set; } = 200_000;

    internal List<NavAgent> Agents { get; } = new();

    public float GetAreaCost(NavArea area) => _areaCosts[(int)area % AreaCount];

    /// <summary>Walking cost per metre of an area; paths prefer cheap areas (pavements over roads).</summary>
    public void SetAreaCost(NavArea area, float cost) => _areaCosts[(int)area % AreaCount] = MathF.Max(0.01f, cost);

    public float SampleHeight(float x, float z) => HeightSampler?.Invoke(x, z) ?? GroundHeight;

    /// <summary>
    /// On false the area still reads Walkable, so the result must be checked before it is used.
    /// </summary>
    public bool TryGetArea(Vector3 position, out NavArea area)
    {
        area = NavArea.Walkable;
        var cell = CellAt(position.X, position.Z);
        if (cell < 0 || _cells[cell] == Blocked)
        {
            return false;
        }

        area = (NavArea)_cells[cell];
        return true;
    }

    public bool IsWalkable(Vector3 position, NavAreaMask mask = NavAreaMask.All)
    {
        var cell = CellAt(position.X, position.Z);
        return cell >= 0 && IsOpen(cell, (int)mask);
    }

    /// <summary>The nearest point of the ground within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, NavAreaMask mask, out Vector3 hit)
    {
        var p = Geometry2D.Xz(position);
        var cell = FindNearestOpenCell(p, (int)mask, maxDistance);
        if (cell < 0)
        {
            hit = position;
            return false;
        }

        // A point already on open ground keeps its x and z; otherwise the hit is the centre of the
        // nearest open cell, not its closest edge.
        var inCell = CellAt(p.X, p.Y) == cell;
        var xz = inCell ? p : CellCentre(cell);
        hit = new Vector3(xz.X, SampleHeight(xz.X, xz.Y), xz.Y);
        // The lookup tolerates one cell more than asked, so the distance is tested again. With a
        // limit of 1 and cells of 0.5, a centre 1.3 away is written to hit, yet the result is
        // false.
        return Vector2.Distance(xz, p) <= maxDistance;
    }

    /// <summary>A random point of the given areas within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public bool RandomPoint(Vector3 centre, float radius, NavAreaMask mask, GameRandom random, out Vector3 point)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            // The root spreads points evenly over the disc: a draw of 0.25 gives half the radius,
            // which encloses a quarter of the area.
            var r = radius * MathF.Sqrt(random.Value);
            var x = centre.X + MathF.Cos(angle) * r;
            var z = centre.Z + MathF.Sin(angle) * r;
            var cell = CellAt(x, z);
            if (cell >= 0 && IsOpen(cell, (int)mask))
            {
                point = new Vector3(x, SampleHeight(x, z), z);
                return true;
            }
        }

        point = centre;
        return false;
    }

    /// <summary>True when a straight walk from one point to the other stays on the given areas.</summary>
    public bool IsClearLine(Vector3 from, Vector3 to, NavAreaMask mask = NavAreaMask.All) =>
        LineClear(Geometry2D.Xz(from), Geometry2D.Xz(to), (int)mask, float.MaxValue);

    internal int CellAt(float x, float z)
    {
        // Floor, not a plain cast, which rounds towards zero and would put a point just below the
        // origin into cell 0.
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Height ? -1 : cz * Width + cx;
    }

    /// <summary>
    /// Undoes the index: with a width of 10, cell 23 is column 3 of row 2, and its centre lies 3.5
    /// and 2.5 cells from the origin.
    /// </summary>
    internal Vector2 CellCentre(int cell) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, Origin.Y + (cell / Width + 0.5f) * CellSize);

    internal bool IsOpen(int cell, int maskBits)
    {
        var a = _cells[cell];
        // Blocked has to be ruled out before the shift: C# uses only the low five bits of the
        // count, so 1 << 255 becomes 1 << 31, a bit that All contains.
        return a != Blocked && (maskBits & (1 << a)) != 0;
    }

    /// <summary>
    /// A blocked cell also yields a cost here (255 % 8 is slot 7), so openness must be tested
    /// separately with IsOpen.
    /// </summary>
    internal float CellCost(int cell) => _areaCosts[_cells[cell] % AreaCount];

    /// <summary>
    /// Tries the point's own cell, then square rings around it; a point off the grid starts from
    /// the nearest border cell. Returns -1 when nothing open is near enough.
    /// </summary>
    internal int FindNearestOpenCell(Vector2 p, int maskBits, float maxDistance)
    {
        var cx = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) / CellSize), 0, Height - 1);
        var origin = cz * Width + cx;
        var offGrid = CellAt(p.X, p.Y) < 0;
        if (!offGrid && IsOpen(origin, maskBits))
        {
            return origin;
        }

        var best = -1;
        var bestD2 = float.MaxValue;
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (var k = 0; k <= rings; k++)
        {
            for (var dz = -k; dz <= k; dz++)
            {
                var edge = dz == -k || dz == k;
                // The first and last rows of a ring are walked whole, the rows between only at
                // their two ends: for k = 2 and dz = 0, dx is -2 and then 2.
                for (var dx = -k; dx <= k; dx += edge ? 1 : 2 * k)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Height)
                    {
                        if (k == 0)
                        {
                            break;
                        }

                        continue;
                    }

                    var cell = z * Width + x;
                    if (!IsOpen(cell, maskBits))
                    {
                        if (k == 0)
                        {
                            break;
                        }

                        continue;
                    }

                    var d2 = Vector2.DistanceSquared(CellCentre(cell), p);
                    if (d2 < bestD2)
                    {
                        bestD2 = d2;
                        best = cell;
                    }

                    if (k == 0)
                    {
                        break;
                    }
                }
            }

            // A hit in a ring does not end the search at once, as a ring's corners are farther off
            // than the next ring's sides. From inside the middle cell, ring k + 1 has no centre
            // nearer than k + 0.5 cells, so a best within k cells is final.
            if (best >= 0 && MathF.Sqrt(bestD2) <= k * CellSize)
            {
                break;
            }
        }

        return best >= 0 && MathF.Sqrt(bestD2) <= maxDistance + CellSize ? best : -1;
    }
}
