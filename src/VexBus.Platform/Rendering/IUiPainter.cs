using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// The 2D drawing the interface pass uses, in window pixels (origin top left).
/// The desktop draws with the GPU; the headless painter only measures.
/// </summary>
public interface IUiPainter
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void FillRect(RectF rect, Color4 colour);

    void FillRoundedRect(RectF rect, float radius, Color4 colour);

    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color4 colour);

    /// <summary>Vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(RectF rect, Color4 top, Color4 bottom);

    void FillCircle(Vector2 centre, float radius, Color4 colour);

    /// <summary>A ring sector; angles in degrees, 0 at the top, clockwise (a radial fill).</summary>
    void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color4 colour);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 colour);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color4 colour);

    /// <summary>Draws text with its top-left at <paramref name="position"/>; size is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color4 colour);

    Vector2 MeasureText(string text, float size);

    /// <summary>Draws a picture stretched into <paramref name="dest"/>, tinted.</summary>
    void DrawImage(PixelImage image, RectF dest, Color4 tint);

    /// <summary>Draws a picture rotated about the centre of <paramref name="dest"/>.</summary>
    void DrawImageRotated(PixelImage image, RectF dest, float degrees, Color4 tint);

    /// <summary>Draws a render texture (minimap) into <paramref name="dest"/>.</summary>
    void DrawRenderTexture(int renderTextureId, RectF dest, Color4 tint);

    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// A soft shadow under <paramref name="basis"/>: the rectangle and three grown by thirds of
    /// <paramref name="softness"/>, each a quarter of the colour's opacity, darkest at the core.
    /// </summary>
    void FillShadow(RectF basis, float radius, float softness, Color4 colour) => FillShadowLayers(this, basis, radius, softness, colour);

    /// <summary>The shadow as its stacked layers, for painters that keep no painted ones.</summary>
    static void FillShadowLayers(IUiPainter painter, RectF basis, float radius, float softness, Color4 colour)
    {
        const int layers = 3;
        var layer = colour with { A = colour.A / (layers + 1) };
        for (var i = layers; i >= 1; i--)
        {
            var grow = softness * i / layers;
            painter.FillRoundedRect(basis.Inset(-grow), radius + grow, layer);
        }

        painter.FillRoundedRect(basis, radius, layer);
    }
}
