/*
 * Takes the place of the screen in interface tests by turning drawing calls into lists that can be
 * searched. Fills, strokes and lines are added to Shapes and strings to Texts, in call order,
 * until Clear empties both. Images, render textures and clipping leave no record, so a point is
 * kept where the caller asked for it, even outside a pushed clip.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Minimap;

/// <summary>Keeps what was drawn: shapes with their colour and where they lie, and the texts.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// Size depends on the kind: width for rectangles, radius for circles, outer radius for rings,
    /// thickness for lines, and zero for triangles and vertices.
    /// </summary>
    public List<(string Kind, Vector2 At, float Size, Color4 Colour)> Shapes { get; } = new();

    public List<string> Texts { get; } = new();

    public void Clear()
    {
        Shapes.Clear();
        Texts.Clear();
    }

    /// <summary>
    /// The query is lazy and reads Shapes when enumerated, so use the result before the next Clear.
    /// </summary>
    public IEnumerable<Vector2> PointsIn(Color4 colour) => Shapes.Where(s => s.Colour == colour).Select(s => s.At);

    public void FillRect(RectF rect, Color4 colour) => Shapes.Add(("rect", rect.Centre, rect.Width, colour));

    public void FillRoundedRect(RectF rect, float radius, Color4 colour) => Shapes.Add(("rounded", rect.Centre, rect.Width, colour));

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color4 colour) => Shapes.Add(("stroke", rect.Centre, rect.Width, colour));

    /// <summary>
    /// Only the top colour is kept.
    /// </summary>
    public void FillGradient(RectF rect, Color4 top, Color4 bottom) => Shapes.Add(("gradient", rect.Centre, rect.Width, top));

    public void FillCircle(Vector2 centre, float radius, Color4 colour) => Shapes.Add(("circle", centre, radius, colour));

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color4 colour) =>
        Shapes.Add(("ring", centre, outerRadius, colour));

    /// <summary>
    /// One triangle gives four entries: its centroid, then its corners, which let a test check its
    /// extent.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 colour)
    {
        Shapes.Add(("triangle", (a + b + c) / 3f, 0f, colour));
        Shapes.Add(("vertex", a, 0f, colour));
        Shapes.Add(("vertex", b, 0f, colour));
        Shapes.Add(("vertex", c, 0f, colour));
    }

    /// <summary>
    /// One line gives two entries, so a count of 20 means ten lines.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color4 colour)
    {
        Shapes.Add(("line", from, thickness, colour));
        Shapes.Add(("line", to, thickness, colour));
    }

    public void DrawText(string text, Vector2 position, float size, Color4 colour) => Texts.Add(text);

    /// <summary>
    /// Each character is 0.55 of the text size wide: "Legend" at size 10 measures 33 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void DrawImage(PixelImage image, RectF dest, Color4 tint)
    {
    }

    public void DrawImageRotated(PixelImage image, RectF dest, float degrees, Color4 tint)
    {
    }

    public void DrawRenderTexture(int renderTextureId, RectF dest, Color4 tint)
    {
    }

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
