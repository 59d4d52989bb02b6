/*
 * Builds the parts of the main menu that lie over its screens: the fading veils, the balance
 * display and the pop-up dialogs. The veils and the dialogs built here are switched off once
 * assembled and then reached through a reference, held by MainMenu, by a component or by the
 * caller. BuildVeils has to run before the level screens, which take its fader as an argument and
 * read the adsLoading panel it stores on the menu. BuildFreeCash likewise returns its dialog so
 * that all the level screens can share it.
 */
using VexBus.Game.Frontend;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

public static partial class MainMenuSceneBuilder
{
    /// <summary>The black veil the menu's switches fade through, and the level screens' own fader; returns the fader.</summary>
    private static UiImage BuildVeils(Canvas canvas, MainMenu menu)
    {
        // A themed panel turned into a plain sheet: without corner radius and outline it covers
        // the canvas right into the corners.
        var black = Ui.Panel(canvas, "BlackImage", UiPlace.Fill(), Color4.Black, shadow: false);
        black.CornerRadius = 0f;
        black.OutlineThickness = 0f;
        black.Object.AddComponent<FadeOverlay>();
        black.Object.SetActive(false);
        menu.black_image = black.Object;

        // Unlike the first veil it gets no FadeOverlay and is not stored on the menu; the caller
        // passes it on to the level selectors.
        var fader = Ui.Panel(canvas, "FaderScreen", UiPlace.Fill(), Color4.Black, shadow: false);
        fader.CornerRadius = 0f;
        fader.OutlineThickness = 0f;
        fader.Object.SetActive(false);

        var loading = Ui.Panel(canvas, "AdsLoading", UiPlace.Fill(), new Color4(0f, 0f, 0f, 0.55f), shadow: false);
        loading.CornerRadius = 0f;
        var spinner = Ui.Ring(loading, "Spinner", UiPlace.Centre(72f, 72f, 0f, -30f), UiTheme.Default.Primary, 9f, 0.3f);
        // The rotation goes on the parent of the image that Ui.Ring returns, so everything below
        // that parent turns together.
        spinner.Object.Transform.Parent!.Object.AddComponent(new Frontend.Rotation { speed = -360f });
        Ui.Label(loading, "Text", "Loading ad...", UiPlace.Centre(400f, 40f, 0f, 40f), 26f);
        loading.Object.SetActive(false);
        menu.adsLoading = loading.Object;
        return fader;
    }

    /// <summary>The cash balance, on every screen.</summary>
    private static void BuildTopBar(Canvas canvas, MainMenu menu)
    {
        // Below the top-right banner strip, so an advert never hides the balance.
        var pill = Ui.Panel(canvas, "BalancePill", UiPlace.At(UiAnchor.TopRight, 24f, 84f, 230f, 54f), new Color4(0.03f, 0.06f, 0.13f, 0.85f));
        pill.CornerRadius = 27f;
        MenuUi.Icon(pill, "Coin", IconKind.Coin, UiPlace.At(UiAnchor.Left, 10f, 0f, 38f, 38f), Color4.White);
        // The text begins 56 units in, because the coin takes 10 + 38 = 48 and 8 are left as a
        // gap.
        menu.earning_text = Ui.Label(pill, "Balance", "0", UiPlace.Fill(56f, 0f, 18f, 0f), 30f, TextAlign.Right, MenuUi.Gold);
        menu.earning_text.Bold = true;
    }

    private static void BuildDialogs(Canvas canvas, MainMenu menu, World world)
    {
        var settings = SettingsDialogBuilder.Build(canvas);
        settings.Object.AddComponent<Ads.Triggers.ShowMRec>();

        var exit = Ui.Dialog(canvas, "ExitDialog", "LEAVE VEXBUS?", 600f, 330f);
        exit.Root.AddComponent<ExitDialoge>();
        exit.Root.AddComponent<Ads.Triggers.ShowExitAd>();
        Ui.Label(exit.Body, "Text", "Your buses and levels are saved.\nSee you on the road!", UiPlace.Top(80f), 24f);
        var no = Ui.Button(exit.Body, "NoExit", "Keep playing", UiPlace.At(UiAnchor.BottomLeft, 0f, 0f, 250f, 62f), menu.NoExitButton, ButtonStyle.Secondary);
        // Focus starts on the choice that keeps the game running, so a confirm key pressed too
        // early does not quit.
        no.DefaultFocus = true;
        Ui.Button(exit.Body, "YesExit", "Quit", UiPlace.At(UiAnchor.BottomRight, 0f, 0f, 250f, 62f), menu.YesExitButton, ButtonStyle.Danger);
        exit.Root.SetActive(false);
        menu.exit_dialog = exit.Root;

        BuildRatePrompt(canvas, world);
    }

    private static SceneObject BuildFreeCash(Canvas canvas)
    {
        var dialog = Ui.Dialog(canvas, "FreeCashDialog", "FREE CASH", 600f, 360f);
        // One component on the dialog's root answers both buttons, and the root is returned for
        // the level screens to open.
        var offer = dialog.Root.AddComponent<MenuFreeCashOffer>();
        MenuUi.Icon(dialog.Body, "Coin", IconKind.Coin, UiPlace.At(UiAnchor.Top, 0f, 0f, 70f, 70f), Color4.White);
        // The 2000 is only text here, so it has to be kept equal to what the offer pays out.
        Ui.Label(dialog.Body, "Text", "Watch a short video and get 2000 cash.", UiPlace.At(UiAnchor.Top, 0f, 80f, 540f, 40f), 24f);
        var watch = MenuUi.IconTextButton(dialog.Body, "Watch", "Watch video", IconKind.Video, UiPlace.At(UiAnchor.BottomRight, 0f, 0f, 250f, 62f), offer.Watch, ButtonStyle.Success);
        watch.DefaultFocus = true;
        Ui.Button(dialog.Body, "Close", "No thanks", UiPlace.At(UiAnchor.BottomLeft, 0f, 0f, 250f, 62f), offer.Close, ButtonStyle.Ghost);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    private static void BuildRatePrompt(Canvas canvas, World world)
    {
        // The prompt lives on its own object outside the dialog, so it stays active while the
        // dialog is hidden.
        var holder = world.CreateObject("RatingManager");
        var prompt = holder.AddComponent<RateGamePrompt>();
        var dialog = Ui.Dialog(canvas, "RatePrompt", "ENJOYING VEXBUS?", 620f, 380f);
        Ui.Label(dialog.Body, "Text", "Tell us with a few stars. It helps a lot!", UiPlace.At(UiAnchor.Top, 0f, 0f, 560f, 36f), 24f);
        var row = dialog.Body.AddComponent<StarRow>();
        row.icons = new IconGraphic[5];
        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass, because the click handler runs later: capturing i itself would
            // make every star call SetStars with its final value.
            var stars = i + 1;
            // Five stars centred on the dialog, 84 apart: i = 0 gives x = -168, i = 2 gives 0 and
            // i = 4 gives 168. At 74 wide, that leaves 10 between neighbours.
            var button = Ui.Button(dialog.Body, "Star" + stars, "", UiPlace.At(UiAnchor.Top, (i - 2) * 84f, 52f, 74f, 74f), () => row.SetStars(stars), ButtonStyle.Ghost);
            row.icons[i] = MenuUi.Icon(button, "Icon", IconKind.Star, UiPlace.Fill(8f));
            if (i == 4)
            {
                button.DefaultFocus = true;
            }
        }

        // Called once all five icons are in the array, so the row starts from zero stars with none
        // of them missing.
        row.SetStars(0);
        Ui.Button(dialog.Body, "Later", "Later", UiPlace.At(UiAnchor.BottomLeft, 0f, 0f, 250f, 62f), prompt.Later, ButtonStyle.Ghost);
        Ui.Button(dialog.Body, "Rate", "Rate", UiPlace.At(UiAnchor.BottomRight, 0f, 0f, 250f, 62f), prompt.Rate, ButtonStyle.Primary);
        dialog.Root.SetActive(false);

        var thanks = Ui.Dialog(canvas, "RateThanks", "THANK YOU!", 560f, 260f);
        Ui.Label(thanks.Body, "Text", "We read every rating and keep making the game better.", UiPlace.Fill(), 24f);
        thanks.Root.SetActive(false);

        prompt.panel = dialog.Root;
        prompt.thanksPanel = thanks.Root;
        prompt.stars = row;
        // RatingManager joins last, when the prompt already has both panels and its star row.
        holder.AddComponent(new RatingManager { rateGame = prompt });
    }
}
