using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// The meshes and materials of the bus models in one world, built the first time a bus needs them and
/// shared by every copy after that, so identical parts draw together.
/// </summary>
internal sealed class BusKit : IFrameSystem
{
    private readonly Dictionary<BusSpec, BusMeshes> _meshes = new();

    private BusKit()
    {
    }

    public Material Paint { get; } = new("bus paint");

    public Material Glass { get; } = new("bus glass", new Color4(0.5f, 0.66f, 0.75f, 0.3f))
    {
        Transparent = true,
        DoubleSided = true,
        EmissiveColour = new Color4(1f, 0.86f, 0.6f),
        EmissiveStrength = 0.22f,
        EmissiveAtNightOnly = true,
    };

    public Material Lens { get; } = new("bus lamp lens");

    /// <summary>Lit lamps: bright vertex colours that ignore the light around them.</summary>
    public Material Glow { get; } = new("bus lamp glow") { Unlit = true };

    public MeshData Arrow { get; } = BusArt.Arrow();

    public Material ArrowMaterial { get; } = new("guide arrow") { Unlit = true };

    int IFrameSystem.Order => 0;

    public static BusKit Of(World world)
    {
        var kit = world.GetSystem<BusKit>();
        if (kit == null)
        {
            kit = new BusKit();
            world.AddSystem(kit);
        }

        return kit;
    }

    public BusMeshes MeshesFor(BusSpec spec)
    {
        if (!_meshes.TryGetValue(spec, out var meshes))
        {
            meshes = BusArt.Build(spec);
            _meshes[spec] = meshes;
        }

        return meshes;
    }

    void IFrameSystem.Update(World world)
    {
    }
}
