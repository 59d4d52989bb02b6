/*
 * Creates the driving canvas in code and hands back a DrivingHudView whose properties point at its
 * parts. Build makes the canvas and the view first, then calls helpers that either store their
 * parts in the view or return a button for Build to store. The icon-only buttons come from
 * RoundButton, and Face gives them and the door button a common look. No click handlers are
 * attached here: DrivingHudView.Route connects buttons to a handler, while PlayerDrivingInput adds
 * the reset and camera clicks and polls the pedals, steering, handbrake and horn.
 */
using VexBus.Game.Widgets;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Hud;

/// <summary>
/// Builds the driving screen on its own canvas: pause and level label top left, the count-down top centre,
/// the minimap's corner top right with the lights, camera and reset buttons under it, the speedometer at the
/// bottom, and the door button, pedals and steering buttons for mouse and touch.
/// </summary>
public static class DrivingHud
{
    /// <summary>
    /// These strings are given to the created elements, and DrivingHudView.Route picks buttons by
    /// name, so a changed value must also change wherever callers pass it.
    /// </summary>
    public const string CanvasName = "DrivingHud";
    public const string LevelNumberName = "LevelNumber";
    public const string LevelTextName = "LevelText";
    public const string OpenDoorName = "OpenDoor";
    public const string HeadLightsName = "HeadLights";
    public const string ResetBusName = "ResetBus";
    public const string CameraViewName = "CameraView";
    public const string PauseName = "Pause";
    public const string TimeBgName = "timeBg";
    public const string TimeTextName = "TimeText";
    public const string SpeedometerName = "Speedometer";
    public const string MiniMapName = "MiniMap";

    /// <summary>Top of the minimap corner in 720-line units: under the 50-unit banner strip.</summary>
    public const float MiniMapTop = 62f;
    public const string DrivingControlsName = "DrivingControls";
    public const string AcceleratorName = "Accelerator";
    public const string BrakeName = "Brake";
    public const string SteerLeftName = "SteerLeft";
    public const string SteerRightName = "SteerRight";
    public const string HandbrakeName = "Handbrake";
    public const string HornName = "Horn";

    private static readonly Color4 Pill = new(0.03f, 0.06f, 0.13f, 0.72f);
    private static readonly Color4 Round = new(0.05f, 0.09f, 0.18f, 0.62f);

    /// <summary>
    /// Every button property of the view must be set before this returns: the view's Buttons list
    /// reads them all, and one left out would put a null in it.
    /// </summary>
    public static DrivingHudView Build(World world, int sortOrder = 10)
    {
        var canvas = Ui.Canvas(world, CanvasName, sortOrder, keyboardNavigation: false);
        var view = canvas.Object.AddComponent<DrivingHudView>();
        view.Canvas = canvas;

        view.Pause = RoundButton(canvas, PauseName, IconKind.Pause, UiPlace.At(UiAnchor.TopLeft, 18, 18, 60, 60));
        LevelLabel(canvas, view);
        TimeReadout(canvas, view);

        // The map and its buttons sit below the top-right banner strip, so an advert never hides them.
        view.MiniMap = Ui.Element(canvas, MiniMapName, UiPlace.At(UiAnchor.TopRight, 18, MiniMapTop, 216, 216)).GetComponent<UiRect>()!;
        // The map ends at MiniMapTop + 216, so 232 leaves a 16-unit gap. Three 64-unit buttons
        // with 12 between them span 18 to 234 from the right edge, exactly the map's width.
        view.HeadLights = RoundButton(canvas, HeadLightsName, IconKind.Headlights, UiPlace.At(UiAnchor.TopRight, 170, MiniMapTop + 232, 64, 64));
        view.CameraView = RoundButton(canvas, CameraViewName, IconKind.Camera, UiPlace.At(UiAnchor.TopRight, 94, MiniMapTop + 232, 64, 64));
        view.ResetBus = RoundButton(canvas, ResetBusName, IconKind.Reset, UiPlace.At(UiAnchor.TopRight, 18, MiniMapTop + 232, 64, 64));

        // Covers 300 to 476 units from the right edge; the brake pedal ends at 280, so the two
        // stay 20 apart.
        var speedo = Ui.Element(canvas, SpeedometerName, UiPlace.At(UiAnchor.BottomRight, 300, 14, 176, 176));
        view.Speedometer = speedo.AddComponent<Speedometer>();

        view.OpenDoor = DoorButton(canvas);
        Controls(canvas, view);
        return view;
    }

    private static void LevelLabel(Canvas canvas, DrivingHudView view)
    {
        var pill = Ui.Panel(canvas, LevelNumberName, UiPlace.At(UiAnchor.TopLeft, 92, 20, 230, 56), Pill, shadow: true);
        pill.CornerRadius = 28f;
        // The pill is only a readout, so it takes no pointer hits.
        pill.RaycastTarget = false;
        view.LevelNumber = pill.Object;
        view.LevelNumberAnimator = pill.Object.AddComponent<Animator>();
        // Sits on the same object as the animator because SetLevel sets the trigger there and
        // LevelLabelPop consumes it, scaling this whole pill.
        pill.Object.AddComponent<LevelLabelPop>();
        var text = Ui.Title(pill, LevelTextName, "Level - 1", UiPlace.Fill(14f, 4f, 14f, 4f), 30f);
        text.AutoShrink = true;
        text.Wrap = false;
        view.LevelNumberText = text;
    }

    private static void TimeReadout(Canvas canvas, DrivingHudView view)
    {
        var bg = Ui.Panel(canvas, TimeBgName, UiPlace.At(UiAnchor.Top, 0, 18, 210, 62), Pill, shadow: true);
        bg.CornerRadius = 31f;
        bg.RaycastTarget = false;
        view.TimeBg = bg.Object;
        var icon = Ui.Element(bg, "ClockIcon", UiPlace.At(UiAnchor.Left, 18, 0, 34, 34)).AddComponent<IconGraphic>();
        icon.Kind = IconKind.Clock;
        icon.Colour = Color4.FromHex("#ffb703");
        // The left inset of 60 clears the clock icon, which ends at 18 + 34 = 52.
        var text = Ui.Title(bg, TimeTextName, "00:00", UiPlace.Fill(60f, 2f, 16f, 2f), 36f);
        text.Wrap = false;
        view.TimeText = text;
    }

    private static UiButton DoorButton(Canvas canvas)
    {
        var button = Ui.Button(canvas, OpenDoorName, "", UiPlace.At(UiAnchor.BottomRight, 330, 212, 112, 112), style: ButtonStyle.Success);
        Face(button, 59f);
        // The bottom inset of 38 keeps the icon above the label, whose top is at 12 + 26 = 38.
        var icon = Ui.Element(button, "Icon", UiPlace.Fill(26f, 18f, 26f, 38f)).AddComponent<IconGraphic>();
        icon.Kind = IconKind.Door;
        var label = Ui.Label(button, "Label", "DOOR", UiPlace.At(UiAnchor.Bottom, 0, 12, 100, 26), 20f);
        label.Bold = true;
        button.Navigable = false;
        // Starts hidden until the game activates it; meanwhile the door key does nothing either,
        // since PlayerDrivingInput.Press skips inactive buttons.
        button.Object.SetActive(false);
        return button;
    }

    private static void Controls(Canvas canvas, DrivingHudView view)
    {
        // One parent for all the touch controls, so switching this object on or off takes the
        // pedals, steering, horn and handbrake with it.
        var controls = Ui.Element(canvas, DrivingControlsName, UiPlace.Fill());
        view.DrivingControls = controls;
        view.SteerLeft = RoundButton(controls, SteerLeftName, IconKind.SteerLeft, UiPlace.At(UiAnchor.BottomLeft, 28, 28, 136, 136));
        view.SteerRight = RoundButton(controls, SteerRightName, IconKind.SteerRight, UiPlace.At(UiAnchor.BottomLeft, 184, 28, 136, 136));
        view.Horn = RoundButton(controls, HornName, IconKind.Horn, UiPlace.At(UiAnchor.BottomLeft, 130, 184, 80, 80));
        view.Accelerator = RoundButton(controls, AcceleratorName, IconKind.Accelerator, UiPlace.At(UiAnchor.BottomRight, 28, 28, 112, 176), corner: 26f);
        view.Brake = RoundButton(controls, BrakeName, IconKind.Brake, UiPlace.At(UiAnchor.BottomRight, 156, 28, 124, 124), corner: 26f);
        view.Handbrake = RoundButton(controls, HandbrakeName, IconKind.Handbrake, UiPlace.At(UiAnchor.BottomRight, 178, 168, 80, 80));
    }

    private static UiButton RoundButton(UiParent parent, string name, IconKind kind, UiPlace place, float? corner = null)
    {
        var button = Ui.Button(parent, name, "", place, style: ButtonStyle.Ghost);
        // Half the shorter side turns a square button into a circle. The 112 by 176 accelerator
        // would become a capsule, so it passes 26 instead.
        Face(button, corner ?? MathF.Min(place.Size.X, place.Size.Y) * 0.5f);
        button.Navigable = false;
        // Scales the icon with the button: a 60-unit square gets an inset of 14.4 on each side,
        // leaving a 31.2-unit icon.
        var inset = MathF.Min(place.Size.X, place.Size.Y) * 0.24f;
        var icon = Ui.Element(button, "Icon", UiPlace.Fill(inset)).AddComponent<IconGraphic>();
        icon.Kind = kind;
        return button;
    }

    private static void Face(UiButton button, float radius)
    {
        // A button whose target graphic is not a UiImage keeps its style's look unchanged.
        if (button.TargetGraphic is UiImage face)
        {
            face.CornerRadius = radius;
            // Only faint faces get the dark backing, so a style with a stronger colour keeps it.
            if (face.Colour.A < 0.5f)
            {
                face.Colour = Round;
            }

            face.ShadowColour = new Color4(0f, 0f, 0f, 0.3f);
            face.ShadowOffset = new System.Numerics.Vector2(0f, 4f);
        }
    }
}
