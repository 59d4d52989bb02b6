using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>Turns the driver's wheel with the front wheels, so the cabin view shows the steering.</summary>
public sealed class SteeringWheelTurner : Behaviour
{
    /// <summary>Degrees the wheel turns at full lock; kept under half a turn so the direction always reads at a glance.</summary>
    public const float LockDegrees = 140f;

    public VehicleController? Vehicle { get; set; }

    /// <summary>The wheel's angle now, degrees; positive turns its top to the right, as the front wheels do.</summary>
    public float Angle { get; private set; }

    protected override void LateUpdate()
    {
        if (Vehicle == null)
        {
            return;
        }

        Angle = Vehicle.SteerAngle / MathF.Max(1f, Vehicle.Settings.MaxSteerAngle) * LockDegrees;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -BusArt.SteeringWheelTilt);
        Transform.LocalRotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathUtil.Deg2Rad);
    }
}
