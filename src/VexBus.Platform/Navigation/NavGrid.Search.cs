/*
 * Finds walking paths over the grid in three stages: both ends are snapped to open cells, A* links
 * those cells, and the cell path is pulled straight into ground corners. CalculatePath runs them
 * in that order, and Search hands its result on through _cellPath. The search arrays are kept
 * between calls and a generation stamp tells old entries from new. They belong to the grid, so two
 * searches on one grid must not overlap. A goal that cannot be reached still yields a path, to the
 * cell found closest to it.
 */
using System.Numerics;

namespace VexBus.Platform.Navigation;

public sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// Read in pairs with StepZ: the first four are straight steps and the last four diagonal, an
    /// order Search relies on.
    /// </summary>
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly List<int> _cellPath = new();
    /// <summary>
    /// Cost from the start and, below, the cell it was reached from; both are meaningful just where
    /// _mark carries the current generation.
    /// </summary>
    private float[]? _g;
    private int[]? _parent;
    // One stamp a cell for the whole grid: 2 * generation once reached, one more once closed. A single array
    // instead of two saves four bytes a cell, megabytes on a city grid.
    private int[]? _mark;
    private int _generation;
    private PriorityQueue<int, float>? _open;

    /// <summary>
    /// Computes a path over the areas in <paramref name="mask"/>. Its first corner is <paramref name="from"/>;
    /// a straight walk gives two corners, the same point one. Returns false when there is no path at all.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavAreaMask mask, NavPath path)
    {
        path.Clear();
        var bits = (int)mask;
        var start = Geometry2D.Xz(from);
        var goal = Geometry2D.Xz(to);
        // An agent radius of 0.35 gives 1.4, so the minimum of 3 applies; above 0.75 the radius
        // decides.
        var snapRange = MathF.Max(3f, AgentRadius * 4f);
        var startCell = FindNearestOpenCell(start, bits, snapRange);
        if (startCell < 0)
        {
            return false;
        }

        // The goal may be snapped from further away than the start, and failing to snap it is not
        // the end of the search.
        var goalCell = FindNearestOpenCell(goal, bits, MathF.Max(snapRange, 12f));
        var corners = path.Writable;
        corners.Add(from);
        if (Vector2.DistanceSquared(start, goal) < 1e-6f)
        {
            path.Status = NavPathStatus.Complete;
            return true;
        }

        if (goalCell < 0)
        {
            // Nothing open near the goal: search towards it anyway and stop as close as the ground allows.
            var gx = Math.Clamp((int)MathF.Floor((goal.X - Origin.X) / CellSize), 0, Width - 1);
            var gz = Math.Clamp((int)MathF.Floor((goal.Y - Origin.Y) / CellSize), 0, Height - 1);
            // This cell may be closed. Search then never enters it and returns the nearest cell it
            // expanded.
            goalCell = gz * Width + gx;
        }

        var reached = Search(startCell, goalCell, bits);
        // The cell path holds at least the start cell, so there is always a last one.
        var endCell = _cellPath[^1];
        // The exact target is used just when its own cell was reached; otherwise the walk ends at
        // a cell centre, at the height sampled there.
        var goalInCell = reached && CellAt(goal.X, goal.Y) == endCell;
        var endXz = goalInCell ? goal : CellCentre(endCell);
        var end = goalInCell ? to : new Vector3(endXz.X, SampleHeight(endXz.X, endXz.Y), endXz.Y);

        var startInCell = CellAt(start.X, start.Y) == startCell;
        var anchor = start;
        // From a closed cell each line test would fail at once, so the walk first goes to the
        // centre of the snapped cell and is straightened from there.
        if (!startInCell)
        {
            anchor = CellCentre(startCell);
            corners.Add(Ground(anchor));
        }

        Pull(anchor, endXz, bits, corners);
        // Pull leaves out the end point. It is added here, or replaces a last corner already on
        // that spot, so no zero-length leg is left.
        if (Vector2.DistanceSquared(Geometry2D.Xz(corners[^1]), endXz) > 1e-8f)
        {
            corners.Add(end);
        }
        else
        {
            corners[^1] = end;
        }

        // One point remains when the walk ends where it began; it is doubled so that followers
        // find a corner after the first.
        if (corners.Count == 1)
        {
            corners.Add(end);
        }

        // Ending within one cell of the wanted goal counts as complete, even if the goal itself
        // was not open.
        path.Status = Vector2.Distance(endXz, goal) <= CellSize ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private Vector3 Ground(Vector2 xz) => new(xz.X, SampleHeight(xz.X, xz.Y), xz.Y);

    /// <summary>A* over the cells; leaves the cell path (start first) in <see cref="_cellPath"/>.</summary>
    private bool Search(int start, int goal, int bits)
    {
        EnsureScratch();
        var g = _g!;
        var parent = _parent!;
        var mark = _mark!;
        var open = _open!;
        // Stamps are twice the generation, so it restarts before doubling could overflow, and the
        // old stamps are wiped as they would match again.
        if (++_generation == int.MaxValue / 2)
        {
            Array.Clear(mark);
            _generation = 1;
        }

        // Generation 3 stamps 6 and 7, generation 4 stamps 8 and 9, so older stamps match neither;
        // a fresh array's zeros do not either, as generations start at 1.
        var reachedMark = _generation * 2;
        var closedMark = reachedMark + 1;
        open.Clear();
        // Pricing the remaining distance at the cheapest allowed area keeps the estimate from
        // exceeding the real cost.
        var minCost = MinCost(bits);
        var gx = goal % Width;
        var gz = goal / Width;
        float H(int c)
        {
            // Diagonal steps cover the shorter axis and straight ones the rest: 5 cells by 2 is 3
            // + 2 * 1.414, about 5.83 cells.
            var dx = Math.Abs(c % Width - gx);
            var dz = Math.Abs(c / Width - gz);
            var diag = Math.Min(dx, dz);
            return ((Math.Max(dx, dz) - diag) + diag * Sqrt2) * CellSize * minCost;
        }

        g[start] = 0f;
        parent[start] = -1;
        mark[start] = reachedMark;
        open.Enqueue(start, H(start));
        var best = start;
        var bestH = H(start);
        var expanded = 0;
        var reached = false;
        while (open.TryDequeue(out var cur, out _))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so later copies of a
            // finished cell are dropped here.
            if (mark[cur] == closedMark)
            {
                continue;
            }

            mark[cur] = closedMark;
            if (cur == goal)
            {
                reached = true;
                best = cur;
                break;
            }

            var h = H(cur);
            // Remembers the expanded cell closest to the goal, the fallback when the goal is cut
            // off or the node limit ends the search.
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }

            if (++expanded > MaxSearchNodes)
            {
                break;
            }

            var cx = cur % Width;
            var cz = cur / Width;
            var curCost = CellCost(cur);
            for (var d = 0; d < 8; d++)
            {
                var nx = cx + StepX[d];
                var nz = cz + StepZ[d];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Height)
                {
                    continue;
                }

                var n = nz * Width + nx;
                if (mark[n] == closedMark || !IsOpen(n, bits))
                {
                    continue;
                }

                var diagonal = d >= 4;
                // A diagonal must not cut a blocked corner: going from (2,2) to (3,3) needs both
                // (3,2) and (2,3) open.
                if (diagonal && (!IsOpen(cz * Width + nx, bits) || !IsOpen(nz * Width + cx, bits)))
                {
                    continue;
                }

                // Half the step is charged at each cell's cost: with cells of 1 metre and costs 1
                // and 3, a straight step costs 2.
                var step = (diagonal ? Sqrt2 : 1f) * CellSize * 0.5f * (curCost + CellCost(n));
                var ng = g[cur] + step;
                // Without the current stamp g[n] is left over from an earlier search and must not
                // be compared.
                if (mark[n] != reachedMark || ng < g[n])
                {
                    mark[n] = reachedMark;
                    g[n] = ng;
                    parent[n] = cur;
                    // The slight extra weight on the estimate makes near-equal routes favour the
                    // cell closer to the goal.
                    open.Enqueue(n, ng + H(n) * 1.0001f);
                }
            }
        }

        _cellPath.Clear();
        for (var c = best; c >= 0; c = parent[c])
        {
            _cellPath.Add(c);
            if (c == start)
            {
                break;
            }
        }

        _cellPath.Reverse();
        return reached;
    }

    /// <summary>
    /// Greedy string pulling: from each corner, walk down the cell path as far as a straight line stays
    /// on open cells no dearer than the cells it replaces, so shortcuts never cut across a costlier area.
    /// </summary>
    private void Pull(Vector2 anchor, Vector2 end, int bits, List<Vector3> corners)
    {
        var n = _cellPath.Count;
        var runMax = CellCost(_cellPath[0]);
        var lastVisible = 0;
        for (var k = 1; k < n; k++)
        {
            var cost = CellCost(_cellPath[k]);
            var target = k == n - 1 ? end : CellCentre(_cellPath[k]);
            // The allowed cost is that of the dearest path cell since the anchor, this one
            // included.
            if (LineClear(anchor, target, bits, MathF.Max(runMax, cost)))
            {
                runMax = MathF.Max(runMax, cost);
                lastVisible = k;
                continue;
            }

            // The line broke at cell k, so a corner goes at the cell before it. Cell k is its
            // neighbour on the path and counts as visible untested: if cell 3 was seen but 4 was
            // not, the corner is at 3 and testing goes on with 5.
            anchor = CellCentre(_cellPath[lastVisible]);
            corners.Add(Ground(anchor));
            runMax = MathF.Max(CellCost(_cellPath[lastVisible]), cost);
            lastVisible = k;
        }
    }

    /// <summary>Walks the cells a segment crosses; a segment through a cell corner needs both side cells.</summary>
    private bool LineClear(Vector2 a, Vector2 b, int bits, float maxCost)
    {
        var x0 = (a.X - Origin.X) / CellSize;
        var z0 = (a.Y - Origin.Y) / CellSize;
        var x1 = (b.X - Origin.X) / CellSize;
        var z1 = (b.Y - Origin.Y) / CellSize;
        var ix = (int)MathF.Floor(x0);
        var iz = (int)MathF.Floor(z0);
        var ex = (int)MathF.Floor(x1);
        var ez = (int)MathF.Floor(z1);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        // The line runs from 0 to 1: td is the share needed to cross one cell, tm the share at the
        // next cell border. From x 0.25 to 2.25, tdx is 0.5 and tmx starts at 0.375. An axis
        // without movement gets the maximum and is not stepped.
        var tdx = sx != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var tdz = sz != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var tmx = sx > 0 ? (ix + 1 - x0) * tdx : sx < 0 ? (x0 - ix) * tdx : float.MaxValue;
        var tmz = sz > 0 ? (iz + 1 - z0) * tdz : sz < 0 ? (z0 - iz) * tdz : float.MaxValue;
        // Enough steps to reach the end cell, with two spare; it ends the loop if rounding makes
        // the walk miss that cell, and the line then counts as clear.
        var guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while (true)
        {
            if (!CellPassable(ix, iz, bits, maxCost))
            {
                return false;
            }

            if ((ix == ex && iz == ez) || guard-- <= 0)
            {
                return true;
            }

            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                if (!CellPassable(ix + sx, iz, bits, maxCost) || !CellPassable(ix, iz + sz, bits, maxCost))
                {
                    return false;
                }

                ix += sx;
                iz += sz;
                tmx += tdx;
                tmz += tdz;
                guard--;
            }
            else if (tmx < tmz)
            {
                ix += sx;
                tmx += tdx;
            }
            else
            {
                iz += sz;
                tmz += tdz;
            }
        }
    }

    private bool CellPassable(int x, int z, int bits, float maxCost)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Height)
        {
            return false;
        }

        var cell = z * Width + x;
        // The small allowance keeps rounding from rejecting a cell of equal cost.
        return IsOpen(cell, bits) && CellCost(cell) <= maxCost + 1e-4f;
    }

    private float MinCost(int bits)
    {
        var min = float.MaxValue;
        for (var a = 0; a < AreaCount; a++)
        {
            if ((bits & (1 << a)) != 0)
            {
                min = MathF.Min(min, _areaCosts[a]);
            }
        }

        // A mask that names none of the grid's areas gives 1, keeping the estimate finite.
        return min == float.MaxValue ? 1f : min;
    }

    private void EnsureScratch()
    {
        // Allocated on the first search and sized once, so the grid's dimensions must not change
        // afterwards.
        if (_g != null)
        {
            return;
        }

        var count = Width * Height;
        _g = new float[count];
        _parent = new int[count];
        _mark = new int[count];
        _open = new PriorityQueue<int, float>();
    }
}
