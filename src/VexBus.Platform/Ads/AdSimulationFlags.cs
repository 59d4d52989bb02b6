/*
 * Turns command-line flags into simulation settings without keeping state. Apply checks that a
 * value is present, then picks a parser by flag; each parser returns settings built from those
 * passed in, so the caller must carry the result on to the next flag. Bad input surfaces as a
 * FormatException whose message quotes the flag or the offending text.
 */
using System.Globalization;

namespace VexBus.Platform.Ads;

/// <summary>
/// The command-line flags that steer the simulated ad networks. The host's parser asks
/// <see cref="Handles"/> and <see cref="TakesValue"/>, then folds each flag in with <see cref="Apply"/>.
/// </summary>
public static class AdSimulationFlags
{
    public const string Fill = "--ads-fill";
    public const string Latency = "--ads-latency";
    public const string Fail = "--ads-fail";
    public const string Offline = "--offline";

    /// <summary>
    /// The option names are spelled out here, so renaming a constant above means editing this text
    /// too.
    /// </summary>
    public const string Usage = """
          --ads-fill R        chance 0..1 that an ad load fills; or per kind: rewarded=0.5,banner=0
          --ads-latency S     seconds an ad load takes; or a range: 0.2-2
          --ads-fail WHAT     force failures: KIND, NETWORK.KIND, add :show to fail the display
                              (kinds: interstitial rewarded banner mrec appopen all); repeatable
          --offline           no network: every ad load fails
        """;

    public static bool Handles(string flag) => flag is Fill or Latency or Fail or Offline;

    /// <summary>
    /// Leaves out Offline, which is a bare switch; a new flag with a value must be added here as
    /// well as in Handles and Apply.
    /// </summary>
    public static bool TakesValue(string flag) => flag is Fill or Latency or Fail;

    /// <summary>The settings with one flag applied. Throws <see cref="FormatException"/> with a message on a bad value.</summary>
    public static AdSimulationSettings Apply(AdSimulationSettings settings, string flag, string? value)
    {
        // Runs before the switch because the parsers below rely on a value that is not null or
        // blank.
        if (TakesValue(flag) && string.IsNullOrWhiteSpace(value))
        {
            throw new FormatException($"{flag} needs a value.");
        }

        return flag switch
        {
            Fill => ApplyFill(settings, value!),
            Latency => ApplyLatency(settings, value!),
            Fail => settings.WithFailure(AdForcedFailure.Parse(value!)),
            Offline => settings with { Offline = true },
            _ => throw new FormatException($"Unknown ad flag '{flag}'."),
        };
    }

    private static AdSimulationSettings ApplyFill(AdSimulationSettings settings, string value)
    {
        // A bare number applies to all kinds, which WithFill takes as a null kind.
        if (!value.Contains('=', StringComparison.Ordinal))
        {
            return settings.WithFill(null, ParseFraction(value));
        }

        foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            // Catches both a missing '=' (-1) and a missing kind, as in "=0.5" (0).
            if (eq <= 0)
            {
                throw new FormatException($"{Fill} wants KIND=R pairs, not '{part}'.");
            }

            settings = settings.WithFill(AdKinds.ParseOrAll(part[..eq]), ParseFraction(part[(eq + 1)..]));
        }

        return settings;
    }

    private static AdSimulationSettings ApplyLatency(AdSimulationSettings settings, string value)
    {
        // The search starts at index 1 so a leading minus counts as a sign: "-1" reaches
        // ParseSeconds whole and is refused by its range check. "0.2-2" splits at index 3 into 0.2
        // and 2.
        var dash = value.IndexOf('-', 1);
        if (dash < 0)
        {
            return settings.WithLatency(ParseSeconds(value));
        }

        var min = ParseSeconds(value[..dash]);
        var max = ParseSeconds(value[(dash + 1)..]);
        if (max < min)
        {
            throw new FormatException($"{Latency} range '{value}' ends before it starts.");
        }

        return settings.WithLatency(min, max);
    }

    private static float ParseFraction(string text)
    {
        // Invariant culture makes the dot the decimal sign on every machine. NaN fails both
        // comparisons, so it is refused too.
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && v <= 1f)
        {
            return v;
        }

        throw new FormatException($"{Fill} wants a number from 0 to 1, not '{text}'.");
    }

    private static float ParseSeconds(string text)
    {
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && v <= 600f)
        {
            return v;
        }

        throw new FormatException($"{Latency} wants seconds from 0 to 600, not '{text}'.");
    }
}
