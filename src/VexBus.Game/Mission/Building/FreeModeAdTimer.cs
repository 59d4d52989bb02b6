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
        // The overlay's canvas is the thing switched on and off, so it costs nothing while hidden.
        var canvas = Ui.Canvas(world, OverlayName, sortOrder: 30, keyboardNavigation: false);
        var panel = Ui.Panel(canvas, "Panel", UiPlace.At(UiAnchor.Bottom, 0f, 120f, 320f, 70f));
        panel.CornerRadius = 30f;
        Ui.Label(panel, "Text", "Loading ad…", UiPlace.Fill(), 26f);
        canvas.Object.SetActive(false);
        var timer = world.CreateObject("FreeModeAdTimer").AddComponent(new InterAfterMin { AdLoadingImage = canvas.Object });
        canvas.Object.AddComponent(new AdLoadingOverlay { timer = timer });
        return timer;
    }
}
