/*
 * Keeps GPU textures for pictures by handing upload, refresh and unload callbacks to a shared copy
 * holder, which Get, Evict and Dispose forward to. The surface flag, fixed at construction,
 * decides whether a texture gets mipmaps, repeat wrapping and the adjustable filter, or clamping
 * and bilinear filtering.
 */
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// GPU textures for pictures, keyed by the picture object and refreshed when its version changes.
/// Surface textures repeat and use mipmaps; interface pictures clamp and filter smoothly.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly GpuCopies<PixelImage, Texture2D> _copies;
    private readonly bool _surface;

    public TextureCache(bool surface)
    {
        _surface = surface;
        _copies = new GpuCopies<PixelImage, Texture2D>(KeepFrames, image => image.Version, Upload, Refresh, Raylib.UnloadTexture);
    }

    /// <summary>How surface textures are filtered; changing it refilters every texture held.</summary>
    public TextureFilter SurfaceFilter
    {
        get => _surfaceFilter;
        set
        {
            if (_surfaceFilter == value)
            {
                return;
            }

            // Stored even when this cache is not for surfaces, where it changes no texture; for
            // surfaces, later uploads read it.
            _surfaceFilter = value;
            if (_surface)
            {
                foreach (var texture in _copies.Copies)
                {
                    Raylib.SetTextureFilter(texture, value);
                }
            }
        }
    }

    private TextureFilter _surfaceFilter = TextureFilter.Trilinear;

    /// <summary>Pictures sent to the GPU (new or changed) since the counter was last cleared.</summary>
    public int Uploads
    {
        get => _copies.Uploads;
        set => _copies.Uploads = value;
    }

    public int Count => _copies.Count;

    public long Bytes => _copies.Copies.Sum(t => GpuMemory.Picture(t.Width, t.Height, t.Mipmaps));

    public Texture2D Get(PixelImage image, long frame) => _copies.Get(image, frame);

    public void Evict(long frame) => _copies.Evict(frame);

    public void Dispose() => _copies.Dispose();

    /// <summary>
    /// Overwrites the pixels of the existing texture, so the picture must still have the width and
    /// height it was uploaded with. Filter and wrap stay as Upload set them.
    /// </summary>
    private Texture2D Refresh(PixelImage image, Texture2D texture)
    {
        fixed (byte* p = image.Rgba)
        {
            Raylib.UpdateTexture(texture, p);
        }

        if (_surface)
        {
            // UpdateTexture writes only the base level, so the smaller levels would keep showing
            // the old picture.
            Raylib.GenTextureMipmaps(ref texture);
        }

        return texture;
    }

    private Texture2D Upload(PixelImage image)
    {
        Texture2D tex;
        // The pin need only last for the load call, which reads Width * Height * 4 bytes: 262,144
        // for a 256 by 256 picture.
        fixed (byte* p = image.Rgba)
        {
            var img = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }

        if (_surface)
        {
            // Mipmaps come before the filter because raylib applies trilinear fully only when the
            // texture's mipmap count exceeds one; the call updates that count through the ref.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, _surfaceFilter);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }

        return tex;
    }
}
