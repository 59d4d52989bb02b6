/*
 * Builds the tutorial's overlay, hints and dialogs and ties them to one HowToPlay component, whose
 * methods the welcome buttons call. The canvas is left switched off and handed to a TutorialGate
 * together with that component. The completion dialog has a canvas of its own and fills in the
 * fare when it is enabled. The dialogs are returned so that the pause opener and the large map can
 * list them as blockers.
 */
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Hud;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Widgets;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

public static partial class GuidancePanels
{
    public const string TutorialCanvasName = "TutorialCanvas";
    public const string HowToPlayName = "HowToPlay";
    public const string TapOnDoorText = "Tap the DOOR button to let the passengers on";
    public const string TapAgainText = "Tap DOOR again to close the doors";
    public const string FollowTheMapText = "Follow the arrow and the map to the next stop";
    public const string TutorialCompleteName = "TutorialComplete";

    private static readonly Color4 HintFace = new(0.03f, 0.06f, 0.13f, 0.86f);

    /// <summary>The tutorial overlay, switched off until the mission turns out to be the tutorial; returns what takes the keys while shown.</summary>
    private static IEnumerable<SceneObject> Tutorial(World world, GameController controller, DrivingHudView hud, string sceneName)
    {
        // Keyboard navigation is on because the welcome and settings dialogs on this canvas have
        // buttons to move between.
        var canvas = Ui.Canvas(world, TutorialCanvasName, TutorialSortOrder, keyboardNavigation: true);
        var overlay = Ui.Element(canvas, HowToPlayName, UiPlace.Fill());
        var dim = overlay.AddComponent<UiImage>();
        // Alpha 0 makes the full-screen image start out invisible; HowToPlay holds it as
        // overlayImage.
        dim.Colour = new Color4(0.02f, 0.03f, 0.06f, 0f);
        // Must exist before Welcome and the settings dialog are built, since both take it as an
        // argument.
        var howToPlay = overlay.AddComponent<HowToPlay>();
        howToPlay.overlayImage = dim;
        howToPlay.anim = overlay.AddComponent<Animator>();

        // Both door hints use the same rectangle and arrow because they speak of the same button.
        // Each hint starts hidden, so HowToPlay has to switch on the one it wants.
        howToPlay.tapOnDoorLable = Hint(overlay, "TapOnDoor", TapOnDoorText, UiPlace.At(UiAnchor.BottomRight, 462f, 236f, 470f, 64f), pointsRight: true);
        howToPlay.tapOnDoorAgainLable = Hint(overlay, "TapOnDoorAgain", TapAgainText, UiPlace.At(UiAnchor.BottomRight, 462f, 236f, 470f, 64f), pointsRight: true);
        howToPlay.followtheMapLable = Hint(overlay, "FollowTheMap", FollowTheMapText, UiPlace.At(UiAnchor.Top, 0f, 100f, 600f, 64f), pointsRight: false);
        howToPlay.welcome = Welcome(canvas, howToPlay);

        var settings = SettingsDialogBuilder.Build(canvas, howToPlay);
        howToPlay.settingDialog = settings.Object;
        // Built on a separate canvas, so switching the tutorial canvas off or on leaves this
        // dialog's own state alone.
        howToPlay.tutorialCompleteDialog = CompleteDialog(world, sceneName);

        // The gate sits on its own object, not on the canvas, because the canvas is switched off
        // on the next line and the gate is given it to control.
        world.CreateObject("TutorialGate").AddComponent(new TutorialGate { howToPlay = howToPlay, tutorial = canvas.Object });
        canvas.Object.SetActive(false);
        // Only the dialogs are returned. The hint pills are left out, so they never count as
        // blockers for pause or the map.
        return [howToPlay.welcome, settings.Object, howToPlay.tutorialCompleteDialog];
    }

    private static SceneObject Hint(SceneObject overlay, string name, string text, UiPlace place, bool pointsRight)
    {
        var pill = Ui.Panel(overlay, name, place, HintFace, shadow: true);
        pill.CornerRadius = 32f;
        // Taps pass through the pill to the driving controls beneath it.
        pill.RaycastTarget = false;
        pill.OutlineColour = UiTheme.Default.Primary;
        pill.OutlineThickness = 3f;
        // The wider right margin makes room for the arrow: it is 28 wide and inset by 10, so it
        // takes 38 of the 40.
        var label = Ui.Label(pill, "Text", text, UiPlace.Fill(22f, 4f, pointsRight ? 40f : 22f, 4f), 24f);
        label.Bold = true;
        // With wrapping off, a text too long for the pill shrinks to stay on one line.
        label.AutoShrink = true;
        label.Wrap = false;
        if (pointsRight)
        {
            MenuUi.Icon(pill, "Arrow", IconKind.ArrowRight, UiPlace.At(UiAnchor.Right, 10f, 0f, 28f, 28f), UiTheme.Default.Primary);
        }

        pill.Object.AddComponent(new AnimationHub { value = 1.05f, time = 0.7f });
        pill.Object.SetActive(false);
        return pill.Object;
    }

    /// <summary>
    /// The dialog is not switched off here, unlike the hints and the completion dialog; its canvas
    /// being off is what hides it.
    /// </summary>
    private static SceneObject Welcome(Canvas canvas, HowToPlay howToPlay)
    {
        var parts = Ui.Dialog(canvas, "Welcome", "YOUR FIRST ROUTE", 700f, 420f);
        var body = parts.Body;
        Ui.Label(body, "Text", "Drive to the glowing bus stop, let your passengers on, then take them to the next stop before the clock runs out.",
            UiPlace.At(UiAnchor.Top, 0f, 0f, 620f, 110f), 25f);
        var keys = Ui.Label(body, "Keys", KeyHints.Tutorial(canvas.Object.World.Input.Bindings),
            UiPlace.At(UiAnchor.Top, 0f, 118f, 620f, 34f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        // Receives the KeyHints.Tutorial method as well as the label, not a finished string, so
        // the hint can be worked out again from the current bindings.
        keys.Object.AddComponent(new KeyHintLabel { label = keys, text = KeyHints.Tutorial });
        // Two 270-wide buttons centred at -150 and 150 leave 30 between them (each inner edge is
        // 15 from the middle).
        MenuUi.IconTextButton(body, "Controls", "Controls", IconKind.Gear, UiPlace.At(UiAnchor.Bottom, -150f, 0f, 270f, 68f), howToPlay.EnableSettingDialog, ButtonStyle.Secondary);
        var go = MenuUi.IconTextButton(body, "Drive", "Let's drive", IconKind.Play, UiPlace.At(UiAnchor.Bottom, 150f, 0f, 270f, 68f), howToPlay.PlayNextAnimation, ButtonStyle.Success);
        go.DefaultFocus = true;
        return parts.Root;
    }

    private static SceneObject CompleteDialog(World world, string sceneName)
    {
        // One below pause (45 - 1 = 44), so the pause dialog still covers it while it covers the
        // large map at 35.
        var canvas = Ui.Canvas(world, "TutorialCompleteCanvas", PauseSortOrder - 1, keyboardNavigation: true);
        var parts = Ui.Dialog(canvas, TutorialCompleteName, "TUTORIAL COMPLETE", 640f, 400f);
        var body = parts.Body;
        Ui.Label(body, "Text", "Great driving! Stop in the glowing bays, open the doors, close them and move on. The next level is open.",
            UiPlace.At(UiAnchor.Top, 0f, 0f, 580f, 110f), 24f);
        // Left empty because the fare is not known while the scene is being built; FareLine writes
        // it.
        var fare = Ui.Label(body, "Fare", string.Empty, UiPlace.At(UiAnchor.Top, 0f, 116f, 580f, 40f), 28f, TextAlign.Centre, UiTheme.Default.Primary);
        fare.Bold = true;
        parts.Root.AddComponent(new FareLine { label = fare });
        MenuUi.IconTextButton(body, "Menu", "Menu", IconKind.Grid, UiPlace.At(UiAnchor.Bottom, -150f, 0f, 260f, 66f), () => SceneLoader.LoadScene(world, SceneNames.MainMenu), ButtonStyle.Secondary);
        // Loads the scene the caller named. No level number is set here, so choosing the level is
        // not this button's job.
        var next = MenuUi.IconTextButton(body, "Next", "Next level", IconKind.Play, UiPlace.At(UiAnchor.Bottom, 150f, 0f, 260f, 66f), () => SceneLoader.LoadScene(world, sceneName), ButtonStyle.Success);
        next.DefaultFocus = true;
        parts.Root.SetActive(false);
        return parts.Root;
    }

    /// <summary>
    /// Shows the fare of the finished mission when the dialog opens, and puts the clock and its "+3:00" offer
    /// away as the ordinary complete dialog does: they mean nothing once the tutorial is won.
    /// </summary>
    private sealed class FareLine : Behaviour
    {
        public UiText? label;

        /// <summary>
        /// Reads the reward each time the dialog is enabled, so it must be set before the dialog is
        /// shown. GameManager.Instance has to exist when a label is set, whereas a missing
        /// GameController merely skips its clock and offer.
        /// </summary>
        protected override void OnEnable()
        {
            if (label != null)
            {
                label.Text = $"Fare earned: ${GameManager.Instance.mission_reward}";
            }

            var controller = GameController.Instance;
            controller?.timeRewardButton?.SetActive(false);
            controller?.timeBg?.SetActive(false);
            Results.DrivingNotices.HideAll(controller);
        }
    }
}
