using System.Collections;
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// The tutorial of the first city level. A welcome card lets the player pick the steering first; then an arrow
/// over the bus points at the first stop, and at each of the first two stops the player opens and closes the
/// doors by hand with a hint for each tap (four steps a stop). After the eighth step the overlay goes away and
/// the level plays on as usual; a win while it runs ends in the tutorial's own dialog.
/// </summary>
public sealed class HowToPlay : Behaviour
{
    public const string SecondPartTrigger = "SecondPart";
    public const int StepsPerStop = 4;

    /// <summary>The step that brings up the hint for closing the doors at the first stop.</summary>
    public const int CloseHintStep = 2;

    public const int LastStep = 2 * StepsPerStop - 1;
    public const float FollowHintDelay = 0.5f;
    public const float FollowHintSeconds = 2f;

    /// <summary>Degrees the guide arrow's plane is tipped up towards the camera.</summary>
    public const float ArrowTilt = 60f;

    /// <summary>The arrow is drawn larger than the bus template's so it reads from the chase camera.</summary>
    public const float ArrowScale = 1.6f;

    private bool _completed;
    private bool _arrowWanted;

    public GameController? gameController;
    public bool followArrow;
    public Transform? guideArrow;
    public Transform? bus;
    public Transform? target;
    public int count;
    public SceneObject? tapOnDoorLable;
    public SceneObject? tapOnDoorAgainLable;
    public SceneObject? followtheMapLable;
    public SceneObject? settingDialog;
    public Animator? anim;
    public SceneObject? tutorialCompleteDialog;

    /// <summary>The first card; the world waits while it is up.</summary>
    public SceneObject? welcome;

    /// <summary>The overlay's own dimming image, which holds back touches until the driving begins.</summary>
    public UiImage? overlayImage;

    internal GameManager Game => GameManager.Instance;

    /// <summary>The guide arrow turns to the first stop and stays on it until the first stop is done.</summary>
    public void EnableArrow()
    {
        _arrowWanted = true;
        gameController ??= GameController.Instance;
        bus = gameController?.bus;
        if (bus == null)
        {
            return;
        }

        var arrow = bus.Object.FindChild(BusTemplates.GuideArrowName);
        guideArrow = arrow?.Transform;
        arrow?.SetActive(true);
        if (guideArrow != null)
        {
            guideArrow.LocalScale = new Vector3(ArrowScale);
        }

        target = LevelChild(0);
        if (overlayImage != null)
        {
            overlayImage.RaycastTarget = false;
        }

        followArrow = true;
        _arrowWanted = false;
    }

    /// <summary>One step of the hints, by <see cref="count"/>; from the eighth on it only counts.</summary>
    public void Next()
    {
        switch (count)
        {
            case 0:
            case StepsPerStop:
                SetShown(tapOnDoorLable, true);
                OfferDoorButton();
                break;
            case 1:
            case StepsPerStop + 1:
                SetShown(tapOnDoorLable, false);
                break;
            case CloseHintStep:
            case StepsPerStop + CloseHintStep:
                SetShown(tapOnDoorAgainLable, true);
                OfferDoorButton();
                break;
            case StepsPerStop - 1:
            case LastStep:
                SetShown(tapOnDoorAgainLable, false);
                StartRoutine(FollowTheMapHint());
                break;
        }

        if (count == StepsPerStop - 1)
        {
            target = LevelChild(1);
        }

        if (count == LastStep)
        {
            Finish();
        }

        count += 1;
    }

    /// <summary>The win while the tutorial runs: the tutorial counter moves on, the next level opens and the tutorial's dialog shows. Once.</summary>
    public void TutorialComplete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        var store = World.Settings;
        var n = Game.mission_no;
        if (n < Game.totalMissions && n >= store.GetInt(SettingsKeys.LevelLocked))
        {
            store.SetInt(SettingsKeys.LevelLocked, store.GetInt(SettingsKeys.LevelLocked) + 1);
        }

        // The ordinary complete dialog does not open after the tutorial, so the next level is opened here;
        // the level just played counts as open whichever way it was started.
        Progress.UnlockLevel(store, Game.modeType, n);
        Progress.AdvanceUnlock(store, Game, n + 1);
        tutorialCompleteDialog?.SetActive(true);
        MissionEvents.Of(World).RaiseOutcome("complete");
    }

    public void EnableSettingDialog() => settingDialog?.SetActive(true);

    /// <summary>From the settings dialog's OK: on to the second part, the driving.</summary>
    public void PlayNextAnimation()
    {
        if (anim == null)
        {
            BeginDriving();
            return;
        }

        anim.SetTrigger(SecondPartTrigger);
    }

    public void PauseAnimation()
    {
        if (anim != null)
        {
            anim.Enabled = false;
        }
    }

    public void PlayAnimation()
    {
        if (anim != null)
        {
            anim.Enabled = true;
        }
    }

    /// <summary>Plays the tutorial level from the beginning.</summary>
    public void Restart()
    {
        Game.mission_no = 0;
        Game.bus_stops.Clear();
        var scene = World.Scenes.ActiveScene?.Name;
        if (scene != null)
        {
            World.Scenes.LoadScene(scene);
        }
    }

    protected override void Start()
    {
        Game.isHowToPlay = true;
        gameController ??= GameController.Instance;
        SetShown(tapOnDoorLable, false);
        SetShown(tapOnDoorAgainLable, false);
        SetShown(followtheMapLable, false);
    }

    protected override void Update()
    {
        if (anim != null && anim.ConsumeTrigger(SecondPartTrigger))
        {
            BeginDriving();
        }

        var waiting = welcome is { ActiveInHierarchy: true } || settingDialog is { ActiveInHierarchy: true };
        if (waiting && gameController != null && !Game.isMissionFailed)
        {
            gameController.Freeze();
        }

        if (_arrowWanted)
        {
            EnableArrow();
        }

        if (followArrow && guideArrow != null)
        {
            // At a stop the arrow would only point at the bus itself; it comes back when the doors have closed.
            guideArrow.Object.SetActive(count % StepsPerStop == 0);
        }

        if (followArrow && guideArrow != null && target != null && !target.Object.IsDestroyed)
        {
            var at = guideArrow.Position;
            var to = target.Position;
            if (Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(to.X, to.Z)) > 0.01f)
            {
                guideArrow.Rotation = ArrowRotation(at, to, gameController?.carCamera);
            }
        }

        WatchDoorsClosingThemselves();
    }

    /// <summary>
    /// The doors also close by themselves when the stop's time runs out; the tutorial then moves on as if the
    /// player had tapped, and the door button is ready to open at the next stop.
    /// </summary>
    private void WatchDoorsClosingThemselves()
    {
        if (count != CloseHintStep + 1 && count != LastStep)
        {
            return;
        }

        var controller = gameController;
        var doors = controller?.busController?.anim;
        if (controller == null || doors == null || doors.GetBool(BusController.DoorOpenParameter))
        {
            return;
        }

        controller.isDoorOpen = true;
        controller.openDoorButton?.SetActive(false);
        Next();
    }

    /// <summary>
    /// The arrow is flat, so it turns to the target on the ground and then the ground plane is tipped up towards the
    /// camera: from behind the bus it reads as an arrow on the screen pointing the way to go.
    /// </summary>
    public static Quaternion ArrowRotation(Vector3 at, Vector3 to, Transform? camera)
    {
        var yaw = MathF.Atan2(to.X - at.X, to.Z - at.Z) * 180f / MathF.PI;
        var turn = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        if (camera == null)
        {
            return turn;
        }

        var look = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var flat = new Vector2(look.X, look.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return turn;
        }

        flat = Vector2.Normalize(flat);
        var right = new Vector3(flat.Y, 0f, -flat.X);
        var tip = Quaternion.CreateFromAxisAngle(right, -ArrowTilt * MathF.PI / 180f);
        return Quaternion.Concatenate(turn, tip);
    }

    private void BeginDriving()
    {
        welcome?.SetActive(false);
        settingDialog?.SetActive(false);
        gameController?.Resume();
        EnableArrow();
        StartRoutine(FollowTheMapHint(0f));
    }

    private void Finish()
    {
        followArrow = false;
        Game.isHowToPlay = false;
        guideArrow?.Object.SetActive(false);
        if (Game.isMissionComplete)
        {
            TutorialComplete();
        }

        Transform.Parent?.Object.SetActive(false);
    }

    private void OfferDoorButton() => gameController?.openDoorButton?.SetActive(true);

    private IEnumerator FollowTheMapHint(float delay = FollowHintDelay)
    {
        yield return Wait.Seconds(delay);
        SetShown(followtheMapLable, true);
        yield return Wait.Seconds(FollowHintSeconds);
        SetShown(followtheMapLable, false);
    }

    private Transform? LevelChild(int index)
    {
        var levels = gameController?.levels;
        var level = levels is { Length: > 0 } ? levels[0] : null;
        return level != null && index < level.Transform.ChildCount ? level.Transform.GetChild(index) : target;
    }

    private static void SetShown(SceneObject? o, bool on) => o?.SetActive(on);
}
