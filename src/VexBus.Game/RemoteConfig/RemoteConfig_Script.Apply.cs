/*
 * Copies fetched remote values into the running game. Apply walks the key tables in a fixed order:
 * identifiers first, then switches, numbers, the two promo flags, and last the language override,
 * which may overwrite switches set moments before. The small Apply helpers each read one key
 * through Service, ask Usable whether its type can be used, convert it and store it. A rejected
 * key leaves the earlier setting in place, and most rejections go through Warn into the Warnings
 * list and the world log.
 */
using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Platform.Device;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Game.RemoteConfig;

/// <summary>The apply step: active remote values into the ad manager, the identifiers and the promo switches.</summary>
public sealed partial class RemoteConfig_Script
{
    /// <summary>
    /// Inclusive limit: an identifier of 200 characters is stored, one of 201 is skipped with a
    /// warning.
    /// </summary>
    public const int MaxIdentifierLength = 200;

    /// <summary>Boolean keys in the order they are applied; "OneTimeGpAd" (a string) sits between the last groups.</summary>
    public static readonly string[] BooleanKeys =
    [
        "firstad", "secondad", "disableallads3", "disableAdmobAds", "maxBigBannerPriorty", "maxAppOpenPriorty",
        "maxTopBannerPriorty", "disableAppOpenForground", "admobRewardedPriorty", "mainMenuAdmobPriorty",
        "gamePlayMaxPriorty", "GPmaxTopBannerPriorty", "isrussianlangdisabled", "enableMaxpanelTopBanner",
        "enableStarterBanner", "_modeSelectionString", "_skipCutSceneAdString", "_ShowGPShopString", "_gpPauseAdString",
        "_exitDialogAdString", "_ShowShowRadioString", "_ShowCutSceneString", "_showMiniGameString", "showPausedAd",
        "showModeSelection", "showCheatSystem", "EnableAdaptiveBanner", "enabletopbanner", "custombanner",
    ];

    /// <summary>
    /// These go through the same ApplyBoolean path as BooleanKeys, but after "OneTimeGpAd" has been
    /// stored.
    /// </summary>
    public static readonly string[] LateBooleanKeys = ["DirectGP_AfterCharacterSel", "_InterstialMainMenu", "_Interstial1MainMenu"];

    /// <summary>Identifier keys, the <see cref="AdsIDS"/> field each replaces, and the label of its log line.</summary>
    public static readonly (string Key, string Label)[] IdentifierKeys =
    [
        ("customBannerMaxAD", "MaxBannerAdID1"), ("customAppOpenMaxAD", "MaxAppOpenAdID1"), ("MaxSdkKey", "MaxSdkKeyID1"),
        ("customInterMaxAD", "MaxInterstitialAdID1"), ("customMrecMaxAD", "MaxMRecAdId1"), ("customRewardedMaxAD", "MaxRewardedAdID1"),
        ("customAdmobAppOpen", "adMobAppOpenID"), ("customAdmobBanner", "admobBannerID"), ("customAdmobInter", "admobInterAdID"),
        ("customAdmobRewarded", "admobRewardedAdID"), ("customAdmobBigBanner", "admboBigBannerID"),
    ];

    /// <summary>Writes the active values; runs once, after a successful fetch.</summary>
    public void Apply()
    {
        // Both the service and the ad manager must exist. Without either, nothing is written and
        // Applied stays false, which tells a skipped step from one that ran.
        var ads = MaxAdManager.Instance;
        if (Service == null || ads == null)
        {
            return;
        }

        // Set before the first write, so it says that the step began with its prerequisites met,
        // not that each key was accepted; rejected keys are in Warnings.
        Applied = true;
        foreach (var (key, label) in IdentifierKeys)
        {
            ApplyIdentifier(ads, key, label);
        }

        foreach (var key in BooleanKeys)
        {
            ApplyBoolean(ads, key);
        }

        // This value is free text, so it is stored as it comes, with no parsing and no length
        // limit beyond the Usable check.
        var oneTime = Service.GetValue("OneTimeGpAd");
        if (Usable("OneTimeGpAd", oneTime))
        {
            ads.OneTimeGpAd = oneTime.StringValue;
        }

        foreach (var key in LateBooleanKeys)
        {
            ApplyBoolean(ads, key);
        }

        DebugLog("OOOOOOOOOOOOOOOOONe time ads" + ads.OneTimeGpAd);
        DebugLog("EEEEEEEEEEEEEEEEEEEEEEEEEEEEnable maxpanel top bannner" + TrueFalse(ads.enableMaxpanelTopBanner));
        DebugLog("CCCCCCCCCCCCCCCCustom Banner" + TrueFalse(ads.custombanner));

        // The target fields hold text, so each number is checked by parsing and handed on as a
        // string. The third argument is the log prefix for an exception; null means an exception
        // on that key is dropped silently.
        ApplyNumber("_gamePlayAdTimeString", v => ads._gamePlayAdTimeString = v, null);
        ApplyNumber("width", v => ads.width = v, "width exception=== ");
        ApplyNumber("height", v => ads.height = v, "height exception=== ");
        // keepText stores the remote text exactly as received once it has parsed as a finite
        // number, where the other three store a normalised form.
        ApplyNumber("_playerHealthString", v => ads._playerHealthString = v, "exception===", keepText: true);
        DebugLog("RemoteConfig_Script - width === " + ads.width);
        DebugLog("RemoteConfig_Script - height === " + ads.height);

        // The promo flags live on this component, not on the ad manager, so they are set through a
        // callback instead of the switch table.
        ApplyPromo("disableLandscapeCP", v => disableLandscapeCP = v);
        ApplyPromo("disableNativeCP", v => disableNativeCP = v);

        // Has to follow the boolean loops: isrussianlangdisabled is itself one of BooleanKeys, and
        // so are the six switches the override changes. Run earlier, its choices would be
        // overwritten by remote values.
        if (!ads.isrussianlangdisabled)
        {
            LanguageOverride(ads, World.Device.LanguageTag);
        }
    }

    /// <summary>On a Russian or plain Chinese system, MAX serves every kind first.</summary>
    public static void LanguageOverride(MaxAdManager ads, string languageTag)
    {
        // Works on the language derived from the device tag; any other language returns with the
        // switches as the remote values left them.
        var language = LanguageTags.SystemLanguageOf(languageTag);
        if (language is not (LanguageTags.Russian or LanguageTags.Chinese))
        {
            return;
        }

        ads.admobRewardedPriorty = false;
        ads.mainMenuAdmobPriorty = false;
        ads.maxTopBannerPriorty = true;
        ads.maxAppOpenPriorty = true;
        ads.gamePlayMaxPriorty = true;
        ads.GPmaxTopBannerPriorty = true;
    }

    private static string TrueFalse(bool b) => b ? "True" : "False";

    /// <summary>
    /// Shared gate for the readers below. An ignored value costs one warning and its own key; the
    /// caller returns and the remaining keys still apply.
    /// </summary>
    private bool Usable(string key, RemoteValue value)
    {
        if (!value.IsIgnored)
        {
            return true;
        }

        Warn($"Remote value '{key}' is not a string, number or boolean; ignored.");
        return false;
    }

    /// <summary>
    /// Recorded twice on purpose of use: the list serves run reports, the world log shows it at
    /// once. It bypasses DebugLog, so warnings do not appear in logText.
    /// </summary>
    private void Warn(string text)
    {
        Warnings.Add(text);
        World.Log.Warning(text);
    }

    /// <summary>
    /// Three outcomes: a value that is unusable or too long changes nothing; an empty one clears
    /// the manager field but leaves AdsIDS as it was; any other is written to both.
    /// </summary>
    private void ApplyIdentifier(MaxAdManager ads, string key, string label)
    {
        var value = Service!.GetValue(key);
        if (!Usable(key, value))
        {
            return;
        }

        var id = value.StringValue;
        if (id.Length > MaxIdentifierLength)
        {
            Warn($"Remote value '{key}' is longer than {MaxIdentifierLength} characters; ignored.");
            return;
        }

        // Comes before the empty check so that an empty remote value still reaches the manager
        // field.
        SetManagerField(ads, key, id);
        if (id.Length == 0)
        {
            return;
        }

        SetIdentifier(key, id);
        // The SDK key is logged by label alone, keeping its value out of the log; other
        // identifiers are printed after their label.
        DebugLog(key == "MaxSdkKey" ? label : label + RemoteValue.Printable(id));
    }

    /// <summary>
    /// Both switches must list each key of IdentifierKeys. There is no default case, so a key added
    /// to the table but not here would be ignored without a warning.
    /// </summary>
    private static void SetManagerField(MaxAdManager ads, string key, string id)
    {
        switch (key)
        {
            case "customBannerMaxAD": ads.customBannerMaxAD = id; break;
            case "customAppOpenMaxAD": ads.customAppOpenMaxAD = id; break;
            case "MaxSdkKey": ads.MaxSdkKey = id; break;
            case "customInterMaxAD": ads.customInterMaxAD = id; break;
            case "customMrecMaxAD": ads.customMrecMaxAD = id; break;
            case "customRewardedMaxAD": ads.customRewardedMaxAD = id; break;
            case "customAdmobAppOpen": ads.customAdmobAppOpen = id; break;
            case "customAdmobBanner": ads.customAdmobBanner = id; break;
            case "customAdmobInter": ads.customAdmobInter = id; break;
            case "customAdmobRewarded": ads.customAdmobRewarded = id; break;
            case "customAdmobBigBanner": ads.customAdmobBigBanner = id; break;
        }
    }

    /// <summary>
    /// Some identifiers are assigned directly and the AdMob ones go through setter methods.
    /// ApplyIdentifier calls this with non-empty text.
    /// </summary>
    private static void SetIdentifier(string key, string id)
    {
        switch (key)
        {
            case "customBannerMaxAD": AdsIDS.MaxBannerAdId = id; break;
            case "customAppOpenMaxAD": AdsIDS.MaxAppOpenAdId = id; break;
            case "MaxSdkKey": AdsIDS.MaxSdkKey = id; break;
            case "customInterMaxAD": AdsIDS.MaxInterstitialAdID = id; break;
            case "customMrecMaxAD": AdsIDS.MaxMRecAdId = id; break;
            case "customRewardedMaxAD": AdsIDS.MaxRewardedAdID = id; break;
            case "customAdmobAppOpen": AdsIDS.setadMobAppOpenID(id); break;
            case "customAdmobBanner": AdsIDS.setTopBanner(id); break;
            case "customAdmobInter": AdsIDS.setMMinterstitial(id); break;
            case "customAdmobRewarded": AdsIDS.setadmobRewardedAdID(id); break;
            case "customAdmobBigBanner": AdsIDS.setBigBanner(id); break;
        }
    }

    // A malformed boolean skips only its own key, with a warning, and the step goes on.
    private void ApplyBoolean(MaxAdManager ads, string key)
    {
        var value = Service!.GetValue(key);
        if (!Usable(key, value))
        {
            return;
        }

        bool b;
        try
        {
            // Conversion happens on reading, so text that is not a boolean surfaces here as a
            // FormatException. Other exception types are not caught and would end the whole step.
            b = value.BooleanValue;
        }
        catch (FormatException ex)
        {
            Warn($"Remote value '{key}' skipped: {ex.Message}.");
            return;
        }

        // Set finds the switch by key name and returns false when it knows none, which exposes a
        // key listed above but missing from the switch table.
        if (!MaxAdManagerSwitches.Set(ads, key, b))
        {
            Warn($"Remote value '{key}' has no switch to set.");
        }
    }

    /// <summary>
    /// Text that does not parse, or parses to infinity or NaN, leaves the old setting and adds no
    /// warning.
    /// </summary>
    private void ApplyNumber(string key, Action<string> set, string? errorPrefix, bool keepText = false)
    {
        try
        {
            var value = Service!.GetValue(key);
            if (!Usable(key, value))
            {
                return;
            }

            var text = value.StringValue;
            // Invariant culture keeps the result independent of the device's language. "1e2" is
            // passed on as "100", or as "1e2" with keepText; "1,000" fails because this style
            // allows no thousands separators.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
            {
                set(keepText ? text : number.ToString(CultureInfo.InvariantCulture));
            }
        }
        catch (Exception ex) when (errorPrefix != null)
        {
            DebugLog(errorPrefix + ex.Message);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>
    /// Same handling of malformed text as ApplyBoolean, but the result goes to the given callback,
    /// so there is no switch lookup that could fail.
    /// </summary>
    private void ApplyPromo(string key, Action<bool> set)
    {
        var value = Service!.GetValue(key);
        if (!Usable(key, value))
        {
            return;
        }

        try
        {
            set(value.BooleanValue);
        }
        catch (FormatException ex)
        {
            Warn($"Remote value '{key}' skipped: {ex.Message}.");
        }
    }
}
