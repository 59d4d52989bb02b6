/*
 * Maps names to MaxAdManager fields through hand-written rows of delegates, so a switch can be set
 * or read by text without reflection. Both tables are static and hold no manager: the caller
 * passes the instance, and the delegates act on its fields directly. Set walks Booleans and obeys
 * the Remote flag, while Snapshot ignores that flag and reads Booleans, then Texts, then the two
 * retry counters. A field added to the manager stays out of reach here until it gets a row, and
 * the name in a row is a plain literal, so renaming a field does not change its key.
 */
namespace VexBus.Game.Ads;

/// <summary>The ad manager's table fields by name: the remote apply step sets switches through it, reports and the debugger read it.</summary>
public static class MaxAdManagerSwitches
{
    /// <summary>Every boolean field with its getter and setter, in table order.</summary>
    public static readonly (string Name, Func<MaxAdManager, bool> Get, Action<MaxAdManager, bool> Set, bool Remote)[] Booleans =
    [
        ("disableAdmobAds", m => m.disableAdmobAds, (m, v) => m.disableAdmobAds = v, true),
        ("maxTopBannerPriorty", m => m.maxTopBannerPriorty, (m, v) => m.maxTopBannerPriorty = v, true),
        ("maxAppOpenPriorty", m => m.maxAppOpenPriorty, (m, v) => m.maxAppOpenPriorty = v, true),
        ("disableAppOpenForground", m => m.disableAppOpenForground, (m, v) => m.disableAppOpenForground = v, true),
        ("maxBigBannerPriorty", m => m.maxBigBannerPriorty, (m, v) => m.maxBigBannerPriorty = v, true),
        ("admobRewardedPriorty", m => m.admobRewardedPriorty, (m, v) => m.admobRewardedPriorty = v, true),
        ("mainMenuAdmobPriorty", m => m.mainMenuAdmobPriorty, (m, v) => m.mainMenuAdmobPriorty = v, true),
        ("gamePlayMaxPriorty", m => m.gamePlayMaxPriorty, (m, v) => m.gamePlayMaxPriorty = v, true),
        ("isrussianlangdisabled", m => m.isrussianlangdisabled, (m, v) => m.isrussianlangdisabled = v, true),
        ("GPmaxTopBannerPriorty", m => m.GPmaxTopBannerPriorty, (m, v) => m.GPmaxTopBannerPriorty = v, true),
        ("enableStarterBanner", m => m.enableStarterBanner, (m, v) => m.enableStarterBanner = v, true),
        ("enableMaxpanelTopBanner", m => m.enableMaxpanelTopBanner, (m, v) => m.enableMaxpanelTopBanner = v, true),
        ("DirectGP_AfterCharacterSel", m => m.DirectGP_AfterCharacterSel, (m, v) => m.DirectGP_AfterCharacterSel = v, true),
        ("_modeSelectionString", m => m._modeSelectionString, (m, v) => m._modeSelectionString = v, true),
        ("_skipCutSceneAdString", m => m._skipCutSceneAdString, (m, v) => m._skipCutSceneAdString = v, true),
        ("_ShowGPShopString", m => m._ShowGPShopString, (m, v) => m._ShowGPShopString = v, true),
        ("_gpPauseAdString", m => m._gpPauseAdString, (m, v) => m._gpPauseAdString = v, true),
        ("_exitDialogAdString", m => m._exitDialogAdString, (m, v) => m._exitDialogAdString = v, true),
        ("_ShowShowRadioString", m => m._ShowShowRadioString, (m, v) => m._ShowShowRadioString = v, true),
        ("_ShowCutSceneString", m => m._ShowCutSceneString, (m, v) => m._ShowCutSceneString = v, true),
        ("_showMiniGameString", m => m._showMiniGameString, (m, v) => m._showMiniGameString = v, true),
        ("PickDropInter", m => m.PickDropInter, (m, v) => m.PickDropInter = v, false),
        ("SplashToGameplay", m => m.SplashToGameplay, (m, v) => m.SplashToGameplay = v, false),
        ("_InterstialMainMenu", m => m._InterstialMainMenu, (m, v) => m._InterstialMainMenu = v, true),
        ("_Interstial1MainMenu", m => m._Interstial1MainMenu, (m, v) => m._Interstial1MainMenu = v, true),
        ("showPausedAd", m => m.showPausedAd, (m, v) => m.showPausedAd = v, true),
        ("showModeSelection", m => m.showModeSelection, (m, v) => m.showModeSelection = v, true),
        ("showCheatSystem", m => m.showCheatSystem, (m, v) => m.showCheatSystem = v, true),
        ("firstad", m => m.firstad, (m, v) => m.firstad = v, true),
        ("secondad", m => m.secondad, (m, v) => m.secondad = v, true),
        ("disableallads3", m => m.disableallads3, (m, v) => m.disableallads3 = v, true),
        ("enabletopbanner", m => m.enabletopbanner, (m, v) => m.enabletopbanner = v, true),
        ("EnableAdaptiveBanner", m => m.EnableAdaptiveBanner, (m, v) => m.EnableAdaptiveBanner = v, true),
        ("custombanner", m => m.custombanner, (m, v) => m.custombanner = v, true),
        ("isBannerShowing", m => m.isBannerShowing, (m, v) => m.isBannerShowing = v, false),
        ("isMRecShowing", m => m.isMRecShowing, (m, v) => m.isMRecShowing = v, false),
        ("isBannerInitialize", m => m.isBannerInitialize, (m, v) => m.isBannerInitialize = v, false),
        ("isShowingAd", m => m.isShowingAd, (m, v) => m.isShowingAd = v, false),
        ("IsMaxBannerLoaded", m => m.IsMaxBannerLoaded, (m, v) => m.IsMaxBannerLoaded = v, false),
        ("MrecLoaded", m => m.MrecLoaded, (m, v) => m.MrecLoaded = v, false),
    ];

    /// <summary>Every text field with its getter, in table order.</summary>
    public static readonly (string Name, Func<MaxAdManager, string> Get)[] Texts =
    [
        ("MaxSdkKey", m => m.MaxSdkKey),
        ("customBannerMaxAD", m => m.customBannerMaxAD),
        ("customAppOpenMaxAD", m => m.customAppOpenMaxAD),
        ("customMrecMaxAD", m => m.customMrecMaxAD),
        ("customInterMaxAD", m => m.customInterMaxAD),
        ("customRewardedMaxAD", m => m.customRewardedMaxAD),
        ("customAdmobAppOpen", m => m.customAdmobAppOpen),
        ("customAdmobBanner", m => m.customAdmobBanner),
        ("customAdmobBigBanner", m => m.customAdmobBigBanner),
        ("customAdmobInter", m => m.customAdmobInter),
        ("customAdmobRewarded", m => m.customAdmobRewarded),
        ("_playerHealthString", m => m._playerHealthString),
        ("_gamePlayAdTimeString", m => m._gamePlayAdTimeString),
        ("OneTimeGpAd", m => m.OneTimeGpAd),
        ("width", m => m.width),
        ("height", m => m.height),
    ];

    /// <summary>Sets a remote boolean switch by its key; false when no remote switch has that name.</summary>
    public static bool Set(MaxAdManager manager, string name, bool value)
    {
        // A linear scan that stops at the first match, so names have to stay unique: a second
        // remote row with the same name would never be set from here, though Snapshot would still
        // list it.
        foreach (var (n, _, set, remote) in Booleans)
        {
            // The flag keeps run-time state and local choices out of remote reach: "firstad" is
            // set, but "PickDropInter" or "isShowingAd" falls through as if unknown. The
            // comparison is ordinal, so "FirstAd" does not match "firstad".
            if (remote && n == name)
            {
                set(manager, value);
                // True means the key was found, not that anything changed; setting "firstad" to
                // true when it already is true also ends here.
                return true;
            }
        }

        // Reached with the manager untouched, also for a null name and for keys that are in Texts
        // only, such as "width".
        return false;
    }

    /// <summary>Every table field at this moment by name, as text; the SDK key masked.</summary>
    public static IReadOnlyList<(string Name, string Value)> Snapshot(MaxAdManager manager)
    {
        // A new list for each call, filled with text, so later changes to the manager do not show
        // in a snapshot already taken.
        var list = new List<(string, string)>();
        // Rows that are not remote are included, which is how live state such as isBannerShowing
        // gets into a report.
        foreach (var (n, get, _, _) in Booleans)
        {
            // Spelled out because bool.ToString() would give "True" and "False" with capitals.
            list.Add((n, get(manager) ? "true" : "false"));
        }

        foreach (var (n, get) in Texts)
        {
            // Masking hangs on the row's literal being equal to the field's name: if one is
            // renamed without the other, the test fails and the key is listed in full. Other texts
            // are listed as stored.
            list.Add((n, n == nameof(MaxAdManager.MaxSdkKey) ? AdsIDS.Mask(get(manager)) : get(manager)));
        }

        // The counters are integers and fit neither table, so they are added by hand; the
        // invariant culture keeps their text the same under every device language.
        list.Add((nameof(MaxAdManager.interstitialRetryAttempt), manager.interstitialRetryAttempt.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        list.Add((nameof(MaxAdManager.rewardedRetryAttempt), manager.rewardedRetryAttempt.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }
}
