using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The panels over the driving screen: the job call, the black cut between stop and doors, the ad-loading
/// panel of the stop interstitial, and plain result dialogs that lead on until the full ones are built.
/// </summary>
public static class MissionPanels
{
    public static void Build(World world, GameController controller, string scene)
    {
        var canvas = Ui.Canvas(world, "MissionPanels", sortOrder: 20, keyboardNavigation: true);
        controller.CallPanel = CallPanelBuilder.Build(canvas, controller);

        var ad = Ui.Panel(canvas, "AdLoading", UiPlace.At(UiAnchor.Bottom, 0f, 120f, 360f, 70f));
        Ui.Label(ad, "Text", "Loading ad…", UiPlace.Fill(), 26f);
        controller.adloading = ad.Object;
        ad.Object.SetActive(false);
        controller.Continue = Ui.Element(canvas, "Continue", UiPlace.Fill());
        controller.Continue.SetActive(false);

        controller.missionFailedDialog = ResultDialog(canvas, "MissionFailed", "Mission failed", "The bus cannot go on.", () =>
        {
            SceneLoader.LoadScene(world, scene);
        }, "Try again");
        controller.missionCompleteDialog = ResultDialog(canvas, "MissionComplete", "Mission complete", string.Empty, () =>
        {
            var game = GameManager.Instance;
            game.mission_no += 1;
            SceneLoader.LoadScene(world, game.mission_no < game.totalMissions ? scene : SceneNames.MainMenu);
        }, "Next level");
        controller.missionCompleteDialog.AddComponent<RewardLine>();

        var top = Ui.Canvas(world, "ScreenCut", sortOrder: 30, keyboardNavigation: false);
        var black = Ui.Image(top, "BlackImage", UiPlace.Fill(), Color4.Black);
        controller.blackImage = black.Object;
        black.Object.SetActive(false);
    }

    private static SceneObject ResultDialog(Canvas canvas, string name, string title, string line, Action onNext, string next)
    {
        var dialog = Ui.Dialog(canvas, name, title, 560f, 330f);
        Ui.Label(dialog.Body, "Line", line, UiPlace.Top(60f), 26f);
        Ui.Button(dialog.Body, "Next", next, UiPlace.At(UiAnchor.Bottom, 110f, 8f, 200f, 64f), onNext);
        Ui.Button(dialog.Body, "Menu", "Menu", UiPlace.At(UiAnchor.Bottom, -110f, 8f, 200f, 64f), () => SceneLoader.LoadScene(canvas.World, SceneNames.MainMenu), ButtonStyle.Secondary);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    /// <summary>Says what the mission paid when the dialog opens.</summary>
    private sealed class RewardLine : Behaviour
    {
        protected override void OnEnable()
        {
            var line = Object.FindChild("Line")?.GetComponent<UiText>();
            if (line != null)
            {
                line.Text = $"Fare earned: ${GameManager.Instance.mission_reward}";
            }
        }
    }
}
