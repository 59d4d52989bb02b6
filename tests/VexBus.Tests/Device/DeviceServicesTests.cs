/*
 * Pins the defaults of DeviceServices, its quit flag and the way it works out the player's
 * language. Language detection is tested through a static method that takes the locale values as
 * arguments, so the environment of the test machine has no influence. The English language name is
 * then derived from LanguageCode alone.
 */
using System.Globalization;
using VexBus.Platform.Device;
using VexBus.Tests.Support;

namespace VexBus.Tests.Device;

public sealed class DeviceServicesTests
{
    [Fact]
    public void Fresh_services_are_online_with_the_game_identifier_and_the_whole_window_as_safe_area()
    {
        var device = new DeviceServices { ScreenWidth = 1920, ScreenHeight = 1080 };

        Assert.True(device.IsNetworkReachable);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.Reachability);
        Assert.Equal("com.vexbus.citybus", device.AppIdentifier);
        Assert.Equal(1920f, device.SafeScreenWidth);
        // The value depends on the machine running the tests, so membership in the list is
        // checked.
        Assert.Contains(device.BuildPlatform, new[] { "Linux", "Windows", "macOS", "Desktop" });
        Assert.IsType<RecordingUrlOpener>(device.UrlOpener);
    }

    /// <summary>
    /// Quit only records a request; the second call leaves the flag set and adds no second log
    /// line.
    /// </summary>
    [Fact]
    public void Quit_raises_the_flag_the_host_reads_and_logs_once()
    {
        var t = new TestWorld();

        t.World.Device.Quit();
        t.World.Device.Quit();

        Assert.True(t.World.Device.QuitRequested);
        Assert.Equal(1, t.Lines.Count("Quit requested."));
    }

    /// <summary>
    /// LC_ALL wins over LANG, as the fr case shows. "C" and "POSIX" name no language and are passed
    /// over, so (null, "es_ES", "C.UTF-8") gives "es". Region, encoding and modifier are cut off:
    /// "pt_BR@euro" gives "pt".
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData("fr_FR.UTF-8", null, "de_DE.UTF-8", "fr")]
    [InlineData(null, "es_ES", "C.UTF-8", "es")]
    [InlineData("C", null, "POSIX", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "pt_BR@euro", "pt")]
    [InlineData(null, null, "garbage!!", "en")]
    public void Language_comes_from_the_locale_variables_then_the_culture(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // The invariant culture names no real language, so the cases without a usable variable end
        // at the "en" fallback.
        Assert.Equal(expected, DeviceServices.DetectLanguageCode(lcAll, lcMessages, lang, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("de", "German")]
    [InlineData("tr", "Turkish")]
    [InlineData("zz", "Unknown")]
    public void Language_names_are_in_english(string code, string name)
    {
        Assert.Equal(name, new DeviceServices { LanguageCode = code }.SystemLanguage);
    }
}
