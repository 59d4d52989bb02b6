/*
 * Turns the derby flags into settings on a DerbyLaunch. Apply chooses the property by flag name
 * and hands the text to Pick or Whole, which return an accepted value or throw, so a refused value
 * never reaches the copy made by the with expression. Handles and Apply each list the flags, so a
 * new one must be added to both.
 */
using System.Globalization;
using VexBus.Game.Derby;

namespace VexBus.Desktop;

/// <summary>The derby's flags: the kind of match and the developer overrides of its designer values.</summary>
public static class DerbyFlags
{
    public static bool Handles(string flag) => flag is "--derby" or "--derby-ai" or "--derby-clock" or "--derby-pickups" or "--derby-difficulty";

    /// <summary>Applies one flag; a bad or out-of-range value throws <see cref="FormatException"/> with the reason.</summary>
    public static DerbyLaunch Apply(DerbyLaunch launch, string flag, string value) => flag switch
    {
        "--derby" => launch with { Kind = Pick(flag, value, ("normal", modes.normalDerby), ("time", modes.timeDerby)) },
        "--derby-ai" => launch with { AiCount = Whole(flag, value, 1, DerbySettings.MaxComputerCars) },
        "--derby-clock" => launch with { Clock = Whole(flag, value, 1, 600) },
        "--derby-pickups" => launch with { Pickups = Pick(flag, value, ("rocket", types.rocket), ("repair", types.repair), ("shield", types.shield)) },
        "--derby-difficulty" => launch with { Difficulty = Pick(flag, value, ("normal", difficulty.Normal), ("aggressive", difficulty.Aggressive)) },
        _ => throw new FormatException($"Unknown flag '{flag}'."),
    };

    /// <summary>
    /// Compares names without regard to case, so "TIME" selects modes.timeDerby; the choices also
    /// supply the names listed in the error.
    /// </summary>
    private static T Pick<T>(string flag, string value, params (string Name, T Value)[] choices)
    {
        foreach (var (name, v) in choices)
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase))
            {
                return v;
            }
        }

        throw new FormatException($"{flag} wants one of {string.Join(", ", choices.Select(c => c.Name))}, not '{value}'.");
    }

    private static int Whole(string flag, string value, int min, int max)
    {
        // Both bounds are inclusive: --derby-clock takes 1 and 600 but refuses 0 and 601. Spaces,
        // decimals and numbers too large for int fail the parse and get the same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            throw new FormatException($"{flag} wants a whole number from {min} to {max}, not '{value}'.");
        }

        return n;
    }
}
