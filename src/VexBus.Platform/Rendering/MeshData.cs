using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours, and texture coordinates when a texture is used.
/// Triangles wind counter-clockwise seen from the front: the front normal is (b - a) x (c - a).
/// Build with <see cref="MeshBuilder"/>; call <see cref="MarkChanged"/> after editing so renderers re-upload.
/// </summary>
public sealed class MeshData
{
    private Vector3 _boundsMin;
    private Vector3 _boundsMax;
    private int _boundsVersion = -1;

    public MeshData(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Color4> Colours { get; } = new();

    /// <summary>Texture coordinates, one per vertex, or empty when the mesh has none.</summary>
    public List<Vector2> Uvs { get; } = new();

    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public bool HasUvs => Uvs.Count == Positions.Count && Uvs.Count > 0;

    /// <summary>Bumped by <see cref="MarkChanged"/>; GPU copies follow it.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin
    {
        get
        {
            RefreshBounds();
            return _boundsMin;
        }
    }

    public Vector3 BoundsMax
    {
        get
        {
            RefreshBounds();
            return _boundsMax;
        }
    }

    public Vector3 BoundsCentre => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCentre"/> that holds every vertex.</summary>
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colours.Clear();
        Uvs.Clear();
        Indices.Clear();
        MarkChanged();
    }

    /// <summary>Checks that every list lines up and every index points at a vertex; returns the first problem or null.</summary>
    public string? Validate()
    {
        var n = Positions.Count;
        if (Normals.Count != n || Colours.Count != n)
        {
            return $"'{Name}': {n} positions but {Normals.Count} normals and {Colours.Count} colours.";
        }

        if (Uvs.Count != 0 && Uvs.Count != n)
        {
            return $"'{Name}': {n} positions but {Uvs.Count} texture coordinates.";
        }

        if (Indices.Count % 3 != 0)
        {
            return $"'{Name}': {Indices.Count} indices is not a whole number of triangles.";
        }

        foreach (var i in Indices)
        {
            if (i < 0 || i >= n)
            {
                return $"'{Name}': index {i} is outside the {n} vertices.";
            }
        }

        return null;
    }

    /// <summary>
    /// Cuts the mesh into pieces of at most <paramref name="maxVertices"/> vertices each, keeping whole
    /// triangles (GPUs we target index with 16 bits). A mesh that already fits comes back as itself.
    /// </summary>
    public IReadOnlyList<MeshData> SplitByVertexLimit(int maxVertices = 65535)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices));
        }

        if (VertexCount <= maxVertices)
        {
            return new[] { this };
        }

        var parts = new List<MeshData>();
        var remap = new Dictionary<int, int>();
        MeshData? part = null;
        for (var t = 0; t + 2 < Indices.Count; t += 3)
        {
            if (part == null || part.VertexCount + 3 > maxVertices)
            {
                part = new MeshData($"{Name}#{parts.Count}");
                parts.Add(part);
                remap.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var src = Indices[t + k];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = part.VertexCount;
                    part.Positions.Add(Positions[src]);
                    part.Normals.Add(Normals[src]);
                    part.Colours.Add(Colours[src]);
                    if (HasUvs)
                    {
                        part.Uvs.Add(Uvs[src]);
                    }

                    remap[src] = dst;
                }

                part.Indices.Add(dst);
            }
        }

        return parts;
    }

    private void RefreshBounds()
    {
        if (_boundsVersion == Version)
        {
            return;
        }

        _boundsVersion = Version;
        if (Positions.Count == 0)
        {
            _boundsMin = _boundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _boundsMin = min;
        _boundsMax = max;
    }
}
