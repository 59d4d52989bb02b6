/*
 * Does the plan-view rectangle arithmetic for the city: building, testing, shrinking, intersecting
 * and cutting. Nothing checks that min lies below max, so Inset and Intersect can return an
 * inside-out rectangle, which IsEmpty reports and Area counts as 0. Subtract is the multi-step
 * operation: it lays a grid over the input edges, gathers covered cells into row strips, and hands
 * them to MergeColumns to be stacked into taller rectangles. Where a Vector2 is used, its Y holds
 * z.
 */
using System.Numerics;

namespace VexBus.Game.City;

/// <summary>An axis-aligned rectangle on the ground plane (x, z).</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>
    /// Each side is clamped before multiplying, as two negative sides would otherwise give a
    /// positive area.
    /// </summary>
    public float Area => MathF.Max(0f, Width) * MathF.Max(0f, Depth);

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool IsEmpty => Width <= 1e-4f || Depth <= 1e-4f;

    public static CityRect FromCentre(Vector2 centre, Vector2 size) =>
        new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, centre.X + size.X * 0.5f, centre.Y + size.Y * 0.5f);

    /// <summary>
    /// Accepts any two opposite corners, in either order.
    /// </summary>
    public static CityRect Around(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public Vector3 CentreAt(float y) => new(Centre.X, y, Centre.Y);

    /// <summary>
    /// Edges count as inside, whereas Overlaps at zero tolerance ignores rectangles that only
    /// touch.
    /// </summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 p) => Contains(p.X, p.Z);

    /// <summary>True when the two overlap by more than <paramref name="tolerance"/> on both axes.</summary>
    public bool Overlaps(CityRect o, float tolerance = 0f) =>
        MinX < o.MaxX - tolerance && o.MinX < MaxX - tolerance && MinZ < o.MaxZ - tolerance && o.MinZ < MaxZ - tolerance;

    public CityRect Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    public CityRect Inset(float x, float z) => new(MinX + x, MinZ + z, MaxX - x, MaxZ - z);

    public CityRect Intersect(CityRect o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinZ, o.MinZ), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxZ, o.MaxZ));

    /// <summary>Distance from a point to the rectangle; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        // At most one of the two differences is positive for a proper rectangle. From (13, 14) to
        // a rectangle spanning 0 to 10 both ways, dx is 3, dz is 4 and the distance 5.
        var dx = MathF.Max(0f, MathF.Max(MinX - x, x - MaxX));
        var dz = MathF.Max(0f, MathF.Max(MinZ - z, z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// What is left of <paramref name="rects"/> once <paramref name="holes"/> are cut out, as rectangles
    /// that do not overlap: cut along every edge, keep the covered cells, merge cells along rows.
    /// </summary>
    public static List<CityRect> Subtract(IReadOnlyList<CityRect> rects, IReadOnlyList<CityRect> holes)
    {
        var xs = new SortedSet<float>();
        var zs = new SortedSet<float>();
        foreach (var r in rects.Concat(holes))
        {
            xs.Add(r.MinX);
            xs.Add(r.MaxX);
            zs.Add(r.MinZ);
            zs.Add(r.MaxZ);
        }

        var xa = xs.ToArray();
        var za = zs.ToArray();
        var result = new List<CityRect>();
        for (var j = 0; j + 1 < za.Length; j++)
        {
            var z0 = za[j];
            var z1 = za[j + 1];
            if (z1 - z0 < 1e-4f)
            {
                continue;
            }

            // NaN marks that no run is open, since any real coordinate could be a start.
            var runStart = float.NaN;
            for (var i = 0; i + 1 < xa.Length; i++)
            {
                var cx = (xa[i] + xa[i + 1]) * 0.5f;
                var cz = (z0 + z1) * 0.5f;
                // No input edge crosses a cell, so its centre speaks for all of it.
                var covered = xa[i + 1] - xa[i] > 1e-4f && rects.Any(r => r.Contains(cx, cz)) && !holes.Any(h => h.MinX < cx && cx < h.MaxX && h.MinZ < cz && cz < h.MaxZ);
                if (covered && float.IsNaN(runStart))
                {
                    runStart = xa[i];
                }
                else if (!covered && !float.IsNaN(runStart))
                {
                    result.Add(new CityRect(runStart, z0, xa[i], z1));
                    runStart = float.NaN;
                }
            }

            if (!float.IsNaN(runStart))
            {
                result.Add(new CityRect(runStart, z0, xa[^1], z1));
            }
        }

        return MergeColumns(result);
    }

    /// <summary>Joins rectangles stacked exactly on top of each other with the same x span.</summary>
    private static List<CityRect> MergeColumns(List<CityRect> rows)
    {
        var merged = new List<CityRect>();
        // This order puts equal x spans next to each other from low z to high, so comparing with
        // the last merged rectangle is enough.
        foreach (var r in rows.OrderBy(r => r.MinX).ThenBy(r => r.MaxX).ThenBy(r => r.MinZ))
        {
            if (merged.Count > 0)
            {
                var last = merged[^1];
                if (MathF.Abs(last.MinX - r.MinX) < 1e-4f && MathF.Abs(last.MaxX - r.MaxX) < 1e-4f && MathF.Abs(last.MaxZ - r.MinZ) < 1e-4f)
                {
                    merged[^1] = last with { MaxZ = r.MaxZ };
                    continue;
                }
            }

            merged.Add(r);
        }

        return merged;
    }
}
