namespace VexBus.Game.City;

public enum CityBuildingStyle
{
    /// <summary>Flats with punched windows and a flat roof.</summary>
    Apartments,

    /// <summary>Glass bands, tall, downtown.</summary>
    Office,

    /// <summary>Two or three storeys over lit shop windows.</summary>
    Shops,

    /// <summary>Narrow houses with pitched roofs.</summary>
    Townhouse,

    /// <summary>Low, wide sheds: the depot hall, the fuel station shop.</summary>
    Hall,
}
