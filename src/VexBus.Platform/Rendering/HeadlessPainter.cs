/*
 * Meets the painter contract without drawing: each fill, stroke, line, text or image call only
 * adds one to Calls, while measuring and clipping leave the count alone.
 */
using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>Draws nothing; measures text with a fixed advance so layout code behaves the same headless.</summary>
public sealed class HeadlessPainter : IUiPainter
{
    public HeadlessPainter(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// Settable, unlike in the interface, so HeadlessRenderer can copy its own size in before each
    /// interface pass.
    /// </summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int Calls { get; private set; }

    public void FillRect(RectF rect, Color4 colour) => Calls++;

    public void FillRoundedRect(RectF rect, float radius, Color4 colour) => Calls++;

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color4 colour) => Calls++;

    public void FillGradient(RectF rect, Color4 top, Color4 bottom) => Calls++;

    public void FillCircle(Vector2 centre, float radius, Color4 colour) => Calls++;

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color4 colour) => Calls++;

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 colour) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color4 colour) => Calls++;

    public void DrawText(string text, Vector2 position, float size, Color4 colour) => Calls++;

    /// <summary>
    /// Needs no font: every UTF-16 unit is 0.55 of the size wide and the height is the size, so
    /// four letters at size 20 measure 44 by 20. A line break counts as one more character and adds
    /// no height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void DrawImage(PixelImage image, RectF dest, Color4 tint) => Calls++;

    public void DrawImageRotated(PixelImage image, RectF dest, float degrees, Color4 tint) => Calls++;

    public void DrawRenderTexture(int renderTextureId, RectF dest, Color4 tint) => Calls++;

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
