using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>Sits on the "City" root so the look can find what it switches between day and night.</summary>
public sealed class CityMarker : Behaviour
{
    public CityWorld? City { get; internal set; }
}
