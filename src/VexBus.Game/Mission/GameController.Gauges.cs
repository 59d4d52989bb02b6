using VexBus.Game.Widgets;
using System.Collections;
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Game.Mission.Fuel;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission;

/// <summary>The three gauges that can end a mission: fuel, the bus's health and the count-down.</summary>
public sealed partial class GameController
{
    /// <summary>A full tank; the gauge shows <see cref="fuel"/> against it.</summary>
    public const float TankSize = 200f;

    /// <summary>Slower than this (speed / 1000, so 5 units per second) the bus burns nothing.</summary>
    public const float MinBurnSpeed = 0.005f;

    public const float LowFuel = 30f;

    /// <summary>What a revive's refill brings the tank up to.</summary>
    public const float RevivedFuel = 100f;

    /// <summary>At or below this the refill offer opens, once per mission.</summary>
    public const float RefillOfferFuel = 100f;

    public const float FuelBlinkSeconds = 0.55f;
    public const float HealthBlinkSeconds = 0.35f;

    /// <summary>At or below this share of health the health gauge blinks.</summary>
    public const float HealthBlinkFill = 0.4f;

    public const float FuelNoticeSeconds = 4f;
    public const string FuelNoticeSuffix = "% Fuel Remaning!";
    public const string HealthLog = "Bus Health Reduce";

    /// <summary>Gauge colours: red when low, green when filled.</summary>
    public static readonly Color4 GaugeRed = new(1f, 0.23f, 0.23f, 1f);
    public static readonly Color4 GaugeGreen = new(0.2f, 0.86f, 0.42f, 1f);

    public float fuel = 100f;
    public float fuel_cusmption_rate = 2f;
    public SceneObject? fuelDialog;

    /// <summary>The low-fuel refill offer (<see cref="fuelrefill"/>).</summary>
    public SceneObject? fuelDialogOnce;

    public UiImage? healthBar;
    public UiImage? fuel_bar;
    public SceneObject? damageMessage;
    public UiText? mission_time_text;

    /// <summary>The low-fuel warning may fire.</summary>
    public bool is_allow = true;

    public UiText? fuelMessage;

    /// <summary>What shows and hides with the fuel notice; the text's own object when not set.</summary>
    public SceneObject? fuelNotice;

    public AudioSource? fuelFillingAudioSourc;
    public AudioClip? fuelEnd;
    public AudioClip? fuelWarning;
    public AudioSource? audioSource;
    public AudioClip? crashSound;

    public bool pick_current_time = true;
    public int current_time;
    public int minutes;
    public int seconds;
    public string minutes_prefix = string.Empty;
    public string seconds_prefix = string.Empty;
    public float health = 100f;

    /// <summary>The fuel gauge may start blinking.</summary>
    public bool isBlinkFuel = true;

    /// <summary>The tank-empty failure may fire.</summary>
    public bool isFuelEmpty = true;

    public int missionCompleteTime;

    /// <summary>What blinks when fuel runs low, and when health runs low.</summary>
    public UiRect? fuelBarRectTransform;
    public UiRect? healthBarRectTransform;

    public float bus_speed;

    /// <summary>A fuel notice is showing or cooling down.</summary>
    public bool once;

    /// <summary>The low-fuel offer has been shown since the controller was enabled.</summary>
    public bool fueldialogonce;

    private Routine? _timer;
    private Tween? _fuelBlink;
    private Tween? _healthBlink;

    /// <summary>A win outside free mode or a failure: no more fuel offers or fuel failures.</summary>
    private bool MissionOver => Game.isMissionFailed || (Game.isMissionComplete && Game.modeType != ModeNames.FreeMode);

    protected override void FixedUpdate()
    {
        if (busRigid != null && !busRigid.IsDestroyed)
        {
            BurnFuel(busRigid.Velocity.Length());
        }
    }

    /// <summary>One physics step of fuel at <paramref name="speed"/> units per second.</summary>
    internal void BurnFuel(float speed)
    {
        bus_speed = speed / 1000f;
        if (fuel > 0f)
        {
            if (bus_speed > MinBurnSpeed)
            {
                fuel -= bus_speed * fuel_cusmption_rate;
                DrawFuel();
            }

            ShowFuelNotice();
            if (fuel < LowFuel && is_allow)
            {
                is_allow = false;
                PlayFuelAudio();
                if (fuel_bar != null)
                {
                    fuel_bar.Colour = GaugeRed;
                }

                if (isBlinkFuel)
                {
                    isBlinkFuel = false;
                    _fuelBlink = Blink(fuelBarRectTransform, _fuelBlink, FuelBlinkSeconds);
                }
            }

            if (fuel <= RefillOfferFuel && !fueldialogonce && !MissionOver)
            {
                fuelDialogOnce?.SetActive(true);
                fueldialogonce = true;
            }
        }
        else if (isFuelEmpty && !MissionOver)
        {
            Game.fromFuelStation = false;
            isFuelEmpty = false;
            PlayFuelEndAudio();
        }
    }

    /// <summary>Adds fuel (a station's purchase; nothing when a purchase is cancelled); a dry tank then fails the mission.</summary>
    public void FillTank(float tfuel)
    {
        fuel += tfuel;
        if (tfuel > 0f)
        {
            RearmFuelGauge();
        }

        if (fuel <= 0f)
        {
            Game.isMissionFailed = true;
            StartRoutine(ADCall(0f));
            NearFreeze();
            Mute();
        }
        else
        {
            isFuelEmpty = true;
        }
    }

    /// <summary>The refill grant: a full tank.</summary>
    public void FillToTheTop() => RefuelTo(TankSize);

    /// <summary>Puts <paramref name="value"/> in the tank (a revive's refill): the gauge is green and steady and the warnings re-arm.</summary>
    public void RefuelTo(float value)
    {
        fuel = value;
        RearmFuelGauge();
        isFuelEmpty = true;
    }

    /// <summary>Redraws the health gauge after <see cref="health"/> changed (a repair): fill, colour, and the blink only while low.</summary>
    public void DrawHealth()
    {
        var fill = health / 100f;
        if (healthBar != null)
        {
            healthBar.FillAmount = fill;
            healthBar.Colour = fill <= HealthBlinkFill ? GaugeRed : fill <= 0.7f ? FuelTheme.Amber : GaugeGreen;
        }

        if (fill > HealthBlinkFill)
        {
            StopBlink(healthBarRectTransform, ref _healthBlink);
        }
    }

    /// <summary>Hides the fuel notice after four seconds, then lets another come after <paramref name="wait"/> more.</summary>
    public IEnumerator Off(int wait)
    {
        yield return Wait.Seconds(FuelNoticeSeconds);
        var notice = FuelNoticeObject;
        var toast = notice?.GetComponent<NoticeToast>();
        if (toast != null)
        {
            toast.Hide();
        }
        else
        {
            notice?.SetActive(false);
        }

        yield return Wait.Seconds(wait);
        once = false;
    }

    /// <summary>The low-fuel warning, looped on the fuel source.</summary>
    public void PlayFuelAudio()
    {
        if (fuelFillingAudioSourc == null)
        {
            return;
        }

        fuelFillingAudioSourc.Clip = fuelWarning;
        fuelFillingAudioSourc.Loop = true;
        fuelFillingAudioSourc.Play();
    }

    /// <summary>The tank ran dry: the warning stops, the empty sound plays and the mission fails.</summary>
    public void PlayFuelEndAudio()
    {
        if (fuelFillingAudioSourc != null)
        {
            fuelFillingAudioSourc.Loop = false;
            fuelFillingAudioSourc.Stop();
            fuelFillingAudioSourc.PlayOneShot(fuelEnd);
        }

        Freeze();
        Mute();
        Game.isMissionFailed = true;
        OpenFailureDialog();
    }

    /// <summary>For panels that froze the game and silenced it: play and sound come back.</summary>
    public void Reset()
    {
        Resume();
        World.Audio.Volume = 1f;
    }

    /// <summary>Damage from a crash; at zero the mission fails.</summary>
    public void ReduceBusHealth(float healthReduction)
    {
        var wasAlive = health > 0f;
        health -= healthReduction;
        var fill = health / 100f;
        DrawHealth();
        ShowNotice(damageMessage);
        World.Log.Info(HealthLog);
        if (fill <= HealthBlinkFill)
        {
            _healthBlink = Blink(healthBarRectTransform, _healthBlink, HealthBlinkSeconds);
        }

        if (fill <= 0f && wasAlive)
        {
            Freeze();
            Mute();
            OpenFailureDialog();
            TimerFill.functionType = "RepairBus";
        }
    }

    /// <summary>The leading zeros of the read-out.</summary>
    public void CalculatePrefix(int temp_seconds)
    {
        seconds_prefix = temp_seconds < 10 ? "0" : string.Empty;
        minutes_prefix = minutes < 10 ? "0" : string.Empty;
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

    /// <summary>Parking has no count-down, but its complete dialog still shows how long the level took.</summary>
    public IEnumerator PlayClock()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (Game.isMissionComplete || Game.isMissionFailed)
            {
                continue;
            }

            missionCompleteTime += 1;
            Game.mission_end_time_Seconds = missionCompleteTime;
        }
    }

    internal void StartTimer()
    {
        StopRoutine(_timer);
        _timer = StartRoutine(Timer());
    }

    private SceneObject? FuelNoticeObject => fuelNotice ?? fuelMessage?.Object;

    internal void DrawFuel()
    {
        if (fuel_bar != null)
        {
            fuel_bar.FillAmount = fuel / TankSize;
        }
    }

    /// <summary>Every tenth percent while the tank is at or under its first hundred, with a pause between notices.</summary>
    private void ShowFuelNotice()
    {
        var f = (int)fuel;
        if (f % 10 != 0 || once || f > 100)
        {
            return;
        }

        if (fuelMessage != null)
        {
            // The count runs on the 200-unit tank; the notice gives the share the gauge shows.
            var percent = (int)MathF.Round(f * 100f / TankSize);
            fuelMessage.Text = percent.ToString(CultureInfo.InvariantCulture) + FuelNoticeSuffix;
        }

        ShowNotice(FuelNoticeObject);
        once = true;
        StartRoutine(Off(World.Random.Range(10, 20)));
    }

    /// <summary>Fuel went in: the gauge is green and steady, and the low-fuel warning may fire again.</summary>
    private void RearmFuelGauge()
    {
        isBlinkFuel = true;
        is_allow = true;
        StopBlink(fuelBarRectTransform, ref _fuelBlink);
        if (fuelFillingAudioSourc != null && fuelFillingAudioSourc.Clip == fuelWarning)
        {
            fuelFillingAudioSourc.Stop();
        }

        if (fuel_bar != null)
        {
            fuel_bar.Colour = GaugeGreen;
        }

        DrawFuel();
    }

    /// <summary>One blink at a time per gauge: a new one starts over from fully visible.</summary>
    private static Tween? Blink(UiRect? target, Tween? running, float seconds)
    {
        if (target == null)
        {
            return null;
        }

        running?.Cancel();
        var group = Ui.Group(target.Object);
        group.Alpha = 1f;
        return Tween.Alpha(group, 0f, seconds).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
    }

    private static void StopBlink(UiRect? target, ref Tween? running)
    {
        running?.Cancel();
        running = null;
        if (target != null)
        {
            Ui.Group(target.Object).Alpha = 1f;
        }
    }

    private static void ShowNotice(SceneObject? notice)
    {
        var toast = notice?.GetComponent<NoticeToast>();
        if (toast != null)
        {
            toast.Show();
        }
        else
        {
            notice?.SetActive(true);
        }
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

            CalculatePrefix(s);
            if (mission_time_text != null)
            {
                mission_time_text.Text = minutes_prefix + minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds_prefix + s.ToString(CultureInfo.InvariantCulture);

                // At or under ten so a slow frame that skips the tenth second still turns it red.
                if (s <= 10 && minutes == 0)
                {
                    mission_time_text.Colour = GaugeRed;
                }
            }
        }
        else if (!Game.isMissionFailed && !Game.isMissionComplete)
        {
            if (mission_time_text != null)
            {
                mission_time_text.Text = "00:00";
            }

            Game.isMissionFailed = true;
            TimerFill.functionType = "TimeReward";
            StartRoutine(ADCall(0f));
            NearFreeze();
            Mute();
        }
    }

    partial void StopFuelSound() => fuelFillingAudioSourc?.Stop();

    partial void ReviveHealthGauge() => DrawHealth();

    // A revive's refill is drawn on the same 200 scale as every other fill, so the gauge never jumps.
    partial void ReviveFuelGauge() => RefuelTo(fuel);
}
