/*
 * Reads flag values from the argument array and picks percentiles from unsorted timings.
 */
using System.Globalization;

namespace VexBus.Bench;

/// <summary>The flag readers and the percentile the scene benches share.</summary>
internal static class BenchArgs
{
    public static double Percentile(List<double> times, double q)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.OrderBy(t => t).ToList();
        // The index is rounded down, so ten values at q 0.5 give index 4, the fifth smallest.
        return sorted[Math.Clamp((int)(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>
    /// A missing, malformed or negative value gives the fallback; zero is accepted.
    /// </summary>
    public static int Int(string[] args, string name, int fallback) =>
        Str(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : fallback;

    public static string? Str(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
