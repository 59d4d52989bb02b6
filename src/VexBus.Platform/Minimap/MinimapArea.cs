using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

/// <summary>A filled patch of the map (a park, a block, water): a convex polygon on the ground (x, z).</summary>
public readonly record struct MinimapArea(Vector2[] Polygon, Color4 Colour);
