using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace VexBus.Desktop;

/// <summary>
/// Hands out numbered PNG paths in one folder ("001-garage.png", "002-f12.png"...). Numbering carries on after
/// the files already there, so a second session never overwrites the first one's pictures.
/// </summary>
public sealed partial class ScreenshotFolder
{
    private const int MaxNameLength = 40;
    private int _next;

    public ScreenshotFolder(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>The path for the next picture; the folder is made if it is missing.</summary>
    public string NextPath(string name)
    {
        Directory.CreateDirectory(Folder);
        if (_next == 0)
        {
            _next = HighestNumberIn(Folder) + 1;
        }

        var file = $"{_next.ToString("000", CultureInfo.InvariantCulture)}-{CleanName(name)}.png";
        _next++;
        return Path.Combine(Folder, file);
    }

    /// <summary>
    /// Keeps a picture's name to lower-case letters, digits and dashes, so a name from a script can never
    /// climb out of the folder or make a file the shell trips over.
    /// </summary>
    public static string CleanName(string name)
    {
        var sb = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
        {
            var keep = c is >= 'a' and <= 'z' or >= '0' and <= '9';
            if (keep)
            {
                sb.Append(c);
            }
            else if (sb.Length > 0 && sb[^1] != '-')
            {
                sb.Append('-');
            }
        }

        var clean = sb.ToString().Trim('-');
        if (clean.Length > MaxNameLength)
        {
            clean = clean[..MaxNameLength].TrimEnd('-');
        }

        return clean.Length == 0 ? "shot" : clean;
    }

    private static int HighestNumberIn(string folder)
    {
        var highest = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.png"))
        {
            var m = NumberedFile().Match(Path.GetFileName(path));
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return highest;
    }

    [GeneratedRegex(@"^(\d{1,9})-")]
    private static partial Regex NumberedFile();
}
