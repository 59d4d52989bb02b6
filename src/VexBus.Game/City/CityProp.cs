/*
 * Pairs a kind of street prop with its place and heading.
 */
namespace VexBus.Game.City;

public readonly record struct CityProp(CityPropKind Kind, CityPose Pose);
