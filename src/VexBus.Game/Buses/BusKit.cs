using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// The meshes and materials of the bus models in one world, built the first time a bus needs them and
/// shared by every copy after that, so identical parts draw together.
/// </summary>
internal sealed class BusKit : IFrameSystem
{
    // Keyed by the bus record's content: every scene load reads buses.json afresh, and a record holding lists
    // compares those by reference, so keying by the record itself kept a new set of meshes per load.
    private readonly Dictionary<string, BusMeshes> _meshes = new(StringComparer.Ordinal);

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
        var key = System.Text.Json.JsonSerializer.Serialize(spec);
        if (!_meshes.TryGetValue(key, out var meshes))
        {
            meshes = BusArt.Build(spec);
            _meshes[key] = meshes;
        }

        return meshes;
    }

    /// <summary>Sets of bus meshes built so far (one per distinct bus).</summary>
    internal int MeshSetCount => _meshes.Count;

    void IFrameSystem.Update(World world)
    {
    }
}
