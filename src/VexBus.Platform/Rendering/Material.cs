using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// How a surface looks. Renderers that share one material (by reference) are drawn together, so share
/// materials between objects that look alike and make a new one only for a different look.
/// </summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(string name, Color4 baseColour)
    {
        Name = name;
        BaseColour = baseColour;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the vertex colours and the texture; its alpha counts when <see cref="Transparent"/> is set.</summary>
    public Color4 BaseColour { get; set; } = Color4.White;

    public PixelImage? Texture { get; set; }

    /// <summary>Texture repeats per metre of surface (mesh texture coordinates are in metres).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off whatever the sun does: lamp heads, lit windows, glowing markers.</summary>
    public Color4 EmissiveColour { get; set; } = Color4.Black;

    public float EmissiveStrength { get; set; } = 1f;

    /// <summary>Glow only in the night look (street lamps, windows); dark by day.</summary>
    public bool EmissiveAtNightOnly { get; set; }

    /// <summary>The texture's alpha says where the surface glows (see <see cref="ProceduralTextures.WindowsFacade"/>).</summary>
    public bool EmissiveFromTextureAlpha { get; set; }

    /// <summary>Ignores the sun and ambient light: signs, markers, sky props.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind it and drawn after all solid surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>With <see cref="Transparent"/>: adds light instead of covering (glows, beams).</summary>
    public bool Additive { get; set; }

    /// <summary>Draws both sides of each triangle (thin leaves, flags, signs seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Not faded by distance fog (far glows that should stay visible).</summary>
    public bool IgnoreFog { get; set; }

    /// <summary>
    /// Among blended surfaces, lower orders draw first; the same order draws far to near. Layers of a sky
    /// that surrounds the eye sort by their centre, the eye itself, so without a lower order they would draw
    /// last and cover glass, beams and glows standing in front of the sky.
    /// </summary>
    public int DrawOrder { get; set; }

    public bool IsTransparent => Transparent || Additive;

    /// <summary>The emissive colour scaled by strength, or black when it should not glow in this look.</summary>
    public Color4 EmissionFor(bool night)
    {
        if (EmissiveAtNightOnly && !night)
        {
            return Color4.Black;
        }

        return new Color4(EmissiveColour.R * EmissiveStrength, EmissiveColour.G * EmissiveStrength, EmissiveColour.B * EmissiveStrength);
    }

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        BaseColour = BaseColour,
        Texture = Texture,
        TextureScale = TextureScale,
        EmissiveColour = EmissiveColour,
        EmissiveStrength = EmissiveStrength,
        EmissiveAtNightOnly = EmissiveAtNightOnly,
        EmissiveFromTextureAlpha = EmissiveFromTextureAlpha,
        Unlit = Unlit,
        Transparent = Transparent,
        Additive = Additive,
        DoubleSided = DoubleSided,
        IgnoreFog = IgnoreFog,
        DrawOrder = DrawOrder,
    };

    /// <summary>A solid glowing material for lamp heads and markers.</summary>
    public static Material Glow(string name, Color4 colour, float strength = 1f, bool nightOnly = false) => new(name, colour)
    {
        EmissiveColour = colour,
        EmissiveStrength = strength,
        EmissiveAtNightOnly = nightOnly,
    };

    public override string ToString() => Name;
}
