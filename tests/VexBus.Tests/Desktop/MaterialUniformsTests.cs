/*
 * Checks which material properties take part in the value that MaterialUniforms.Of builds from a
 * material, the time of day and whether a texture is present. Two such values are compared for
 * equality, so a property left out would make different materials look the same to a caller. Each
 * test starts from Lamp, a glowing material, and varies one thing at a time.
 */
using System.Numerics;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class MaterialUniformsTests
{
    public static TheoryData<string> ShaderVisibleChanges => new() { "emissive", "strength", "scale", "unlit", "fog", "sides", "alpha glow" };

    [Theory]
    [MemberData(nameof(ShaderVisibleChanges))]
    public void A_change_the_shader_sees_is_never_taken_for_the_same_values(string change)
    {
        var a = Lamp();
        var b = Lamp();
        // There is no default case: a name added to the list without a case here leaves both lamps
        // equal, and the test fails. A new property the shader reads needs an entry in both
        // places.
        switch (change)
        {
            case "emissive": b.EmissiveColour = new Color4(0.2f, 0.9f, 0.1f); break;
            case "strength": b.EmissiveStrength = 2f; break;
            case "scale": b.TextureScale = new Vector2(0.5f, 1f); break;
            case "unlit": b.Unlit = true; break;
            case "fog": b.IgnoreFog = true; break;
            case "sides": b.DoubleSided = true; break;
            case "alpha glow": b.EmissiveFromTextureAlpha = false; break;
        }

        Assert.NotEqual(MaterialUniforms.Of(a, night: true, hasTexture: true), MaterialUniforms.Of(b, night: true, hasTexture: true));
    }

    [Fact]
    public void Night_only_glow_and_a_missing_texture_change_the_values()
    {
        var lamp = Lamp();
        // Lamp glows only at night, so the same material gives different values by day.
        Assert.NotEqual(MaterialUniforms.Of(lamp, night: true, hasTexture: true), MaterialUniforms.Of(lamp, night: false, hasTexture: true));
        Assert.NotEqual(MaterialUniforms.Of(lamp, night: true, hasTexture: true), MaterialUniforms.Of(lamp, night: true, hasTexture: false));
    }

    [Fact]
    public void Materials_apart_only_in_colour_or_name_share_their_values()
    {
        var a = Lamp();
        var b = a.Clone("other");
        // The base colour is left out of the value on purpose of this check, so code that skips
        // work when two values are equal must still handle the colour separately.
        b.BaseColour = new Color4(0.3f, 0.3f, 0.3f);
        Assert.Equal(MaterialUniforms.Of(a, night: true, hasTexture: true), MaterialUniforms.Of(b, night: true, hasTexture: true));
    }

    /// <summary>
    /// The glow is switched on in full so that changes to its colour, strength or alpha source have
    /// something to act on.
    /// </summary>
    private static Material Lamp() => new("lamp")
    {
        EmissiveColour = new Color4(1f, 0.9f, 0.6f),
        EmissiveStrength = 1.5f,
        EmissiveAtNightOnly = true,
        EmissiveFromTextureAlpha = true,
    };
}
