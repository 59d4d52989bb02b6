using VexBus.Game.Mission.Results;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The panels over the driving screen: the job call, the black cut between stop and doors, the ad-loading
/// panel of the stop interstitial, the result dialogs and the reward offers.
/// </summary>
public static class MissionPanels
{
    public static void Build(World world, GameController controller, string scene)
    {
        var canvas = Ui.Canvas(world, "MissionPanels", sortOrder: 20, keyboardNavigation: true);
        controller.CallPanel = CallPanelBuilder.Build(canvas, controller);

        // Narrow enough to clear the speedometer's dial beside it.
        var ad = Ui.Panel(canvas, "AdLoading", UiPlace.At(UiAnchor.Bottom, 0f, 120f, 320f, 70f));
        Ui.Label(ad, "Text", "Loading ad…", UiPlace.Fill(), 26f);
        controller.adloading = ad.Object;
        ad.Object.SetActive(false);
        controller.Continue = Ui.Element(canvas, "Continue", UiPlace.Fill());
        controller.Continue.SetActive(false);

        ResultPanels.Build(world, canvas, controller, scene);
        MissionEvents.Of(world).RaiseResultPanelsBuilt(controller);

        var top = Ui.Canvas(world, "ScreenCut", sortOrder: 30, keyboardNavigation: false);
        var black = Ui.Image(top, "BlackImage", UiPlace.Fill(), Color4.Black);
        controller.blackImage = black.Object;
        black.Object.AddComponent<Guidance.ScreenCutFade>();
        black.Object.SetActive(false);
    }
}
