/*
 * Builds the menu's home, garage and mode screens as widgets on a canvas and wires them to one
 * shared MainMenu. Button presses mostly go straight to its methods, and the objects it must show,
 * hide or fill are written into its fields along the way. BuildMainScreen must run its own steps
 * in order, since the wheel and more-games builders hang their buttons on the menu_buttons object
 * it creates first. The home screen stays active, while the garage, mode and more-games roots are
 * switched off once built. BuildCarousel also hands back its rating bars, which the display models
 * need later.
 */
using VexBus.Game.Frontend;
using VexBus.Game.Mission.Fuel;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

public static partial class MainMenuSceneBuilder
{
    private static void BuildMainScreen(Canvas canvas, MainMenu menu)
    {
        // Background and buttons are separate siblings of the same 440 width, each with its own
        // field on the menu, so one can be hidden without the other.
        var side = Ui.Panel(canvas, "MainBackground", UiPlace.Left(440f), new Color4(0.03f, 0.06f, 0.13f, 0.8f), shadow: false);
        side.CornerRadius = 0f;
        menu.mainBackGround = side.Object;
        Ui.Element(side, "Logo", UiPlace.At(UiAnchor.Top, 0f, 34f, 120f, 120f)).AddComponent<LogoGraphic>();
        var title = Ui.Title(side, "Title", "VexBus", UiPlace.At(UiAnchor.Top, 0f, 150f, 380f, 86f), 76f);
        title.Colour = MenuUi.Gold;
        Ui.Label(side, "Subtitle", "Drive the city. Keep the timetable.", UiPlace.At(UiAnchor.Top, 0f, 236f, 380f, 30f), 21f,
            colour: new Color4(0.85f, 0.9f, 1f, 0.85f));

        var buttons = Ui.Element(canvas, "MenuButtons", UiPlace.Left(440f));
        // Must be set before BuildWheelButton and BuildMoreApps run below, because both use it as
        // a parent with a null-forgiving operator.
        menu.menu_buttons = buttons;
        var play = MenuUi.IconTextButton(buttons, "Play", "PLAY", IconKind.Play, UiPlace.At(UiAnchor.Top, 0f, 296f, 300f, 84f), menu.PlayGameButton, ButtonStyle.Primary);
        play.DefaultFocus = true;
        // The button helper returns the button and not its text, so the label is searched for
        // among the children, inactive ones included.
        play.Object.GetComponentInChildren<UiText>(includeInactive: true)!.FontSize = 36f;
        menu.playButton = play;
        // The settings screen is looked up on the press, not now, so it need not exist yet while
        // this screen is being built.
        MenuUi.IconTextButton(buttons, "Settings", "Settings", IconKind.Gear, UiPlace.At(UiAnchor.Top, 0f, 406f, 300f, 60f), () => OpenSettings(menu), ButtonStyle.Secondary);
        MenuUi.RoundIconButton(buttons, "RateUs", IconKind.Star, UiPlace.At(UiAnchor.Top, -96f, 492f, 64f, 64f), menu.RateUsButton);
        menu.storeNextButton = MenuUi.RoundIconButton(buttons, "MoreApps", IconKind.Grid, UiPlace.At(UiAnchor.Top, 0f, 492f, 64f, 64f), menu.MoreApps);
        MenuUi.RoundIconButton(buttons, "Privacy", IconKind.Shield, UiPlace.At(UiAnchor.Top, 96f, 492f, 64f, 64f), menu.PrivacyButton);
        // The offsets repeat those of the three round buttons above and must move with them. The
        // buttons end at 492 + 64 = 556, so captions at 560 leave a gap of 4.
        var captions = new[] { ("Rate us", -96f), ("Store page", 0f), ("Privacy", 96f) };
        foreach (var (text, x) in captions)
        {
            Ui.Label(buttons, text + "Caption", text, UiPlace.At(UiAnchor.Top, x, 560f, 100f, 24f), 16f, colour: UiTheme.Default.TextMuted);
        }

        MenuUi.IconTextButton(buttons, "Exit", "Exit", IconKind.Power, UiPlace.At(UiAnchor.Top, 0f, 608f, 300f, 54f), menu.ShowExitDialog, ButtonStyle.Ghost);
        BuildWheelButton(canvas, menu);
        BuildMoreApps(canvas.World, canvas, menu);
    }

    /// <summary>The prize wheel's button under the balance, and the notice it shows offline.</summary>
    private static void BuildWheelButton(Canvas canvas, MainMenu menu)
    {
        // Placed far outside the 440-wide parent on purpose of layout: 1070 + 186 = 1256, which
        // leaves 24 to the right edge of a 1280-wide screen. Being a child of menu_buttons, it
        // still hides together with the other home buttons.
        var button = Ui.Button(menu.menu_buttons!, "LuckyWheel", "", UiPlace.At(UiAnchor.TopLeft, 1070f, 150f, 186f, 64f), menu.LuckyWheelButton, ButtonStyle.Secondary);
        button.GetComponent<UiImage>()!.CornerRadius = 32f;
        Ui.Element(button, "Badge", UiPlace.At(UiAnchor.Left, 8f, 0f, 50f, 50f)).AddComponent<FortuneWheel.WheelBadgeGraphic>();
        var caption = Ui.Label(button, "Label", "Lucky wheel", UiPlace.Fill(64f, 4f, 10f, 4f), 22f, TextAlign.Left, Color4.White);
        caption.Bold = true;
        // Hung on the canvas and not on menu_buttons, so hiding the home buttons does not hide the
        // notice with them.
        menu.noConnection = Toast(canvas.Object, "NoConnection", "No connection", UiTheme.Default.Danger, IconKind.Close);
    }

    /// <summary>
    /// The more-games page, its entry button under the wheel's, and the rectangle promo card at the home
    /// screen's bottom right. The page has no built-in entries: its button shows once downloaded apps do.
    /// </summary>
    private static void BuildMoreApps(World world, Canvas canvas, MainMenu menu)
    {
        Promo.PromoCards.Ensure(world);
        var entry = MenuUi.IconTextButton(menu.menu_buttons!, "MoreGames", "More games", IconKind.Grid, UiPlace.At(UiAnchor.TopLeft, 1070f, 226f, 186f, 64f), menu.OpenMoreAppsPage, ButtonStyle.Secondary);
        entry.GetComponent<UiImage>()!.CornerRadius = 32f;
        // The left offset works out as 1280 - 24 - 420 = 836, so the card's right edge is at 1256,
        // in line with the wheel and more-games buttons above it.
        Promo.PromoViews.RectangleCard(menu.menu_buttons!, UiPlace.At(UiAnchor.BottomLeft, 1280f - 24f - 420f, 24f, 420f, 128f));

        var page = Ui.Element(canvas, "MoreAppsPage", UiPlace.Fill());
        MenuUi.Scrim(page, "Shade", 0.55f, 0.8f);
        // The MoreAppsScreen is added to the page only further down, so the handler fetches it at
        // the press; if there were none, the press would do nothing.
        MenuUi.BackButton(page, () => page.GetComponent<MoreAppsScreen>()?.Close());
        MenuUi.Heading(page, "MORE GAMES", 30f);
        Ui.Label(page, "Hint", "More games from the makers of VexBus", UiPlace.At(UiAnchor.Top, 0f, 86f, 700f, 28f), 20f, TextAlign.Centre, UiTheme.Default.TextMuted);
        var scroll = Ui.ScrollList(page, "AppList", UiPlace.At(UiAnchor.Top, 0f, 128f, 900f, 560f), new Color4(0f, 0f, 0f, 0.25f));
        // The list starts without rows: the controller receives the row template and the scroll
        // area's content object to work with.
        var list = scroll.Object.AddComponent(new Promo.MoreAppsScrollController { itemTemplate = Promo.PromoViews.PageRow, content = scroll.Content!.Object });
        page.AddComponent(new MoreAppsScreen { menu = menu });
        // Switched off only after its children and components are in place; the menu keeps the
        // reference needed to bring it back.
        page.SetActive(false);
        menu.moreAppsPage = page;

        // The handler lives on an object of its own, outside the page, so it is not switched off
        // along with the page. It links the entry button, the row list and the configuration
        // address.
        var handler = world.CreateObject("MoreAppsHandler");
        handler.AddComponent(new Promo.MoreAppsHandler { _moreAppsBtn = entry, list = list, configFileUrl = Promo.PromoAddress.For(world) });
    }

    /// <summary>
    /// Searches the whole world for the first SettingsScreen and activates its object; with none
    /// present nothing happens. Inactive objects are included because a closed screen would
    /// otherwise never be found.
    /// </summary>
    private static void OpenSettings(MainMenu menu)
    {
        menu.World.FindAll<SettingsScreen>(includeInactive: true).FirstOrDefault()?.Object.SetActive(true);
    }

    /// <summary>The garage screen; returns the three rating bars the display models fill.</summary>
    private static (SceneObject Speed, SceneObject Handling, SceneObject Brakes) BuildCarousel(Canvas canvas, MainMenu menu)
    {
        var root = Ui.Element(canvas, "BusSelection", UiPlace.Fill());
        // Build later gives this same object to the camera rig as its garage screen, so the
        // carousel has to be built before the camera.
        menu.bus_selection = root;
        var top = Ui.Image(root, "TopShade", UiPlace.Top(120f), new Color4(0.02f, 0.04f, 0.1f, 0.55f));
        // Same colour as the top with alpha 0, so the shade fades out downwards without a visible
        // edge.
        top.GradientBottom = new Color4(0.02f, 0.04f, 0.1f, 0f);
        MenuUi.BackButton(root, menu.BackToMainScreen);
        MenuUi.Heading(root, "CHOOSE YOUR BUS");

        menu.leftButton = MenuUi.RoundIconButton(root, "LastBus", IconKind.ArrowLeft, UiPlace.At(UiAnchor.Left, 40f, -40f, 88f, 88f), menu.LastBus, ButtonStyle.Secondary);
        menu.rightButton = MenuUi.RoundIconButton(root, "NextBus", IconKind.ArrowRight, UiPlace.At(UiAnchor.Right, 40f, -40f, 88f, 88f), menu.NextBus, ButtonStyle.Secondary);

        var card = Ui.Panel(root, "BusCard", UiPlace.At(UiAnchor.Bottom, 0f, 24f, 900f, 196f), MenuUi.CardColour);
        // Title, count and price are created empty and handed to the menu, as their content
        // depends on the bus being looked at.
        menu.bus_title_text = Ui.Title(card, "BusTitle", "", UiPlace.At(UiAnchor.TopLeft, 28f, 14f, 420f, 50f), 36f);
        menu.bus_title_text.Align = TextAlign.Left;
        menu.bus_count_text = Ui.Label(card, "BusCount", "", UiPlace.At(UiAnchor.TopLeft, 28f, 60f, 200f, 24f), 18f, TextAlign.Left, UiTheme.Default.TextMuted);

        // Names, colours and bars share one index, and the return statement relies on the order
        // speed, handling, brakes. Reordering one array alone would show a rating under the wrong
        // label.
        var bars = new SceneObject[3];
        var names = new[] { "Speed", "Handling", "Brakes" };
        var colours = new[] { Color4.FromHex("#ff7b54"), Color4.FromHex("#4cc9f0"), Color4.FromHex("#80ed99") };
        for (var i = 0; i < 3; i++)
        {
            // Rows start at 94, 126 and 158, the last ending at 184 inside the 196-high card. The
            // extra 4 on the bar centres its 18 height on the label's 26.
            var y = 94f + i * 32f;
            Ui.Label(card, names[i] + "Label", names[i], UiPlace.At(UiAnchor.TopLeft, 28f, y, 120f, 26f), 19f, TextAlign.Left);
            bars[i] = Ui.Bar(card, names[i] + "Bar", UiPlace.At(UiAnchor.TopLeft, 150f, y + 4f, 320f, 18f), colours[i], 0f).Object;
        }

        var lockBadge = Ui.Panel(card, "LockedLabel", UiPlace.At(UiAnchor.TopRight, 28f, 22f, 170f, 44f), new Color4(0.85f, 0.2f, 0.28f, 0.95f), shadow: false);
        lockBadge.CornerRadius = 22f;
        // The icon's cutout takes the badge's own colour so that it blends with the panel behind;
        // recolouring the badge after this line would leave the two different.
        MenuUi.Icon(lockBadge, "LockIcon", IconKind.Lock, UiPlace.At(UiAnchor.Left, 12f, 0f, 28f, 28f)).Cutout = lockBadge.Colour;
        Ui.Label(lockBadge, "LockText", "LOCKED", UiPlace.Fill(44f, 0f, 10f, 0f), 21f, TextAlign.Left).Bold = true;
        menu.locked_label = lockBadge.Object;

        var price = Ui.Element(card, "Price", UiPlace.At(UiAnchor.TopRight, 28f, 76f, 300f, 46f));
        menu.bus_prize_text = Ui.Title(price, "PriceText", "", UiPlace.Fill(0f, 0f, 0f, 0f), 36f);
        menu.bus_prize_text.Align = TextAlign.Right;
        menu.bus_prize_text.Colour = MenuUi.Gold;

        // Buy and Select occupy exactly the same rectangle, so they would overlap if both were
        // active. The menu gets both objects to switch between them.
        var buy = MenuUi.IconTextButton(card, "BuyBus", "BUY", IconKind.Coin, UiPlace.At(UiAnchor.BottomRight, 28f, 20f, 240f, 62f), menu.BuyBusButton, ButtonStyle.Success);
        menu.buy_bus_button = buy.Object;
        var select = MenuUi.IconTextButton(card, "SelectBus", "SELECT", IconKind.Check, UiPlace.At(UiAnchor.BottomRight, 28f, 20f, 240f, 62f), menu.SelectBusButton, ButtonStyle.Primary);
        select.DefaultFocus = true;
        menu.select_bus_button = select.Object;

        // Both notices are children of the garage root, so leaving the garage hides them too. They
        // are also inactive themselves, so opening the garage does not reveal them.
        menu.Congragulations = Toast(root, "Congratulations", "Bus unlocked! It's yours now.", UiTheme.Default.Success, IconKind.Check);
        menu.notCash = Toast(root, "NotEnoughCash", "Not enough cash for this bus.", UiTheme.Default.Danger, IconKind.Coin);

        var cashCard = FuelScreens.BusReward(root, UiPlace.At(UiAnchor.TopLeft, 24f, 96f, 420f, 76f));
        cashCard.Object.SetActive(false);
        // The offer component sits on the root and not on the card, which starts hidden, so it is
        // active whenever the garage is, whatever the card's state.
        root.AddComponent(new GarageCashOffer { menu = menu, card = cashCard });
        root.SetActive(false);
        // Build passes these on to BuildGarage, where every bus model is given the same three
        // bars.
        return (bars[0], bars[1], bars[2]);
    }

    /// <summary>
    /// Makes a hidden notice and returns its object for the caller to store and activate. All
    /// notices share one spot: the bus card's top is at 24 + 196 = 220, so a bottom offset of 236
    /// clears it by 16.
    /// </summary>
    private static SceneObject Toast(SceneObject parent, string name, string text, Color4 colour, IconKind kind)
    {
        var toast = Ui.Panel(parent, name, UiPlace.At(UiAnchor.Bottom, 0f, 236f, 520f, 62f), colour);
        // Half of the 62 height, which gives fully round ends; the two must change together.
        toast.CornerRadius = 31f;
        MenuUi.Icon(toast, "Icon", kind, UiPlace.At(UiAnchor.Left, 16f, 0f, 36f, 36f)).Cutout = colour;
        Ui.Label(toast, "Text", text, UiPlace.Fill(62f, 0f, 20f, 0f), 24f, TextAlign.Left).Bold = true;
        toast.Object.SetActive(false);
        return toast.Object;
    }

    /// <summary>
    /// Turns a table of four modes into a row of cards. Adding a mode means adding a row and also
    /// revising the centring below, which assumes four.
    /// </summary>
    private static void BuildModeScreen(Canvas canvas, MainMenu menu)
    {
        var root = Ui.Element(canvas, "ModeSelection", UiPlace.Fill());
        menu.mode_selection = root;
        MenuUi.Scrim(root, "Shade", 0.45f, 0.7f);
        MenuUi.BackButton(root, menu.BackToBusSelection);
        MenuUi.Heading(root, "SELECT MODE", 30f);
        var modes = new (string Name, string Title, string Text, PixelImage Picture, Action Pick)[]
        {
            ("SelectMissionButton", "CITY", "Pick up passengers at every stop before the clock runs out.", ModePictures.City(1), menu.SelectMissionButton),
            ("SelectParkingButton", "PARKING", "Thread the bus into the marked bay. Three hits and you fail.", ModePictures.Parking(2), menu.SelectParkingButton),
            ("SelectOffRoadButton", "OFF-ROAD", "Mountain stops on dirt tracks. Mind the fuel and the bends.", ModePictures.OffRoad(1), menu.SelectOffRoadButton),
            ("SelectFreeButton", "FREE RIDE", "Roam the city, no clock. Take jobs when the phone rings.", ModePictures.Free(), menu.SelectFreeButton),
        };

        for (var i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // The factor 1.5 is the middle of indices 0 to 3, so the centres fall at -444, -148,
            // 148 and 444. A step of 296 with a width of 276 leaves gaps of 20.
            var card = Ui.Button(root, m.Name, "", UiPlace.Centre(276f, 400f, (i - 1.5f) * 296f, 30f), m.Pick, ButtonStyle.Ghost);
            var face = card.GetComponent<UiImage>()!;
            face.Colour = MenuUi.CardColour;
            face.CornerRadius = 20f;
            // Only the first card asks for the default focus, so the keyboard has one clear
            // starting point.
            if (i == 0)
            {
                card.DefaultFocus = true;
            }

            var picture = Ui.Image(card, "Picture", UiPlace.At(UiAnchor.Top, 0f, 14f, 248f, 140f), Color4.White, m.Picture);
            // Lets the picture fill the whole 248 by 140 frame, even if its own proportions
            // differ.
            picture.PreserveAspect = false;
            var title = Ui.Title(card, "Title", m.Title, UiPlace.At(UiAnchor.Top, 0f, 170f, 250f, 50f), 36f);
            title.Colour = MenuUi.Gold;
            var text = Ui.Label(card, "Text", m.Text, UiPlace.At(UiAnchor.Top, 0f, 226f, 236f, 100f), 20f);
            // Top alignment makes descriptions of different length begin at the same height on
            // each card.
            text.VerticalAlign = VerticalAlign.Top;
            // A plain label, not a second button: the card itself is what carries the action.
            var go = Ui.Label(card, "Go", "PLAY  >", UiPlace.At(UiAnchor.Bottom, 0f, 18f, 200f, 36f), 24f, colour: MenuUi.Gold);
            go.Bold = true;
        }

        root.SetActive(false);
    }
}
