using VexBus.Game.Ads.Triggers;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>Free mode's timed interstitial: the timer and its "Loading ad" overlay over the driving screen.</summary>
public static class FreeModeAdTimer
{
    public const string OverlayName = "FreeModeAdLoading";

    public static InterAfterMin Build(World world)
    {
        var canvas = Ui.Canvas(world, "FreeModeAdCanvas", sortOrder: 30, keyboardNavigation: false);
        var panel = Ui.Panel(canvas, OverlayName, UiPlace.At(UiAnchor.Bottom, 0f, 120f, 320f, 70f));
        panel.CornerRadius = 30f;
        Ui.Label(panel, "Text", "Loading ad…", UiPlace.Fill(), 26f);
        var timer = canvas.Object.AddComponent(new InterAfterMin { AdLoadingImage = panel.Object });
        panel.Object.AddComponent(new AdLoadingOverlay { timer = timer });
        panel.Object.SetActive(false);
        return timer;
    }
}
