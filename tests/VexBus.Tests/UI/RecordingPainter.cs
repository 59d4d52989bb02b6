/*
 * Turns drawing calls into PaintCall entries appended to Calls, so a test can check what would be
 * drawn without a screen. List order is drawing order, and clip pushes and pops sit in the same
 * list as markers without being applied to later entries. Calls keeps growing until the caller
 * clears it.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.UI;

/// <summary>Records what the interface draws, in order, measuring text like the headless painter.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public RecordingPainter(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public List<PaintCall> Calls { get; } = new();

    public void FillRect(RectF rect, Color4 colour) => Calls.Add(new PaintCall("rect", rect, colour));

    public void FillRoundedRect(RectF rect, float radius, Color4 colour) => Calls.Add(new PaintCall("rounded", rect, colour, Radius: radius));

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color4 colour) => Calls.Add(new PaintCall("stroke", rect, colour, Radius: radius));

    /// <summary>
    /// Keeps the top colour; the bottom one does not reach the recording.
    /// </summary>
    public void FillGradient(RectF rect, Color4 top, Color4 bottom) => Calls.Add(new PaintCall("gradient", rect, top));

    /// <summary>
    /// A circle is stored as its bounding square with Radius left at 0: centre (50, 50) and radius
    /// 10 give the rect (40, 40, 20, 20).
    /// </summary>
    public void FillCircle(Vector2 centre, float radius, Color4 colour) => Calls.Add(new PaintCall("circle", new RectF(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), colour));

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color4 colour) =>
        Calls.Add(new PaintCall("ring", new RectF(centre.X - outerRadius, centre.Y - outerRadius, 2 * outerRadius, 2 * outerRadius), colour,
            Start: startDegrees, End: endDegrees, Inner: innerRadius));

    /// <summary>
    /// The corners are dropped and the rect is default, so a test can check a triangle's order and
    /// colour but not its place.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 colour) => Calls.Add(new PaintCall("triangle", default, colour));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color4 colour) => Calls.Add(new PaintCall("line", default, colour));

    public void DrawText(string text, Vector2 position, float size, Color4 colour) =>
        Calls.Add(new PaintCall("text", new RectF(position.X, position.Y, MeasureText(text, size).X, size), colour, text));

    /// <summary>
    /// Width depends on character count and size alone, so no font is needed: "PLAY" at size 20
    /// measures 4 * 20 * 0.55 = 44 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void DrawImage(PixelImage image, RectF dest, Color4 tint) => Calls.Add(new PaintCall("image", dest, tint));

    public void DrawImageRotated(PixelImage image, RectF dest, float degrees, Color4 tint) => Calls.Add(new PaintCall("image-rotated", dest, tint, Start: degrees));

    public void DrawRenderTexture(int renderTextureId, RectF dest, Color4 tint) => Calls.Add(new PaintCall("texture", dest, tint));

    public void PushClip(RectF rect) => Calls.Add(new PaintCall("clip", rect, Color4.Clear));

    public void PopClip() => Calls.Add(new PaintCall("unclip", default, Color4.Clear));
}
