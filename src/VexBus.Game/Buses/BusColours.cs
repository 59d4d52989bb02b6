/*
 * Holds four paint colours as hex text, with a default for each. Validate reports badly formed
 * text through ContentCheck, while the Color4 properties convert the text again on every read and
 * do no check of their own.
 */
using System.Text.RegularExpressions;
using VexBus.Game.ContentModel;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>A bus's paint scheme as "#rrggbb" strings: main body, stripe, roof and the dark trim.</summary>
public sealed partial record BusColours
{
    public string Body { get; init; } = "#f2b705";

    public string Accent { get; init; } = "#1d3557";

    public string Roof { get; init; } = "#f4f4f2";

    public string Trim { get; init; } = "#2a2c31";

    public Color4 BodyColour => Color4.FromHex(Body);

    public Color4 AccentColour => Color4.FromHex(Accent);

    public Color4 RoofColour => Color4.FromHex(Roof);

    public Color4 TrimColour => Color4.FromHex(Trim);

    public void Validate(ContentCheck check)
    {
        Hex(check.Field(nameof(Body)), Body);
        Hex(check.Field(nameof(Accent)), Accent);
        Hex(check.Field(nameof(Roof)), Roof);
        Hex(check.Field(nameof(Trim)), Trim);
    }

    /// <summary>
    /// Null is tested first because Regex.IsMatch throws on it.
    /// </summary>
    private static void Hex(ContentCheck check, string? value) =>
        check.Require(value != null && HexPattern().IsMatch(value), $"is '{value}', must be a colour like \"#1d3557\"");

    /// <summary>
    /// Takes six hex digits or eight after the #: "#1d3557" passes, "1d3557" and "#fff" do not.
    /// </summary>
    [GeneratedRegex("^#[0-9a-fA-F]{6}([0-9a-fA-F]{2})?$")]
    private static partial Regex HexPattern();
}
