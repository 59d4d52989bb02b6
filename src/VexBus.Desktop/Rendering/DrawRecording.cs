using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Every raylib call one frame's scene drawing made, in order: targets, clears, matrices, uniform uploads,
/// state changes, mesh and instanced draws and immediate-mode geometry, with the values as they were at the
/// time. The interface pass is not in it. The meshes, shaders and textures stay owned by the renderer, so
/// keep that renderer alive while a recording is replayed.
/// </summary>
public sealed class DrawRecording
{
    private ImmediateOp? _open;

    public List<Op> Ops { get; } = new();

    public int MeshDraws { get; private set; }

    public int InstancedDraws { get; private set; }

    public int Instances { get; private set; }

    public long Triangles { get; private set; }

    public int Uniforms { get; private set; }

    public int ImmediateVertices { get; private set; }

    internal void Add(Op op)
    {
        Ops.Add(op);
        switch (op)
        {
            case MeshOp m:
                MeshDraws++;
                Triangles += m.Mesh.TriangleCount;
                break;
            case InstancedOp i:
                InstancedDraws++;
                Instances += i.Transforms.Length;
                Triangles += (long)i.Mesh.TriangleCount * i.Transforms.Length;
                break;
            case UniformOp or MatrixUniformOp:
                Uniforms++;
                break;
        }
    }

    internal void BeginImmediate(int mode, uint texture)
    {
        _open = new ImmediateOp(mode, texture, new List<ImmediateVertex>());
        Add(_open);
    }

    internal void Vertex(Vector3 p, float u, float v, Color c)
    {
        if (_open == null)
        {
            return;
        }

        _open.Vertices.Add(new ImmediateVertex(p, u, v, c));
        ImmediateVertices++;
    }

    internal void EndImmediate() => _open = null;

    public abstract record Op;

    /// <summary>Raylib's BeginTextureMode with this target, or BeginDrawing for the window when null.</summary>
    public sealed record TargetOp(RenderTexture2D? Target) : Op;

    public sealed record EndTargetOp : Op;

    /// <summary>The scene, drawn at a reduced size into <paramref name="Scene"/>, stretched over the window.</summary>
    public sealed record UpscaleOp(Texture2D Scene, int Width, int Height) : Op;

    public sealed record ClearOp(Color Colour) : Op;

    public sealed record ClearDepthOp : Op;

    public sealed record Begin3DOp(Matrix4x4 Projection, Matrix4x4 View) : Op;

    public sealed record End3DOp : Op;

    public sealed record FlushOp : Op;

    /// <summary>glFlush: the driver starts on what was queued.</summary>
    public sealed record DriverFlushOp : Op;

    public sealed record BlendOp(BlendMode Mode) : Op;

    public sealed record DepthMaskOp(bool On) : Op;

    public sealed record CullOp(bool On) : Op;

    public sealed record CullFaceOp(int Face) : Op;

    /// <summary>A uniform upload: the raw bytes of <paramref name="Count"/> values of <paramref name="Type"/>.</summary>
    public sealed record UniformOp(Shader Shader, int Location, ShaderUniformDataType Type, byte[] Data, int Count) : Op;

    public sealed record MatrixUniformOp(Shader Shader, int Location, Matrix4x4 Value) : Op;

    /// <summary>A full-screen quad on the far plane drawn through a shader (the sky behind the surfaces).</summary>
    public sealed record FarQuadOp(Shader Shader) : Op;

    public sealed record MeshOp(Mesh Mesh, RlMaterial Material, Texture2D Texture, Color Colour, Matrix4x4 Transform) : Op;

    public sealed record InstancedOp(Mesh Mesh, RlMaterial Material, Texture2D Texture, Color Colour, Matrix4x4[] Transforms) : Op;

    public sealed record ImmediateOp(int Mode, uint Texture, List<ImmediateVertex> Vertices) : Op;

    public readonly record struct ImmediateVertex(Vector3 Position, float U, float V, Color Colour);
}
