using System.Collections;
using System.Globalization;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Derby;

/// <summary>
/// The derby clock: ticks once a second of game time while running, counting down <see cref="timeRemaining"/> and
/// up <see cref="gameTime"/>, and asks the match manager to decide at 60 s or more and at 0.
/// </summary>
public sealed class Timer : Behaviour
{
    public static readonly Color4 LowTimeColour = new(1f, 0f, 0f, 1f);

    public float timeRemaining = 10f;
    public bool timerIsRunning;
    public UiText? timeText;
    public AudioSource? beepsound;
    public static Timer? instance;
    public float gameTime;

    /// <summary>How many beeps the low-time warning has started (the screen and tests read it).</summary>
    public int BeepCount { get; private set; }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed || instance.World != World)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        var manager = DerbyManager.instance;
        timeText?.Object.SetActive(manager != null && manager.Mode == modes.timeDerby);
        StartRoutine(countDown());
    }

    public IEnumerator countDown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            Tick();
        }
    }

    /// <summary>One tick of the clock, as the routine runs it each second.</summary>
    internal void Tick()
    {
        if (timerIsRunning)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= 1f;
                DisplayTime(timeRemaining);
            }
            else
            {
                World.Log.Info("Time has run out!");
                timeRemaining = 0f;
                timerIsRunning = false;
            }

            gameTime += 1f;
        }

        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            return;
        }

        if (timeRemaining >= 60f)
        {
            timerIsRunning = false;
            manager.checkWinner();
        }
        else if (timeRemaining <= 0f)
        {
            manager.checkWinner();
        }
    }

    public void DisplayTime(float timeToDisplay)
    {
        timeToDisplay += 1f;
        var minutes = MathF.Floor(timeToDisplay / 60f);
        var seconds = MathF.Floor(timeToDisplay % 60f);
        if (timeText != null)
        {
            timeText.Text = minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
        }

        // The normal derby's clock is hidden and must stay silent.
        var timed = DerbyManager.instance is { IsDestroyed: false, Mode: modes.timeDerby };
        if (seconds <= 10f && timed)
        {
            if (timeText != null)
            {
                timeText.Colour = LowTimeColour;
            }

            BeepCount++;
            if (beepsound != null)
            {
                beepsound.Stop();
                beepsound.Play();
            }
        }
    }

    public void StopBeep() => beepsound?.Stop();
}
