using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VexBus.Platform.Physics;

/// <summary>
/// Static ground from a grid of heights: sample (x, z) sits at local (x * cell, height, z * cell) + centre.
/// It is always static, even under a rigid body.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[] _heights = { 0f, 0f, 0f, 0f };
    private int _countX = 2;
    private int _countZ = 2;
    private float _cellSize = 1f;

    public int CountX => _countX;

    public int CountZ => _countZ;

    public float CellSize => _cellSize;

    /// <summary>Size of the field along local X and Z.</summary>
    public Vector2 Extent => new((_countX - 1) * _cellSize, (_countZ - 1) * _cellSize);

    internal override bool AlwaysStatic => true;

    /// <summary>Replaces the grid; <paramref name="heights"/> is row by row, <c>heights[z * countX + x]</c>.</summary>
    public void SetHeights(float[] heights, int countX, int countZ, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (countX < 2 || countZ < 2 || heights.Length != countX * countZ)
        {
            throw new ArgumentException($"A height field needs at least 2 x 2 samples and {countX} x {countZ} heights; got {heights.Length}.");
        }

        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        }

        _heights = (float[])heights.Clone();
        _countX = countX;
        _countZ = countZ;
        _cellSize = cellSize;
        Changed();
    }

    public float GetHeight(int x, int z) => _heights[Math.Clamp(z, 0, _countZ - 1) * _countX + Math.Clamp(x, 0, _countX - 1)];

    /// <summary>Height of the surface (in the object's local space) under a local x, z, matching the triangles.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        var fx = Math.Clamp((localX - Center.X) / _cellSize, 0f, _countX - 1.0001f);
        var fz = Math.Clamp((localZ - Center.Z) / _cellSize, 0f, _countZ - 1.0001f);
        var x = (int)fx;
        var z = (int)fz;
        var tx = fx - x;
        var tz = fz - z;
        var h00 = GetHeight(x, z);
        var h10 = GetHeight(x + 1, z);
        var h01 = GetHeight(x, z + 1);
        var h11 = GetHeight(x + 1, z + 1);

        // Each cell is split along its (x, z+1)-(x+1, z) diagonal, as in BuildShapes.
        var h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return h + Center.Y;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var vertices = new JVector[_countX * _countZ];
        for (var z = 0; z < _countZ; z++)
        {
            for (var x = 0; x < _countX; x++)
            {
                var local = new Vector3(x * _cellSize, _heights[z * _countX + x], z * _cellSize) + Center;
                vertices[z * _countX + x] = (frame.Position + Vector3.Transform(local * frame.Scale, frame.Rotation)).ToJ();
            }
        }

        var indices = new int[(_countX - 1) * (_countZ - 1) * 6];
        var i = 0;
        for (var z = 0; z < _countZ - 1; z++)
        {
            for (var x = 0; x < _countX - 1; x++)
            {
                var a = z * _countX + x;
                var b = a + _countX;
                var c = a + 1;
                var d = b + 1;

                // Wound so the faces point up.
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = c;
                indices[i++] = c;
                indices[i++] = b;
                indices[i++] = d;
            }
        }

        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
