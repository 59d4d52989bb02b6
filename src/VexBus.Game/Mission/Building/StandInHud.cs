/*
 * Builds the driving screen as one canvas and stores its widgets in the controller's fields, so
 * the controller can write the texts and show or hide the parts. Input goes the other way: the
 * light and door buttons call the controller's Buttons with their own name, while reset goes
 * straight to the current bus's vehicle. Two small behaviours refresh themselves each frame,
 * LevelPop from the animator's trigger and SpeedReadout from the bus.
 */
using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The driving screen until the real one is in the build: the level label (with its "NextLevel" pop), the
/// count-down, health, speed, and the door, headlight and reset buttons, wired into the controller.
/// </summary>
public static class StandInHud
{
    private static readonly Color4 PillColour = new(0.03f, 0.06f, 0.13f, 0.78f);

    public static Canvas Build(World world, GameController controller)
    {
        var canvas = Ui.Canvas(world, "DrivingHud", sortOrder: 10, keyboardNavigation: false);

        var levelPill = Ui.Panel(canvas, "LevelPill", UiPlace.At(UiAnchor.TopLeft, 24f, 20f, 230f, 54f), PillColour);
        levelPill.CornerRadius = 27f;
        controller.levelNumberText = Ui.Label(levelPill, "LevelNumber", string.Empty, UiPlace.Fill(), 28f);
        controller.levelNumberText.Bold = true;
        controller.levelNumberAnimator = levelPill.Object.AddComponent<Animator>();
        // Goes on the same object as the animator and after it, because its Awake looks the
        // animator up there.
        levelPill.Object.AddComponent<LevelPop>();

        var health = Ui.Panel(canvas, "HealthPill", UiPlace.At(UiAnchor.TopLeft, 24f, 84f, 230f, 34f), PillColour);
        health.CornerRadius = 17f;
        Ui.Label(health, "HealthLabel", "Body", UiPlace.At(UiAnchor.Left, 14f, 0f, 60f, 30f), 18f, TextAlign.Left);
        // The 74 clears the label, which starts at 14 and is 60 wide.
        controller.healthBar = Ui.Bar(health, "Health", UiPlace.Fill(74f, 9f, 12f, 9f), Color4.FromHex("#2dc26b"));

        var timePill = Ui.Panel(canvas, "TimeBg", UiPlace.At(UiAnchor.Top, 0f, 20f, 170f, 58f), PillColour);
        timePill.CornerRadius = 29f;
        controller.timeBg = timePill.Object;
        controller.mission_time_text = Ui.Label(timePill, "Time", string.Empty, UiPlace.Fill(), 34f);
        controller.mission_time_text.Bold = true;

        var controls = Ui.Element(canvas, "DrivingControls", UiPlace.Fill());
        controller.drivingControls = controls;
        var speed = Ui.Panel(controls, "Speed", UiPlace.At(UiAnchor.BottomLeft, 24f, 24f, 190f, 64f), PillColour);
        speed.CornerRadius = 32f;
        speed.Object.AddComponent<SpeedReadout>().label = Ui.Label(speed, "SpeedText", "0 km/h", UiPlace.Fill(), 30f);
        Ui.Button(controls, GameController.HeadLightsButtonName, "Lights", UiPlace.At(UiAnchor.BottomRight, 24f, 24f, 150f, 60f), () => controller.Buttons(GameController.HeadLightsButtonName), ButtonStyle.Secondary);
        // Stands beside the Lights button: 24 of margin, 150 of width and a gap of 12 make 186.
        controller.resetButton = Ui.Button(controls, "ResetBus", "Reset", UiPlace.At(UiAnchor.BottomRight, 186f, 24f, 130f, 60f), () => ResetBus(controller), ButtonStyle.Secondary).Object;

        // A child of the canvas and not of the driving controls, so hiding those does not hide the
        // door button. It starts hidden.
        var door = Ui.Button(canvas, GameController.OpenDoorButtonName, "Doors", UiPlace.At(UiAnchor.BottomRight, 24f, 100f, 150f, 60f), () => controller.Buttons(GameController.OpenDoorButtonName));
        controller.openDoorButton = door.Object;
        door.Object.SetActive(false);

        controller.timeRewardButton = Ui.Button(canvas, "TimeReward", "+ Time", UiPlace.At(UiAnchor.Top, 150f, 26f, 110f, 46f), null, ButtonStyle.Ghost).Object;
        controller.timeRewardButton.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Does nothing while there is no bus, or when the bus has no vehicle controller.
    /// </summary>
    private static void ResetBus(GameController controller) =>
        controller.busObject?.GetComponent<VehicleController>()?.ResetUpright();

    /// <summary>The level label swells and settles when a level starts.</summary>
    private sealed class LevelPop : Behaviour
    {
        private Animator? _animator;
        /// <summary>
        /// Starts far past the end of the pop, so the label rests at normal size until the first
        /// trigger.
        /// </summary>
        private float _age = float.MaxValue;

        protected override void Awake() => _animator = GetComponent<Animator>();

        protected override void Update()
        {
            if (_animator != null && _animator.ConsumeTrigger(GameController.NextLevelTrigger))
            {
                _age = 0f;
            }

            // Unscaled time lets the pop finish even when the game clock is slowed or stopped.
            _age += Time.UnscaledDeltaTime;
            var k = Math.Clamp(_age / 0.6f, 0f, 1f);
            // The sine is zero at both ends, so the scale starts and settles at 1. Halfway, at 0.3
            // seconds, it is 1 + 0.35 * 1 * 0.75, about 1.26; the falling last factor puts the
            // peak slightly before that.
            var s = 1f + 0.35f * MathF.Sin(k * MathF.PI) * (1f - k * 0.5f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private sealed class SpeedReadout : Behaviour
    {
        public UiText? label;

        protected override void Update()
        {
            // Looked up anew each frame, so the readout follows a replaced bus and shows 0 when
            // there is none.
            var bus = GameController.Instance?.busObject?.GetComponent<VehicleController>();
            if (label != null)
            {
                label.Text = $"{MathF.Round(bus?.Speed ?? 0f):0} km/h";
            }
        }
    }
}
