using System.Text;
using System.Text.Json;

namespace VexBus.Platform.Storage;

/// <summary>Reads and writes the settings file's JSON; says what is wrong instead of throwing.</summary>
/// <remarks>
/// The reader walks the tokens itself rather than building a document, so one damaged key or value
/// costs only that entry: every good value before and after it is kept. A value is only taken once
/// the token after it has read cleanly, so a file cut off in the middle of a number ("12" of "1234")
/// never hands back a smaller balance than the player had.
/// </remarks>
internal static class SettingsFileFormat
{
    private const string FormatProperty = "format";
    private const string ValuesProperty = "values";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Fills <paramref name="values"/> with every value that can be trusted.</summary>
    public static SettingsReadResult TryRead(byte[] bytes, Dictionary<string, int> values)
    {
        values.Clear();

        // A hand edit in some editors leaves a byte-order mark in front.
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        var state = new ReadState();
        try
        {
            ReadRoot(json, read, dropped, ref state);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            if (!state.SawValues)
            {
                return SettingsReadResult.Rejected(state.SawRoot ? $"is damaged ({ex.Message})" : $"is not valid JSON ({ex.Message})");
            }

            dropped.Add($"everything after byte {state.LastGoodOffset} (the file is damaged there: {ex.Message})");
        }

        var problem = CheckShape(state);
        if (problem != null)
        {
            return SettingsReadResult.Rejected(problem);
        }

        foreach (var (key, value) in read)
        {
            values[key] = value;
        }

        return dropped.Count == 0 ? SettingsReadResult.Clean : new SettingsReadResult(null, dropped);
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

    private static string? CheckShape(ReadState state)
    {
        if (!state.SawRoot)
        {
            return "does not hold a JSON object";
        }

        if (state.Format is not { } version || version < 1)
        {
            return "has no valid format number";
        }

        if (version > JsonSettingsStore.CurrentFormat)
        {
            return $"has format {version}, newer than this version of the game reads ({JsonSettingsStore.CurrentFormat})";
        }

        return state.SawValues ? null : "has no \"values\" object";
    }

    private static void ReadRoot(ReadOnlySpan<byte> json, Dictionary<string, int> read, List<string> dropped, ref ReadState state)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 16 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            // Not an object at all: nothing to salvage, but say so plainly, not as a reader error.
            if (reader.TokenType is not JsonTokenType.None)
            {
                reader.Skip();
                if (reader.Read())
                {
                    throw new JsonException("more than one value at the top level");
                }
            }

            return;
        }

        state.SawRoot = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isFormat = reader.ValueTextEquals(FormatProperty);
            var isValues = reader.ValueTextEquals(ValuesProperty);
            reader.Read();
            if (isFormat)
            {
                state.Format = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var version) ? version : -1;
            }
            else if (isValues && reader.TokenType == JsonTokenType.StartObject)
            {
                state.SawValues = true;
                state.LastGoodOffset = reader.TokenStartIndex;
                ReadValues(ref reader, read, dropped, ref state);
            }
            else
            {
                reader.Skip();
            }
        }

        state.LastGoodOffset = reader.BytesConsumed;
        if (reader.Read())
        {
            throw new JsonException("more data after the end of the settings");
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, int> read, List<string> dropped, ref ReadState state)
    {
        string? pendingKey = null;
        var pendingValue = 0;
        while (true)
        {
            reader.Read();
            if (pendingKey != null)
            {
                read[pendingKey] = pendingValue;
                pendingKey = null;
            }

            state.LastGoodOffset = reader.TokenStartIndex;
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                return;
            }

            var key = KeyName(ref reader);
            reader.Read();
            if (key == null)
            {
                reader.Skip();
                dropped.Add($"a key that is not valid text (at byte {state.LastGoodOffset})");
                continue;
            }

            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
            {
                pendingKey = key;
                pendingValue = value;
                continue;
            }

            reader.Skip();
            dropped.Add($"\"{key}\" (its value is not a 32-bit integer)");
        }
    }

    private static string? KeyName(ref Utf8JsonReader reader)
    {
        // Invalid UTF-8 or a lone surrogate escape only shows when the name is turned into a string.
        try
        {
            var name = reader.GetString();
            if (name == null || !IsWellFormed(name))
            {
                return null;
            }

            return name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private struct ReadState
    {
        public bool SawRoot;
        public bool SawValues;
        public int? Format;
        public long LastGoodOffset;
    }
}
