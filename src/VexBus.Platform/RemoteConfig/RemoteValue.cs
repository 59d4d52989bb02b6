namespace VexBus.Platform.RemoteConfig;

/// <summary>
/// One active value. A key the service does not hold reads as "" and false. A key whose document value
/// was an object, array or null is <see cref="IsIgnored"/>: callers leave their field as it was.
/// </summary>
public readonly record struct RemoteValue(string? Text, bool IsIgnored = false)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public string StringValue => Text ?? "";

    /// <summary>True or false by the accepted texts (any case); throws <see cref="FormatException"/> on any other.</summary>
    public bool BooleanValue
    {
        get
        {
            var t = StringValue.Trim();
            if (TrueTexts.Any(x => string.Equals(x, t, StringComparison.OrdinalIgnoreCase)))
            {
                return true;
            }

            if (FalseTexts.Any(x => string.Equals(x, t, StringComparison.OrdinalIgnoreCase)))
            {
                return false;
            }

            throw new FormatException($"'{Printable(t)}' is not a boolean");
        }
    }

    /// <summary>Text made safe for a log line: control characters become '?', long text is cut.</summary>
    public static string Printable(string text, int max = 80)
    {
        var cut = text.Length > max ? text[..max] + "..." : text;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
