namespace VexBus.Game.City;

/// <summary>The river: a walled channel across the map, its surface, and the "Water" trigger below the bridges.</summary>
public sealed record CityWater(CityRect Channel, float SurfaceY, float BedY, CityBox Trigger);
