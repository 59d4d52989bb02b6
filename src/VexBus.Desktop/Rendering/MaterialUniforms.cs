using System.Numerics;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// The per-draw values the lit shader takes from a material. Draws in a row often share them (one
/// material across a street of instanced batches), and equal values need no second upload.
/// </summary>
internal readonly record struct MaterialUniforms(Vector3 Emissive, Vector2 UvScale, Vector4 Flags, float DoubleSided)
{
    public static MaterialUniforms Of(VexBus.Platform.Rendering.Material m, bool night, bool hasTexture)
    {
        var e = m.EmissionFor(night);
        var flags = new Vector4(m.Unlit ? 1f : 0f, hasTexture ? 1f : 0f, hasTexture && m.EmissiveFromTextureAlpha ? 1f : 0f, m.IgnoreFog ? 0f : 1f);
        return new MaterialUniforms(new Vector3(e.R, e.G, e.B), m.TextureScale, flags, m.DoubleSided ? 1f : 0f);
    }
}
