/*
 * Holds the prize wheel's settings and the rules they must meet. Load reads the file through
 * ContentLoader, and Validate checks the whole tree: the wheel's own fields here, then each sector
 * and icon through its own Validate. Every colour string checked goes through CheckColour. Each
 * finding is reported on the ContentCheck of the field concerned, so the designer can see which
 * entry is wrong.
 */
using VexBus.Game.ContentModel;

namespace VexBus.Game.FortuneWheel;

/// <summary>The prize wheel as the designer tunes it, read from "wheel.json".</summary>
public sealed record WheelContent : IValidated
{
    public const string FileName = "wheel.json";
    /// <summary>
    /// Validate holds both the sector list and, when they are in use, the custom backgrounds to
    /// this count.
    /// </summary>
    public const int SectorCount = 8;

    /// <summary>Wheel gold paid per spin.</summary>
    public int turnCost { get; init; }

    /// <summary>On: the stopping sector is drawn by the thresholds; off: uniformly.</summary>
    public bool controlResultReward { get; init; }

    /// <summary>On: every sector gets its own painted background instead of its colour.</summary>
    public bool useCustomBackgrounds { get; init; }

    public required IReadOnlyList<WheelSectorSpec> sectors { get; init; }

    public required IReadOnlyList<WheelIconSpec> icons { get; init; }

    /// <summary>Backgrounds used when <see cref="useCustomBackgrounds"/> is on, one per sector.</summary>
    public IReadOnlyList<string> customBackgrounds { get; init; } = [];

    public static WheelContent Load(string? folder = null) => ContentLoader.Load<WheelContent>(FileName, folder);

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(turnCost)).Range(turnCost, 0, 1_000_000);
        var list = check.Field(nameof(sectors));
        list.Present(sectors);
        list.Require(sectors.Count == SectorCount, $"has {sectors.Count} entries, needs exactly {SectorCount}");
        list.Each(sectors, SectorCount, (s, c) => s.Validate(c));
        // Starts at 1 because each threshold is compared with the one before it, and the later
        // sector of a pair gets the report. Equal neighbours pass: 10, 30, 30 is accepted, while
        // 10, 30, 20 is reported at the third sector.
        for (var i = 1; i < sectors.Count; i++)
        {
            list.Item(i).Field(nameof(WheelSectorSpec.chance)).Require(sectors[i].chance >= sectors[i - 1].chance,
                $"is {sectors[i].chance}, below the {sectors[i - 1].chance} of the sector before: thresholds must rise");
        }

        // Because the thresholds rise, checking the last one is enough to know how far the whole
        // set reaches.
        list.Item(SectorCount - 1).Field(nameof(WheelSectorSpec.chance)).Require(sectors[^1].chance >= 99,
            $"is {sectors[^1].chance}, the last threshold must be at least 99 so every draw lands");
        check.Field(nameof(icons)).Each(icons, 1, (s, c) => s.Validate(c));
        // With the switch off the list may stay empty, which is its default, so its count and
        // colours are checked only when it is on.
        if (useCustomBackgrounds)
        {
            var backs = check.Field(nameof(customBackgrounds));
            backs.Require(customBackgrounds.Count == SectorCount, $"has {customBackgrounds.Count} entries, needs {SectorCount} with useCustomBackgrounds on");
            for (var i = 0; i < customBackgrounds.Count; i++)
            {
                WheelSectorSpec.CheckColour(backs.Item(i), customBackgrounds[i]);
            }
        }
    }
}

/// <summary>One sector: its prize, the controlled draw's threshold and its colours.</summary>
public sealed record WheelSectorSpec
{
    public MiniGameController.RewardEnum kind { get; init; }

    public int amount { get; init; }

    /// <summary>Threshold of the controlled draw, 0 to 100; they rise along the wheel.</summary>
    public int chance { get; init; }

    public string colour { get; init; } = "#ffffff";

    public string confetti { get; init; } = "#ffd23f";

    public void Validate(ContentCheck check)
    {
        // An enum value can hold a number that has no named member, so the kind is checked against
        // the declared ones.
        check.Field(nameof(kind)).Require(Enum.IsDefined(kind), $"is {(int)kind}, not a prize kind");
        check.Field(nameof(amount)).Require(amount > 0, $"is {amount}, must be above 0");
        check.Field(nameof(chance)).Range(chance, 0, 100);
        CheckColour(check.Field(nameof(colour)), colour);
        CheckColour(check.Field(nameof(confetti)), confetti);
    }

    /// <summary>
    /// Accepts a leading '#' followed by six or eight hex digits. "#ffcc00" leaves six digits and
    /// passes; "#fc0" leaves three and fails; "ffcc00" has the right length but fails for want of
    /// the '#'. Null is treated as empty text, so it is reported like any other bad colour instead
    /// of throwing.
    /// </summary>
    internal static void CheckColour(ContentCheck check, string? hex)
    {
        var h = (hex ?? string.Empty).TrimStart('#');
        check.Require((h.Length is 6 or 8) && h.All(Uri.IsHexDigit) && (hex ?? string.Empty).StartsWith('#'),
            $"is '{hex}', must be a colour like #ffcc00");
    }
}

/// <summary>The icon of one prize kind.</summary>
public sealed record WheelIconSpec
{
    public MiniGameController.RewardEnum kind { get; init; }

    public PrizeGlyph glyph { get; init; }

    public string colour { get; init; } = "#ffffff";

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(kind)).Require(Enum.IsDefined(kind), $"is {(int)kind}, not a prize kind");
        check.Field(nameof(glyph)).Require(Enum.IsDefined(glyph), $"is {(int)glyph}, not a known shape");
        WheelSectorSpec.CheckColour(check.Field(nameof(colour)), colour);
    }
}
