using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes, keyed by the mesh object and re-uploaded when its version moves on. Meshes no
/// frame has drawn for a while are freed (merged scenery of an unloaded scene, for one).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int KeepFrames = 240;

    private readonly GpuCopies<MeshData, Mesh[]> _copies = new(
        KeepFrames,
        data => data.Version,
        Upload,
        (data, old) =>
        {
            Free(old);
            return Upload(data);
        },
        Free);

    public int Count => _copies.Count;

    /// <summary>Meshes sent to the GPU since the counter was last cleared.</summary>
    public int Uploads
    {
        get => _copies.Uploads;
        set => _copies.Uploads = value;
    }

    /// <summary>Vertex and index buffers held by the driver: 36 bytes a vertex, 2 an index.</summary>
    public long Bytes => _copies.Copies.Sum(parts => parts.Sum(m => m.VertexCount * 36L + m.TriangleCount * 6L));

    public Mesh[] Get(MeshData data, long frame) => _copies.Get(data, frame);

    public void Evict(long frame) => _copies.Evict(frame);

    public void Dispose() => _copies.Dispose();

    private static Mesh[] Upload(MeshData data)
    {
        // Too little for one triangle. The empty result is cached like any other, so it is not
        // tried again until the version changes.
        if (data.VertexCount == 0 || data.Indices.Count < 3)
        {
            return [];
        }

        // Raylib's mesh indices are 16-bit, so a larger mesh becomes several parts, each with its
        // own indices. The narrowing cast in UploadPart depends on this split. Uploads still
        // counts the whole mesh as one.
        var parts = data.SplitByVertexLimit(ushort.MaxValue);
        var meshes = new Mesh[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            meshes[p] = UploadPart(parts[p]);
        }

        return meshes;
    }

    private static Mesh UploadPart(MeshData d)
    {
        var n = d.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = d.TriangleCount,
        };

        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(d.Indices.Count * sizeof(ushort)));
        var hasUvs = d.HasUvs;
        for (var i = 0; i < n; i++)
        {
            var p = d.Positions[i];
            var nm = d.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nm.X;
            mesh.Normals[i * 3 + 1] = nm.Y;
            mesh.Normals[i * 3 + 2] = nm.Z;
            var uv = hasUvs ? d.Uvs[i] : default;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            var (r, g, b, a) = d.Colours[i].ToBytes();
            mesh.Colors[i * 4] = r;
            mesh.Colors[i * 4 + 1] = g;
            mesh.Colors[i * 4 + 2] = b;
            mesh.Colors[i * 4 + 3] = a;
        }

        for (var i = 0; i < d.Indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)d.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);

        // The driver holds its own copy of the vertices now, and drawing reads only its buffers. The indices
        // stay: raylib draws a mesh without them as a plain triangle list. A changed mesh uploads anew.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    private static void Free(Mesh[] parts)
    {
        foreach (var m in parts)
        {
            // Releases the GPU buffers and also the arrays allocated in UploadPart.
            Raylib.UnloadMesh(m);
        }
    }
}
