/*
 * Keeps a table of builder functions by path and runs one to create an object tree. Instantiate
 * brackets building, parenting and posing between BeginSpawn and EndSpawn on the world, so the new
 * objects do not become active before they are in place.
 */
using System.Numerics;

namespace VexBus.Platform.Engine;

/// <summary>Templates by path ("Buses/VexBus3"); each creation builds a fresh object tree.</summary>
public sealed class ResourceLibrary
{
    private readonly World _world;
    private readonly Dictionary<string, Func<World, SceneObject>> _templates = new(StringComparer.Ordinal);

    internal ResourceLibrary(World world) => _world = world;

    /// <summary>
    /// A path registered again replaces its earlier builder; paths are case-sensitive.
    /// </summary>
    public void Register(string path, Func<World, SceneObject> build) => _templates[path] = build;

    public bool Exists(string path) => _templates.ContainsKey(path);

    public IEnumerable<string> Paths => _templates.Keys;

    /// <summary>Builds the template at a pose, or logs and returns null when there is none.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            _world.Log.Error($"No resource at '{path}'.");
            return null;
        }

        SceneObject obj;
        var spawn = _world.BeginSpawn();
        try
        {
            obj = build(_world);
        }
        catch (Exception ex)
        {
            // The spawn bracket must be closed on this path too, since the return skips the normal
            // EndSpawn.
            _world.EndSpawn(spawn);
            _world.Log.Error($"Resource '{path}' failed to build: {ex.GetType().Name}: {ex.Message}");
            return null;
        }

        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        // The pose is in world space even under a parent, so it is applied after SetParent, when
        // the parent's transform can be taken into account.
        obj.Transform.SetPositionAndRotation(position, rotation);
        _world.EndSpawn(spawn);
        return obj;
    }

    public SceneObject? Instantiate(string path) => Instantiate(path, Vector3.Zero, Quaternion.Identity);
}
