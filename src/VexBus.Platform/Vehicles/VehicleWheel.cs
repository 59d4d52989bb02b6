using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>One ray-cast wheel: where it hangs, what it stands on, and what the drawing needs.</summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(string name, Vector3 attach, bool isFront, bool isLeft)
    {
        Name = name;
        Attach = attach;
        IsFront = isFront;
        IsLeft = isLeft;
    }

    public string Name { get; }

    /// <summary>Top of the suspension in the vehicle's local space; the wheel centre hangs below it.</summary>
    public Vector3 Attach { get; }

    public bool IsFront { get; }

    public bool IsLeft { get; }

    public bool IsSteered => IsFront;

    public bool IsDriven { get; internal set; }

    /// <summary>The drawn wheel; the controller spins and steers it.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in from full extension, metres.</summary>
    public float Compression { get; internal set; }

    /// <summary>Distance from <see cref="Attach"/> down to the wheel centre.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>This wheel's own steering angle, degrees (inner and outer wheels differ).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Roll angle of the wheel, degrees.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Vertical load on the tyre, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Sideways sliding speed of the tyre, metres per second.</summary>
    public float SideSlip { get; internal set; }

    public Vector3 GroundPoint { get; internal set; }

    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;

    public Collider? GroundCollider { get; internal set; }

    /// <summary>What the tyre rolls on at <see cref="GroundPoint"/>.</summary>
    public GroundSurface Surface { get; internal set; } = GroundSurface.Road;

    internal float SpringRate { get; set; }

    internal float DamperRate { get; set; }

    internal float GroundSpeed { get; set; }
}
