/*
 * Loads both images through raylib, walks their pixels in step and gathers the count, the largest
 * difference and the bounding box in one pass, which also paints the optional diff picture.
 * Nothing is compared until the sizes match, since one index addresses both pixel arrays. The
 * process code tells only whether the comparison ran: images that differ still return 0, so a
 * caller must read the printed line.
 */
using Raylib_cs;

namespace VexBus.Bench.Rendering;

/// <summary>
/// Compares two screenshots of the same size: how many pixels differ (any channel by more than --tolerance T,
/// default 0), the largest difference, and with --out FILE a picture of the differing pixels in red over a
/// dimmed copy of the first. No window needed. Returns 0, 1 when the sizes differ or a file can't be read.
/// </summary>
public static class PictureDiff
{
    /// <summary>
    /// Returns 2 when fewer than two arguments are given. The first two are taken as the image
    /// paths by position, while the flags are searched for by name.
    /// </summary>
    public static unsafe int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: picture-diff A.png B.png [--tolerance T] [--out DIFF.png]");
            return 2;
        }

        // A missing or unparsable tolerance falls back to 0, so a typo here gives the strictest
        // comparison instead of an error.
        var tolerance = Flag(args, "--tolerance") is { } t && int.TryParse(t, out var n) ? n : 0;
        var a = Raylib.LoadImage(args[0]);
        var b = Raylib.LoadImage(args[1]);
        try
        {
            // raylib returns an image of zero width when a file can't be loaded, so this test also
            // covers unreadable files.
            if (a.Width == 0 || b.Width == 0 || a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine($"cannot compare: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
                return 1;
            }

            var pa = Raylib.LoadImageColors(a);
            var pb = Raylib.LoadImageColors(b);
            var count = a.Width * a.Height;
            var differing = 0;
            var largest = 0;
            // The box starts inside out, so the first differing pixel sets all four edges. It is
            // printed only when some pixel differs.
            int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            var marked = new Color[count];
            for (var i = 0; i < count; i++)
            {
                // Byte subtraction yields an int in C#, so negative differences survive until Abs.
                // Alpha is not compared.
                var d = Math.Max(Math.Max(Math.Abs(pa[i].R - pb[i].R), Math.Abs(pa[i].G - pb[i].G)), Math.Abs(pa[i].B - pb[i].B));
                largest = Math.Max(largest, d);
                if (d > tolerance)
                {
                    differing++;
                    // Pixels run row by row: at width 1280, index 1300 is x 20, y 1.
                    int x = i % a.Width, y = i / a.Width;
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                    marked[i] = new Color((byte)255, (byte)0, (byte)0, (byte)255);
                }
                else
                {
                    marked[i] = new Color((byte)(pa[i].R / 3), (byte)(pa[i].G / 3), (byte)(pa[i].B / 3), (byte)255);
                }
            }

            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            Console.WriteLine(differing == 0
                ? $"same: no pixel differs by more than {tolerance} (largest difference {largest})"
                : $"{differing} of {count} pixels differ by more than {tolerance} (largest {largest}), within x {minX}-{maxX}, y {minY}-{maxY}");
            if (Flag(args, "--out") is { } outPath)
            {
                fixed (Color* p = marked)
                {
                    // The image borrows the pinned managed array, so it must not go to
                    // UnloadImage, and the export has to finish inside the fixed block.
                    var image = new Image { Data = p, Width = a.Width, Height = a.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    Raylib.ExportImage(image, outPath);
                }
            }

            return 0;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static string? Flag(string[] args, string name)
    {
        // Takes the argument after the first match, or null when the name is absent or comes last.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
