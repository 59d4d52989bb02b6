using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>One building: its footprint (also its solid collider), height and look.</summary>
public sealed record CityBuilding(int Id, CityRect Footprint, float Height, int Storeys, CityBuildingStyle Style, Color4 Colour, CitySide FrontSide, int Seed)
{
    /// <summary>The collider: footprint from the ground to the roof.</summary>
    public CityBox Box => new(Footprint, 0f, CityDimensions.SlabY + Height);
}
