using System.Text.Json.Serialization;

namespace VexBus.Game.Buses;

/// <summary>The body a bus is built with; each has its own shape, doors and seating.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BusStyle>))]
public enum BusStyle
{
    City,
    School,
    Articulated,
    DoubleDecker,
    Electric,
    Coach,
}
