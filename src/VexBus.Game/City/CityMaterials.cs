using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// The few materials the whole city shares (variety comes from vertex colours), so each district costs
/// one draw per material. Made once per city build.
/// </summary>
public sealed class CityMaterials
{
    public CityMaterials(int seed)
    {
        var windowGlow = new Color4(1f, 0.8f, 0.5f);
        Grass = new Material("city grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.38f, 0.56f, 0.27f), seed), TextureScale = new Vector2(1f / 9f) };
        Asphalt = new Material("city asphalt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.3f, 0.31f, 0.33f), seed + 1), TextureScale = new Vector2(1f / 7f) };
        Paving = new Material("city paving") { Texture = CityTextures.Paving(256, seed + 2), TextureScale = new Vector2(1f / 3f) };
        Earth = new Material("city earth") { Texture = CityTextures.Speckle(256, seed + 3), TextureScale = new Vector2(1f / 6f) };
        Plain = new Material("city plain");
        Homes = new Material("city homes")
        {
            Texture = ProceduralTextures.WindowsFacade(512, Color4.White, new Color4(0.42f, 0.52f, 0.62f), new Color4(0.36f, 0.34f, 0.32f), seed + 4, 0.42f, 8),
            TextureScale = new Vector2(1f / 24f),
            EmissiveColour = windowGlow,
            EmissiveStrength = 0.8f,
            EmissiveAtNightOnly = true,
            EmissiveFromTextureAlpha = true,
        };
        Offices = new Material("city offices")
        {
            Texture = CityTextures.OfficeFacade(512, 8, 16, seed + 5, 0.38f),
            TextureScale = new Vector2(1f / 24f, 1f / 28.8f),
            EmissiveColour = new Color4(0.85f, 0.9f, 1f),
            EmissiveStrength = 0.7f,
            EmissiveAtNightOnly = true,
            EmissiveFromTextureAlpha = true,
        };
        Shops = new Material("city shops")
        {
            Texture = CityTextures.Shopfront(512, 128, seed + 6),
            TextureScale = new Vector2(1f / 12f, 1f / ShopStorey),
            EmissiveColour = new Color4(1f, 0.88f, 0.66f),
            EmissiveStrength = 0.95f,
            EmissiveAtNightOnly = true,
            EmissiveFromTextureAlpha = true,
        };
        Water = new Material("city water") { Texture = CityTextures.Water(256, seed + 7), TextureScale = new Vector2(1f / 14f, 1f / 40f) };
        Signs = new Material("city signs") { Unlit = true };
        Glow = Material.Glow("city lamp glow", new Color4(1f, 0.86f, 0.6f), 1.5f, nightOnly: true);
        Amber = Material.Glow("city amber lamps", new Color4(1f, 0.55f, 0.1f), 1.3f, nightOnly: true);
        Pools = new Material("city light pools", Color4.Black)
        {
            Texture = ProceduralTextures.SoftDisc(64),
            TextureScale = Vector2.One,
            EmissiveColour = new Color4(1f, 0.78f, 0.5f),
            EmissiveStrength = 0.45f,
            EmissiveAtNightOnly = true,
            EmissiveFromTextureAlpha = true,
            Transparent = true,
            Additive = true,
        };
        Trees = new Material("city trees");
        Props = new Material("city props");
        Metal = new Material("city lamp posts");
    }

    /// <summary>Height of a ground storey with shop windows; the shop texture covers exactly one.</summary>
    public const float ShopStorey = 4.2f;

    public Material Grass { get; }

    public Material Asphalt { get; }

    public Material Paving { get; }

    /// <summary>Light speckle tinted by vertex colour: stone walls, gravel, rock, dirt.</summary>
    public Material Earth { get; }

    /// <summary>Untextured, vertex-coloured: kerbs, roofs, trims, concrete, fences, road paint.</summary>
    public Material Plain { get; }

    public Material Homes { get; }

    public Material Offices { get; }

    public Material Shops { get; }

    public Material Water { get; }

    /// <summary>Shop signs and boards: bright by day, lit by night.</summary>
    public Material Signs { get; }

    /// <summary>Lamp heads and lit panels: dark by day, glowing at night.</summary>
    public Material Glow { get; }

    public Material Amber { get; }

    /// <summary>Soft pools of lamplight on the ground, added at night only.</summary>
    public Material Pools { get; }

    public Material Trees { get; }

    public Material Props { get; }

    public Material Metal { get; }
}
