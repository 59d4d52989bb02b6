/*
 * Checks how wheel.json is read and validated: the shipped file must load, and a file with a fault
 * must be refused with an error naming the file, the field and the problem. The helpers build a
 * valid file of eight sectors in which a test replaces single entries by position. The last test
 * carries parsed thresholds on into the controller's draw.
 */
using VexBus.Game.ContentModel;
using VexBus.Game.FortuneWheel;

namespace VexBus.Tests.PrizeWheel;

public sealed class WheelContentTests
{
    /// <summary>
    /// The doubled dollar sign makes {{ }} the insertion marks, so single braces stay plain JSON.
    /// Text given as extra goes between two properties and must end with its own comma.
    /// </summary>
    private static string File(string sectors, string extra = "") => $$"""
        { "turnCost": 30, "controlResultReward": true, "useCustomBackgrounds": false, {{extra}}
          "sectors": [ {{sectors}} ],
          "icons": [ { "kind": "Gold", "glyph": "Coin", "colour": "#ffd23f" } ] }
        """;

    private static string Sectors(params string[] overrides) => SectorList(8, overrides);

    /// <summary>
    /// An override takes the place of the sector at its own index, and an empty string keeps the
    /// default there, so leading empty strings move a fault to a later sector.
    /// </summary>
    private static string SectorList(int count, params string[] overrides)
    {
        var list = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Defaults rise 10, 20 up to 70 and end at 100 for index 7, which meets both the
            // rising rule and the minimum of 99 for the last sector.
            var chance = i == 7 ? 100 : 10 * (i + 1);
            list.Add(i < overrides.Length && overrides[i].Length > 0
                ? overrides[i]
                : $$"""{ "kind": "Gold", "amount": {{i + 1}}, "chance": {{chance}}, "colour": "#ff0000" }""");
        }

        return string.Join(",", list);
    }

    [Fact]
    public void The_shipped_wheel_loads_with_eight_sectors()
    {
        var content = WheelContent.Load();
        Assert.Equal(8, content.sectors.Count);
        Assert.True(content.sectors[^1].chance >= 99);
    }

    [Theory]
    [InlineData("seven", "sectors", "exactly 8")]
    [InlineData("amount", "sectors[2].amount", "above 0")]
    [InlineData("falling", "sectors[3].chance", "must rise")]
    [InlineData("last", "sectors[7].chance", "at least 99")]
    [InlineData("over", "sectors[0].chance", "from 0 to 100")]
    [InlineData("kind", "sectors[1].kind", "")]
    [InlineData("colour", "sectors[4].colour", "colour")]
    public void A_bad_wheel_file_is_refused_naming_file_and_field(string fault, string field, string problem)
    {
        // The numbers sit just past a rule: 25 falls below the 30 before it, and 98 still rises
        // from 70 but misses 99. A first chance of 101 also makes the next threshold fall, so the
        // range error must be reported despite that.
        var json = fault switch
        {
            "seven" => File(SectorList(7, "", "", "", "", "", "", """{ "kind": "Gold", "amount": 7, "chance": 100 }""")),
            "amount" => File(Sectors("", "", """{ "kind": "Gold", "amount": 0, "chance": 30 }""")),
            "falling" => File(Sectors("", "", "", """{ "kind": "Gold", "amount": 4, "chance": 25 }""")),
            "last" => File(Sectors("", "", "", "", "", "", "", """{ "kind": "Gold", "amount": 8, "chance": 98 }""")),
            "over" => File(Sectors("""{ "kind": "Gold", "amount": 1, "chance": 101 }""")),
            "kind" => File(Sectors("", """{ "kind": "Gem9", "amount": 2, "chance": 20 }""")),
            _ => File(Sectors("", "", "", "", """{ "kind": "Life", "amount": 5, "chance": 50, "colour": "red" }""")),
        };

        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<WheelContent>(WheelContent.FileName, json));

        Assert.Contains("wheel.json", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Equal_thresholds_are_allowed_and_leave_the_later_sector_without_draws()
    {
        var content = ContentLoader.Parse<WheelContent>(WheelContent.FileName,
            File(Sectors("", """{ "kind": "Money", "amount": 500, "chance": 10 }""")));
        var pieces = content.sectors.Select(s => new PieceFeatures { rewardChance = s.chance }).ToArray();
        // Sectors 0 and 1 both have threshold 10. The draw takes the first that reaches the
        // number, so 10 goes to sector 0, while 11 passes both and lands on sector 2 with its 30.
        Assert.Equal(0, MiniGameController.DrawSector(pieces, 10));
        Assert.Equal(2, MiniGameController.DrawSector(pieces, 11));
    }
}
