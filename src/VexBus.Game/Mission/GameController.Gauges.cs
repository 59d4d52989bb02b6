using System.Collections;
using System.Globalization;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission;

/// <summary>The three gauges that can end a mission: fuel, the bus's health and the count-down.</summary>
public sealed partial class GameController
{
    public float fuel = 100f;
    public float fuel_cusmption_rate = 2f;
    public float health = 100f;

    public SceneObject? fuelDialog;
    public UiImage? healthBar;
    public SceneObject? damageMessage;
    public UiText? mission_time_text;

    public AudioSource? audioSource;
    public AudioClip? crashSound;

    public bool pick_current_time = true;
    public int current_time;
    public int minutes;
    public int seconds;
    public string minutes_prefix = string.Empty;
    public string seconds_prefix = string.Empty;
    public int missionCompleteTime;

    /// <summary>The low-fuel offer has been shown since the controller was enabled.</summary>
    public bool fueldialogonce;

    private Routine? _timer;

    /// <summary>Damage from a crash; at zero the mission fails.</summary>
    public void ReduceBusHealth(float healthReduction)
    {
        health -= healthReduction;
        var fill = health / 100f;
        if (healthBar != null)
        {
            healthBar.FillAmount = Math.Clamp(fill, 0f, 1f);
        }

        damageMessage?.SetActive(true);
        World.Log.Info("Bus Health Reduce");
        if (fill <= 0f)
        {
            Freeze();
            Mute();
            OpenFailureDialog();
        }
    }

    /// <summary>The count-down of city and off-road levels, one tick per scaled second.</summary>
    public IEnumerator Timer()
    {
        while (true)
        {
            TickCountDown();
            yield return Wait.Seconds(1f);
            missionCompleteTime += 1;
            Game.mission_end_time_Seconds = missionCompleteTime;
        }
    }

    internal void StartTimer()
    {
        StopRoutine(_timer);
        _timer = StartRoutine(Timer());
    }

    private void TickCountDown()
    {
        var now = (int)Time.Time;
        if (pick_current_time)
        {
            current_time = now;
            pick_current_time = false;
        }

        var s = seconds + current_time - now;
        if (minutes > 0 || s >= 1)
        {
            if (s <= 0)
            {
                current_time = now;
                s = 59;
                seconds = 59;
                minutes -= 1;
            }

            seconds_prefix = s < 10 ? "0" : string.Empty;
            minutes_prefix = minutes < 10 ? "0" : string.Empty;
            if (mission_time_text != null)
            {
                mission_time_text.Text = minutes_prefix + minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds_prefix + s.ToString(CultureInfo.InvariantCulture);
                if (s == 10 && minutes == 0)
                {
                    mission_time_text.Colour = new Color4(1f, 0f, 0f, 1f);
                }
            }
        }
        else if (!Game.isMissionFailed && !Game.isMissionComplete)
        {
            Game.isMissionFailed = true;
            StartRoutine(ADCall(0f));
            NearFreeze();
            Mute();
        }
    }
}
