using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>The city as built into a world: its objects, and the handles the mission code ties to the bus.</summary>
public sealed class CityWorld
{
    internal CityWorld(CityLayout layout, CityMaterials materials, SceneObject root)
    {
        Layout = layout;
        Materials = materials;
        Root = root;
    }

    public CityLayout Layout { get; }

    public CityMaterials Materials { get; }

    /// <summary>"City": everything built hangs under it.</summary>
    public SceneObject Root { get; }

    /// <summary>"CityTrafficManager" (switched off until the mission turns it on), or null without traffic.</summary>
    public TrafficManager? Traffic { get; internal set; }

    /// <summary>"TrafficSpawner" (switched off), using <see cref="Traffic"/>; the mission parents it to the bus.</summary>
    public TrafficSpawner? Spawner { get; internal set; }

    /// <summary>"CityPedestrians" (switched off): walkers on the pavements around its centre.</summary>
    public PedestrianManager? Pedestrians { get; internal set; }

    /// <summary>The pavements, crossings and paths as a walking grid (also on a NavSurface in the scene).</summary>
    public NavGrid? NavGrid { get; internal set; }

    /// <summary>"DepotGate": carries the Animator the "lift" trigger below it switches.</summary>
    public SceneObject? Gate { get; internal set; }

    /// <summary>"SpawnPosition".</summary>
    public SceneObject? SpawnPosition { get; internal set; }

    /// <summary>Objects shown only in the night look (pools of lamplight).</summary>
    public List<SceneObject> NightOnly { get; } = new();

    /// <summary>Knock-over props (tag "Props"), kinematic until the game frees one.</summary>
    public List<SceneObject> Props { get; } = new();

    /// <summary>Roadworks barriers (tag "hurdle").</summary>
    public List<SceneObject> Hurdles { get; } = new();

    /// <summary>How many static meshes the scenery was merged into.</summary>
    public int StaticMeshes { get; internal set; }
}
