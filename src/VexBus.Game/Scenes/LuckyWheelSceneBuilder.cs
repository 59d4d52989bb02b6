/*
 * Builds the prize wheel's canvas and fills in a MiniGameController with the widgets it drives.
 * The scene entry point loads the wheel content and passes it to the second Build, or unloads the
 * scene if that fails. The controller is created first but attached last: WheelSetup applies the
 * content to it, then each helper adds one panel and stores its labels, icons and buttons in the
 * controller's fields. Buttons call controller methods directly, so this code only wires them and
 * holds no game rules.
 */
using VexBus.Game.Widgets;
using System.Numerics;
using VexBus.Game.ContentModel;
using VexBus.Game.FortuneWheel;
using VexBus.Game.Frontend;
using VexBus.Platform.Animation;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>
/// The prize wheel, built over whatever scene is running: a dim veil that takes every click, the tally bar,
/// the wheel with its pins and pointer, the spin and close buttons, the prize popup and its confetti.
/// </summary>
public static class LuckyWheelSceneBuilder
{
    public const string Name = MiniGameController.SceneName;
    public const int CanvasOrder = 60;
    private const float WheelSize = 500f;

    public static void Build(World world, Scene scene)
    {
        WheelContent content;
        try
        {
            content = WheelContent.Load();
        }
        catch (ContentError error)
        {
            // Without its data the wheel cannot pay fairly: it stays shut and the game beneath runs on.
            world.Log.Error(error.Message);
            // Unloads and returns before any object is created, so a content failure leaves no
            // half-built canvas behind.
            world.Scenes.UnloadScene(Name);
            return;
        }

        Build(world, content);
    }

    /// <summary>
    /// Takes content that is already loaded, so a caller that has it can skip the file step, and
    /// returns the controller that the scene entry point has no use for.
    /// </summary>
    public static MiniGameController Build(World world, WheelContent content)
    {
        var canvas = Ui.Canvas(world, "WheelCanvas", sortOrder: CanvasOrder);
        var veil = Ui.Image(canvas, "Veil", UiPlace.Fill(), new Color4(0.01f, 0.02f, 0.06f, 0.78f));
        veil.GradientBottom = new Color4(0.03f, 0.01f, 0.08f, 0.9f);
        veil.RaycastTarget = true;

        var root = world.CreateObject("MiniGameController");
        var wheel = new MiniGameController();
        // The content goes in before any panel is built, because the tally bar and the side panel
        // read categoryIcons and PiecesOfWheel from the controller while they are being laid out.
        WheelSetup.Apply(content, wheel);

        var title = Title(canvas, "Title", "LUCKY WHEEL", UiPlace.At(UiAnchor.Top, 330f, 118f, 420f, 60f), 50f);
        title.Colour = MenuUi.Gold;
        BuildTallyBar(canvas, wheel);
        var wheelParent = BuildWheel(canvas, world, wheel);
        // Only the turning part is handed over. The rings, hub and pointer are its siblings under
        // the stand, so they keep still when it rotates.
        wheel.wheelParent = wheelParent;
        // A factory, not a finished object: no sector is built here, and each call makes a fresh
        // one under the parent it is given.
        wheel.pieceTemplate = parent => Piece(parent);
        BuildSidePanel(canvas, wheel);
        BuildPopup(canvas, wheel);
        BuildNotice(canvas, wheel);
        var close = MenuUi.RoundIconButton(canvas, "Close", IconKind.Close, UiPlace.At(UiAnchor.TopRight, 28f, 86f, 64f, 64f), wheel.UnloadMiniGameWithAd, ButtonStyle.Secondary);
        _ = close;
        var confetti = Ui.Element(canvas, "Confetti", UiPlace.Centre(10f, 10f, 0f, 40f));
        wheel.confetiEffect = confetti.AddComponent<ConfettiBurst>();

        // Attached only now, with the widget fields filled, so the controller joins its object
        // complete. Moving this up would let it join with null labels and panels.
        root.AddComponent(wheel);
        root.AddComponent(new WheelBackKey { wheel = wheel });
        root.AddComponent(new CoveredInterface { above = canvas });
        return wheel;
    }

    /// <summary>
    /// A bold heading with a drop shadow instead of the usual outline: the outline draws the text eight more
    /// times, and on a software rasteriser the wheel's few headings cost more than its whole disc.
    /// </summary>
    private static UiText Title(UiParent parent, string name, string text, UiPlace place, float size)
    {
        var label = Ui.Title(parent, name, text, place, size);
        label.Outline = false;
        label.Shadow = true;
        label.ShadowOffset = new Vector2(0f, 3f);
        return label;
    }

    private static void BuildTallyBar(Canvas canvas, MiniGameController wheel)
    {
        // No soft shadows on the wheel's big panels: each is four more layers of blended pixels, over the veil.
        var bar = Ui.Panel(canvas, "TallyBar", UiPlace.At(UiAnchor.Top, 0f, 14f, 1180f, 60f), new Color4(0.04f, 0.07f, 0.16f, 0.92f), shadow: false);
        // Half of the bar's height of 60, which turns its short ends into half circles. The cells
        // below do the same with 23 for a height of 46.
        bar.CornerRadius = 30f;
        var profile = bar.Object.AddComponent<UIProfileController>();
        profile.wheel = wheel;
        var row = Ui.Element(bar, "Row", UiPlace.Fill(20f, 0f, 20f, 0f));
        row.AddComponent<TallyRow>();
        // Filled in the order of TallyKinds; the index used after the loop depends on that order.
        var elements = new List<UIProfileController.MultiDimensional>();
        foreach (var kind in MiniGameController.TallyKinds)
        {
            var cell = Ui.Element(row, kind + "Tally", UiPlace.At(UiAnchor.Left, 0f, 0f, 128f, 46f));
            var back = Ui.Image(cell, "Back", UiPlace.Fill(), new Color4(1f, 1f, 1f, 0.07f));
            back.CornerRadius = 23f;
            back.RaycastTarget = false;
            var icon = Ui.Element(cell, "Icon", UiPlace.At(UiAnchor.Left, 6f, 0f, 36f, 36f)).AddComponent<PrizeIconGraphic>();
            // If several entries share a category the last one wins, and a category with no entry
            // leaves the icon null. The other icon lookups for the wheel follow the same rule.
            icon.Icon = wheel.categoryIcons.LastOrDefault(c => c.category == kind)?.rewardIcon;
            var label = Ui.Label(cell, "Value", "0", UiPlace.Fill(46f, 0f, 12f, 0f), 24f, TextAlign.Right, Color4.White);
            label.Bold = true;
            // Hands each label to the controller field for its kind. A new kind needs its own case
            // here: without one its cell is still built, but no controller field points at its
            // label.
            switch (kind)
            {
                case MiniGameController.RewardEnum.Gold: wheel.totalGoldText = label; break;
                case MiniGameController.RewardEnum.Energy: wheel.totalEnergyText = label; break;
                case MiniGameController.RewardEnum.Life: wheel.totalLifeText = label; break;
                case MiniGameController.RewardEnum.Gem1: wheel.totalGem1Text = label; break;
                case MiniGameController.RewardEnum.Gem2: wheel.totalGem2Text = label; break;
                case MiniGameController.RewardEnum.Gem3: wheel.totalGem3Text = label; break;
                case MiniGameController.RewardEnum.Gem4: wheel.totalGem4Text = label; break;
                case MiniGameController.RewardEnum.Money: wheel.totalMoneyText = label; break;
            }

            // Cells start hidden; the profile controller receives them together with their kind
            // through the elements list.
            cell.SetActive(false);
            // The two enums are matched by member name, not by value, so each tally kind needs a
            // ProfileKind spelled the same. Enum.Parse throws ArgumentException for a name it does
            // not find.
            elements.Add(new UIProfileController.MultiDimensional
            {
                rewardType = Enum.Parse<UIProfileController.ProfileKind>(kind.ToString()),
                UIElement = cell,
            });
        }

        // Gold always shows: it pays for the spins.
        elements[0].UIElement!.SetActive(true);
        profile.UIProfileElements = elements.ToArray();
    }

    private static SceneObject BuildWheel(Canvas canvas, World world, MiniGameController wheel)
    {
        // The stand is 540 wide for a wheel of 500, which leaves 20 units on each side. The rim's
        // thickness of 22 is slightly more than that gap, so no slit shows between rim and wedges.
        var stand = Ui.Element(canvas, "WheelStand", UiPlace.Centre(WheelSize + 40f, WheelSize + 40f, -150f, 52f));
        // Rings only, around the wedges rather than under them: the software renderer pays per pixel drawn.
        Band(stand, "Glow", UiPlace.Fill(-18f), new Color4(1f, 0.78f, 0.2f, 0.16f), 18f);
        Band(stand, "Rim", UiPlace.Fill(), Color4.FromHex("#3b2a12"), 22f);
        Band(stand, "RimEdge", UiPlace.Fill(), MenuUi.Gold, 6f);

        // Parent of the pins, and of the sectors once the template is called with it, so both turn
        // as one and each pin keeps its place on a sector edge.
        var turning = Ui.Element(stand, "Wheel", UiPlace.Centre(WheelSize, WheelSize));
        var radius = WheelSize / 2f;
        for (var i = 0; i < 8; i++)
        {
            // Each pin sits on an edge between two sectors, near the rim.
            var angle = (180f + 45f * i + 22.5f) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * (radius + 6f);
            var pin = Ui.Element(turning, "PinPoint " + (i + 1), UiPlace.Centre(18f, 18f, at.X, at.Y));
            pin.AddComponent<PinGraphic>();
            pin.Tag = Stopper.PinTag;
        }

        // The corner radius of 46 is half of 92, so this square image shows as a disc. It ignores
        // clicks, as do the rings.
        var hub = Ui.Image(stand, "Hub", UiPlace.Centre(92f, 92f), MenuUi.Gold);
        hub.CornerRadius = 46f;
        hub.OutlineColour = Color4.FromHex("#7a4b00");
        hub.OutlineThickness = 5f;
        hub.RaycastTarget = false;
        var hubStar = Ui.Element(hub, "Star", UiPlace.Fill(22f)).AddComponent<IconGraphic>();
        hubStar.Kind = IconKind.Star;
        hubStar.Colour = Color4.FromHex("#7a4b00");
        // Same gold as the hub, so the cut-out parts of the star look like the hub showing
        // through.
        hubStar.Cutout = MenuUi.Gold;

        var pointer = Ui.Element(stand, "Stopper", UiPlace.At(UiAnchor.Top, 0f, -34f, 56f, 84f));
        // The pivot lies 22 percent along the height, about 18 of 84 units, so the pointer swings
        // about a point near one end instead of its middle.
        pointer.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.22f);
        pointer.AddComponent<PointerGraphic>();
        pointer.AddComponent<Animator>();
        var stopper = pointer.AddComponent(new Stopper { wheel = wheel, tickClip = world.Audio.Clips.Get(SoundBank.Tick) });
        stopper.tickSource = pointer.AddComponent<AudioSource>();
        return turning;
    }

    /// <summary>
    /// Draws a plain ring: a radial image reduced to the given thickness, with clicks passing
    /// through it.
    /// </summary>
    private static void Band(UiParent parent, string name, UiPlace place, Color4 colour, float thickness)
    {
        var band = Ui.Image(parent, name, place, colour);
        band.FillMethod = FillMethod.Radial360;
        band.RingThickness = thickness;
        band.RaycastTarget = false;
    }

    /// <summary>The view of one sector: a wedge with the prize icon near the rim and its amount inside it.</summary>
    private static SceneObject Piece(SceneObject parent)
    {
        // Fills the whole wheel, so rotating a piece about its centre carries the wedge, icon and
        // amount round together.
        var piece = Ui.Element(parent, "Piece", UiPlace.Fill());
        var view = piece.AddComponent<PieceObject>();
        view.backgroundImage = piece.AddComponent<WedgeGraphic>();
        var radius = WheelSize / 2f;
        // The content is laid out to the left of the centre, matching the 180 degree start of the
        // pins. With a radius of 250 the icon sits at -165 and the amount at -95. The amount's box
        // is 90 wide and so ends 50 units from the centre, just clear of the hub's radius of 46.
        view.rewardIcon = Ui.Element(piece, "Icon", UiPlace.Centre(62f, 62f, -radius * 0.66f, 0f)).AddComponent<PrizeIconGraphic>();
        var amount = Ui.Label(piece, "Amount", "0", UiPlace.Centre(90f, 40f, -radius * 0.38f, 0f), 30f, TextAlign.Centre, Color4.White);
        amount.Bold = true;
        amount.Shadow = true;
        view.rewardAmount = amount;
        return piece;
    }

    private static void BuildSidePanel(Canvas canvas, MiniGameController wheel)
    {
        var panel = Ui.Panel(canvas, "SpinPanel", UiPlace.Centre(340f, 420f, 330f, 52f), MenuUi.CardColour, shadow: false);
        panel.CornerRadius = 24f;
        Ui.Label(panel, "Hint", "Spin to win gold, gems,\nlives, energy and cash!", UiPlace.At(UiAnchor.Top, 0f, 20f, 300f, 64f), 21f, TextAlign.Centre, new Color4(0.85f, 0.9f, 1f, 0.9f));

        // The top prize shows from the first spin on, caption and all.
        var header = Ui.Element(panel, "Header", UiPlace.At(UiAnchor.Top, 0f, 130f, 300f, 80f));
        wheel.rewardImageHeader = Ui.Element(header, "HeaderIcon", UiPlace.At(UiAnchor.Left, 50f, 0f, 70f, 70f)).AddComponent<PrizeIconGraphic>();
        wheel.rewardTextHeader = Title(header, "HeaderAmount", "", UiPlace.Fill(130f, 0f, 20f, 0f), 48f);
        wheel.rewardTextHeader.Align = TextAlign.Left;
        wheel.rewardTextHeader.Colour = MenuUi.Gold;
        // The top prize is picked by position, the seventh piece, and not by comparing amounts, so
        // reordering the pieces changes what is shown. With six pieces or fewer the sample is
        // null, and the icon and text stay empty.
        var sample = wheel.PiecesOfWheel.Length > 6 ? wheel.PiecesOfWheel[6] : null;
        wheel.rewardImageHeader.Icon = sample == null ? null : wheel.categoryIcons.LastOrDefault(c => c.category == sample.rewardCategory)?.rewardIcon;
        wheel.rewardTextHeader.Text = sample?.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        // A child of the amount text, so switching that text on or off takes the caption with it.
        var caption = Ui.Label(wheel.rewardTextHeader, "TopPrizeCaption", "TOP PRIZE", UiPlace.At(UiAnchor.Top, -55f, -34f, 300f, 30f), 22f, TextAlign.Centre, UiTheme.Default.TextMuted);
        caption.Bold = true;
        // Icon and amount are hidden one by one while their header stays active, so whatever
        // reveals them has to switch on both.
        wheel.rewardImageHeader.Object.SetActive(false);
        wheel.rewardTextHeader.Object.SetActive(false);

        var spin = Ui.Button(panel, "TurnButton", "", UiPlace.At(UiAnchor.Bottom, 0f, 96f, 270f, 96f), wheel.TurnWheel, ButtonStyle.Success);
        spin.DefaultFocus = true;
        // The card behind already sets the button off; its soft shadow was four more button-sized layers.
        if (spin.TargetGraphic is UiImage face)
        {
            face.ShadowColour = Color4.Clear;
        }

        // The label keeps clear of the button's lowest 36 units, where the cost row sits, 30 tall
        // and 8 above the edge.
        var spinLabel = Title(spin, "Label", "SPIN", UiPlace.Fill(0f, 6f, 0f, 36f), 44f);
        spinLabel.Colour = Color4.White;
        var cost = Ui.Element(spin, "Cost", UiPlace.At(UiAnchor.Bottom, 0f, 8f, 120f, 30f));
        Ui.Element(cost, "Coin", UiPlace.At(UiAnchor.Left, 0f, 0f, 28f, 28f)).AddComponent<PrizeIconGraphic>().Icon =
            wheel.categoryIcons.LastOrDefault(c => c.category == MiniGameController.RewardEnum.Gold)?.rewardIcon;
        wheel.turnCostText = Ui.Label(cost, "CostText", "0", UiPlace.Fill(34f, 0f, 0f, 0f), 24f, TextAlign.Left, Color4.White);
        wheel.turnCostText.Bold = true;
        wheel.turnButton = spin;
        Ui.Label(panel, "Keys", "Space or Enter to spin  -  Esc to close", UiPlace.At(UiAnchor.Bottom, 0f, 40f, 320f, 26f), 17f, TextAlign.Centre, UiTheme.Default.TextMuted);
    }

    private static void BuildPopup(Canvas canvas, MiniGameController wheel)
    {
        // A full-screen root for both the shade and the card, so one SetActive shows or hides the
        // whole popup. The shade takes clicks, which keeps the spin button from being pressed
        // while a prize is waiting.
        var popup = Ui.Element(canvas, "Popup", UiPlace.Fill());
        var shade = Ui.Image(popup, "Shade", UiPlace.Fill(), new Color4(0f, 0f, 0.04f, 0.55f));
        shade.RaycastTarget = true;
        var card = Ui.Panel(popup, "Card", UiPlace.Centre(560f, 400f, 0f, 30f), Color4.FromHex("#1b2f57f2"));
        card.CornerRadius = 28f;
        // Relies on Ui.Panel having put a UiImage on its object; without one the next line would
        // throw.
        var image = card.Object.GetComponent<UiImage>()!;
        image.OutlineColour = MenuUi.Gold;
        image.OutlineThickness = 3f;
        var heading = Title(card, "Heading", "YOU WON!", UiPlace.At(UiAnchor.Top, 0f, 20f, 500f, 60f), 50f);
        heading.Colour = MenuUi.Gold;
        // Centred behind the reward icon: 92 + 65 and 104 + 53 both give 157 from the card's top,
        // and both are shifted 60 to the left. Moving or resizing one means recalculating the
        // other.
        var burst = Ui.Image(card, "Burst", UiPlace.At(UiAnchor.Top, -60f, 92f, 130f, 130f), new Color4(1f, 0.85f, 0.3f, 0.22f));
        burst.CornerRadius = 65f;
        burst.RaycastTarget = false;
        wheel.rewardImagePopup = Ui.Element(card, "RewardIcon", UiPlace.At(UiAnchor.Top, -60f, 104f, 106f, 106f)).AddComponent<PrizeIconGraphic>();
        wheel.rewardTextPopup = Title(card, "RewardAmount", "", UiPlace.At(UiAnchor.Top, 90f, 118f, 200f, 80f), 64f);
        wheel.rewardTextPopup.Align = TextAlign.Left;
        var claim = MenuUi.IconTextButton(card, "Claim", "Claim", IconKind.Check, UiPlace.At(UiAnchor.BottomLeft, 34f, 34f, 220f, 72f), wheel.ClaimReward, ButtonStyle.Primary);
        // The two buttons are the card's ways out: Claim goes straight to ClaimReward, while this
        // one goes through the rewarded ad and holds the starting focus.
        var twice = MenuUi.IconTextButton(card, "Double", "Double (watch video)", IconKind.Video, UiPlace.At(UiAnchor.BottomRight, 34f, 34f, 250f, 72f), wheel.CallRewardedAd, ButtonStyle.Success);
        twice.DefaultFocus = true;
        _ = claim;
        // The buttons reach from 34 to 106 above the card's lower edge, so at 116 the tip sits 10
        // units above them.
        Ui.Label(card, "Tip", "Watch a short video to double your prize.", UiPlace.At(UiAnchor.Bottom, 0f, 116f, 500f, 28f), 19f, TextAlign.Centre, UiTheme.Default.TextMuted);
        popup.SetActive(false);
        wheel.popupPanel = popup;
    }

    /// <summary>
    /// A message strip at the bottom edge, built empty and hidden. The controller gets the text and
    /// the panel separately, because one carries the words and the other the visibility.
    /// </summary>
    private static void BuildNotice(Canvas canvas, MiniGameController wheel)
    {
        var notice = Ui.Panel(canvas, "Notice", UiPlace.At(UiAnchor.Bottom, 0f, 34f, 560f, 58f), UiTheme.Default.Danger, shadow: false);
        notice.CornerRadius = 29f;
        wheel.noticeText = Ui.Label(notice, "Text", "", UiPlace.Fill(20f, 0f, 20f, 0f), 24f);
        wheel.noticeText.Bold = true;
        notice.Object.SetActive(false);
        wheel.noticePanel = notice.Object;
    }
}
