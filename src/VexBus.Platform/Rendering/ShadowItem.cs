using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>A blob shadow to draw: centre on the ground, size across and along, heading, darkness.</summary>
public readonly record struct ShadowItem(Vector3 Centre, Vector2 Size, float Yaw, float Opacity);
