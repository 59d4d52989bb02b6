using System.Numerics;

namespace VexBus.Platform.Minimap;

/// <summary>A road to draw: points on the ground (x, z) and its width in metres.</summary>
public readonly record struct MinimapPolyline(Vector2[] Points, float Width);
