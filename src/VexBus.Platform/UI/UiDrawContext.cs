using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// What a graphic needs to draw itself: its rectangle in its own space, the matrix to window pixels, the
/// inherited opacity and the theme. Custom graphics (gauges, the minimap) subclass <see cref="UiGraphic"/> and use it.
/// </summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(IUiPainter painter, RectF rect, Matrix3x2 matrix, float alpha, UiTheme theme, RectF? clip = null)
    {
        Painter = painter;
        Rect = rect;
        Matrix = matrix;
        Alpha = alpha;
        Theme = theme;
        Clip = clip;
    }

    public IUiPainter Painter { get; }

    /// <summary>The element's rectangle in its own (reference pixel) space.</summary>
    public RectF Rect { get; }

    public Matrix3x2 Matrix { get; }

    public float Alpha { get; }

    public UiTheme Theme { get; }

    /// <summary>The clip in force (a scroll list's viewport), in window pixels; a graphic that clips must stay inside it.</summary>
    public RectF? Clip { get; }

    /// <summary>True when the element is only moved and scaled, so rectangles stay rectangles.</summary>
    public bool IsAxisAligned => MathF.Abs(Matrix.M12) < 1e-4f && MathF.Abs(Matrix.M21) < 1e-4f && Matrix.M11 > 0f && Matrix.M22 > 0f;

    public float ScaleX => new Vector2(Matrix.M11, Matrix.M12).Length();

    public float ScaleY => new Vector2(Matrix.M21, Matrix.M22).Length();

    /// <summary>Rotation on screen in degrees, clockwise positive (the painter's convention).</summary>
    public float RotationDegrees => MathF.Atan2(Matrix.M12, Matrix.M11) * (180f / MathF.PI);

    public RectF ScreenRect => Bounds(Rect, Matrix);

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Matrix);

    public RectF ToScreen(RectF local) => Bounds(local, Matrix);

    public Color4 Fade(Color4 colour) => colour with { A = colour.A * Alpha };

    /// <summary>The window-pixel box around a local rectangle.</summary>
    public static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
