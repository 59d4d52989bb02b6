using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Support;

namespace VexBus.Tests.Buses;

/// <summary>Deterministic physics on a big flat ground with the six bus templates from the shipped "buses.json".</summary>
public sealed class BusScene
{
    public BusScene(Action<SceneObject>? decorate = null)
    {
        Physics = PhysicsWorld.Install(World, deterministic: true);
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(3000f, 1f, 3000f) });
        Catalogue = BusTemplates.Register(World, decorate) ?? throw new InvalidOperationException("buses.json did not load");
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public PhysicsWorld Physics { get; }

    public BusCatalogue Catalogue { get; }

    public static IEnumerable<object[]> Names => BusNames.All.Select(n => new object[] { n });

    /// <summary>Creates the bus through the resource library, as the game does, and lets it settle.</summary>
    public BusRig Spawn(string name, Vector3? at = null, bool player = false, float settle = 1f)
    {
        var vehicle = VehicleSystem.Of(World).Spawn(BusNames.ResourcePath(name), at ?? Vector3.Zero, Quaternion.Identity, player, controllable: true, engineRunning: true)
            ?? throw new InvalidOperationException($"no template for {name}");
        Run(settle);
        return vehicle.GetComponent<BusRig>()!;
    }

    public void Run(float seconds) => Test.RunSeconds(seconds);
}
