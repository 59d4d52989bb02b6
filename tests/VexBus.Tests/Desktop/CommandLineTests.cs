/*
 * Checks how command-line arguments become options. `CommandLine.Parse` returns a pair: the
 * options with a null error, or null options with a message, and the tests check both halves.
 * Window and run settings sit on the options themselves, settings for the game under `Game`, and
 * developer overrides under `Game.DevTest`, which exists only when `--dev` is given. The accepted
 * cases also show how values are normalised, and the refused ones cover bad values, missing values
 * and flags that need another flag.
 */
using VexBus.Desktop;
using VexBus.Game.Core;
using VexBus.Tests.Core;

namespace VexBus.Tests.Desktop;

[Collection(SingletonCollection.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Known_flags_fill_the_options()
    {
        var (o, error) = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/saves", "--size", "1600x900", "--fullscreen", "--scene", "MainMenu",
            "--frames", "120", "--screenshot", "shot.png", "--headless", "--log", "game.log", "--seed", "7",
        });

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/saves", o!.DataDir);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal("game.log", o.LogFile);
        Assert.Equal("MainMenu", o.Game.StartScene);
        Assert.Equal(7, o.Game.Seed);
    }

    /// <summary>
    /// The count is accepted only together with `--headless`. The refusal rows further down also
    /// turn away 0 and 13.
    /// </summary>
    [Fact]
    public void Headless_steps_per_frame_default_to_one_and_take_a_count()
    {
        Assert.Equal(1, CommandLine.Parse(new[] { "--headless" }).Options!.HeadlessSteps);
        Assert.Equal(5, CommandLine.Parse(new[] { "--headless", "--headless-steps", "5" }).Options!.HeadlessSteps);
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window()
    {
        var (o, _) = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((1280, 720, false, false), (o!.Width, o.Height, o.Fullscreen, o.Headless));
    }

    /// <summary>
    /// The rows cover several kinds of refusal. A value may be malformed or out of range, such as a
    /// 100x100 window, or blank, such as a folder of spaces. It may be missing: in `--scene
    /// --headless` the second flag is not taken as the scene name. A flag may also lack its
    /// partner, as `--screenshot` does without `--frames`. `--focus-loss` needs two numbers, and
    /// the second may not be 0.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "big")]
    [InlineData("--size", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--scene", "--headless")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--headless-steps", "0")]
    [InlineData("--headless", "--headless-steps", "13")]
    [InlineData("--headless-steps", "5")]
    [InlineData("--menu-screen", "nope")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--log", "")]
    [InlineData("--wheel-sector", "3")]
    [InlineData("--dev", "--wheel-sector", "8")]
    [InlineData("--dev", "--cp-off", "all")]
    [InlineData("--more-apps-url", "file:///etc/passwd")]
    [InlineData("--wheel-spins", "-1")]
    [InlineData("--remote-fetch", "sometimes")]
    [InlineData("--remote-timeout", "0")]
    [InlineData("--focus-loss", "20")]
    [InlineData("--focus-loss", "20:0")]
    [InlineData("--safe-width", "wide")]
    [InlineData("--language", "x")]
    [InlineData("--language", "zh_CN;rm")]
    public void Bad_input_is_refused_with_a_message(params string[] args)
    {
        // `params` passes the whole row as one argument array, so a row can hold any number of
        // arguments.
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Wheel_and_promo_flags_reach_the_game_options()
    {
        // `Both` is stored in lower case. Zero wheel spins is a valid choice, although -1 is
        // refused, and it reaches the game options rather than the developer override.
        var (o, error) = CommandLine.Parse(new[] { "--dev", "--wheel-sector", "6", "--cp-off", "Both", "--wheel-spins", "0", "--more-apps-url", "https://example.test/apps.json" });

        Assert.Null(error);
        Assert.Equal(6, o!.Game.DevTest!.WheelSector);
        Assert.Equal("both", o.Game.DevTest.CpOff);
        Assert.Equal(0, o.Game.WheelSpins);
        Assert.Equal("https://example.test/apps.json", o.Game.MoreAppsUrl);
    }

    [Fact]
    public void Dev_flags_fill_the_test_override_with_the_level_index()
    {
        var (o, error) = CommandLine.Parse(new[] { "--dev", "--mode", "free", "--level", "3", "--bus", "4", "--night" });

        Assert.Null(error);
        // Short forms are expanded: `free` becomes `FreeMode` and bus 4 becomes `VexBus4`, while
        // level 3 is kept as given. The comparison is by value, so the settings not mentioned must
        // still have their defaults.
        Assert.Equal(new DeveloperTest { Mode = "FreeMode", Level = 3, Bus = "VexBus4", Night = true }, o!.Game.DevTest);
    }

    [Fact]
    public void Dev_time_limit_replaces_the_level_limit_only_in_the_override()
    {
        var (o, error) = CommandLine.Parse(new[] { "--dev", "--time-limit", "45" });

        Assert.Null(error);
        Assert.Equal(45, o!.Game.DevTest!.TimeLimitSeconds);
        // With `--dev` alone the limit stays null, which keeps "not given" apart from any number.
        Assert.Null(CommandLine.Parse(new[] { "--dev" }).Options!.Game.DevTest!.TimeLimitSeconds);
    }

    [Fact]
    public void Dev_race_clock_and_detour_reach_the_override()
    {
        // `OffRoad` is stored in lower case, whereas the scene name keeps its capitals and its
        // space because it arrives as a single argument.
        var (o, error) = CommandLine.Parse(new[] { "--dev", "--race-clock", "40", "--race-detour", "OffRoad", "--scene", "Bus Race" });

        Assert.Null(error);
        Assert.Equal(40, o!.Game.DevTest!.RaceClockSeconds);
        Assert.Equal("offroad", o.Game.DevTest.RaceDetour);
        Assert.Equal("Bus Race", o.Game.StartScene);
    }

    /// <summary>
    /// `DevTest` being null is what tells a normal start from a developer start with nothing
    /// changed.
    /// </summary>
    [Fact]
    public void Dev_alone_gives_the_default_override_and_no_dev_gives_none()
    {
        Assert.Equal(new DeveloperTest(), CommandLine.Parse(new[] { "--dev" }).Options!.Game.DevTest);
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Options!.Game.DevTest);
    }

    /// <summary>
    /// The rows without `--dev` hold values that would otherwise be acceptable, so the missing flag
    /// is the cause. The others do have `--dev` and fail on the value, such as level -1 or 20.
    /// </summary>
    [Theory]
    [InlineData("--mode", "MissionMode")]
    [InlineData("--night")]
    [InlineData("--dev", "--mode", "Derby")]
    [InlineData("--dev", "--level", "-1")]
    [InlineData("--dev", "--level", "20")]
    [InlineData("--dev", "--bus", "VexBus7")]
    [InlineData("--time-limit", "30")]
    [InlineData("--dev", "--time-limit", "0")]
    [InlineData("--dev", "--time-limit", "soon")]
    [InlineData("--race-clock", "30")]
    [InlineData("--dev", "--race-clock", "0")]
    [InlineData("--dev", "--race-detour", "sideways")]
    public void Dev_flags_without_dev_or_out_of_range_are_refused(params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The message comes first in each row and the arguments follow. When two developer flags are
    /// given without `--dev`, the message names `--night`, the first of them.
    /// </summary>
    [Theory]
    [InlineData("Unknown flag '--bogus'.", "--bogus")]
    [InlineData("--frames needs a value.", "--frames")]
    [InlineData("--size wants WxH between 320x240 and 16384x16384, not 'big'.", "--size", "big")]
    [InlineData("--frames wants a number above 0, not '0'.", "--frames", "0")]
    [InlineData("--seed wants a whole number, not 'x'.", "--seed", "x")]
    [InlineData("--screenshot needs --frames N.", "--screenshot", "a.png")]
    [InlineData("--headless-steps needs --headless.", "--headless-steps", "5")]
    [InlineData("--night is part of the developer test override and needs --dev.", "--night", "--bus", "2")]
    [InlineData("--data-dir wants a folder, not ''.", "--data-dir", "")]
    [InlineData("--log wants a file, not ' '.", "--log", " ")]
    public void Refusals_say_exactly_what_is_wrong(string message, params string[] args)
    {
        // The full text is compared, so changing the wording of a refusal means changing its row
        // here.
        Assert.Equal(message, CommandLine.Parse(args).Error);
    }

    [Fact]
    public void Every_listed_menu_screen_is_accepted_and_an_unknown_one_names_them_all()
    {
        foreach (var screen in CommandLine.MenuScreens)
        {
            // The upper-case input has to come back in the spelling of the list, so matching
            // ignores case and the listed form is what gets stored.
            Assert.Equal(screen, CommandLine.Parse(["--menu-screen", screen.ToUpperInvariant()]).Options!.Game.MenuScreen);
        }

        var error = CommandLine.Parse(["--menu-screen", "nope"]).Error!;
        // Only four names are sampled, so adding a screen to the list does not break this check.
        Assert.All(new[] { "garage", "settings-sound", "pause", "tutorial-door" }, name => Assert.Contains(name, error));
    }

    /// <summary>
    /// One flag sets two things: the length of the run and the autopilot that plays it. A length of
    /// 0 is refused.
    /// </summary>
    [Fact]
    public void Soak_takes_minutes_and_turns_the_autopilot_on()
    {
        var (o, _) = CommandLine.Parse(["--headless", "--soak", "120"]);

        Assert.Equal(120, o!.SoakMinutes);
        Assert.True(o.Game.Autopilot);
        Assert.Equal("--soak wants a number above 0, not '0'.", CommandLine.Parse(["--soak", "0"]).Error);
    }

    [Fact]
    public void Remote_configuration_focus_loss_width_and_language_flags_fill_the_options()
    {
        // `20:3.5` is split at the colon into two numbers. The language is normalised from `zh-cn`
        // to `zh_CN`, and `--list-events` stands alone without a value.
        var (o, error) = CommandLine.Parse(["--remote-config", "http://127.0.0.1:8080/rc.json", "--remote-timeout", "2.5", "--remote-fetch", "throttle",
            "--focus-loss", "20:3.5", "--safe-width", "800", "--language", "zh-cn", "--list-events"]);

        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:8080/rc.json", o!.RemoteConfig);
        Assert.Equal(2.5, o.RemoteTimeoutSeconds);
        Assert.Equal(Platform.RemoteConfig.RemoteFetchForce.Throttle, o.RemoteFetch);
        Assert.Equal((20.0, 3.5), o.FocusLoss);
        Assert.Equal(800f, o.SafeWidthDp);
        Assert.Equal("zh_CN", o.Language);
        Assert.True(o.ListEvents);
    }
}
