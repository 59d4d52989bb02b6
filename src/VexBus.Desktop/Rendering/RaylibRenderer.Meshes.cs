/*
 * Draws the meshes of the render queue with the lit shader variants, DrawOpaque taking the solid
 * ones and DrawTransparent the blended ones. For each draw, Reaches tests whether a light touches
 * the mesh, ShaderFor picks a variant from that and the material, BindMaterial uploads the values,
 * and UnbindMaterial undoes the culling change after the parts are drawn. The light tests and the
 * shaders read _litFrame, so it must be set for the camera first.
 */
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
            // These vertices are drawn as they stand, with no world transform, so the batch's own
            // centre and radius serve for the light test.
            DrawSingle(batch.Mesh, batch.Material, Matrix4x4.Identity, night, Reaches(batch.Centre, batch.Radius));
        }

        foreach (var batch in _queue.Instanced)
        {
            DrawInstanced(batch, night);
        }

        foreach (var item in _queue.Opaque)
        {
            DrawSingle(item.Mesh, item.Material, item.World, night, Reaches(item.Mesh, item.World));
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
        // With depth writes off, blended items do not hide one another, so the queue's order
        // decides which ends up on top.
        foreach (var item in _queue.Transparent)
        {
            GlBlend(item.Material.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawSingle(item.Mesh, item.Material, item.World, night, Reaches(item.Mesh, item.World));
        }

        GlBlend(BlendMode.Alpha);
        GlDepthMask(true);
    }

    private void DrawSingle(MeshData mesh, VexBus.Platform.Rendering.Material material, Matrix4x4 world, bool night, bool lit)
    {
        var parts = _meshes.Get(mesh, _frame);
        if (parts.Length == 0)
        {
            return;
        }

        var shader = ShaderFor(material, instanced: false, lit);
        BindMaterial(shader, material, night);
        // System.Numerics keeps translation in the fourth row and raylib expects it in the fourth
        // column, hence the transpose.
        var transform = Matrix4x4.Transpose(world);
        foreach (var part in parts)
        {
            GlDrawMesh(part, shader, transform);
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
            // Grows to at least double: from 100, a batch of 150 gives 200 and one of 500 gives
            // 500. Old contents can be dropped because the loop below refills the first count
            // entries.
            _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
        }

        var lit = false;
        for (var i = 0; i < count; i++)
        {
            var world = batch.Transforms[i];
            _instanceBuffer[i] = Matrix4x4.Transpose(world);
            // One shader draws the whole batch, so a single instance in reach selects the lit
            // variant for all. After the first hit the test is skipped, but the copying goes on.
            lit = lit || Reaches(batch.Mesh, world);
        }

        var shader = ShaderFor(batch.Material, instanced: true, lit);
        BindMaterial(shader, batch.Material, night);
        foreach (var part in parts)
        {
            GlDrawInstanced(part, shader, count);
        }

        UnbindMaterial(batch.Material);
    }

    private bool Reaches(Vector3 centre, float radius) =>
        Features.HasFlag(RenderFeatures.ConeReach)
            ? LightReach.Touches(_litFrame.Lights, _litFrame.Cones, centre, radius)
            : LightReach.Touches(_litFrame.Lights, centre, radius);

    private bool Reaches(MeshData mesh, Matrix4x4 world) =>
        Features.HasFlag(RenderFeatures.ConeReach)
            ? LightReach.Touches(_litFrame.Lights, _litFrame.Cones, mesh, world)
            : LightReach.Touches(_litFrame.Lights, mesh, world);

    /// <summary>
    /// The cheapest variant that draws this material exactly: no texture fetch without a texture, no light
    /// loop out of reach or where light changes nothing (unlit, or a black base that only glows).
    /// </summary>
    private LitShader ShaderFor(VexBus.Platform.Rendering.Material material, bool instanced, bool lit)
    {
        if (!Features.HasFlag(RenderFeatures.ShaderVariants))
        {
            // The index is made of bits: 4 for instanced, 2 for textured, 1 for lit. With variants
            // off, the choice is always 3 or 7, the fullest shaders.
            return _shaders[(instanced ? 4 : 0) | 2 | 1];
        }

        var c = material.BaseColour;
        var shaded = lit && !material.Unlit && (c.R > 0f || c.G > 0f || c.B > 0f);
        return _shaders[(instanced ? 4 : 0) | (material.Texture != null ? 2 : 0) | (shaded ? 1 : 0)];
    }

    private void BindMaterial(LitShader shader, VexBus.Platform.Rendering.Material material, bool night)
    {
        var hasTexture = material.Texture != null;
        // The white texture leaves the base colour unchanged when an untextured material is drawn
        // by a shader that samples one.
        var texture = hasTexture ? _textures.Get(material.Texture!, _frame) : _white;
        shader.SetMaterial(material, night, texture, hasTexture);
        // UnbindMaterial must follow with the same material, or culling stays off for later
        // meshes.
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
