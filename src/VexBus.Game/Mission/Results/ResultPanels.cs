/*
 * Builds the result and offer screens once, hidden, and leaves showing them to others. Build runs
 * one helper per screen; each helper creates the widgets, hands them to the behaviour that fills
 * them, switches the root off and returns it to be stored on the controller. Switching a stored
 * root on is what opens it: the two result dialogs then run their opening steps and write their
 * texts. Clicks take two paths, by button name into a dialog's Buttons method, or straight to the
 * controller or the revive ring. The driving-screen buttons get their own canvas and start hidden
 * too.
 */
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Widgets;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// Builds the result dialogs, the loading-ad panel and the day/night offer over the driving screen, and the
/// clock's time-reward button and the day and night buttons on it, and wires them into the controller.
/// </summary>
public static class ResultPanels
{
    public const string CompleteDialogName = "MissionComplete";
    public const string FailedDialogName = "MissionFailed";
    public const string DayNightPanelName = "DayNightReward";
    public const string TimeRewardButtonName = "TimeReward";
    public const string DayButtonName = "DayButton";
    public const string NightButtonName = "NightButton";
    public const string ReviveAllButtonName = "ReviveAll";

    private static readonly Color4 Gold = Color4.FromHex("#ffd166");
    /// <summary>
    /// White at 7% opacity, so the dialog's card shows through the tiles.
    /// </summary>
    private static readonly Color4 Tile = new(1f, 1f, 1f, 0.07f);
    private static readonly Color4 Muted = Color4.FromHex("#a9b6cc");
    private static readonly Color4 Coral = Color4.FromHex("#ff6b7d");
    private static readonly Color4 HudPill = new(0.03f, 0.06f, 0.13f, 0.72f);

    /// <summary>The dialogs and offers on <paramref name="canvas"/>; the driving-screen buttons on a canvas of their own.</summary>
    public static void Build(World world, Canvas canvas, GameController controller, string scene)
    {
        controller.missionCompleteDialog = CompleteDialog(world, canvas, controller, scene);
        controller.missionFailedDialog = FailedDialog(world, canvas, controller, scene);
        controller.dayNightRewardPanel = DayNightOffer(canvas, controller);
        controller.loadingAdd = LoadingPanel(canvas, "LoadingAdd");
        DrivingScreenButtons(world, controller);
    }

    /// <summary>
    /// Switching the returned root on counts as a win: the dialog's opening moves the mission
    /// number on and pays the reward, so it must not be switched on merely to measure or preview
    /// it.
    /// </summary>
    private static SceneObject CompleteDialog(World world, Canvas canvas, GameController controller, string scene)
    {
        var parts = Ui.Dialog(canvas, CompleteDialogName, "MISSION COMPLETE", 860f, 440f);

        // Off before its behaviour is added, so its opening steps run only when the mission is won.
        parts.Root.SetActive(false);
        parts.Title.Colour = Gold;
        var body = parts.Body;
        // Left empty here; the dialog writes the mode and the level number each time it opens.
        var level = Ui.Label(body, "Level", string.Empty, UiPlace.At(UiAnchor.Top, 0f, -6f, 760f, 34f), 24f, colour: Muted);

        // Three tiles 240 wide with centres 270 apart leave gaps of 30 and span 780 of the
        // dialog's 860.
        var time = StatTile(body, "TimeTile", "PLAY TIME", -270f);
        var earned = StatTile(body, "EarnedTile", "CASH EARNED", 0f);
        earned.Colour = Gold;
        var balance = StatTile(body, "BalanceTile", "BALANCE", 270f);

        // Stays off until the dialog's bus scan finds a locked bus that costs less than the new
        // balance.
        var notice = Ui.Panel(body, "NewBusNotice", UiPlace.At(UiAnchor.Top, 0f, 186f, 620f, 46f), Color4.FromHex("#2dc26b30"), shadow: false);
        notice.OutlineColour = Color4.FromHex("#2dc26b");
        Ui.Label(notice, "Text", "A new bus is within reach - visit the garage!", UiPlace.Fill(12f, 2f, 12f, 2f), 22f, colour: Color4.FromHex("#c9f7dc"));
        notice.Object.SetActive(false);

        // A child that is switched on by itself, because the dialog asks only when the advanced
        // mission number is odd: winning level index 0 gives 1 and asks, winning index 1 gives 2
        // and does not.
        var review = world.CreateObject("InAppReview", parts.Root.Transform);
        review.SetActive(false);
        review.AddComponent<InAppReview>();

        var dialog = parts.Root.AddComponent<MissionCompleteDialog>();
        dialog.gameController = controller;
        // RESTART and NEXT load this scene; without it they would fall back on whichever scene is
        // active.
        dialog.sceneName = scene;
        dialog.timeText = time;
        dialog.earningText = earned;
        dialog.balanceText = balance;
        dialog.levelText = level;
        dialog.newBusUnlockNotification = notice.Object;
        dialog.inAppRewiew = review;
        // Matched to buses by position, so the array must keep the order of BusNames.All.
        dialog.busPrice = BusPrices(world);
        dialog.audioSource = world.Audio.Clips.Get(SoundBank.Fanfare);
        dialog.sound = parts.Root.AddComponent<ResultSound>();

        var row = Ui.Element(body, "Buttons", UiPlace.Bottom(72f));
        Ui.Button(row, MissionCompleteDialog.MenuButton, "MENU", Slot(0), style: ButtonStyle.Ghost);
        Ui.Button(row, MissionCompleteDialog.GarageButton, "GARAGE", Slot(1), style: ButtonStyle.Ghost);
        Ui.Button(row, MissionCompleteDialog.RestartButton, "RESTART", Slot(2), style: ButtonStyle.Secondary);
        // Even when clicked, a scene that is not in the build only logs a warning in the dialog's
        // Load and leaves the dialog open.
        Ui.Button(row, MissionCompleteDialog.BusraceButton, "BUS RACE", Slot(3), style: ButtonStyle.Secondary).Object.AddComponent(new SceneButtonGate { scene = SceneNames.BusRace });
        var next = Ui.Button(row, MissionCompleteDialog.NextButton, "NEXT  >", Slot(4), style: ButtonStyle.Success);
        next.DefaultFocus = true;
        // These buttons have no click action of their own. Their object names are the cases of
        // MissionCompleteDialog.Buttons, so a button renamed without its case does nothing.
        ButtonRouter.Route(row, dialog.Buttons);
        return parts.Root;
    }

    private static SceneObject FailedDialog(World world, Canvas canvas, GameController controller, string scene)
    {
        var parts = Ui.Dialog(canvas, FailedDialogName, "MISSION FAILED", 820f, 520f);
        // Off before MissionFailedDialog is added, because its opening notes a failure on the
        // controller and plays the failure sound, and its closing resumes and unmutes the game.
        parts.Root.SetActive(false);
        parts.Title.Colour = Coral;
        var body = parts.Body;
        var cause = Ui.Title(body, "Cause", string.Empty, UiPlace.At(UiAnchor.Top, 0f, -8f, 760f, 44f), 32f);
        var detail = Ui.Label(body, "Detail", string.Empty, UiPlace.At(UiAnchor.Top, 0f, 38f, 760f, 30f), 22f, colour: Muted);

        var dialog = parts.Root.AddComponent<MissionFailedDialog>();
        dialog.gameController = controller;
        dialog.sceneName = scene;
        dialog.causeText = cause;
        dialog.detailText = detail;
        dialog.audioSource = world.Audio.Clips.Get(SoundBank.Fail);
        dialog.sound = parts.Root.AddComponent<ResultSound>();

        // Ring and offers share this one parent, so the dialog hides them together when no revive
        // fits. Driving into water in a city level hides the panel; off-road the same cause shows
        // it with only REVIVE ALL.
        var revive = Ui.Panel(body, "Revive", UiPlace.At(UiAnchor.Top, 0f, 84f, 700f, 190f), Tile, shadow: false);
        dialog.revivePanel = revive.Object;
        var fill = Ui.Ring(revive, "Ring", UiPlace.At(UiAnchor.Left, 34f, 0f, 150f, 150f), Gold, thickness: 14f, amount: 0f);
        // Ui.Ring returns the moving fill, and its parent serves as the track. The seconds and the
        // caption hang on the track, beside the fill rather than under it.
        var ringTrack = fill.Object.Transform.Parent!.Object;
        // The "3" is only a first text: while open, the dialog rewrites it each frame from the
        // unfilled part of the ring, rounded up, and shows "AD" once the ring is full or stopped.
        dialog.ringSeconds = Ui.Title(ringTrack, "Seconds", "3", UiPlace.Centre(110f, 56f, 0f, -12f), 44f);
        Ui.Label(ringTrack, "Caption", "REVIVE ALL", UiPlace.Centre(120f, 24f, 0f, 30f), 16f, colour: Muted);
        // Lives inside the revive panel, so hiding the panel switches the countdown off with it.
        var ring = fill.Object.AddComponent<TimerFill>();
        ring.fillImage = fill;
        ring.gameController = controller;
        dialog.ring = ring;

        var offers = Ui.Element(revive, "Offers", UiPlace.Fill(214f, 22f, 26f, 22f));
        // The keys must equal what FailureCauses.ReviveFor returns, since the dialog shows the
        // button whose key matches. A "time" failure gives RewardKinds.TimeReward and shows this
        // one; a cause without a revive matches none. All three stand on the same spot because at
        // most one is on.
        dialog.reviveButtons[RewardKinds.TimeReward] = OfferButton(offers, RewardKinds.TimeReward, "+3:00  MORE TIME", () => ring.RewardString(RewardKinds.TimeReward));
        dialog.reviveButtons[RewardKinds.RepairBus] = OfferButton(offers, RewardKinds.RepairBus, "REPAIR THE BUS", () => ring.RewardString(RewardKinds.RepairBus));
        dialog.reviveButtons[RewardKinds.FillFuel] = OfferButton(offers, RewardKinds.FillFuel, "FILL THE TANK", () => ring.RewardString(RewardKinds.FillFuel));
        // The offers area is 190 - 22 - 22 = 146 high; the 68 high offer above and this 58 high
        // button leave 20 between them.
        var all = Ui.Button(offers, ReviveAllButtonName, "REVIVE ALL", UiPlace.At(UiAnchor.Bottom, 0f, 0f, 440f, 58f), ring.AllRewardsButton, ButtonStyle.Secondary);
        AdBadge(all.Object);

        var row = Ui.Element(body, "Buttons", UiPlace.Bottom(72f));
        Ui.Button(row, MissionFailedDialog.MenuButton, "MENU", UiPlace.At(UiAnchor.Left, 0f, 0f, 220f, 68f), style: ButtonStyle.Ghost);
        Ui.Button(row, MissionFailedDialog.RateUsButton, "RATE US", UiPlace.At(UiAnchor.Centre, 0f, 0f, 220f, 68f), style: ButtonStyle.Ghost);
        var restart = Ui.Button(row, MissionFailedDialog.RestartButton, "RESTART", UiPlace.At(UiAnchor.Right, 0f, 0f, 240f, 68f), style: ButtonStyle.Danger);
        restart.DefaultFocus = true;
        // Routed by name like the win dialog's row, so the names must stay those that
        // MissionFailedDialog.Buttons knows.
        ButtonRouter.Route(row, dialog.Buttons);
        return parts.Root;
    }

    private static SceneObject DayNightOffer(Canvas canvas, GameController controller)
    {
        // This offer has no texts to fill on opening, and its buttons call the controller directly
        // instead of going through a name switch.
        var parts = Ui.Dialog(canvas, DayNightPanelName, "CHANGE THE SKY?", 600f, 330f);
        Ui.Label(parts.Body, "Text", "Watch a short ad to switch between day and night.", UiPlace.Top(70f), 24f);
        var watch = Ui.Button(parts.Body, "Watch", "WATCH AD", UiPlace.At(UiAnchor.Bottom, 130f, 8f, 230f, 68f), controller.WatchAdToGetDayNightReward, ButtonStyle.Success);
        watch.DefaultFocus = true;
        AdBadge(watch.Object);
        var close = Ui.Button(parts.Body, "Close", "NO THANKS", UiPlace.At(UiAnchor.Bottom, -130f, 8f, 230f, 68f), controller.CloseDayNightReward, ButtonStyle.Ghost);
        parts.Root.AddComponent(new Fuel.BackKeyButton { button = close });
        parts.Root.SetActive(false);
        return parts.Root;
    }

    /// <summary>The clock's "+3:00" offer and the sky buttons, on their own canvas so driving keys never reach them.</summary>
    private static void DrivingScreenButtons(World world, GameController controller)
    {
        var canvas = Ui.Canvas(world, "RewardButtons", sortOrder: 11, keyboardNavigation: false);

        // The "+3:00" offer belongs to the clock: where a mode hides the clock (parking), the offer goes too.
        var clockOffers = Ui.Element(canvas, "ClockOffers", UiPlace.Fill());
        // Sits on the canvas, not inside the group it is given, so hiding the group does not
        // switch this behaviour off.
        canvas.Object.AddComponent(new ShownWithClock { group = clockOffers, controller = controller });
        var time = Ui.Button(clockOffers, TimeRewardButtonName, "+3:00", UiPlace.At(UiAnchor.Top, 180f, 22f, 118f, 54f), controller.WatchAdToGetTimeReward, ButtonStyle.Success);
        AdBadge(time.Object);
        controller.timeRewardButton = time.Object;
        // Its own switch is separate from the group's: the button is seen only while both are on.
        // Winning a mission switches the button off again.
        time.Object.SetActive(false);

        // The sky buttons go with the rest of the driving screen when the large map takes over.
        var sky = Ui.Element(canvas, "SkyButtons", UiPlace.Fill());
        canvas.Object.AddComponent(new ShownWithDrivingScreen { group = sky, controller = controller });
        controller.dayButton = SkyButton(sky, DayButtonName, night: false, () => controller.MapModeSettingButton(MapMoods.Day));
        controller.nightButton = SkyButton(sky, NightButtonName, night: true, () => controller.MapModeSettingButton(MapMoods.Night));
        canvas.Object.AddComponent(new RewardButtonKeys { controller = controller });
    }

    /// <summary>
    /// Day and night buttons are built on the same spot and both start off; showing both at once
    /// would draw one over the other.
    /// </summary>
    private static SceneObject SkyButton(UiParent parent, string name, bool night, Action onClick)
    {
        var button = Ui.Button(parent, name, string.Empty, UiPlace.At(UiAnchor.TopLeft, 18f, 198f, 60f, 60f), onClick, ButtonStyle.Ghost);
        if (button.TargetGraphic is UiImage face)
        {
            face.Colour = HudPill;
            // Half of the 60 wide button, which turns the square face into a circle.
            face.CornerRadius = 30f;
        }

        var icon = Ui.Element(button, "Icon", UiPlace.Fill(13f)).AddComponent(new IconGraphic { Kind = night ? IconKind.Night : IconKind.Day });
        icon.Colour = night ? Color4.FromHex("#dfe7ff") : Gold;
        button.Object.SetActive(false);
        return button.Object;
    }

    /// <summary>
    /// Starts hidden; the failure dialog decides at each opening which offer is switched on.
    /// </summary>
    private static SceneObject OfferButton(SceneObject parent, string name, string label, Action onClick)
    {
        var button = Ui.Button(parent, name, label, UiPlace.At(UiAnchor.Top, 0f, 0f, 440f, 68f), onClick, ButtonStyle.Success);
        AdBadge(button.Object);
        button.Object.SetActive(false);
        return button.Object;
    }

    /// <summary>
    /// Returns only the value text, the one part that changes; its "-" stands until the dialog
    /// opens.
    /// </summary>
    private static UiText StatTile(SceneObject body, string name, string caption, float x)
    {
        var tile = Ui.Panel(body, name, UiPlace.At(UiAnchor.Top, x, 44f, 240f, 128f), Tile, shadow: false);
        Ui.Label(tile, "Caption", caption, UiPlace.Top(34f, 10f), 18f, colour: Muted);
        var value = Ui.Title(tile, "Value", "-", UiPlace.Fill(8f, 44f, 8f, 10f), 44f);
        // Together with no wrapping, this keeps a long sum such as a large balance on one line by
        // making it smaller.
        value.AutoShrink = true;
        value.Wrap = false;
        return value;
    }

    /// <summary>A small "AD" tag in a button's corner: this one plays a rewarded ad.</summary>
    private static void AdBadge(SceneObject button)
    {
        var badge = Ui.Image(button, "AdBadge", UiPlace.At(UiAnchor.TopRight, -8f, -8f, 34f, 22f), Gold);
        badge.CornerRadius = 7f;
        var text = Ui.Label(badge, "Text", "AD", UiPlace.Fill(), 14f, colour: Color4.FromHex("#1d1a12"));
        text.Bold = true;
        text.Shadow = false;
    }

    /// <summary>
    /// A step of 164 with 150 wide buttons leaves gaps of 14. The last slot is 6 wider, running
    /// from 656 to 812.
    /// </summary>
    private static UiPlace Slot(int i) => UiPlace.At(UiAnchor.Left, i * 164f, 0f, i == 4 ? 156f : 150f, 68f);

    private static SceneObject LoadingPanel(Canvas canvas, string name)
    {
        // Under the dialogs' cards, so it never hides their text.
        var panel = Ui.Panel(canvas, name, UiPlace.At(UiAnchor.Bottom, 0f, 16f, 340f, 58f));
        Ui.Label(panel, "Text", "Loading ad...", UiPlace.Fill(), 26f);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    private static int[] BusPrices(World world)
    {
        try
        {
            var catalogue = Buses.BusCatalogue.Load();
            // A bus missing from the catalogue gets 0 instead of being left out, so the prices
            // after it keep their bus's index.
            return BusNames.All.Select(n => catalogue.Find(n)?.Price ?? 0).ToArray();
        }
        catch (Exception ex)
        {
            // No prices means no "you can afford" notice, rather than one that quotes prices the garage does not ask.
            world.Log.Warning("Bus prices not read, no new-bus notice: " + ex.Message);
            return [];
        }
    }
}
