using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>The interface pass's 2D drawing with raylib: shapes, TTF text, pictures, render targets, clipping.</summary>
public sealed class RaylibPainter : IUiPainter, IDisposable
{
    private readonly FontSet _fonts = new();
    private readonly TextureCache _textures = new(surface: false);
    private readonly Stack<RectF> _clips = new();
    private readonly ShapeAtlas _quarters = new();
    private readonly ShadowCache<Texture2D> _shadows = new(PaintShadow, Raylib.UnloadTexture);
    private Func<int, Texture2D?>? _renderTargets;
    private long _frame;

    /// <summary>Pictures sent to the GPU since the counter was last cleared.</summary>
    public int Uploads
    {
        get => _textures.Uploads;
        set => _textures.Uploads = value;
    }

    /// <summary>False draws every rounded shape piece by piece (to compare pictures and costs).</summary>
    public bool UseShapeAtlas { get; set; } = true;

    /// <summary>Quarter discs drawn from the atlas and piece by piece since the frame began.</summary>
    public (int FromAtlas, int Direct) Quarters => (_fromAtlas, _direct);

    /// <summary>False draws every shadow as its stacked layers (to compare pictures and costs).</summary>
    public bool UsePaintedShadows { get; set; } = true;

    /// <summary>Shadows drawn as one painted layer and as stacked layers since the frame began.</summary>
    public (int Painted, int Layered) Shadows => (_paintedShadows, _layeredShadows);

    internal long FontBytes => _fonts.Bytes;

    internal (long Bytes, int Count) Pictures =>
        (_textures.Bytes + _shadows.Sum(k => GpuMemory.Picture(k.Size, k.Size, 1)), _textures.Count + _shadows.Count);

    internal long AtlasBytes => _quarters.Bytes;

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The TTF found on this system, or null when raylib's small built-in font is used.</summary>
    public string? FontPath => _fonts.Path;

    public void FillRect(RectF rect, Color4 colour) => Raylib.DrawRectangleRec(Rect(rect), C(colour));

    public void FillRoundedRect(RectF rect, float radius, Color4 colour)
    {
        if (radius <= 0.5f)
        {
            FillRect(rect, colour);
            return;
        }

        var segments = CornerSegments(rect, radius);
        if (!Atlas(radius))
        {
            Raylib.DrawRectangleRounded(Rect(rect), Roundness(rect, radius), segments, C(colour));
            return;
        }

        // As raylib works it out, so corners and bands meet on the very edges its own drawing uses.
        var roundness = Roundness(rect, radius);
        var r = rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;
        float x0 = rect.X, y0 = rect.Y, x3 = rect.X + rect.Width, y3 = rect.Y + rect.Height;
        float x1 = x0 + r, x2 = x3 - r, y1 = y0 + r, y2 = y3 - r;
        var c = C(colour);
        Quarter(new Vector2(x1, y1), r, 180, segments, c);
        Quarter(new Vector2(x2, y1), r, 270, segments, c);
        Quarter(new Vector2(x2, y2), r, 0, segments, c);
        Quarter(new Vector2(x1, y2), r, 90, segments, c);
        BeginBands(c, out var u, out var v);
        Band(x1, y0, x2, y3, u, v);
        Band(x0, y1, x1, y2, u, v);
        Band(x2, y1, x3, y2, u, v);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color4 colour)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(Rect(rect), thickness, C(colour));
            return;
        }

        var segments = CornerSegments(rect, radius, thickness);
        // Thin outlines are drawn as lines, not as quarter rings.
        if (thickness <= 1f || !Atlas(radius + thickness))
        {
            Raylib.DrawRectangleRoundedLinesEx(Rect(rect), Roundness(rect, radius), segments, thickness, C(colour));
            return;
        }

        // As raylib works out its outline: rings round the corners and four strips outside the edges.
        var roundness = Roundness(rect, radius);
        var r = rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;
        if (r <= 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(Rect(rect), roundness, segments, thickness, C(colour));
            return;
        }

        float t = thickness, x0 = rect.X, y0 = rect.Y, x3 = rect.X + rect.Width, y3 = rect.Y + rect.Height;
        float x1 = x0 + r, x2 = x3 - r, y1 = y0 + r, y2 = y3 - r;
        var c = C(colour);
        Quarter(new Vector2(x1, y1), r + t, 180, segments, c, r);
        Quarter(new Vector2(x2, y1), r + t, 270, segments, c, r);
        Quarter(new Vector2(x2, y2), r + t, 0, segments, c, r);
        Quarter(new Vector2(x1, y2), r + t, 90, segments, c, r);
        BeginBands(c, out var u, out var v);
        Band(x1, y0 - t, x2, y0, u, v);
        Band(x3, y1, x3 + t, y2, u, v);
        Band(x1, y3, x2, y3 + t, u, v);
        Band(x0 - t, y1, x0, y2, u, v);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void FillShadow(RectF basis, float radius, float softness, Color4 colour)
    {
        // The painter clamps each layer's radius to half its short side, which keeps them concentric.
        radius = Math.Clamp(radius, 0f, MathF.Min(basis.Width, basis.Height) / 2f);
        if (!UsePaintedShadows || basis.Width <= 0f || basis.Height <= 0f
            || ShadowPlan.Key(radius, softness, colour) is not { } key
            || !_shadows.TryGet(key, _frame, out var picture))
        {
            _layeredShadows++;
            IUiPainter.FillShadowLayers(this, basis, radius, softness, colour);
            return;
        }

        _paintedShadows++;
        var size = (float)picture.Width;
        var (r, g, b, _) = colour.ToBytes();
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(r, g, b, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        Span<ShadowSlice> slices = stackalloc ShadowSlice[9];
        foreach (var slice in slices[..ShadowPlan.Slices(basis, key, slices)])
        {
            var d = slice.Dest;
            var t = slice.Source;
            float u0 = t.X / size, v0 = t.Y / size, u1 = t.Right / size, v1 = t.Bottom / size;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(d.X, d.Bottom);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(d.Right, d.Bottom);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(d.Right, d.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Corners are passed counter-clockwise from the top left, so the two bottom ones sit in the
    /// middle.
    /// </summary>
    public void FillGradient(RectF rect, Color4 top, Color4 bottom) =>
        Raylib.DrawRectangleGradientEx(Rect(rect), C(top), C(bottom), C(bottom), C(top));

    public void FillCircle(Vector2 centre, float radius, Color4 colour)
    {
        // Whole quarters, so a circle from the atlas is the very polygon drawn here.
        var segments = (ArcSegments.For(radius, 360f, 96) + 3) / 4 * 4;
        var c = C(colour);
        if (segments <= 8 || !Atlas(radius))
        {
            Raylib.DrawCircleSector(centre, radius, 0f, 360f, segments, c);
            return;
        }

        for (var start = 0; start < 360; start += 90)
        {
            Quarter(centre, radius, start, segments / 4, c);
        }
    }

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color4 colour)
    {
        if (endDegrees < startDegrees)
        {
            (startDegrees, endDegrees) = (endDegrees, startDegrees);
        }

        var sweep = endDegrees - startDegrees;
        if (sweep <= 0.01f)
        {
            return;
        }

        // Raylib measures from +X going clockwise on screen; ours start at the top.
        var segments = ArcSegments.For(outerRadius, sweep, 128);
        Raylib.DrawRing(centre, MathF.Max(0f, innerRadius), outerRadius, startDegrees - 90f, endDegrees - 90f, segments, C(colour));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 colour)
    {
        // The sign tells the winding. Raylib wants counter-clockwise corners and the other order
        // can be culled. With Y pointing down, (0,0), (10,0), (0,10) gives 100, which is clockwise
        // on screen, so b and c are swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, C(colour));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color4 colour) => Raylib.DrawLineEx(from, to, thickness, C(colour));

    public void DrawText(string text, Vector2 position, float size, Color4 colour)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }

        _fonts.Draw(text, position, size, C(colour));
    }

    /// <summary>
    /// Empty text has no width but keeps the full size as its height, so a row measured from it
    /// does not collapse.
    /// </summary>
    public Vector2 MeasureText(string text, float size) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : _fonts.Measure(text, size);

    public void DrawImage(PixelImage image, RectF dest, Color4 tint)
    {
        var tex = _textures.Get(image, _frame);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), Rect(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawImageRotated(PixelImage image, RectF dest, float degrees, Color4 tint)
    {
        var tex = _textures.Get(image, _frame);
        var centre = dest.Centre;
        // Raylib puts the origin point at the target's X and Y and turns the picture around it.
        // Using the centre for both makes it spin about its middle and cover dest exactly at 0
        // degrees.
        var target = new Rectangle(centre.X, centre.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), target, new Vector2(dest.Width / 2f, dest.Height / 2f), degrees, C(tint));
    }

    public void DrawRenderTexture(int renderTextureId, RectF dest, Color4 tint)
    {
        if (_renderTargets?.Invoke(renderTextureId) is not { } tex)
        {
            return;
        }

        // Render targets come out upside down; a negative source height flips them back.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Rect(dest), Vector2.Zero, 0f, C(tint));
    }

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            // Storing the overlap keeps a child inside its parent: a parent spanning 0 to 100 and
            // a child spanning 50 to 150 leave 50 to 100.
            rect = _clips.Peek().Intersect(rect);
        }

        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            // The entry below already holds its own overlap with its parents, so applying it alone
            // restores the outer clip.
            ApplyClip(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        _quarters.Dispose();
        _shadows.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    internal void BeginFrame(int width, int height, long frame, Func<int, Texture2D?> renderTargets)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        _frame = frame;
        _renderTargets = renderTargets;
        _clips.Clear();
        _fromAtlas = _direct = 0;
        _paintedShadows = _layeredShadows = 0;
    }

    /// <summary>Paints the atlas's new shapes; call before the frame's first drawing.</summary>
    internal void PrepareFrame() => _quarters.PaintNew();

    internal void EndFrame()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }

        _textures.Evict(_frame);
        if (_frame % 60 == 0)
        {
            _shadows.Evict(_frame);
        }
    }

    private const int QuadMode = 0x0007;

    private int _fromAtlas;
    private int _direct;
    private int _paintedShadows;
    private int _layeredShadows;

    /// <summary>White, with each texel's opacity standing for the layers that cover it.</summary>
    private static unsafe Texture2D PaintShadow(ShadowKey key)
    {
        var alphas = ShadowPlan.Alphas(key);
        var pixels = new byte[alphas.Length * 4];
        for (var i = 0; i < alphas.Length; i++)
        {
            pixels[4 * i] = pixels[4 * i + 1] = pixels[4 * i + 2] = 255;
            pixels[4 * i + 3] = alphas[i];
        }

        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = key.Size,
                Height = key.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// Not inside a clip: painting the atlas would be cut by the screen's scissor box. Nor for corners too
    /// small to gain or too large for the atlas.
    /// </summary>
    private bool Atlas(float radius) => UseShapeAtlas && _clips.Count == 0 && radius >= 1f && radius <= 160f;

    private void Quarter(Vector2 centre, float radius, int startAngle, int segments, Color colour, float innerRadius = 0f)
    {
        if (_quarters.TryQuarter(centre, radius, startAngle, segments, colour, _frame, innerRadius))
        {
            _fromAtlas++;
            return;
        }

        _direct++;
        if (innerRadius > 0f)
        {
            Raylib.DrawRing(centre, innerRadius, radius, startAngle, startAngle + 90f, segments, colour);
        }
        else
        {
            Raylib.DrawCircleSector(centre, radius, startAngle, startAngle + 90f, segments, colour);
        }
    }

    /// <summary>Starts the plain quads between corners; raylib's white for shapes is a patch of its default font's picture.</summary>
    private static void BeginBands(Color colour, out float u, out float v)
    {
        var white = Raylib.GetShapesTexture();
        var patch = Raylib.GetShapesTextureRectangle();
        u = (patch.X + patch.Width / 2f) / white.Width;
        v = (patch.Y + patch.Height / 2f) / white.Height;
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <summary>One quad from its top left and bottom right, wound as raylib winds its own.</summary>
    private static void Band(float x0, float y0, float x1, float y1, float u, float v)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>
    /// Sizes are held at zero or above, so an empty or inverted overlap clips everything away.
    /// </summary>
    private static void ApplyClip(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static float Roundness(RectF rect, float radius)
    {
        // Raylib takes the corner radius as a share of half the shorter side: radius 10 on a 100
        // by 40 rectangle gives 10 * 2 / 40 = 0.5. A radius of 20 or more gives 1, and a rectangle
        // without area gives 0.
        var shortest = MathF.Min(rect.Width, rect.Height);
        return shortest <= 0f ? 0f : Math.Clamp(radius * 2f / shortest, 0f, 1f);
    }

    // The corner raylib draws is the radius cut down to half the short side; a stroke's outer edge is wider still.
    private static int CornerSegments(RectF rect, float radius, float stroke = 0f) =>
        ArcSegments.For(MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f) + stroke, 90f, 32);

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    internal static Color C(Color4 c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
