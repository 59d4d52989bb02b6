namespace VexBus.Game.City;

/// <summary>
/// Part of a block at road level instead of kerb height. <see cref="Taper"/> is the slanted kerb added at
/// both ends of a bay along its side; the rectangle already includes it.
/// </summary>
public sealed record CityCutout(CityCutoutKind Kind, CitySide Side, CityRect Rect, float Taper = 0f);
