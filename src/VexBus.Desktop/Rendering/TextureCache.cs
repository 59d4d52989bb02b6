/*
 * Keeps one GPU texture per picture object and hands it out through Get, which uploads on first
 * use and again when the picture's version differs. Get also stamps the entry with the frame
 * number, and Evict uses that stamp to unload pictures left unused, so both need the same frame
 * counter. The surface flag, fixed at construction, decides mipmaps, filter and wrap mode.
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
    /// <summary>
    /// About ten seconds at 60 frames a second.
    /// </summary>
    private const int KeepFrames = 600;

    /// <summary>
    /// Compared by reference, so two pictures with equal pixels get separate textures.
    /// </summary>
    private readonly Dictionary<PixelImage, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly bool _surface;

    public TextureCache(bool surface) => _surface = surface;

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

            _surfaceFilter = value;
            // An interface cache stores the value but leaves its textures bilinear.
            if (_surface)
            {
                foreach (var e in _entries.Values)
                {
                    Raylib.SetTextureFilter(e.Texture, value);
                }
            }
        }
    }

    private TextureFilter _surfaceFilter = TextureFilter.Trilinear;

    /// <summary>Pictures sent to the GPU (new or changed) since the counter was last cleared.</summary>
    public int Uploads { get; set; }

    public Texture2D Get(PixelImage image, long frame)
    {
        if (_entries.TryGetValue(image, out var entry))
        {
            entry.LastFrame = frame;
            if (entry.Version != image.Version)
            {
                Uploads++;
                fixed (byte* p = image.Rgba)
                {
                    // Overwrites the existing texture in place, so a changed picture must keep its
                    // width and height.
                    Raylib.UpdateTexture(entry.Texture, p);
                }

                if (_surface)
                {
                    // The smaller levels still hold the old pixels until rebuilt, and would show
                    // them at a distance.
                    Raylib.GenTextureMipmaps(ref entry.Texture);
                }

                entry.Version = image.Version;
            }

            return entry.Texture;
        }

        Uploads++;
        entry = new Entry { Texture = Upload(image), Version = image.Version, LastFrame = frame };
        _entries[image] = entry;
        return entry.Texture;
    }

    /// <summary>
    /// Checks on every 60th frame, so a picture last used at frame 100 goes at frame 720, the first
    /// check more than 600 later.
    /// </summary>
    public void Evict(long frame)
    {
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var image in _entries.Where(e => frame - e.Value.LastFrame > KeepFrames).Select(e => e.Key).ToArray())
        {
            Raylib.UnloadTexture(_entries[image].Texture);
            _entries.Remove(image);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        _entries.Clear();
    }

    private Texture2D Upload(PixelImage image)
    {
        Texture2D tex;
        // Pinning for the call is enough, because raylib uploads the pixels before it returns.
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
            // Mipmaps come before the filter because raylib applies trilinear filtering only to a
            // texture that already has them.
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

    private sealed class Entry
    {
        /// <summary>
        /// A field, not a property, so GenTextureMipmaps can take it by ref and update its mipmap
        /// count.
        /// </summary>
        public Texture2D Texture;
        public int Version;
        public long LastFrame;
    }
}
