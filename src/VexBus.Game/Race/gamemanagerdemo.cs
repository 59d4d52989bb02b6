using System.Collections;
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.UI;

namespace VexBus.Game.Race;

/// <summary>
/// The race rules on the player's bus: the race clock, the finish line with its guard against finishing
/// without having driven the track, and the wrong-way sensors. The first result wins: a finish stops the
/// clock, and after a time-out the finish line ignores the bus.
/// </summary>
public sealed class gamemanagerdemo : Behaviour
{
    public const string StopTag = "Stop";
    public const string CollisionSensorTag = "CollisionSensor";
    public const float FinishDrag = 10f;
    public const float CompleteDelay = 3f;

    public static gamemanagerdemo? instance;

    private int _shownSecond = int.MinValue;

    public SceneObject? LevelComplete;
    public SceneObject? missionFailedDialog;
    public RacePositionTracker? racePosition;
    public SceneObject? colliderPoint;
    public SceneObject? Confettiefect;
    public SceneObject? AddLoading;
    public float timeRemaining = 10f;
    public bool timerIsRunning;
    public UiText? timeText;

    /// <summary>The countdown, for the race time (from the release to the finish).</summary>
    public RacingTimer? countdown;

    public RaceResult Result { get; private set; }

    /// <summary>Game time of the accepted finish.</summary>
    public double? FinishedAt { get; private set; }

    public int EarlyFinishAttempts { get; private set; }

    public int WrongWayContacts { get; private set; }

    /// <summary>Seconds from the release to the finish; null before a finish.</summary>
    public double? RaceSeconds => FinishedAt is { } f && countdown?.ReleasedAt is { } r ? f - r : null;

    public event Action? WrongWayContact;

    /// <summary>"mm:ss" of the time left, rounded up to the next whole second.</summary>
    public static string ClockText(float timeToDisplay)
    {
        var t = timeToDisplay + 1f;
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    public void DisplayTime(float timeToDisplay)
    {
        // The text changes once a second; the frames between keep it.
        var second = (int)MathF.Floor(timeToDisplay + 1f);
        if (timeText != null && (second != _shownSecond || timeText.Text.Length == 0))
        {
            _shownSecond = second;
            timeText.Text = ClockText(timeToDisplay);
        }
    }

    public IEnumerator Delayforcomplete()
    {
        yield return Wait.Seconds(CompleteDelay);
        LevelComplete?.SetActive(true);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => timerIsRunning = true;

    protected override void Update()
    {
        if (!timerIsRunning)
        {
            return;
        }

        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            DisplayTime(timeRemaining);
            return;
        }

        World.Log.Info("Time has run out!");
        timeRemaining = 0f;
        timerIsRunning = false;
        if (timeText != null)
        {
            timeText.Text = "00:00";
        }

        if (Result == RaceResult.None)
        {
            Result = RaceResult.TimedOut;
            missionFailedDialog?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != StopTag || Result != RaceResult.None)
        {
            return;
        }

        if (racePosition == null || racePosition.LastPassedPosition < RaceTrack.SensorsBeforeLine)
        {
            EarlyFinishAttempts++;
            World.Log.Info("not enough points to finish the race");
            return;
        }

        World.Log.Info("finishing point reached");
        Result = RaceResult.Finished;
        FinishedAt = Time.Time;
        timerIsRunning = false;
        colliderPoint?.SetActive(false);
        if (GetComponent<RigidBody>() is { } body)
        {
            body.Drag = FinishDrag;
        }

        Confettiefect?.SetActive(true);
        StartRoutine(Delayforcomplete());
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != CollisionSensorTag)
        {
            return;
        }

        WrongWayContacts++;
        World.Log.Info("wrong way");
        WrongWayContact?.Invoke();
    }
}
