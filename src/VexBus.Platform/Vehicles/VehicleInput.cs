namespace VexBus.Platform.Vehicles;

/// <summary>
/// What the driver asks for. The host fills the player's (keyboard, gamepad, on-screen controls);
/// an AI driver fills its vehicle's own. Values are clamped to their ranges.
/// </summary>
public sealed class VehicleInput
{
    private float _throttle;
    private float _brake;
    private float _steer;

    /// <summary>Accelerator, 0 to 1.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp(value, 0f, 1f);
    }

    /// <summary>Brake pedal, 0 to 1; held at a standstill it selects reverse.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = Clamp(value, 0f, 1f);
    }

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = Clamp(value, -1f, 1f);
    }

    public bool Handbrake { get; set; }

    /// <summary>Asks for an upright reset; the vehicle acts when it goes from false to true.</summary>
    public bool Reset { get; set; }

    public bool Horn { get; set; }

    public void Clear()
    {
        _throttle = 0f;
        _brake = 0f;
        _steer = 0f;
        Handbrake = false;
        Reset = false;
        Horn = false;
    }

    public void CopyFrom(VehicleInput other)
    {
        _throttle = other._throttle;
        _brake = other._brake;
        _steer = other._steer;
        Handbrake = other.Handbrake;
        Reset = other.Reset;
        Horn = other.Horn;
    }

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
