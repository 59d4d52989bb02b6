namespace VexBus.Game.City;

/// <summary>
/// The depot's gate: a barrier arm turning about <see cref="Pivot"/> (its heading points along the arm
/// when closed), raised while a bus is inside <see cref="Trigger"/> (the "lift" volume).
/// </summary>
public sealed record CityLift(CityPose Pivot, float ArmLength, CityBox Trigger, CityRect Driveway, CityRect Yard, CityPose Entry);
