using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>Gives a car one paint drawn at random, the same on every painted panel.</summary>
public sealed class randomBodyTexture : Behaviour
{
    public List<MeshRenderer> renderers = new();
    public List<PixelImage> textures = new();
    public List<Material> materials = new();

    /// <summary>
    /// One ready material per texture, shared by every car wearing that paint, so the renderer can draw the same
    /// panels of several cars in one batch; without it each renderer gets its own copy.
    /// </summary>
    public List<Material>? sharedPaints;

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
            Material paint;
            if (sharedPaints != null && Drawn < sharedPaints.Count)
            {
                paint = sharedPaints[Drawn];
            }
            else
            {
                paint = (r.Material ?? new Material("paint")).Clone();
                paint.Texture = textures[Drawn];
            }

            r.Material = paint;
            materials.Add(paint);
        }
    }
}
