/*
 * Builds the screens between choosing a mode and starting a drive. BuildLevelScreens creates the
 * day or night choice and the free-cash dialog first, since the three level grids all refer to
 * them, and then the free ride screen, which is a choice without a grid. BuildLevelScreen wires
 * twenty tiles to a LevelSelector of its own, and BuildChoice makes a screen of two cards. Each
 * screen is returned inactive and stored on the menu, which needs mode_selection and adsLoading
 * set beforehand because the selectors copy them.
 */
using VexBus.Game.Frontend;
using VexBus.Game.Widgets;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

public static partial class MainMenuSceneBuilder
{
    private static void BuildLevelScreens(Canvas screens, Canvas dialogs, MainMenu menu, UiImage fader)
    {
        var dayNight = BuildChoice(screens, "DayNightDialog", "DAY OR NIGHT?", "Choose when your shift starts.",
            ("Day", "DAY", ModePictures.Day(), menu.SelectDayMode), ("Night", "NIGHT", ModePictures.Night(), menu.SelectNightMode), menu.BackToLevelSelection);
        menu.modeSelection = dayNight;

        var freeCash = BuildFreeCash(dialogs);
        // Each set is made once and shared: all three grids hand both to their ModeSetting, and
        // two of them also use one for their first tile pictures.
        var city = ModePictures.CitySet();
        var parking = ModePictures.ParkingSet();
        menu.level_selection_City = BuildLevelScreen(screens, "LevelSelectionCity", "CITY MISSIONS", menu, dayNight, fader, freeCash, city, city, parking);
        menu.level_selection_Parking = BuildLevelScreen(screens, "LevelSelectionParking", "PARKING", menu, dayNight, fader, freeCash, parking, city, parking);
        // The tiles start with the off-road pictures, while its ModeSetting still receives the
        // city and parking sets like the others.
        menu.level_selection_OffRoad = BuildLevelScreen(screens, "LevelSelectionOffRoad", "OFF-ROAD", menu, dayNight, fader, freeCash, ModePictures.OffRoadSet(), city, parking);
        // Free ride has its own pair of handlers, and Back leads to the mode choice because there
        // is no level list to return to.
        menu.level_selectionFree = BuildChoice(screens, "LevelSelectionFree", "FREE RIDE", "No clock, no stops: the city is yours. Day or night?",
            ("FreeDay", "DAY", ModePictures.Day(), menu.SelectFreeModeDay), ("FreeNight", "NIGHT", ModePictures.Night(), menu.SelectFreeModeNight), menu.BackToModeSelection);
    }

    private static SceneObject BuildLevelScreen(Canvas canvas, string name, string title, MainMenu menu, SceneObject dayNight, UiImage fader, SceneObject freeCash,
        PixelImage[] pictures, PixelImage[] cityPictures, PixelImage[] parkingPictures)
    {
        var root = Ui.Element(canvas, name, UiPlace.Fill());
        MenuUi.Scrim(root, "Shade", 0.55f, 0.8f);
        var world = canvas.World;
        // Created before the tiles so their click handlers can refer to it, but attached to the
        // root only at the end. The menu's references are copied at this moment, so setting them
        // later would not reach the selector.
        var selector = new LevelSelector
        {
            modeSelectionDialog = menu.mode_selection,
            dayNightDialog = dayNight,
            faderScreen = fader,
            freeCashAdDialog = freeCash,
            backClip = world.Audio.Clips.Get(SoundBank.Back),
            defualtClip = world.Audio.Clips.Get(SoundBank.Click),
            adsLoading = menu.adsLoading,
        };
        MenuUi.BackButton(root, selector.BackButton);
        MenuUi.Heading(root, title + "  -  SELECT LEVEL", 26f);

        // Starts below the balance pill in the top-right corner and ends above the play and free-cash buttons.
        var grid = Ui.Element(root, "Grid", UiPlace.At(UiAnchor.Top, 0f, 150f, 1130f, 446f));
        // The fill is clear, so only the gold outline shows. The selector gets its rectangle and
        // can place this one frame round any tile.
        var marker = Ui.Image(grid, "Selected", UiPlace.At(UiAnchor.TopLeft, 0f, 0f, 10f, 10f), Color4.Clear);
        marker.OutlineColour = MenuUi.Gold;
        marker.OutlineThickness = 4f;
        marker.CornerRadius = 12f;
        var buttons = new UiButton[20];
        var faces = new UiImage[20];
        var bests = new UiText?[20];
        for (var n = 0; n < buttons.Length; n++)
        {
            // A copy for each pass: a handler capturing n would see 20 after the loop, whichever
            // tile was clicked.
            var level = n;
            // Tiles fill row by row. For n = 7 the column is 2 and the row 1, so the tile sits at
            // (456, 114), is named Level8 and passes 7 to the selector: names and numbers count
            // from one, indexes from zero.
            var col = n % 5;
            var row = n / 5;
            var button = Ui.Button(grid, "Level" + (n + 1), "", UiPlace.At(UiAnchor.TopLeft, col * 228f, row * 114f, 214f, 104f), () => selector.LevelSelection(level), ButtonStyle.Ghost);
            var face = button.GetComponent<UiImage>()!;
            face.Colour = Color4.White;
            // Pictures repeat when there are fewer than twenty; with six, the seventh level shows
            // the first again. The array must not be empty, as the remainder would then divide by
            // zero.
            face.Picture = pictures[n % pictures.Length];
            face.CornerRadius = 10f;
            face.OutlineColour = new Color4(1f, 1f, 1f, 0.4f);
            face.OutlineThickness = 2f;

            // The lock and the status strip are not put in any array, so code that updates them
            // has to find them through their button. Their names and places in the tree are
            // therefore part of the contract.
            var lockIcon = MenuUi.Icon(button, "Lock", IconKind.Lock, UiPlace.Fill(), new Color4(1f, 1f, 1f, 0.95f));
            lockIcon.Veil = new Color4(0.02f, 0.04f, 0.1f, 0.55f);
            lockIcon.SymbolScale = 0.36f;
            lockIcon.Cutout = new Color4(0.15f, 0.17f, 0.24f);

            var labelObj = Ui.Element(button, "Status", UiPlace.Bottom(28f));
            var strip = labelObj.AddComponent<UiImage>();
            strip.Colour = new Color4(0f, 0f, 0f, 0.62f);
            strip.RaycastTarget = false;
            // Text and dark strip share one object, so switching it hides both. Long text shrinks
            // instead of wrapping, as the strip is only 28 high.
            var label = labelObj.AddComponent<UiText>();
            label.FontSize = 17f;
            label.Colour = Color4.White;
            label.Bold = true;
            label.AutoShrink = true;
            label.Wrap = false;

            var badge = Ui.Panel(button, "Number", UiPlace.At(UiAnchor.TopLeft, 6f, 6f, 46f, 30f), new Color4(0.05f, 0.08f, 0.16f, 0.85f), shadow: false);
            badge.CornerRadius = 8f;
            // The badge lets clicks through, so pressing on the number still picks the level.
            badge.RaycastTarget = false;
            Ui.Label(badge, "Text", (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.Fill(), 20f, colour: MenuUi.Gold).Bold = true;

            var best = Ui.Panel(button, "Best", UiPlace.At(UiAnchor.TopRight, 6f, 6f, 96f, 26f), new Color4(0.05f, 0.08f, 0.16f, 0.85f), shadow: false);
            best.CornerRadius = 8f;
            best.RaycastTarget = false;
            // Only the inner label goes to the selector, but it is the panel around it that is
            // hidden. Showing a best time therefore means activating the label's parent as well as
            // setting the text.
            bests[n] = Ui.Label(best, "Text", string.Empty, UiPlace.Fill(), 16f, colour: Color4.White);
            best.Object.SetActive(false);
            buttons[n] = button;
            faces[n] = face;
            if (n == 0)
            {
                button.DefaultFocus = true;
            }
        }

        // Buttons, best times and the faces given to ModeSetting share one index, the level number
        // counted from zero.
        selector.levelButtons = buttons;
        selector.bestTimeLabels = bests;
        selector.selectionMarker = marker.Rect;
        marker.Object.SetActive(false);
        var play = MenuUi.IconTextButton(root, "Play", "PLAY", IconKind.Play, UiPlace.At(UiAnchor.BottomRight, 40f, 26f, 240f, 66f), selector.LoadGame, ButtonStyle.Primary);
        selector.nextButtons = play;
        MenuUi.IconTextButton(root, "FreeCash", "Free cash", IconKind.Video, UiPlace.At(UiAnchor.BottomLeft, 40f, 26f, 240f, 60f), selector.FreeCashButton, ButtonStyle.Success);
        Ui.Label(root, "Hint", "Locked levels open when you beat the one before, or watch a video.", UiPlace.At(UiAnchor.Bottom, 0f, 40f, 560f, 32f), 18f,
            colour: UiTheme.Default.TextMuted);

        root.AddComponent<AudioSource>();
        root.AddComponent(new ModeSetting { Buttons = faces, PicAndDrop = cityPictures, Parking = parkingPictures });
        // Attached after its fields are filled and after the audio source and ModeSetting, so all
        // of them are on the root when the selector joins it.
        root.AddComponent(selector);
        // Play starts hidden, like the selection frame: no level has been picked when the screen
        // is built.
        play.Object.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>Two big picture cards (day and night) with a heading and a back button.</summary>
    private static SceneObject BuildChoice(Canvas canvas, string name, string title, string text,
        (string Name, string Title, PixelImage Picture, Action Pick) first, (string Name, string Title, PixelImage Picture, Action Pick) second, Action back)
    {
        // In each option, Name is the object's name in the tree, Title is the text the player
        // reads, and Pick runs when the card is pressed.
        var root = Ui.Element(canvas, name, UiPlace.Fill());
        MenuUi.Scrim(root, "Shade", 0.55f, 0.8f);
        MenuUi.BackButton(root, back);
        MenuUi.Heading(root, title, 40f);
        Ui.Label(root, "Text", text, UiPlace.At(UiAnchor.Top, 0f, 100f, 900f, 34f), 24f, colour: new Color4(0.9f, 0.93f, 1f));
        var options = new[] { first, second };
        for (var i = 0; i < 2; i++)
        {
            var o = options[i];
            // The offsets are -240 and 240, so two cards 440 wide leave 40 between them.
            var card = Ui.Button(root, o.Name, "", UiPlace.Centre(440f, 340f, (i - 0.5f) * 480f, 40f), o.Pick, ButtonStyle.Ghost);
            var face = card.GetComponent<UiImage>()!;
            face.Colour = MenuUi.CardColour;
            face.CornerRadius = 22f;
            var picture = Ui.Image(card, "Picture", UiPlace.At(UiAnchor.Top, 0f, 16f, 408f, 230f), Color4.White, o.Picture);
            // The picture is stretched to exactly 408 by 230, which leaves the same margin of 16
            // at the top and on both sides of the card.
            picture.PreserveAspect = false;
            MenuUi.Icon(card, "Icon", i == 0 ? IconKind.Sun : IconKind.Moon, UiPlace.At(UiAnchor.Bottom, -70f, 26f, 46f, 46f), i == 0 ? MenuUi.Gold : new Color4(0.85f, 0.9f, 1f)).Cutout = Color4.FromHex("#16284a");
            Ui.Title(card, "Title", o.Title, UiPlace.At(UiAnchor.Bottom, 30f, 22f, 200f, 52f), 40f);
            if (i == 0)
            {
                card.DefaultFocus = true;
            }
        }

        // Hidden only when complete; the caller stores the root and the menu decides when it
        // appears.
        root.SetActive(false);
        return root;
    }
}
