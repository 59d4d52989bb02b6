/*
 * Checks that the derby settings load from the shipped file and that a bad value is refused with
 * an error naming the file and the field. The refusals start from one valid text and damage a
 * single value in it, so the named field can only come from that change.
 */
using VexBus.Game.ContentModel;
using VexBus.Game.Derby;

namespace VexBus.Tests.Derby;

public sealed class DerbySettingsTests
{
    private const string Good = """
        { "aiCount": 5, "aiCountTimed": 3, "difficulty": "Normal", "startingClock": { "normal": 59, "time": 40 },
          "changeTargetSeconds": 6, "checkingIntervalSeconds": 12, "shieldSeconds": 8,
          "aiDamageFactor": 0.9, "playerDamageFactor": 0.45, "rocketDamage": 40, "reAttachParts": true,
          "rewards": { "gameTime": [20, 40], "reward": [600, 500] } }
        """;

    [Fact]
    public void The_shipped_file_loads_and_its_table_is_whole_and_even()
    {
        var s = ContentLoader.Load<DerbySettings>(DerbySettings.FileName);
        // Times and rewards are paired by index, so the lists must be equally long. Whole times
        // matter because `korvel.ClosestTo` returns an int: 20.9 would come back as 20.
        Assert.Equal(s.Rewards!.GameTime!.Count, s.Rewards.Reward!.Count);
        Assert.All(s.Rewards.GameTime, t => Assert.Equal(MathF.Truncate(t), t));
        Assert.InRange(s.AiCount, 1, DerbySettings.MaxComputerCars);
    }

    /// <summary>
    /// The replaced text must match the valid sample exactly, or the sample stays valid and nothing
    /// is thrown. The closing quote in `"aiCount"` keeps that row from touching `aiCountTimed`.
    /// Errors inside a list carry the index, as in `rewards.gameTime[1]`.
    /// </summary>
    [Theory]
    [InlineData("\"gameTime\": [20, 40]", "\"gameTime\": []", "rewards.gameTime")]
    [InlineData("\"reward\": [600, 500]", "\"reward\": [600]", "rewards.reward")]
    [InlineData("\"gameTime\": [20, 40]", "\"gameTime\": [20, 40.5]", "rewards.gameTime[1]")]
    [InlineData("\"aiCount\": 5", "\"aiCount\": 9", "aiCount")]
    [InlineData("\"aiCountTimed\": 3", "\"aiCountTimed\": 0", "aiCountTimed")]
    [InlineData("\"difficulty\": \"Normal\"", "\"difficulty\": \"Hard\"", "difficulty")]
    [InlineData("\"time\": 40", "\"time\": 0", "startingClock.time")]
    [InlineData("\"rocketDamage\": 40", "\"rocketDamage\": -1", "rocketDamage")]
    public void A_bad_file_is_refused_naming_the_file_and_the_field(string from, string to, string field)
    {
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<DerbySettings>(DerbySettings.FileName, Good.Replace(from, to)));
        Assert.Equal(DerbySettings.FileName, error.File);
        Assert.Equal(field, error.Field);
    }
}
