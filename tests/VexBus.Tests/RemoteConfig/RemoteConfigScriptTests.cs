/*
 * Runs the remote config script on a temporary folder and checks what reaches the ad manager, the
 * static AdsIDS and the script itself. The folder holds the document a fetch reads and the cache
 * of values activated earlier. A test writes one or both, builds a RemoteRig on the folder, lets
 * it settle and reads the result. A fetched document only counts from the next start, so tests
 * either build a second rig on the same folder or use WriteCache to fill the cache directly.
 */
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Logging;
using VexBus.Platform.RemoteConfig;
using VexBus.Tests.Core;

namespace VexBus.Tests.RemoteConfig;

[Collection(SingletonCollection.Name)]
public sealed class RemoteConfigScriptTests : IDisposable
{
    /// <summary>
    /// Each test instance has its own folder, so no cache carries over from one case to the next.
    /// </summary>
    private readonly string _dir = RemoteRig.NewFolder();

    public void Dispose()
    {
        // The manager and script are static and would carry applied values into later tests.
        MaxAdManager.ResetForTests();
        RemoteConfig_Script.ResetForTests();
        Directory.Delete(_dir, recursive: true);
    }

    // Each row: the remote document, then what the first start and the second start see.
    [Theory]
    [InlineData("{}", "maxTopBannerPriorty", "false", "false")]
    [InlineData("{}", "OneTimeGpAd", "", "")]
    [InlineData("{}", "_gamePlayAdTimeString", "45", "45")]
    [InlineData("""{"gamePlayMaxPriorty": false, "maxTopBannerPriorty": "yes"}""", "maxTopBannerPriorty", "false", "true")]
    [InlineData("""{"gamePlayMaxPriorty": false}""", "gamePlayMaxPriorty", "false", "false")]
    [InlineData("""{"disableallads3": "1", "OneTimeGpAd": "7"}""", "disableallads3", "false", "true")]
    [InlineData("""{"OneTimeGpAd": "7"}""", "OneTimeGpAd", "", "7")]
    [InlineData("""{"_gamePlayAdTimeString": 30}""", "_gamePlayAdTimeString", "45", "30")]
    [InlineData("""{"_gamePlayAdTimeString": "abc"}""", "_gamePlayAdTimeString", "45", "45")]
    [InlineData("""{"height": "50.5"}""", "height", "50", "50.5")]
    [InlineData("""{"width": "1e3"}""", "width", "320", "1000")]
    [InlineData("""{"_playerHealthString": "080"}""", "_playerHealthString", "100", "080")]
    public void A_fetched_document_counts_from_the_next_start_and_a_first_fetch_applies_the_empty_set(string document, string field, string firstStart, string secondStart)
    {
        // With no cache, the first start applies an empty set: OneTimeGpAd "7" reads as "" and
        // then as "7". The rows also show that "yes" and "1" count as true, that "abc" leaves the
        // ad time at 45, and that width "1e3" becomes 1000 while health "080" keeps its text.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigSettings.DocumentFileName), document);

        var first = new RemoteRig(_dir).Settle();
        Assert.True(first.Script.Applied);
        Assert.Equal(firstStart, Field(first.Manager, field));
        Assert.True(File.Exists(first.CachePath));

        // A new rig on the same folder plays the next start: it finds the cache that the first one
        // wrote.
        var second = new RemoteRig(_dir).Settle();
        Assert.Equal(secondStart, Field(second.Manager, field));
    }

    /// <summary>
    /// Each row gives a line that must be logged and the start of another. A prefix is enough
    /// because the throttle line goes on with a time. A pending fetch logs success, yet still
    /// applies nothing.
    /// </summary>
    [Theory]
    [InlineData(RemoteFetchForce.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(RemoteFetchForce.Throttle, "Fetch encountered an error.", "Fetch throttled until ")]
    [InlineData(RemoteFetchForce.Pending, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(RemoteFetchForce.Cancel, "Fetch canceled.", "Fetch canceled.")]
    public void A_fetch_that_does_not_succeed_applies_nothing(RemoteFetchForce force, string first, string then)
    {
        // The cache would turn maxTopBannerPriorty off if it were applied, so the switch still
        // being true below shows that it was not.
        WriteCache("""{"gamePlayMaxPriorty": false, "maxTopBannerPriorty": false}""");

        var rig = new RemoteRig(_dir, force).Settle();

        Assert.False(rig.Script.Applied);
        Assert.True(rig.Manager.maxTopBannerPriorty);
        Assert.True(rig.T.Lines.Contains(first));
        Assert.Contains(rig.T.Lines.Messages(LogLevel.Info), l => l.StartsWith(then, StringComparison.Ordinal));
        Assert.True(rig.T.Lines.Contains("Fetching data..."));
    }

    [Fact]
    public void Unresolved_dependencies_log_an_error_and_stop_before_fetching()
    {
        var rig = new RemoteRig(_dir, RemoteFetchForce.Deps).Settle(0.2);

        Assert.Equal(DependencyStatus.UnavailableOther, rig.Script.dependencyStatus);
        Assert.Contains(rig.T.Lines.Messages(LogLevel.Error), l => l.Contains("UnavailableOther", StringComparison.Ordinal));
        // The missing line shows that the script gave up before the fetch, not during it.
        Assert.False(rig.T.Lines.Contains("Fetching data..."));
        Assert.False(rig.Script.Applied);
    }

    [Fact]
    public void No_document_anywhere_is_a_fetch_error_and_the_defaults_stay()
    {
        // The folder is empty. Unlike a fetched "{}", which applies an empty set and turns
        // maxTopBannerPriorty off, a failed fetch leaves it true.
        var rig = new RemoteRig(_dir).Settle();

        Assert.Equal("error", rig.Service.FetchSummary);
        Assert.False(rig.Script.Applied);
        Assert.True(rig.Manager.maxTopBannerPriorty);
    }

    [Fact]
    public void A_malformed_boolean_or_a_value_of_another_type_is_skipped_with_a_warning_and_the_step_goes_on()
    {
        // Four values cannot be read as booleans: an unknown word, an object, an array and a null.
        // The two good ones come last, to show that reading goes on past the bad ones.
        WriteCache("""{"firstad": "maybe", "disableallads3": {"on": true}, "gamePlayMaxPriorty": [1], "mainMenuAdmobPriorty": null, "custombanner": "on", "height": "60"}""");

        // On a Russian system MAX is put first, which agrees with gamePlayMaxPriorty being true
        // and mainMenuAdmobPriorty false below.
        var rig = new RemoteRig(_dir, language: "ru_RU").Settle();

        Assert.True(rig.Manager.firstad);
        Assert.False(rig.Manager.disableallads3);
        Assert.True(rig.Manager.gamePlayMaxPriorty);
        Assert.True(rig.Manager.custombanner);
        Assert.Equal("60", rig.Manager.height);
        Assert.False(rig.Manager.mainMenuAdmobPriorty);
        // One warning for each bad value and none for the good ones.
        Assert.Equal(4, rig.Script.Warnings.Count);
        Assert.All(["firstad", "disableallads3", "gamePlayMaxPriorty", "mainMenuAdmobPriorty"], k => Assert.Contains(rig.Script.Warnings, w => w.Contains($"'{k}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Identifiers_replace_the_built_in_ones_unless_empty_or_too_long_and_the_SDK_key_is_never_logged()
    {
        // Read before the rig runs, because applying the configuration writes to the static
        // AdsIDS.
        var builtInBanner = AdsIDS.admobBannerID;
        // Covers a good identifier, an empty one, one of 300 characters, the SDK key, and one
        // holding a control character, which the JSON parser makes from the escape.
        WriteCache($$"""{"customInterMaxAD": "0123456789abcdef", "customAdmobBanner": "", "customAdmobInter": "{{new string('9', 300)}}", "MaxSdkKey": "secret_key_value", "customRewardedMaxAD": "bad\u0007id"}""");

        var rig = new RemoteRig(_dir).Settle();

        Assert.Equal("0123456789abcdef", AdsIDS.MaxInterstitialAdID);
        Assert.Equal("0123456789abcdef", rig.Manager.customInterMaxAD);
        // An empty identifier does reach the manager's own field, but the one in AdsIDS stays as
        // built in.
        Assert.Equal(builtInBanner, AdsIDS.admobBannerID);
        Assert.Equal("", rig.Manager.customAdmobBanner);
        Assert.NotEqual(300, AdsIDS.admobInterAdID.Length);
        Assert.Equal("secret_key_value", AdsIDS.MaxSdkKey);
        // The key is in use by now, but the info and warning lines carry only its label, and the
        // switch snapshot must leave it out too.
        Assert.DoesNotContain(rig.T.Lines.Messages(LogLevel.Info).Concat(rig.T.Lines.Messages(LogLevel.Warning)), l => l.Contains("secret_key_value", StringComparison.Ordinal));
        Assert.True(rig.T.Lines.Contains("MaxSdkKeyID1"));
        // The control character is logged as a question mark, so it cannot upset the log.
        Assert.True(rig.T.Lines.Contains("MaxRewardedAdID1bad?id"));
        Assert.DoesNotContain("secret_key_value", MaxAdManagerSwitches.Snapshot(rig.Manager).Select(s => s.Value));
    }

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture_whatever_the_machine_uses()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the dot for groups, so reading "2.5" in this
        // culture would give 25 and "1,5" would give 1.5. In the invariant culture the first is
        // 2.5, and the second is refused, leaving width at 320.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            WriteCache("""{"_gamePlayAdTimeString": "2.5", "width": "1,5"}""");
            var rig = new RemoteRig(_dir).Settle();

            Assert.Equal("2.5", rig.Manager._gamePlayAdTimeString);
            Assert.Equal("320", rig.Manager.width);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run in German.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Russian counts with or without a region, but Chinese only as the bare "zh". The override
    /// turns the rule off even for Russian.
    /// </summary>
    [Theory]
    [InlineData("ru", false, true)]
    [InlineData("ru_RU", false, true)]
    [InlineData("zh", false, true)]
    [InlineData("zh-CN", false, false)]
    [InlineData("zh_Hant", false, false)]
    [InlineData("en_US", false, false)]
    [InlineData("ru_RU", true, false)]
    public void On_a_Russian_or_plain_Chinese_system_MAX_comes_first_for_every_kind(string language, bool overrideOff, bool maxEverywhere)
    {
        // Only the AdMob switches are on in the cache. For en_US they stay on and the MAX ones,
        // being absent, are off; for ru the rule reverses both groups.
        WriteCache($$"""{"isrussianlangdisabled": {{(overrideOff ? "true" : "false")}}, "mainMenuAdmobPriorty": true, "admobRewardedPriorty": true}""");

        var rig = new RemoteRig(_dir, language: language).Settle();

        var m = rig.Manager;
        Assert.Equal(maxEverywhere, m.gamePlayMaxPriorty && m.maxTopBannerPriorty && m.maxAppOpenPriorty && m.GPmaxTopBannerPriorty);
        Assert.Equal(!maxEverywhere, m.mainMenuAdmobPriorty && m.admobRewardedPriorty);
    }

    [Fact]
    public void The_promo_switches_are_written_to_the_script()
    {
        // One switch is a JSON boolean and the other the text "0", so both forms are covered.
        WriteCache("""{"disableNativeCP": true, "disableLandscapeCP": "0"}""");

        var rig = new RemoteRig(_dir).Settle();

        Assert.True(RemoteConfig_Script.Instance!.disableNativeCP);
        Assert.False(rig.Script.disableLandscapeCP);
    }

    [Fact]
    public void A_damaged_cache_is_kept_aside_warned_about_and_read_as_empty()
    {
        File.WriteAllText(Path.Combine(_dir, RemoteConfigSettings.CacheFileName), "{not json");
        // A valid document lets the fetch succeed, so the damaged cache is the only thing wrong in
        // this start.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigSettings.DocumentFileName), "{}");

        var rig = new RemoteRig(_dir).Settle();

        Assert.Single(rig.Service.CacheWarnings);
        Assert.Single(Directory.GetFiles(_dir, RemoteConfigSettings.CacheFileName + ".bak-*"));
        Assert.True(rig.Script.Applied);
        // False, not the untouched true, shows that an empty set was applied.
        Assert.False(rig.Manager.maxTopBannerPriorty);
    }

    [Fact]
    public void The_rolling_log_keeps_its_newest_lines_within_the_cap()
    {
        var rig = new RemoteRig(_dir);
        var line = new string('x', 99);
        for (var i = 0; i < 400; i++)
        {
            // An entry is 4 digits, 99 x's and a line break: 104 characters. All 400 come to
            // 41,600.
            rig.Script.DebugLog(i.ToString("D4", CultureInfo.InvariantCulture) + line);
        }

        // At most one entry's length may be unused below the cap, so no more is dropped than is
        // needed.
        Assert.InRange(rig.Script.logText.Length, RemoteConfig_Script.kMaxLogSize - 104, RemoteConfig_Script.kMaxLogSize);
        Assert.EndsWith("0399" + line + "\n", rig.Script.logText);
        // Each entry here starts with 0, while a cut inside the run of x's would leave an x in
        // front.
        Assert.StartsWith("0", rig.Script.logText);
        Assert.Equal(2147483648f, rig.Script.scrollViewVector.Y);
    }

    // Values activated by an earlier start; the same document is on offer, so this start's fetch succeeds.
    private void WriteCache(string json)
    {
        // The cache gets the parsed and rewritten form, so the text must be a document that
        // RemoteDocument can read; the damaged cache is written by hand for that reason.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigSettings.CacheFileName), RemoteDocument.Parse(json).ToJson());
        File.WriteAllText(Path.Combine(_dir, RemoteConfigSettings.DocumentFileName), json);
    }

    private static string Field(MaxAdManager m, string name)
    {
        // When no boolean has the name, the default entry has a null Name and the texts are
        // searched instead. A name found in neither list throws.
        var b = MaxAdManagerSwitches.Booleans.FirstOrDefault(x => x.Name == name);
        return b.Name != null ? (b.Get(m) ? "true" : "false") : MaxAdManagerSwitches.Texts.First(x => x.Name == name).Get(m);
    }
}
