/*
 * Holds one tree's placement and kind as an immutable value, compared field by field.
 */
using System.Numerics;

namespace VexBus.Game.City;

public readonly record struct CityTree(Vector3 Position, float Yaw, float Scale, CityTreeKind Kind);
