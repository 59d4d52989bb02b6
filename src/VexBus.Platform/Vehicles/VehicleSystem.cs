using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Vehicles;

/// <summary>
/// The vehicles of one world: the player's vehicle and the input the host fills for it, the steering
/// option chosen in the settings dialog, and spawning from templates. Kept on the world as a frame system.
/// </summary>
public sealed class VehicleSystem : IFrameSystem
{
    private readonly List<VehicleController> _vehicles = new();
    private readonly World _world;

    private VehicleSystem(World world) => _world = world;

    /// <summary>The player's controls; the host writes them every frame.</summary>
    public VehicleInput PlayerInput { get; } = new();

    public VehicleController? PlayerVehicle { get; private set; }

    public IReadOnlyList<VehicleController> Vehicles => _vehicles;

    /// <summary>Steer with the on-screen wheel. Kept for the run, not saved.</summary>
    public bool UseSteeringWheel { get; set; }

    /// <summary>Steer by tilting the device. Both off means on-screen buttons.</summary>
    public bool UseAccelerometer { get; set; }

    int IFrameSystem.Order => -9_000;

    public static VehicleSystem Of(World world)
    {
        var system = world.GetSystem<VehicleSystem>();
        if (system == null)
        {
            system = new VehicleSystem(world);
            world.AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// Creates the template at <paramref name="resourcePath"/> at a pose and sets its three switches.
    /// Logs and returns null when the template is missing or carries no vehicle controller.
    /// </summary>
    public VehicleController? Spawn(string resourcePath, Vector3 position, Quaternion rotation, bool isPlayer, bool controllable, bool engineRunning)
    {
        var obj = _world.Resources.Instantiate(resourcePath, position, rotation);
        if (obj == null)
        {
            return null;
        }

        var vehicle = obj.GetComponentInChildren<VehicleController>(includeInactive: true);
        if (vehicle == null)
        {
            _world.Log.Error($"Resource '{resourcePath}' has no vehicle controller.");
            return null;
        }

        vehicle.IsPlayerVehicle = isPlayer;
        vehicle.CanControl = controllable;
        if (engineRunning)
        {
            vehicle.StartEngine();
        }
        else
        {
            vehicle.KillEngine();
        }

        return vehicle;
    }

    void IFrameSystem.Update(World world)
    {
        if (PlayerVehicle is { IsDestroyed: true })
        {
            PlayerVehicle = null;
        }
    }

    internal void Register(VehicleController vehicle)
    {
        if (!_vehicles.Contains(vehicle))
        {
            _vehicles.Add(vehicle);
        }
    }

    internal void Unregister(VehicleController vehicle)
    {
        _vehicles.Remove(vehicle);
        if (PlayerVehicle == vehicle)
        {
            PlayerVehicle = null;
        }
    }

    internal void SetPlayer(VehicleController vehicle, bool isPlayer)
    {
        if (isPlayer)
        {
            var previous = PlayerVehicle;
            PlayerVehicle = vehicle;
            if (previous != null && previous != vehicle)
            {
                previous.IsPlayerVehicle = false;
            }
        }
        else if (PlayerVehicle == vehicle)
        {
            PlayerVehicle = null;
        }
    }
}
