using System.Numerics;

namespace VexBus.Game.Offroad;

/// <summary>The old gravel pit beside the track: a sheer drop to a floor <see cref="Depth"/> metres below its rim.</summary>
public readonly record struct OffroadPit(Vector2 Centre, Vector2 HalfSize, float RimY, float Depth)
{
    public float FloorY => RimY - Depth;

    public bool Contains(Vector2 p, float margin = 0f) =>
        MathF.Abs(p.X - Centre.X) <= HalfSize.X + margin && MathF.Abs(p.Y - Centre.Y) <= HalfSize.Y + margin;
}
