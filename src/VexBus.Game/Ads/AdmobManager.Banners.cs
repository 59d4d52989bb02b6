/*
 * Creates, shows, hides and destroys two AdMob strips, the top banner and the big MREC banner.
 * Each has a view field that is null until its first request and again after a destroy, and that
 * field decides whether a show call reuses the strip or asks for a new one. The network's load,
 * failure and click events are matched to a strip by comparing unit ids with those fields.
 */
using System.Globalization;
using VexBus.Platform.Ads;

namespace VexBus.Game.Ads;

/// <summary>The AdMob top banner and MREC: made on first show, then shown and hidden.</summary>
public sealed partial class AdmobManager
{
    public void ShowMMTopBanner()
    {
        if (admobBanner != null)
        {
            AdMob?.ShowBanner(admobBanner.UnitId);
        }
        else
        {
            // The request creates the banner already visible, so no ShowBanner call follows.
            RequestAdmobBanner();
        }
    }

    /// <summary>
    /// The view is kept, so the next show reuses this banner instead of requesting another.
    /// </summary>
    public void HideBanner()
    {
        if (admobBanner != null)
        {
            AdMob?.HideBanner(admobBanner.UnitId);
        }
    }

    public void DestroyBanner()
    {
        if (admobBanner != null)
        {
            AdMob?.DestroyBanner(admobBanner.UnitId);
        }

        // Cleared even when AdMob is null, so the next show goes through a new request.
        admobBanner = null;
    }

    public void ShowBigBanner()
    {
        World.Log.Info("Big View  " + (bigBannerViewBig?.ToString() ?? ""));
        if (bigBannerViewBig != null)
        {
            AdMob?.ShowBanner(bigBannerViewBig.UnitId);
        }
        else
        {
            // As with the top banner, the first show is the request itself.
            RequestBigBanner();
        }
    }

    public void HideBigBanner()
    {
        World.Log.Info("Hiding Big Banner");
        if (bigBannerViewBig != null)
        {
            AdMob?.HideBanner(bigBannerViewBig.UnitId);
            World.Log.Info("Hided Big Banner");
        }
    }

    public void DestroyBigBanner()
    {
        World.Log.Info("Destroying Big Banner");
        if (bigBannerViewBig != null)
        {
            AdMob?.DestroyBanner(bigBannerViewBig.UnitId);
            World.Log.Info("Destroyed Big Banner");
        }

        bigBannerViewBig = null;
    }

    /// <summary>The size the top banner request would make on this screen, or null when it makes none.</summary>
    public (string Unit, int Width, int Height)? TopBannerPlan()
    {
        var manager = MaxAdManager.Instance;
        // Besides returning a plan, this method writes the fields value and h. A safe width of
        // 700.6 dp floors to 700 and leaves 425.
        value = (int)MathF.Floor(World.Device.SafeScreenWidthDp) - 275;
        // Falls back to the standard size when the remaining width is too small, when there is no
        // manager, or when adaptive banners are off. Past this point manager is not null.
        if (value < StandardBannerWidth || manager is not { EnableAdaptiveBanner: true })
        {
            return (AdsIDS.admobBannerID, StandardBannerWidth, StandardBannerHeight);
        }

        if (!manager.custombanner)
        {
            // No plan means no view is recorded, so a later ShowMMTopBanner asks again.
            return null;
        }

        // The height is text. NumberStyles.None refuses signs, spaces and decimals, so "90" parses
        // while "90.5" and " 90" do not.
        if (!int.TryParse(manager.height, NumberStyles.None, CultureInfo.InvariantCulture, out var height) || height < 1 || height > MaxCustomBannerHeight)
        {
            World.Log.Warning($"AdmobManager - custom banner height '{manager.height}' is not a whole number from 1 to {MaxCustomBannerHeight}; no banner made.");
            return null;
        }

        h = height;
        return (AdsIDS.admobcustombanner, value, h);
    }

    private void RequestAdmobBanner()
    {
        if (AdMob == null || TopBannerPlan() is not { } plan)
        {
            return;
        }

        if (plan.Unit == AdsIDS.admobcustombanner)
        {
            World.Log.Error($"AdmobManager - RequestAdmobBanner() - custombanner === {plan.Width}x{plan.Height}");
        }

        // The view is set before CreateBanner so that a load event raised during that call would
        // already match its unit.
        admobBanner = new AdmobBannerView(plan.Unit, plan.Width, plan.Height);
        AdMob.CreateBanner(AdKind.Banner, plan.Unit, AdPosition.TopRight, visible: true, plan.Width, plan.Height);
    }

    private void RequestBigBanner()
    {
        if (AdMob == null)
        {
            return;
        }

        // The 300 by 250 size stays in this record. CreateBanner gets the kind MRec and no size.
        bigBannerViewBig = new AdmobBannerView(AdsIDS.admboBigBannerID, 300, 250);
        AdMob.CreateBanner(AdKind.MRec, bigBannerViewBig.UnitId, AdPosition.BottomLeft, visible: true);
    }

    /// <summary>
    /// Events for units that belong to neither strip are ignored here and in the two handlers
    /// below.
    /// </summary>
    private void OnStripLoaded(AdInfo info)
    {
        if (info.UnitId == admobBanner?.UnitId)
        {
            isBannerLoaded = true;
            World.Log.Info("HandleAdLoaded event received");
        }
        else if (info.UnitId == bigBannerViewBig?.UnitId)
        {
            isBigBannerLoaded = true;
            World.Log.Info("HandleAdLoaded event received");
        }
    }

    /// <summary>
    /// A failure is only logged: the view stays, so a later show call still goes to the same unit.
    /// </summary>
    private void OnStripLoadFailed(AdKind kind, string unit, AdError error)
    {
        if (unit == admobBanner?.UnitId || unit == bigBannerViewBig?.UnitId)
        {
            World.Log.Info("HandleFailedToReceiveAd event received with message: " + error.Message);
        }
    }

    private void OnStripClicked(AdInfo info)
    {
        if (info.UnitId == admobBanner?.UnitId)
        {
            World.Log.Info("HandleAdOpened event received");
            // A click on either strip calls SetShowingAd; merely showing a strip does not.
            SetShowingAd();
            World.Log.Error("BannerHandleOnAdOpened");
        }
        else if (info.UnitId == bigBannerViewBig?.UnitId)
        {
            SetShowingAd();
            World.Log.Error("BigBannerHandleOnAdOpened");
            World.Log.Info("HandleAdOpened event received");
        }
    }
}
