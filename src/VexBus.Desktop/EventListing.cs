/*
 * Prints the analytics event names, alone or with counts taken from a data folder. With a folder,
 * Run first tallies the event file line by line, one JSON object to a line, then prints the
 * catalogue in its own order, then names outside it, then the number of unreadable lines. Bad
 * lines are counted rather than ending the run, and both paths return 0.
 */
using System.Text.Json;
using VexBus.Game.Core;
using VexBus.Platform.Analytics;

namespace VexBus.Desktop;

/// <summary>--list-events: the analytics catalogue, and with a data folder how often each name was sent there.</summary>
public static class EventListing
{
    public static int Run(TextWriter output, string? dataDir)
    {
        var catalogue = AnalyticsEvents.Catalogue();
        var known = new HashSet<string>(catalogue, StringComparer.Ordinal);
        if (dataDir == null)
        {
            foreach (var name in catalogue)
            {
                output.WriteLine(name);
            }

            return 0;
        }

        var path = Path.Combine(dataDir, AnalyticsClient.FileName);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var unreadable = 0;
        // Without the file the counts stay empty, so each catalogue name is listed with 0.
        if (File.Exists(path))
        {
            foreach (var line in File.ReadLines(path))
            {
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                try
                {
                    using var doc = JsonDocument.Parse(line);
                    if (doc.RootElement.ValueKind == JsonValueKind.Object
                        && doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                    {
                        var name = n.GetString()!;
                        counts[name] = counts.GetValueOrDefault(name) + 1;
                        // Skips the increment below, which is reached by malformed JSON and also
                        // by valid JSON without a string name, such as {"name":5}.
                        continue;
                    }
                }
                catch (JsonException)
                {
                }

                unreadable++;
            }
        }

        foreach (var name in catalogue)
        {
            output.WriteLine($"{counts.GetValueOrDefault(name),6}  {name}");
        }

        // Sorted by ordinal so that the output does not depend on dictionary order.
        foreach (var (name, count) in counts.Where(kv => !known.Contains(kv.Key)).OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"{count,6}  {Printable(name)}  (not in the catalogue)");
        }

        if (unreadable > 0)
        {
            output.WriteLine($"{unreadable} line(s) of {path} could not be read.");
        }

        return 0;
    }

    /// <summary>
    /// Names come from the file, and a line break in one would split its row; "a\nb" prints as
    /// "a?b".
    /// </summary>
    private static string Printable(string s) => new(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
