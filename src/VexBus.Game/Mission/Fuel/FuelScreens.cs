/*
 * Builds the widgets for the mission's gauges, notices and fuel panels in code, and holds no state
 * of its own. Each builder creates a tree under the given parent, then hands back the pieces that
 * change during play or writes them into the behaviour passed in. Dialogs and toasts come back
 * switched off and wait for another object to activate them, while gauges and the bus reward card
 * are live at once. Some buttons get their click handler here; the others carry only a name, by
 * which the caller must find and connect them.
 */
using VexBus.Game.Ads;
using VexBus.Game.Widgets;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>
/// Builds the look of the fuel and health gauges, the notices and the fuel panels; <see cref="Building.FuelPanels"/>
/// wires them into the controller.
/// </summary>
public static class FuelScreens
{
    /// <summary>
    /// Object names of buttons, for finding them after the build. WatchName is used in both the
    /// refill offer and the free-cash panel, so a search by name has to start from the right
    /// dialog.
    /// </summary>
    public const string WatchName = "WatchVideo";
    public const string NoThanksName = "NoThanks";
    public const string CloseName = "Close";
    public const string GetRewardName = "GetReward";

    /// <summary>A pill with an icon, a bar and a percentage; returns the bar's fill (its parent is the bar that blinks).</summary>
    public static UiImage Gauge(UiParent parent, string name, IconKind kind, Color4 iconColour, UiPlace place, float full = 100f, string suffix = "%")
    {
        // All measures below come from place.Size.Y, so the place needs an explicit height. At
        // height 60 the pill's radius is 30, which gives it fully round ends.
        var pill = Ui.Panel(parent, name, place, FuelTheme.Pill, shadow: true);
        pill.CornerRadius = place.Size.Y / 2f;
        pill.OutlineThickness = 0f;
        pill.RaycastTarget = false;

        // The disc is 10 less than the pill's height and starts 5 in, so its margin is even: at
        // height 60 it is 50 across with radius 25.
        var disc = Ui.Image(pill, "IconDisc", UiPlace.At(UiAnchor.Left, 5f, 0f, place.Size.Y - 10f, place.Size.Y - 10f), iconColour);
        disc.CornerRadius = (place.Size.Y - 10f) / 2f;
        Icon(disc, kind, Color4.White, UiPlace.Fill(7f));

        // The vertical insets of half the height less 8 keep the bar 16 tall whatever the pill's
        // height. The right inset of 66 is the value label's width of 54 plus its margin of 12, so
        // a change to that label must be repeated here.
        var bar = Ui.Bar(pill, name + "Bar", UiPlace.Fill(place.Size.Y + 4f, place.Size.Y / 2f - 8f, 66f, place.Size.Y / 2f - 8f), GameController.GaugeGreen);
        bar.CornerRadius = 5f;
        // Ui.Bar returns the fill, and the track is its parent. The group goes on the track
        // because GameController blinks a gauge by fading a group's alpha; there it fades only the
        // bar, while the disc and the number, which hang on the pill, stay steady.
        var track = bar.Object.Transform.Parent!.Object;
        track.GetComponent<UiImage>()!.Colour = new Color4(1f, 1f, 1f, 0.13f);
        Ui.Group(track);

        var text = Ui.Label(pill, name + "Value", "100%", UiPlace.At(UiAnchor.Right, 12f, 0f, 54f, place.Size.Y - 8f), 22f, TextAlign.Right);
        text.Bold = true;
        text.Wrap = false;
        text.AutoShrink = true;
        // Links the number to the bar: the readout polls FillAmount every frame, so callers only
        // set the fill. With full at 200 and no suffix, a fill of 0.5 reads "100". The "100%"
        // given to the label lasts only until the first LateUpdate.
        var readout = pill.Object.AddComponent<GaugeReadout>();
        readout.gauge = bar;
        readout.text = text;
        readout.full = full;
        readout.suffix = suffix;
        return bar;
    }

    /// <summary>A notice card at the top of the screen with an icon and one line; switched off.</summary>
    public static (NoticeToast Toast, UiText Text) Toast(UiParent parent, string name, IconKind kind, Color4 accent, UiPlace place, string text)
    {
        var card = Ui.Panel(parent, name, place, FuelTheme.Toast, shadow: true);
        card.CornerRadius = place.Size.Y / 2f;
        card.OutlineColour = accent with { A = 0.8f };
        card.OutlineThickness = 2f;
        card.RaycastTarget = false;
        var disc = Ui.Image(card, "IconDisc", UiPlace.At(UiAnchor.Left, 7f, 0f, place.Size.Y - 14f, place.Size.Y - 14f), accent);
        disc.CornerRadius = (place.Size.Y - 14f) / 2f;
        Icon(disc, kind, Color4.White, UiPlace.Fill(7f));
        // Text starts 11 past the disc: at height 60 the disc runs from 7 to 53 and the line
        // begins at 64. It stays on one line and shrinks, since callers may later put longer text
        // in the returned label.
        var line = Ui.Label(card, "Text", text, UiPlace.Fill(place.Size.Y + 4f, 4f, 18f, 4f), 26f);
        line.Bold = true;
        line.Wrap = false;
        line.AutoShrink = true;
        // GameController looks for this component on the notice object to choose between Show or
        // Hide and plain SetActive, so it must sit on the card itself and not on a child.
        var toast = card.Object.AddComponent<NoticeToast>();
        Ui.Group(card.Object);
        card.Object.SetActive(false);
        return (toast, line);
    }

    /// <summary>The low-fuel offer: watch a video for a full tank, or drive on.</summary>
    public static UiDialogParts RefillOffer(UiParent parent)
    {
        var dialog = Ui.Dialog(parent, "FuelRefillOffer", "Low fuel!", 560f, 400f);
        var disc = Ui.Image(dialog.Body, "IconDisc", UiPlace.At(UiAnchor.Top, 0f, 0f, 96f, 96f), FuelTheme.Fuel);
        disc.CornerRadius = 48f;
        Icon(disc, IconKind.Pump, Color4.White, UiPlace.Fill(18f));
        var theme = Ui.ThemeOf(dialog.Body);
        var line = Ui.Label(dialog.Body, "Line", "Watch a short video and we fill your tank to the top.", UiPlace.At(UiAnchor.Top, 0f, 108f, 480f, 64f), theme.BodySize);
        line.Wrap = true;
        // Neither button gets a handler here; they do nothing until the caller finds them by name
        // and connects them.
        Ui.Button(dialog.Body, WatchName, "Watch video", UiPlace.At(UiAnchor.Bottom, 118f, 6f, 220f, 68f));
        var no = Ui.Button(dialog.Body, NoThanksName, "No thanks", UiPlace.At(UiAnchor.Bottom, -118f, 6f, 220f, 68f), style: ButtonStyle.Ghost);
        // Focus starts on declining, so a confirm press made while driving does not start an ad.
        no.DefaultFocus = true;
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>The fuel station: balance and free cash on top, the amount between minus and plus, cancel and fill below.</summary>
    public static UiDialogParts FuelStation(UiParent parent, FuelDialogScript script)
    {
        var dialog = Ui.Dialog(parent, "FuelDialog", "Fuel station", 660f, 500f);
        var body = dialog.Body;
        var theme = Ui.ThemeOf(body);

        var balance = Ui.Panel(body, "Balance", UiPlace.At(UiAnchor.TopLeft, 0f, 0f, 330f, 60f), theme.Card, shadow: false);
        balance.CornerRadius = 30f;
        balance.RaycastTarget = false;
        var coin = Ui.Element(balance, "Coin", UiPlace.At(UiAnchor.Left, 10f, 0f, 40f, 40f));
        Icon(coin, IconKind.Cash, FuelTheme.Amber, UiPlace.Fill());
        Ui.Label(balance, "Caption", "Balance", UiPlace.At(UiAnchor.Left, 60f, 0f, 110f, 40f), theme.SmallSize, TextAlign.Left, theme.TextMuted);
        // The script writes to this label and the two below through its fields, and it skips a
        // field that is null. The starting texts are placeholders, since OnEnable redraws all
        // three.
        script.userEarningText = Ui.Label(balance, "Earning", "$0", UiPlace.At(UiAnchor.Right, 18f, 0f, 160f, 44f), 30f, TextAlign.Right, FuelTheme.Cash);
        script.userEarningText.Bold = true;
        script.userEarningText.Wrap = false;
        script.userEarningText.AutoShrink = true;

        var free = Ui.Button(body, "FreeCash", "Free cash", UiPlace.At(UiAnchor.TopRight, 0f, 0f, 230f, 60f));
        Icon(Ui.Element(free, "Coin", UiPlace.At(UiAnchor.Left, 14f, 0f, 32f, 32f)), IconKind.Cash, Color4.White, UiPlace.Fill());
        if (free.Label != null)
        {
            // The coin ends at 46 (14 in, 32 wide), so the label's left edge moves to 48 to clear
            // it.
            free.Label.Rect.Apply(UiPlace.Fill(48f, 4f, 12f, 4f));
        }

        // The names "Minus", "Plus", "FreeCash", "Cancel" and "Fill" match the cases of
        // FuelDialogScript.Buttons, which ignores any other name. Rename one only together with
        // its case.
        StepButton(body, "Minus", IconKind.Minus, UiPlace.At(UiAnchor.Left, 18f, -6f, 104f, 104f));
        var plus = StepButton(body, "Plus", IconKind.Plus, UiPlace.At(UiAnchor.Right, 18f, -6f, 104f, 104f));
        plus.DefaultFocus = true;

        var amount = Ui.Panel(body, "Amount", UiPlace.At(UiAnchor.Centre, 0f, -6f, 330f, 150f), new Color4(0f, 0f, 0f, 0.28f), shadow: false);
        amount.CornerRadius = 20f;
        amount.RaycastTarget = false;
        Ui.Label(amount, "Caption", "To pay", UiPlace.At(UiAnchor.Top, 0f, 10f, 300f, 28f), theme.SmallSize, TextAlign.Centre, theme.TextMuted);
        // Shows the cash to pay, not the fuel: one press of Plus gives "100" here and "+5 fuel"
        // below. It also carries "Max 100" and "Amount is too Low", hence the single shrinking
        // line.
        script.fuelFillingText = Ui.Title(amount, "FuelFilling", "0", UiPlace.At(UiAnchor.Centre, 0f, -2f, 310f, 60f), 46f);
        script.fuelFillingText.Wrap = false;
        script.fuelFillingText.AutoShrink = true;
        script.fuelUnitsText = Ui.Label(amount, "FuelUnits", "+0 fuel", UiPlace.At(UiAnchor.Bottom, 0f, 12f, 300f, 30f), 24f, TextAlign.Centre, FuelTheme.Fuel);
        script.fuelUnitsText.Bold = true;

        // Fixed text that repeats StepPrice, StepFuel and MaxFuelPerVisit from FuelDialogScript;
        // change it with them. A full visit is 20 steps, or $2000.
        Ui.Label(body, "Price", "$100 buys 5 fuel, up to 100 fuel a visit", UiPlace.At(UiAnchor.Bottom, 0f, 84f, 560f, 28f), theme.SmallSize, TextAlign.Centre, theme.TextMuted);
        Ui.Button(body, "Cancel", "Cancel", UiPlace.At(UiAnchor.Bottom, -150f, 0f, 260f, 70f), style: ButtonStyle.Ghost);
        Ui.Button(body, "Fill", "Fill", UiPlace.At(UiAnchor.Bottom, 150f, 0f, 260f, 70f), style: ButtonStyle.Success);
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>The free-cash panel over the fuel station.</summary>
    public static UiDialogParts FreeCash(UiParent parent, WatchRewardedAd panel)
    {
        var dialog = Ui.Dialog(parent, "FreeCashDialog", "Free cash", 540f, 390f);
        var body = dialog.Body;
        var theme = Ui.ThemeOf(body);
        Icon(Ui.Element(body, "Coin", UiPlace.At(UiAnchor.Top, 0f, 0f, 84f, 84f)), IconKind.Cash, FuelTheme.Amber, UiPlace.Fill());
        // The sum is read from the constant, so the offer follows a change to the reward.
        Ui.Label(body, "Line", "Watch a short video to earn $" + WatchRewardedAd.Reward + ".", UiPlace.At(UiAnchor.Top, 0f, 94f, 470f, 36f), theme.BodySize);
        Ui.Label(body, "Caption", "Balance", UiPlace.At(UiAnchor.Top, -76f, 140f, 140f, 32f), theme.SmallSize, TextAlign.Right, theme.TextMuted);
        panel.userEarningText = Ui.Label(body, "Earning", "$0", UiPlace.At(UiAnchor.Top, 96f, 134f, 180f, 40f), 30f, TextAlign.Left, FuelTheme.Cash);
        panel.userEarningText.Bold = true;
        // Unlike the station's buttons, these two call the panel's methods directly, so the caller
        // has no clicks to connect. Offsets of 118 with widths of 220 leave a gap of 16 between
        // them.
        Ui.Button(body, WatchName, "Watch video", UiPlace.At(UiAnchor.Bottom, 118f, 0f, 220f, 68f), panel.ShowRewardedAdddd).DefaultFocus = true;
        Ui.Button(body, CloseName, "Close", UiPlace.At(UiAnchor.Bottom, -118f, 0f, 220f, 68f), panel.Close, ButtonStyle.Ghost);
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// A compact free-cash card (for screens where cash buys buses): the balance and one watch button. The card
    /// is shown as built; its <see cref="BusRewardAd"/> is the panel's behaviour.
    /// </summary>
    public static BusRewardAd BusReward(UiParent parent, UiPlace place)
    {
        var card = Ui.Panel(parent, "BusRewardAd", place);
        var theme = Ui.ThemeOf(card.Object);
        Icon(Ui.Element(card, "Coin", UiPlace.At(UiAnchor.Left, 16f, 0f, 52f, 52f)), IconKind.Cash, FuelTheme.Amber, UiPlace.Fill());
        var earning = Ui.Label(card, "Earning", "$0", UiPlace.At(UiAnchor.TopLeft, 80f, 12f, 180f, 34f), 28f, TextAlign.Left, FuelTheme.Cash);
        earning.Bold = true;
        Ui.Label(card, "Line", "+$" + BusRewardAd.Reward + " for a video", UiPlace.At(UiAnchor.BottomLeft, 80f, 12f, 200f, 26f), theme.SmallSize, TextAlign.Left, theme.TextMuted);
        // The label is set before the behaviour is attached, so it is there from the component's
        // first callback. The button comes after because its handler is a method of this instance.
        var reward = card.Object.AddComponent(new BusRewardAd { earning = earning });
        Ui.Button(card, GetRewardName, "Watch", UiPlace.At(UiAnchor.Right, 14f, 0f, 120f, 56f), reward.GetReward, ButtonStyle.Success);
        return reward;
    }

    /// <summary>
    /// Makes a round button with an icon in place of text. The radius is half the width, so the
    /// place must be square to give a circle: 104 by 104 gets radius 52 and, with insets of 28, an
    /// icon 48 across.
    /// </summary>
    private static UiButton StepButton(UiParent parent, string name, IconKind kind, UiPlace place)
    {
        var button = Ui.Button(parent, name, "", place, style: ButtonStyle.Secondary);
        if (button.TargetGraphic is UiImage face)
        {
            face.CornerRadius = place.Size.X / 2f;
        }

        Icon(button, kind, Color4.White, UiPlace.Fill(28f));
        return button;
    }

    /// <summary>
    /// Adds a child named "Icon" that holds the drawing, so the parent keeps its own graphic and
    /// the place is measured inside the parent.
    /// </summary>
    private static IconGraphic Icon(UiParent parent, IconKind kind, Color4 colour, UiPlace place)
    {
        var icon = Ui.Element(parent, "Icon", place).AddComponent<IconGraphic>();
        icon.Kind = kind;
        icon.Colour = colour;
        return icon;
    }
}
