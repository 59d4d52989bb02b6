using System.Numerics;
using Raylib_cs;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Quarter discs and rings (the corners of rounded rectangles and their outlines, the quarters of circles) painted once in white into one
/// render target and then drawn as single tinted quads. The software driver pays per vertex on the main
/// thread: a round button drawn piece by piece is eighty, its four corners from here and three bands
/// between them twenty-eight. Quarters are kept at their own fraction of a pixel and drawn back at
/// whole-pixel offsets with point sampling, so every pixel comes out as it would drawn directly.
/// </summary>
internal sealed class ShapeAtlas : IDisposable
{
    private const int Width = 1024;
    private const int Height = 512;
    private const int Quads = 0x0007;

    private readonly AtlasPlan<ShapeKey> _plan = new(Width, Height);
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _clear = true;

    public ShapeAtlas() => _plan.Emptied += () => _clear = true;

    public int Restarts => _plan.Restarts;

    public int Count => _plan.Count;

    /// <summary>The render target once it exists (colour only).</summary>
    public long Bytes => _loaded ? GpuMemory.Picture(Width, Height, 1) : 0;

    /// <summary>
    /// Draws the quarter of the disc at <paramref name="centre"/> that starts at <paramref name="startAngle"/>
    /// (0, 90, 180 or 270; raylib's degrees, clockwise on screen from +X) as raylib's circle sector of
    /// <paramref name="segments"/> pieces would; with an <paramref name="innerRadius"/>, the quarter ring
    /// raylib's ring draws. False: the caller draws it directly.
    /// </summary>
    public bool TryQuarter(Vector2 centre, float radius, int startAngle, int segments, Color tint, long frame, float innerRadius = 0f)
    {
        var (minX, minY) = startAngle switch
        {
            0 => (centre.X, centre.Y),
            90 => (centre.X - radius, centre.Y),
            180 => (centre.X - radius, centre.Y - radius),
            _ => (centre.X, centre.Y - radius),
        };
        var left = (int)MathF.Floor(minX);
        var top = (int)MathF.Floor(minY);
        var width = (int)MathF.Ceiling(minX + radius) - left;
        var height = (int)MathF.Ceiling(minY + radius) - top;
        var key = new ShapeKey(radius, innerRadius, startAngle, segments, centre.X - left, centre.Y - top);
        if (_plan.Find(key, width, height, frame) is not { } region)
        {
            return false;
        }

        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float u0 = region.X / (float)Width, u1 = (region.X + width) / (float)Width;
        // Render targets keep their rows bottom up.
        float v0 = 1f - region.Y / (float)Height, v1 = 1f - (region.Y + height) / (float)Height;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left, top + height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(left + width, top + height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(left + width, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>A render target without the depth buffer raylib's own gives every one: flat shapes need none.</summary>
    private static unsafe RenderTexture2D ColourOnlyTarget()
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    /// <summary>Paints the quarters asked for twice since the last call; before any drawing of the frame.</summary>
    public void PaintNew()
    {
        var fresh = _plan.TakeUnpainted();
        if (fresh.Count == 0)
        {
            return;
        }

        if (!_loaded)
        {
            _target = ColourOnlyTarget();
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _loaded = true;
        }

        Raylib.BeginTextureMode(_target);
        if (_clear)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            _clear = false;
        }

        foreach (var (key, region) in fresh)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(region.X, region.Y, 0f);
            var centre = new Vector2(key.CentreX, key.CentreY);
            if (key.InnerRadius > 0f)
            {
                Raylib.DrawRing(centre, key.InnerRadius, key.Radius, key.StartAngle, key.StartAngle + 90f, key.Segments, Color.White);
            }
            else
            {
                Raylib.DrawCircleSector(centre, key.Radius, key.StartAngle, key.StartAngle + 90f, key.Segments, Color.White);
            }
            Rlgl.PopMatrix();
        }

        Raylib.EndTextureMode();
    }
}

/// <summary>
/// A quarter disc or ring as the atlas keeps it: outer and inner radius (0 for a disc), which quarter (its
/// first angle), how many pieces, and where its centre sits from the top left of its whole-pixel footprint
/// (the same quarter half a pixel further along covers other pixels).
/// </summary>
internal readonly record struct ShapeKey(float Radius, float InnerRadius, int StartAngle, int Segments, float CentreX, float CentreY);
