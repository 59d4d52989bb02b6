namespace VexBus.Desktop.Rendering;

/// <summary>How the game window starts.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "VexBus";

    public bool VSync { get; init; } = true;

    public bool Msaa { get; init; } = true;

    /// <summary>Keep multisampling even on a software GL driver (benchmarks that measure what it costs).</summary>
    public bool MsaaOnSoftware { get; init; }

    /// <summary>Renders without showing the window (screenshots on a desktop without stealing focus).</summary>
    public bool Hidden { get; init; }

    /// <summary>Parses "1280x720"; null when it is not a size.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }

        return null;
    }
}
