/*
 * Converts between the settings dictionary and UTF-8 JSON holding a format number and an object of
 * integers. TryRead checks the syntax, the root, the format and then each value, and returns a
 * phrase for the first problem, worded to follow the file's name in a log message. Write produces
 * the same layout, stamped with the store's current format.
 */
using System.Text.Json;

namespace VexBus.Platform.Storage;

/// <summary>Reads and writes the settings file's JSON; says what is wrong instead of throwing.</summary>
internal static class SettingsFileFormat
{
    private const string FormatProperty = "format";
    private const string ValuesProperty = "values";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Fills <paramref name="values"/> and returns null, or returns what is wrong with the file.</summary>
    public static string? TryRead(byte[] bytes, Dictionary<string, int> values)
    {
        // A hand edit in some editors leaves a byte-order mark in front.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom))
        {
            // Slices past the mark without copying, since the JSON parser rejects a leading
            // byte-order mark.
            json = json[Utf8Bom.Length..];
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            return $"is not valid JSON ({ex.Message})";
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "does not hold a JSON object";
            }

            // The kind is tested before TryGetInt32 because that call throws on anything but a
            // number; a fraction such as 1.5 merely returns false.
            if (!root.TryGetProperty(FormatProperty, out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version < 1)
            {
                return "has no valid format number";
            }

            if (version > JsonSettingsStore.CurrentFormat)
            {
                return $"has format {version}, newer than this version of the game reads ({JsonSettingsStore.CurrentFormat})";
            }

            if (!root.TryGetProperty(ValuesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "has no \"values\" object";
            }

            // Collected separately so that a bad entry halfway through leaves the caller's
            // dictionary untouched.
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                {
                    return $"holds a value for \"{entry.Name}\" that is not a 32-bit integer";
                }

                // A repeated key keeps its last value.
                read[entry.Name] = value;
            }

            values.Clear();
            foreach (var (key, value) in read)
            {
                values[key] = value;
            }

            return null;
        }
    }

    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the newline is added, because disposal flushes its
        // buffered JSON into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, JsonSettingsStore.CurrentFormat);
            writer.WriteStartObject(ValuesProperty);

            // Sorted so two saves of the same progress are the same bytes.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
