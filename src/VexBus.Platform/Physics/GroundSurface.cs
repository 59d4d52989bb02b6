namespace VexBus.Platform.Physics;

/// <summary>
/// What a tyre rolls on: the share of its road grip it keeps, and rolling resistance on top of the tyre's own
/// (a coefficient of the load, so 0.05 slows a vehicle by about 0.5 m/s²).
/// </summary>
public readonly record struct GroundSurface(string Name, float Grip, float RollingResistance)
{
    public static GroundSurface Road { get; } = new("road", 1f, 0f);

    public static GroundSurface Dirt { get; } = new("dirt", 0.85f, 0.02f);

    public static GroundSurface Grass { get; } = new("grass", 0.72f, 0.045f);

    public static GroundSurface Mud { get; } = new("mud", 0.5f, 0.09f);
}
