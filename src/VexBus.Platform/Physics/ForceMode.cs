namespace VexBus.Platform.Physics;

/// <summary>How a force or torque passed to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one physics step.</summary>
    Force,

    /// <summary>Metres per second squared, acting over one physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, acting at once.</summary>
    Impulse,

    /// <summary>Metres per second, acting at once, whatever the mass.</summary>
    VelocityChange,
}
