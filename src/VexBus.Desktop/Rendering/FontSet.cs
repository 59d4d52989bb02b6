using System.Numerics;
using Raylib_cs;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// A system TTF loaded at a ladder of pixel sizes; text is drawn from the nearest size at or above the
/// one asked for, so it is only ever scaled down a little and stays sharp. Falls back to raylib's font.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>
    /// Must stay ascending: Pick takes the first entry that is large enough and treats the last as
    /// the largest.
    /// </summary>
    private static readonly int[] Sizes = [14, 18, 24, 32, 44, 60, 84];

    private static readonly string[] LinuxFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] LinuxNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];

    private static readonly string[] WindowsFonts = ["segoeui.ttf", "arial.ttf", "tahoma.ttf"];

    private readonly List<(int Size, Font Font)> _fonts = new();
    /// <summary>
    /// True when the only entry is Raylib's own font, which changes the letter spacing and must not
    /// be unloaded here.
    /// </summary>
    private readonly bool _fallback;

    public FontSet()
    {
        Path = FindFont();
        if (Path != null)
        {
            var codepoints = CodePoints();
            foreach (var size in Sizes)
            {
                var font = Raylib.LoadFontEx(Path, size, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
                {
                    DropGlyphImages(font);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    _fonts.Add((size, font));
                }
            }
        }

        if (_fonts.Count == 0)
        {
            _fallback = true;
            _fonts.Add((10, Raylib.GetFontDefault()));
        }
    }

    /// <summary>The TTF in use, or null when raylib's own font stands in.</summary>
    public string? Path { get; }

    public void Draw(string text, Vector2 position, float size, Color colour)
    {
        var font = Pick(size);
        // Whole-pixel positions keep glyph texels lined up with the screen, which avoids blur from
        // the bilinear filter.
        var p = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        Raylib.DrawTextEx(font, text, p, size, Spacing(size), colour);
    }

    /// <summary>The glyph pictures held by the driver (two bytes a pixel).</summary>
    public long Bytes => _fallback ? 0 : _fonts.Sum(f => GpuMemory.Picture(f.Font.Texture.Width, f.Font.Texture.Height, 1, 2));

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Pick(size), text, size, Spacing(size));

    public void Dispose()
    {
        if (_fallback)
        {
            return;
        }

        foreach (var (_, font) in _fonts)
        {
            Raylib.UnloadFont(font);
        }

        _fonts.Clear();
    }

    /// <summary>
    /// Raylib keeps every glyph's own picture beside the atlas it was packed into; drawing and measuring use only
    /// the atlas and the glyph metrics. Emptied here so unloading the font frees nothing twice.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>
    /// The fallback font needs explicit gaps: size 20 gives 2 pixels, while size 8 gives 0.8 and is
    /// raised to 1. TTF glyphs carry their own advance widths, so they get none.
    /// </summary>
    private float Spacing(float size) => _fallback ? MathF.Max(1f, size / 10f) : 0f;

    private Font Pick(float size)
    {
        foreach (var (s, font) in _fonts)
        {
            // The half pixel lets a near match enlarge slightly rather than jump a step: 24.4
            // still uses 24, but 25 goes to 32.
            if (s >= size - 0.5f)
            {
                return font;
            }
        }

        // Above 84.5 nothing is large enough, so the largest loaded size is scaled up. The
        // fallback's single entry is also reached this way for larger text.
        return _fonts[^1].Font;
    }

    private static string? FindFont()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return WindowsFonts.Select(f => System.IO.Path.Combine(dir, f)).FirstOrDefault(File.Exists);
        }

        // The fixed paths are tried first, as they are cheap compared with the recursive search
        // below.
        var known = LinuxFonts.FirstOrDefault(File.Exists);
        if (known != null)
        {
            return known;
        }

        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts", System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
        {
            if (!Directory.Exists(root))
            {
                continue;
            }

            try
            {
                foreach (var name in LinuxNames)
                {
                    // Enumeration is lazy and stops at the first hit. Names are tried in order of
                    // preference within one root before the next root; an unreadable folder
                    // throws, which abandons that root and moves on.
                    var hit = Directory.EnumerateFiles(root, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null)
                    {
                        return hit;
                    }
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return null;
    }

    /// <summary>Latin-1 and the symbols the interface uses (currency, arrows, stars, ticks, dashes, quotes).</summary>
    private static int[] CodePoints()
    {
        var list = new List<int>();
        // Printable ASCII only; 127 to 159 are control characters and are skipped between the two
        // loops.
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([
            0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x266A, 0x25B6, 0x25C0, 0x25A0, 0x25CF, 0x25CB, 0x2764, 0x00D7,
        ]);
        // Removes repeats between the ranges and the list: 0x00D7 is 215, already added by the
        // second loop.
        return list.Distinct().ToArray();
    }
}
