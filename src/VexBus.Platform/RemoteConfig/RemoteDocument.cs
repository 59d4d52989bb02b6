/*
 * Turns JSON into flat key-to-text values plus the keys whose value has no text form. Parse reads
 * the remote document, while ToJson and FromCacheJson use another shape, an object with the fields
 * values and ignored, so the two readers are not interchangeable. Both report bad input as
 * FormatException, which RemoteFetch turns into a failed fetch and LoadCache into a file set
 * aside.
 */
using System.Globalization;
using System.Text.Json;

namespace VexBus.Platform.RemoteConfig;

/// <summary>
/// A remote document read into values: strings as they are, true/false and numbers as their invariant
/// text; objects, arrays and null are kept only as "ignored" so callers leave those fields alone.
/// </summary>
public sealed class RemoteDocument
{
    public const int MaxValueLength = 512;

    public RemoteDocument(IReadOnlyDictionary<string, string> values, IReadOnlyCollection<string> ignored)
    {
        Values = values;
        Ignored = ignored;
    }

    public static RemoteDocument Empty { get; } = new(new Dictionary<string, string>(), Array.Empty<string>());

    public IReadOnlyDictionary<string, string> Values { get; }

    public IReadOnlyCollection<string> Ignored { get; }

    /// <summary>
    /// A key in neither collection gives null Text with IsIgnored false, the one case in which the
    /// service's GetValue turns to its defaults.
    /// </summary>
    public RemoteValue Get(string key) =>
        Values.TryGetValue(key, out var v) ? new RemoteValue(v) : Ignored.Contains(key) ? new RemoteValue(null, IsIgnored: true) : new RemoteValue(null);

    /// <summary>Reads a JSON object; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static RemoteDocument Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Nesting deeper than 16 levels also raises JsonException, so it ends as a
            // FormatException.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            throw new FormatException("not JSON: " + ex.Message, ex);
        }

        // The values are copied out as strings, so the result outlives the disposed JsonDocument.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the document is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var ignored = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => NumberText(p.Value),
                    _ => null,
                };
                // The last of repeated names wins, and a key sits in one collection at a time:
                // "a": 1 followed by "a": null leaves a ignored, with no value.
                if (text == null)
                {
                    ignored.Add(p.Name);
                    values.Remove(p.Name);
                }
                else
                {
                    values[p.Name] = text.Length > MaxValueLength ? text[..MaxValueLength] : text;
                    ignored.Remove(p.Name);
                }
            }

            return new RemoteDocument(values, ignored);
        }
    }

    /// <summary>The document as the cache keeps it.</summary>
    public string ToJson() => JsonSerializer.Serialize(new CacheForm(new Dictionary<string, string>(Values), Ignored.ToArray()));

    /// <summary>Reads the cache's own form; throws <see cref="FormatException"/> on anything else.</summary>
    public static RemoteDocument FromCacheJson(string json)
    {
        try
        {
            // The JSON text null deserializes to a null form; a missing field becomes an empty
            // collection.
            var form = JsonSerializer.Deserialize<CacheForm>(json) ?? throw new FormatException("empty cache");
            return new RemoteDocument(form.values ?? new Dictionary<string, string>(), form.ignored ?? Array.Empty<string>());
        }
        catch (JsonException ex)
        {
            throw new FormatException(ex.Message, ex);
        }
    }

    /// <summary>
    /// Whole numbers that fit a long keep all their digits; others pass through double, so 1.50
    /// becomes "1.5".
    /// </summary>
    private static string NumberText(JsonElement e) =>
        e.TryGetInt64(out var l) ? l.ToString(CultureInfo.InvariantCulture) : e.GetDouble().ToString("R", CultureInfo.InvariantCulture);

#pragma warning disable IDE1006 // the cache file's own field names
    /// <summary>
    /// These names are the JSON field names; after a rename, existing caches would read as empty
    /// without an error.
    /// </summary>
    private sealed record CacheForm(Dictionary<string, string>? values, string[]? ignored);
#pragma warning restore IDE1006
}
