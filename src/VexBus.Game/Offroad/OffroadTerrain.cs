using System.Numerics;

namespace VexBus.Game.Offroad;

/// <summary>
/// The off-road ground as a grid of heights, sample (i, j) at (MinX + i * Cell, MinZ + j * Cell). Heights
/// between samples follow the same two triangles per cell the collider uses, so wheels, traffic and
/// scenery all stand on the surface that is drawn.
/// </summary>
public sealed class OffroadTerrain
{
    public OffroadTerrain(float minX, float minZ, float cell, int count, float[] heights)
    {
        if (count < 2 || heights.Length != count * count)
        {
            throw new ArgumentException($"A terrain of {count} x {count} samples needs {count * count} heights, got {heights.Length}.");
        }

        MinX = minX;
        MinZ = minZ;
        Cell = cell;
        Count = count;
        Heights = heights;
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float Cell { get; }

    /// <summary>Samples along each side.</summary>
    public int Count { get; }

    /// <summary>Row by row: <c>Heights[j * Count + i]</c>.</summary>
    public float[] Heights { get; }

    public float Size => (Count - 1) * Cell;

    public float MaxX => MinX + Size;

    public float MaxZ => MinZ + Size;

    public float At(int i, int j) => Heights[Math.Clamp(j, 0, Count - 1) * Count + Math.Clamp(i, 0, Count - 1)];

    public Vector3 Point(int i, int j) => new(MinX + i * Cell, At(i, j), MinZ + j * Cell);

    /// <summary>Surface height under a world x, z; clamped to the edge outside the grid.</summary>
    public float Sample(float x, float z)
    {
        var fx = Math.Clamp((x - MinX) / Cell, 0f, Count - 1.0001f);
        var fz = Math.Clamp((z - MinZ) / Cell, 0f, Count - 1.0001f);
        var i = (int)fx;
        var j = (int)fz;
        var tx = fx - i;
        var tz = fz - j;
        var h00 = At(i, j);
        var h10 = At(i + 1, j);
        var h01 = At(i, j + 1);
        var h11 = At(i + 1, j + 1);
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    /// <summary>Upward surface normal at x, z from the heights around it.</summary>
    public Vector3 Normal(float x, float z)
    {
        var e = Cell * 0.5f;
        var dx = Sample(x + e, z) - Sample(x - e, z);
        var dz = Sample(x, z + e) - Sample(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }
}
