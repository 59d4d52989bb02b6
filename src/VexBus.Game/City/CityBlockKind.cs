/*
 * What occupies a block; Park blocks get a fountain, Buildings blocks may get lawns.
 */
namespace VexBus.Game.City;

public enum CityBlockKind
{
    Buildings,
    Park,
    FuelStation,
    Depot,
    River,
}
