/*
 * Checks the bookkeeping of DrawRecording, which stores draw operations in a list and keeps
 * running totals as they are added. The structs are filled in by hand or left at default, and
 * nothing here opens a window. Vertices take a separate route, through BeginImmediate, Vertex and
 * EndImmediate.
 */
using System.Numerics;
using Raylib_cs;
using VexBus.Desktop.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace VexBus.Tests.Desktop;

public sealed class DrawRecordingTests
{
    [Fact]
    public void Draws_and_uploads_are_tallied_with_instanced_triangles_per_copy()
    {
        var rec = new DrawRecording();
        var mesh = new Mesh { TriangleCount = 12 };
        rec.Add(new DrawRecording.MeshOp(mesh, default(RlMaterial), default, Color.White, Matrix4x4.Identity));
        rec.Add(new DrawRecording.InstancedOp(mesh, default(RlMaterial), default, Color.White, new Matrix4x4[5]));
        rec.Add(new DrawRecording.UniformOp(default, 3, ShaderUniformDataType.Float, new byte[4], 1));
        rec.Add(new DrawRecording.MatrixUniformOp(default, 4, Matrix4x4.Identity));
        rec.Add(new DrawRecording.FlushOp());

        // Triangles are 12 for the single draw plus 5 × 12 for the instanced one, making 72. Both
        // kinds of uniform share one count, and the flush adds only to Ops.
        Assert.Equal((1, 1, 5, 72L, 2, 5), (rec.MeshDraws, rec.InstancedDraws, rec.Instances, rec.Triangles, rec.Uniforms, rec.Ops.Count));
    }

    [Fact]
    public void Immediate_vertices_land_in_the_block_that_is_open_and_nowhere_else()
    {
        var rec = new DrawRecording();
        // No block is open yet, so this vertex must be dropped without an error, like the one
        // after EndImmediate.
        rec.Vertex(Vector3.One, 0, 0, Color.Red);
        rec.BeginImmediate(7, 42);
        rec.Vertex(new Vector3(1, 2, 3), 0.5f, 1f, Color.Blue);
        rec.Vertex(Vector3.Zero, 0, 0, Color.Blue);
        rec.EndImmediate();
        rec.Vertex(Vector3.One, 0, 0, Color.Red);

        var block = Assert.IsType<DrawRecording.ImmediateOp>(Assert.Single(rec.Ops));
        Assert.Equal((7, 42u), (block.Mode, block.Texture));
        Assert.Equal(new DrawRecording.ImmediateVertex(new Vector3(1, 2, 3), 0.5f, 1f, Color.Blue), block.Vertices[0]);
        Assert.Equal((2, 2), (block.Vertices.Count, rec.ImmediateVertices));
    }
}
