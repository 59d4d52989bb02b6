namespace VexBus.Game.City;

/// <summary>A roadworks barrier: solid, tagged "hurdle"; <see cref="Pose"/> faces across its board, <see cref="Length"/> runs along its right.</summary>
public readonly record struct CityHurdle(CityPose Pose, float Length);
