/*
 * Lists the kinds a CityTree can have; Broadleaf is the default value.
 */
namespace VexBus.Game.City;

public enum CityTreeKind
{
    Broadleaf,
    Conifer,
    Plane,
}
