using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>A screen rectangle in pixels, origin at the top left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public RectF Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);

    /// <summary>The overlap of two rectangles; empty (zero size) at the nearer edge when they do not meet.</summary>
    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>A rectangle of <paramref name="size"/> placed inside this one by horizontal alignment, centred vertically.</summary>
    public RectF Place(Vector2 size, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => X,
            TextAlign.Right => Right - size.X,
            _ => X + (Width - size.X) / 2f,
        };
        return new RectF(x, Y + (Height - size.Y) / 2f, size.X, size.Y);
    }
}
