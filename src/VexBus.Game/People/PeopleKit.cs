/*
 * Caches body-part meshes by key, with one material for them all, in a kit that Of creates on
 * first use and registers with the world as a system. Its frame update does nothing.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.People;

/// <summary>The body-part meshes of one world, shared by everyone who looks alike so crowds draw together.</summary>
internal sealed class PeopleKit : IFrameSystem
{
    private readonly Dictionary<string, MeshData> _meshes = new(StringComparer.Ordinal);

    private PeopleKit()
    {
    }

    public Material Material { get; } = new("people");

    int IFrameSystem.Order => 0;

    public static PeopleKit Of(World world)
    {
        var kit = world.GetSystem<PeopleKit>();
        if (kit == null)
        {
            kit = new PeopleKit();
            world.AddSystem(kit);
        }

        return kit;
    }

    /// <summary>
    /// The first build for a key is kept for every later caller, so the key must cover everything
    /// the builder reads.
    /// </summary>
    public MeshData Mesh(string key, Func<MeshData> build)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            _meshes[key] = mesh;
        }

        return mesh;
    }

    void IFrameSystem.Update(World world)
    {
    }
}
