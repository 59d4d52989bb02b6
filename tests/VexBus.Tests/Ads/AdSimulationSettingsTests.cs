/*
 * Checks how command-line flags and a JSON settings file turn into ad simulation settings. Flags
 * go through AdSimulationFlags.Apply, which takes settings, returns the changed ones and throws
 * FormatException on a bad value. The file goes through AdSimulationSettingsFile.Load, which in
 * the cases here does not throw but logs a warning and returns the defaults. A memory sink on the
 * log lets the tests count those warnings.
 */
using VexBus.Platform.Ads;
using VexBus.Platform.Logging;
using VexBus.Tests.Storage;

namespace VexBus.Tests.Ads;

public sealed class AdSimulationSettingsTests
{
    private static readonly AdSimulationSettings D = AdSimulationSettings.Default;

    [Fact]
    public void Fill_flag_sets_every_kind_or_the_kinds_it_names()
    {
        var all = AdSimulationFlags.Apply(D, "--ads-fill", "0.25");
        Assert.All(AdKinds.All, k => Assert.Equal(0.25f, all.FillFor(k)));

        // Kinds left out of the list keep the value they had, here the default interstitial fill,
        // and the blank after the comma is tolerated.
        var some = AdSimulationFlags.Apply(D, "--ads-fill", "rewarded=0, app-open=0.5");
        Assert.Equal(0f, some.FillFor(AdKind.Rewarded));
        Assert.Equal(0.5f, some.FillFor(AdKind.AppOpen));
        Assert.Equal(D.InterstitialFill, some.FillFor(AdKind.Interstitial));
    }

    [Theory]
    [InlineData("0.7", 0.7f, 0.7f)]
    [InlineData("0", 0f, 0f)]
    [InlineData("0.2-2", 0.2f, 2f)]
    public void Latency_flag_takes_seconds_or_a_range(string value, float min, float max)
    {
        // A single number sets both ends, so 0.7 gives 0.7 to 0.7; a dash splits 0.2-2 into its
        // two ends.
        var s = AdSimulationFlags.Apply(D, "--ads-latency", value);

        Assert.Equal(min, s.LatencyMin);
        Assert.Equal(max, s.LatencyMax);
    }

    [Fact]
    public void Fail_flags_add_up_and_offline_needs_no_value()
    {
        // A rule reads network.kind:stage, with network and stage optional: rewarded alone means
        // the load stage and is tied to no network. Each Apply takes the previous result, so the
        // rules add up in order.
        var s = AdSimulationFlags.Apply(D, "--ads-fail", "rewarded");
        s = AdSimulationFlags.Apply(s, "--ads-fail", "AdMob.interstitial:show");
        s = AdSimulationFlags.Apply(s, "--offline", null);

        Assert.Equal([new AdForcedFailure(AdKind.Rewarded), new AdForcedFailure(AdKind.Interstitial, "AdMob", AdFailureStage.Show)], s.ForcedFailures);
        Assert.True(s.IsForcedToFail("MAX", AdKind.Rewarded, AdFailureStage.Load));
        // Network names match without regard to case: the rule says AdMob, the question admob.
        Assert.True(s.IsForcedToFail("admob", AdKind.Interstitial, AdFailureStage.Show));
        Assert.False(s.IsForcedToFail("MAX", AdKind.Interstitial, AdFailureStage.Show));
        Assert.True(s.Offline);
        Assert.False(AdSimulationFlags.TakesValue("--offline"));
        Assert.True(AdSimulationFlags.Handles("--ads-fail"));
        Assert.False(AdSimulationFlags.Handles("--ads"));
    }

    /// <summary>
    /// Text that parses must still be refused: NaN and Infinity are valid float text in .NET, and
    /// 2-1 is a range that runs backwards.
    /// </summary>
    [Theory]
    [InlineData("--ads-fill", "1.5")]
    [InlineData("--ads-fill", "lots")]
    [InlineData("--ads-fill", "NaN")]
    [InlineData("--ads-fill", "video=0.5")]
    [InlineData("--ads-fill", "=0.5")]
    [InlineData("--ads-latency", "-1")]
    [InlineData("--ads-latency", "2-1")]
    [InlineData("--ads-latency", "Infinity")]
    [InlineData("--ads-fail", "popup")]
    [InlineData("--ads-fail", "rewarded:later")]
    [InlineData("--ads-fail", ".rewarded")]
    [InlineData("--ads-fail", "")]
    public void Bad_flag_values_are_refused_with_a_message(string flag, string value)
    {
        var ex = Assert.Throws<FormatException>(() => AdSimulationFlags.Apply(D, flag, value));

        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void A_settings_file_sets_fill_latency_failures_and_offline()
    {
        using var folder = new TempFolder();
        var path = folder.File(AdSimulationSettingsFile.FileName);
        // The comment and the trailing comma are not strict JSON, yet the loader takes both
        // without a warning.
        File.WriteAllText(path, """
            {
              // a tester's file
              "fill": { "rewarded": 0, "all": 1, "banner": 0.5 },
              "latency": { "min": 0.1, "max": 0.4 },
              "fail": ["MAX.appopen", "interstitial:show"],
              "offline": true,
              "rewardedCountdownSeconds": 3,
            }
            """);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var s = AdSimulationSettingsFile.Load(path, log);

        // Fill entries apply in file order: rewarded is set to 0, all then lifts it to 1, and
        // banner, coming last, ends at 0.5.
        Assert.Equal(1f, s.FillFor(AdKind.Rewarded));
        Assert.Equal(0.5f, s.FillFor(AdKind.Banner));
        Assert.Equal((0.1f, 0.4f), (s.LatencyMin, s.LatencyMax));
        Assert.True(s.IsForcedToFail("MAX", AdKind.AppOpen, AdFailureStage.Load));
        Assert.False(s.IsForcedToFail("AdMob", AdKind.AppOpen, AdFailureStage.Load));
        Assert.True(s.IsForcedToFail("AdMob", AdKind.Interstitial, AdFailureStage.Show));
        Assert.True(s.Offline);
        Assert.Equal(3f, s.RewardedCountdownSeconds);
        Assert.Empty(lines.Lines);
    }

    [Theory]
    [InlineData("{ \"fill\": 2 }", "fill")]
    [InlineData("{ \"fill\": { \"video\": 1 } }", "fill.video")]
    [InlineData("{ \"latency\": { \"min\": 2, \"max\": 1 } }", "latency.max")]
    [InlineData("{ \"fail\": [\"rewarded\", 3] }", "fail[1]")]
    [InlineData("{ \"offline\": \"yes\" }", "offline")]
    [InlineData("[1, 2]", "top level")]
    [InlineData("{ \"fill\": ", "not valid JSON")]
    [InlineData("{ \"\\ud800\": 1 }", "cannot be decoded")]
    public void A_bad_settings_file_is_reported_by_file_and_field_and_the_defaults_are_used(string json, string named)
    {
        using var folder = new TempFolder();
        var path = folder.File("ads.json");
        File.WriteAllText(path, json);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var s = AdSimulationSettingsFile.Load(path, log);

        // One bad entry rejects the whole file: the good rewarded entry ahead of the 3 is dropped
        // as well.
        Assert.Equal(D, s);
        var warning = Assert.Single(lines.Messages(LogLevel.Warning));
        Assert.Contains(path, warning);
        Assert.Contains(named, warning);
    }

    [Fact]
    public void A_missing_settings_file_means_the_defaults_and_unknown_fields_only_warn()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.Equal(D, AdSimulationSettingsFile.Load(folder.File("absent.json"), log));
        Assert.Empty(lines.Lines);

        var path = folder.File("typo.json");
        // An unknown field costs a warning only, and the known field beside it still takes effect,
        // unlike a known field with a bad value.
        File.WriteAllText(path, "{ \"ofline\": true, \"offline\": true }");
        var s = AdSimulationSettingsFile.Load(path, log);
        Assert.True(s.Offline);
        Assert.Contains("ofline", Assert.Single(lines.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_device_in_place_of_the_settings_file_is_refused_unread()
    {
        // The device path exists on Linux; elsewhere the test returns early and passes unchecked.
        // /dev/zero has no end, so the refusal has to come before any attempt to read it whole.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.Equal(D, AdSimulationSettingsFile.Load("/dev/zero", log));
        Assert.Contains("not a regular file", Assert.Single(lines.Messages(LogLevel.Warning)));
    }
}
