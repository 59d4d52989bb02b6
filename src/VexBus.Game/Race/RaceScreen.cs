/*
 * Polls the race's components each frame and copies their state to the UI, so those components
 * need no link to the screen. Start hooks the countdown's events for its sounds and the "GO!"
 * flash, then fills the read-outs once. After that Update handles keys, runs down the flash time
 * and calls Refresh, which does the UI writing. References are null-checked before use, so a race
 * wired without some of them still runs.
 */
using System.Globalization;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Race;

/// <summary>
/// Keeps the race's read-outs current (place, sensors, wrong way, rewind, assist, the "GO!" flash) and takes
/// the race keys: G for the assist, Escape or P for the pause panel (not once a result is in).
/// </summary>
public sealed class RaceScreen : Behaviour
{
    public static readonly Color4 AssistOn = Color4.FromHex("#2dc26b");
    public static readonly Color4 AssistOff = new(0.05f, 0.09f, 0.18f, 0.72f);

    /// <summary>
    /// Seconds of "GO!" flash left; the banner shows while this is above 0.
    /// </summary>
    private float _goLeft;
    /// <summary>
    /// The last values written. Starting at -1, the place differs from a leader's 0, so the first
    /// Refresh writes it.
    /// </summary>
    private int _shownPlace = -1;
    private int _shownRacers = -1;
    private int _shownSensor = -1;

    public gamemanagerdemo? race;
    public RacingTimer? countdown;
    public RacePositionTracker? tracker;
    public autorotate? assist;
    public TimeBody? timeBody;
    public WrongWayWatch? wrongWay;
    public int sensorCount;

    public UiText? countdownText;
    public UiText? placeText;
    public UiText? sensorText;
    public SceneObject? wrongWayBanner;
    public SceneObject? rewindTint;
    public SceneObject? goFlash;
    public UiButton? assistButton;
    public UiImage? assistFace;
    public UiText? assistLabel;
    public SceneObject? pausePanel;

    /// <summary>Opens the pause panel unless a result is in or it is up already.</summary>
    public void OpenPause()
    {
        // With no race set, no result can block the pause.
        if (pausePanel == null || pausePanel.ActiveSelf || (race != null && race.Result != RaceResult.None))
        {
            return;
        }

        pausePanel.SetActive(true);
    }

    public void ToggleAssist()
    {
        // Only the state changes here; the button's colour and label follow at the next Refresh.
        assist?.EnableAssistance();
        World.Audio.PlayOneShot(World.Audio.Clips.Get(SoundBank.Click), 0.7f);
    }

    protected override void Start()
    {
        if (countdown != null)
        {
            countdown.Counted += _ => World.Audio.PlayOneShot(World.Audio.Clips.Get(SoundBank.Beep), 0.9f);
            countdown.Released += () =>
            {
                // Set on release and counted down in Update, so the flash lasts about 1.1 seconds.
                _goLeft = 1.1f;
                World.Audio.PlayOneShot(World.Audio.Clips.Get(SoundBank.Go), 1f);
            };
        }

        goFlash?.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        var input = World.Input;
        // Keys are ignored while paused, but the read-outs below still refresh.
        if (!Pausepanel.pausebool)
        {
            if (input.GetKeyDown(Key.G))
            {
                ToggleAssist();
            }

            if (input.GetKeyDown(Key.Escape))
            {
                OpenPause();
            }
        }

        _goLeft = MathF.Max(0f, _goLeft - Time.DeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        // Texts change a few times a lap: write them only then.
        var racers = Math.Max(1, RacePositionSystem.For(World).Trackers.Count);
        // The racer count is compared too, since the total can change while the place stays the
        // same. CurrentPlace counts from 0: place 2 among 5 trackers reads "3/5".
        if (placeText != null && tracker != null && (tracker.CurrentPlace != _shownPlace || racers != _shownRacers))
        {
            _shownPlace = tracker.CurrentPlace;
            _shownRacers = racers;
            placeText.Text = string.Create(CultureInfo.InvariantCulture, $"{_shownPlace + 1}/{racers}");
        }

        if (sensorText != null && tracker != null && tracker.LastPassedSensor != _shownSensor)
        {
            _shownSensor = tracker.LastPassedSensor;
            sensorText.Text = string.Create(CultureInfo.InvariantCulture, $"CHECKPOINT {_shownSensor}/{sensorCount}");
        }

        // Once a result is in, the wrong-way banner stays hidden even if the watch still reports
        // it.
        var over = race != null && race.Result != RaceResult.None;
        wrongWayBanner?.SetActive(!over && wrongWay is { Showing: true });
        rewindTint?.SetActive(timeBody is { isRewinding: true });
        goFlash?.SetActive(_goLeft > 0f);
        var on = assist is { StartToRotate: true };
        if (assistFace != null)
        {
            assistFace.Colour = on ? AssistOn : AssistOff;
        }

        if (assistLabel != null)
        {
            var label = on ? "ASSIST ON  (G)" : "ASSIST  (G)";
            if (assistLabel.Text != label)
            {
                assistLabel.Text = label;
            }
        }
    }
}
