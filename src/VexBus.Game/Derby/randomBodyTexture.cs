using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>Gives a car one paint drawn at random, the same on every painted panel.</summary>
public sealed class randomBodyTexture : Behaviour
{
    public List<MeshRenderer> renderers = new();
    public List<PixelImage> textures = new();
    public List<Material> materials = new();

    /// <summary>The paint drawn, or -1 with no textures.</summary>
    public int Drawn { get; private set; } = -1;

    protected override void Awake()
    {
        if (textures.Count == 0)
        {
            return;
        }

        Drawn = World.Random.Range(0, textures.Count);
        materials.Clear();
        foreach (var r in renderers)
        {
            var own = (r.Material ?? new Material("paint")).Clone();
            own.Texture = textures[Drawn];
            r.Material = own;
            materials.Add(own);
        }
    }
}
