namespace VexBus.Platform.Vehicles;

/// <summary>Which axle the engine turns.</summary>
public enum DriveLayout
{
    Rear,
    Front,
    All,
}
