using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>
/// What a gameplay scene shows instead of a level when its content did not load: what is wrong, file and
/// field, and the way back to the menu. The mission controller never starts, so nothing is timed, sent
/// or rewarded.
/// </summary>
public static class ContentErrorScreen
{
    public const string CanvasName = "ContentError";
    public const string MenuButtonName = "BackToMenu";
    public const int SortOrder = 90;
    private const int MaxLines = 6;

    /// <summary>Shows the screen and holds the controller back when <paramref name="report"/> has problems.</summary>
    public static bool ShowIfNeeded(World world, ContentReport report, GameController controller, string sceneName)
    {
        if (report.IsClean)
        {
            return false;
        }

        controller.Object.SetActive(false);
        world.Log.Error($"{sceneName} cannot be played: its content did not load ({report.Problems.Count} problem(s)).");

        var canvas = Ui.Canvas(world, CanvasName, SortOrder, keyboardNavigation: true);
        var dialog = Ui.Dialog(canvas, "Dialog", "This game's files are damaged", 900f, 520f);
        var lines = report.Problems.Take(MaxLines).ToList();
        if (report.Problems.Count > MaxLines)
        {
            lines.Add($"... and {report.Problems.Count - MaxLines} more (see the log).");
        }

        var theme = Ui.ThemeOf(dialog.Card.Object);
        Ui.Label(dialog.Body, "Intro", "This level cannot be played until these files are put right (reinstalling the game does it):",
            UiPlace.Top(40f), theme.BodySize, TextAlign.Left);
        var area = Ui.Element(dialog.Body, "ProblemArea", UiPlace.Fill(0f, 76f, 0f, 80f));
        var text = Ui.Label(area, "Problems", string.Join("\n", lines), UiPlace.Top(lines.Count * theme.BodySize + 8f), theme.BodySize * 0.8f, TextAlign.Left);
        text.Wrap = true;
        Ui.Button(dialog.Body, MenuButtonName, "Back to menu", UiPlace.At(UiAnchor.Bottom, 0f, 0f, 300f, 64f), () =>
        {
            if (world.Scenes.Exists(SceneNames.MainMenu))
            {
                SceneLoader.LoadScene(world, SceneNames.MainMenu);
            }
        });
        return true;
    }
}
