/*
 * Switches the brake and reversing lamp meshes from the state of the vehicle controller, which
 * Awake looks up once and each Update reads; without a controller the lamps are left as they are.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>Brake lamps glow while the brakes work, reversing lamps while the bus backs up.</summary>
public sealed class BusLights : Behaviour
{
    private VehicleController? _vehicle;

    public MeshRenderer? BrakeLamps { get; set; }

    public MeshRenderer? ReverseLamps { get; set; }

    public bool Braking { get; private set; }

    public bool Reversing { get; private set; }

    protected override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (_vehicle == null)
        {
            return;
        }

        var moving = MathF.Abs(_vehicle.ForwardSpeed) > 1f;
        // The handbrake counts only above a speed of 1 in either direction, so it alone does not
        // light a standing bus.
        Braking = _vehicle.BrakeInput > 0.05f || (_vehicle.HandbrakeInput && moving);
        Reversing = _vehicle.IsReversing;
        if (BrakeLamps != null)
        {
            BrakeLamps.Enabled = Braking;
        }

        if (ReverseLamps != null)
        {
            ReverseLamps.Enabled = Reversing;
        }
    }
}
