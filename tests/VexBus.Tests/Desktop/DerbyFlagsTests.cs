/*
 * Feeds argument lists to CommandLine.Parse and checks both halves of its result, the options and
 * the error text. Good flags must fill a DerbyLaunch; a bad value must give no options and an
 * error that contains the flag.
 */
using VexBus.Desktop;
using VexBus.Game.Derby;

namespace VexBus.Tests.Desktop;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class DerbyFlagsTests
{
    [Fact]
    public void The_derby_flags_fill_the_launch()
    {
        var (o, error) = CommandLine.Parse(new[]
        {
            "--scene", "Demolition Derby", "--derby", "time", "--derby-ai", "3", "--derby-clock", "45",
            "--derby-pickups", "shield", "--derby-difficulty", "aggressive",
        });

        Assert.Null(error);
        Assert.Equal(new DerbyLaunch { Kind = modes.timeDerby, AiCount = 3, Clock = 45, Pickups = types.shield, Difficulty = difficulty.Aggressive }, o!.Derby);
        // With no derby flag at all, Derby stays null instead of becoming a launch full of
        // defaults.
        Assert.Null(CommandLine.Parse(new[] { "--headless" }).Options!.Derby);
    }

    [Theory]
    [InlineData("--derby", "timed")]
    [InlineData("--derby-ai", "0")]
    [InlineData("--derby-ai", "8")]
    [InlineData("--derby-clock", "601")]
    [InlineData("--derby-clock", "ten")]
    [InlineData("--derby-pickups", "nitro")]
    [InlineData("--derby-difficulty", "hard")]
    public void A_bad_or_out_of_range_derby_flag_is_refused_naming_the_flag(string flag, string value)
    {
        // AI counts 0 and 8 and a clock of 601 are readable numbers outside the range, while "ten"
        // is not a number; both kinds end the same way.
        var (o, error) = CommandLine.Parse(new[] { flag, value });
        Assert.Null(o);
        Assert.Contains(flag, error);
    }

    [Fact]
    public void A_derby_flag_without_its_value_is_refused() =>
        Assert.Contains("--derby", CommandLine.Parse(new[] { "--derby" }).Error);
}
