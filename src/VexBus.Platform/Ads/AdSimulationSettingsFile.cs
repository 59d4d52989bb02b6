/*
 * Turns a tester's optional JSON file into an AdSimulationSettings record. Load reads the bytes,
 * decodes them and passes the text to Parse, which starts from a baseline and folds in the
 * top-level fields in file order, handing the nested ones to a reader each. The records are
 * immutable, so each step yields a new copy and no state is shared between calls. Bad values are
 * thrown as FormatException naming the field; Load turns that and the other decoding errors it
 * lists into one warning and returns the baseline whole, so a file never applies halfway.
 */
using System.Text;
using System.Text.Json;
using VexBus.Platform.Storage;
using VexBus.Platform.Logging;

namespace VexBus.Platform.Ads;

/// <summary>
/// Reads <see cref="AdSimulationSettings"/> from a small JSON file a tester keeps next to the saves:
/// <code>
/// {
///   "fill": { "rewarded": 0.5, "banner": 1 },   // or one number for every kind
///   "latency": { "min": 0.2, "max": 1.5 },       // or one number of seconds
///   "fail": [ "AdMob.interstitial", "rewarded:show" ],
///   "offline": false,
///   "rewardedCountdownSeconds": 5, "closeDelaySeconds": 1, "bannerRetrySeconds": 15
/// }
/// </code>
/// A missing file means the defaults. A file that does not read is reported with its name and the
/// field at fault, and the defaults are used: a typo must never stop the game.
/// </summary>
public static class AdSimulationSettingsFile
{
    public const string FileName = "ads-simulation.json";

    /// <summary>
    /// Comments and trailing commas are not standard JSON; without these options the parser would
    /// reject a hand-edited file that has them.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The settings in <paramref name="path"/> laid over <paramref name="baseline"/> (the defaults when null).</summary>
    public static AdSimulationSettings Load(string path, Log log, AdSimulationSettings? baseline = null)
    {
        var start = baseline ?? AdSimulationSettings.Default;
        // Null bytes with a reason in refused are logged below; null without a reason returns the
        // baseline silently.
        var bytes = GuardedFile.TryReadAll(path, GuardedFile.SmallFileCap, out var refused);
        if (bytes == null)
        {
            if (refused != null)
            {
                log.Warning($"Ad simulation settings '{path}' {refused}; using the defaults.");
            }

            return start;
        }

        // Invalid bytes become replacement characters instead of throwing, so a badly encoded file
        // still reaches the parser.
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(bytes);
        try
        {
            return Parse(text, start, log, path);
        }
        catch (JsonException ex)
        {
            log.Warning($"Ad simulation settings '{path}' is not valid JSON ({ex.Message}); using the defaults.");
        }
        catch (FormatException ex)
        {
            // The FormatException messages from Parse and its helpers end in a full stop, so this
            // template goes on with a new sentence.
            log.Warning($"Ad simulation settings '{path}': {ex.Message} Using the defaults.");
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            // A key with a lone surrogate escape only fails when it is turned into a string.
            log.Warning($"Ad simulation settings '{path}' holds text that cannot be decoded ({ex.Message}); using the defaults.");
        }

        return start;
    }

    /// <summary>Parses the file's text; throws <see cref="FormatException"/> naming the field at fault.</summary>
    public static AdSimulationSettings Parse(string json, AdSimulationSettings baseline, Log? log = null, string source = "settings")
    {
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level must be an object.");
        }

        var s = baseline;
        // Duplicate fields are all visited in order: a later "offline" replaces an earlier one,
        // while a second "fail" list adds to the first.
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Field names match by exact case, so "Offline" falls through to the unknown-field
            // warning and changes nothing.
            switch (p.Name)
            {
                case "fill":
                    s = ReadFill(s, p.Value);
                    break;
                case "latency":
                    s = ReadLatency(s, p.Value);
                    break;
                case "fail":
                    s = ReadFailures(s, p.Value);
                    break;
                case "offline":
                    s = s with { Offline = ReadBool(p.Value, "offline") };
                    break;
                case "rewardedCountdownSeconds":
                    s = s with { RewardedCountdownSeconds = ReadSeconds(p.Value, p.Name) };
                    break;
                case "closeDelaySeconds":
                    s = s with { CloseDelaySeconds = ReadSeconds(p.Value, p.Name) };
                    break;
                case "bannerRetrySeconds":
                    // The floor keeps the retry wait above zero: 0 in the file becomes 0.5, while
                    // 15 stays 15.
                    s = s with { BannerRetrySeconds = Math.Max(0.5f, ReadSeconds(p.Value, p.Name)) };
                    break;
                default:
                    log?.Warning($"Ad simulation settings '{source}': unknown field '{p.Name}' ignored.");
                    break;
            }
        }

        return s;
    }

    private static AdSimulationSettings ReadFill(AdSimulationSettings s, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            return s.WithFill(null, ReadFraction(e, "fill"));
        }

        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("field 'fill' must be a number or an object of kind: number.");
        }

        // Entries apply in file order, so "all": 0 followed by "rewarded": 1 leaves only rewarded
        // filling, and the reverse order ends with every kind at 0.
        foreach (var p in e.EnumerateObject())
        {
            AdKind? kind;
            try
            {
                kind = AdKinds.ParseOrAll(p.Name);
            }
            catch (FormatException ex)
            {
                // Rethrown so that the message gains the path of the field, which ParseOrAll does
                // not know.
                throw new FormatException($"field 'fill.{p.Name}': {ex.Message}");
            }

            s = s.WithFill(kind, ReadFraction(p.Value, "fill." + p.Name));
        }

        return s;
    }

    private static AdSimulationSettings ReadLatency(AdSimulationSettings s, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            return s.WithLatency(ReadSeconds(e, "latency"));
        }

        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("field 'latency' must be a number or an object with min and max.");
        }

        var min = e.TryGetProperty("min", out var lo) ? ReadSeconds(lo, "latency.min") : s.LatencyMin;
        // A missing max is lifted to min when needed. Over the default range 0.3 to 1.2, min 2
        // alone gives a fixed 2 seconds, but max 0.2 alone is refused because min stays 0.3.
        var max = e.TryGetProperty("max", out var hi) ? ReadSeconds(hi, "latency.max") : Math.Max(min, s.LatencyMax);
        if (max < min)
        {
            throw new FormatException("field 'latency.max' is below 'latency.min'.");
        }

        return s.WithLatency(min, max);
    }

    private static AdSimulationSettings ReadFailures(AdSimulationSettings s, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("field 'fail' must be a list of texts such as \"AdMob.rewarded:show\".");
        }

        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"field 'fail[{i}]' must be a text.");
            }

            try
            {
                // Appends to the failures already in the baseline, so an empty list clears
                // nothing. "rewarded:show" makes shows of rewarded ads fail on both networks.
                s = s.WithFailure(AdForcedFailure.Parse(item.GetString()!));
            }
            catch (FormatException ex)
            {
                throw new FormatException($"field 'fail[{i}]': {ex.Message}");
            }

            i++;
        }

        return s;
    }

    private static bool ReadBool(JsonElement e, string field) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"field '{field}' must be true or false."),
    };

    private static float ReadFraction(JsonElement e, string field)
    {
        // The kind is tested first because TryGetDouble throws on a non-number, which would lose
        // the field name. Out-of-range values such as 50 are refused here, before WithFill could
        // clamp them to 1.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && v >= 0 && v <= 1)
        {
            return (float)v;
        }

        throw new FormatException($"field '{field}' must be a number from 0 to 1.");
    }

    private static float ReadSeconds(JsonElement e, string field)
    {
        // Both ends are allowed, and the range test comes before the narrowing to float.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && v >= 0 && v <= 600)
        {
            return (float)v;
        }

        throw new FormatException($"field '{field}' must be seconds from 0 to 600.");
    }
}
