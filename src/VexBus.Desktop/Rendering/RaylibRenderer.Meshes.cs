using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private void DrawOpaque(bool night)
    {
        foreach (var batch in _queue.StaticBatches)
        {
            DrawSingle(batch.Mesh, batch.Material, Matrix4x4.Identity, night);
        }

        foreach (var batch in _queue.Instanced)
        {
            DrawInstanced(batch, night);
        }

        foreach (var item in _queue.Opaque)
        {
            DrawSingle(item.Mesh, item.Material, item.World, night);
        }
    }

    private void DrawTransparent(bool night)
    {
        if (_queue.Transparent.Count == 0)
        {
            return;
        }

        GlFlush();
        GlDepthMask(false);
        foreach (var item in _queue.Transparent)
        {
            GlBlend(item.Material.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawSingle(item.Mesh, item.Material, item.World, night);
        }

        GlBlend(BlendMode.Alpha);
        GlDepthMask(true);
    }

    private void DrawSingle(MeshData mesh, VexBus.Platform.Rendering.Material material, Matrix4x4 world, bool night)
    {
        var parts = _meshes.Get(mesh, _frame);
        if (parts.Length == 0)
        {
            return;
        }

        BindMaterial(_lit, material, night);
        var transform = Matrix4x4.Transpose(world);
        foreach (var part in parts)
        {
            GlDrawMesh(part, _lit, transform);
        }

        UnbindMaterial(material);
    }

    private void DrawInstanced(InstanceBatch batch, bool night)
    {
        var parts = _meshes.Get(batch.Mesh, _frame);
        var count = batch.Transforms.Count;
        if (parts.Length == 0 || count == 0)
        {
            return;
        }

        if (_instanceBuffer.Length < count)
        {
            _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _instanceBuffer[i] = Matrix4x4.Transpose(batch.Transforms[i]);
        }

        BindMaterial(_instanced, batch.Material, night);
        foreach (var part in parts)
        {
            GlDrawInstanced(part, _instanced, count);
        }

        UnbindMaterial(batch.Material);
    }

    private void BindMaterial(LitShader shader, VexBus.Platform.Rendering.Material material, bool night)
    {
        var hasTexture = material.Texture != null;
        var texture = hasTexture ? _textures.Get(material.Texture!, _frame) : _white;
        shader.SetMaterial(material, night, texture, hasTexture);
        if (material.DoubleSided)
        {
            GlCull(false);
        }
    }

    private void UnbindMaterial(VexBus.Platform.Rendering.Material material)
    {
        if (material.DoubleSided)
        {
            GlCull(true);
        }
    }
}
