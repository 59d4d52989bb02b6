using System.Collections;
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Race;

/// <summary>
/// The start countdown: the intro runs and every racer is held (the player's bus on its brakes, the computer
/// buses with <see cref="RacingAI.Play"/> off) until the count reaches 0, one second of game time per step.
/// </summary>
public sealed class RacingTimer : Behaviour
{
    public SceneObject? playerCar;
    public float timer = 5f;
    public UiText? timerText;
    public List<SceneObject> carsList = new();
    public SceneObject? cutscene;

    /// <summary>The computer buses; held by their own switch, as they have no vehicle controller.</summary>
    public List<RacingAI> opponents = new();

    /// <summary>Game time of the release; null during the countdown.</summary>
    public double? ReleasedAt { get; private set; }

    /// <summary>Each number as it is shown.</summary>
    public event Action<int>? Counted;

    public event Action? Released;

    public IEnumerator StartCountDown(float countDowntime)
    {
        var count = countDowntime;
        while (count > 0f)
        {
            if (timerText != null)
            {
                timerText.Text = count.ToString("G", CultureInfo.InvariantCulture);
            }

            World.Log.Info("Count down time = " + count.ToString(CultureInfo.InvariantCulture));
            Counted?.Invoke((int)count);
            yield return Wait.Seconds(1f);
            count -= 1f;
            if (count == 0f)
            {
                if (timerText != null)
                {
                    timerText.Text = "GO";
                }

                cutscene?.SetActive(false);
                World.Log.Info("Started");
                foreach (var car in carsList)
                {
                    World.Log.Info("here in game start");
                    SetHeld(car, false);
                }

                foreach (var opponent in opponents)
                {
                    opponent.Play = true;
                }

                ReleasedAt = Time.Time;
                Released?.Invoke();
            }
        }

        timerText?.Object.SetActive(false);
    }

    protected override void Start()
    {
        cutscene?.SetActive(true);
        foreach (var car in carsList)
        {
            World.Log.Info("here in enable method");
            SetHeld(car, true);
        }

        foreach (var opponent in opponents)
        {
            opponent.Play = false;
        }

        StartRoutine(StartCountDown(timer));
    }

    private static void SetHeld(SceneObject car, bool held)
    {
        if (car.GetComponent<VehicleController>() is { } vehicle)
        {
            vehicle.Hold = held;
        }
    }
}
