using VexBus.Game.Mission.Map;

namespace VexBus.Game.Parking;

/// <summary>A pond beside a course: driving into it fails the level. <see cref="Size"/> is (across, along) its heading.</summary>
public readonly record struct ParkingPond(SitePose Centre, System.Numerics.Vector2 Size);
