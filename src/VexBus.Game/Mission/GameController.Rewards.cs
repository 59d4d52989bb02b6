using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.Mission.Results;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission;

/// <summary>
/// The offers a rewarded ad pays for in a mission: the revives of the failure dialog (more time, a repair,
/// a full tank, or all of them), the clock's time reward and the day/night switch. A grant is tied to the
/// one ad it asked for: its handler is subscribed right before the request and removed in the grant, or
/// once that ad has gone without paying, so a later ad elsewhere grants nothing.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Minutes on the clock after a time revive, whatever the level's limit.</summary>
    public const int RewardMinutes = 3;

    /// <summary>Real seconds after an ad closed that its done event may still arrive (callbacks come on a later frame).</summary>
    public const float RewardLateSeconds = 0.5f;

    public SceneObject? dayNightRewardPanel;
    public SceneObject? watchAdToRefillTankDialog;
    public SceneObject? repairBusDialog;

    /// <summary>Reward kind of the rewarded ad the controller asked for last.</summary>
    public string functionType = string.Empty;

    /// <summary>Time of day chosen in the day/night offer.</summary>
    public string mapModeString = MapMoods.Day;

    private Action? _pendingGrant;
    private Routine? _grantWatch;
    private bool _frozeForAd;

    /// <summary>Raised after every grant with its kind, for the screens that show what was paid.</summary>
    public event Action<string>? RewardGranted;

    /// <summary>The handler waiting for a rewarded ad, if any (tests and the autopilot look at it).</summary>
    internal bool IsWaitingForReward => _pendingGrant != null;

    /// <summary>The revive ring filled up: every revive for one ad.</summary>
    public void AutoWatchVideoOnFail()
    {
        World.Log.Info("AutoWatchVideoOnFail");
        RequestReward(AllRewadsCallBack, freeze: false);
    }

    /// <summary>The clock's button and the ring's time revive: the count-down starts again at 3:00.</summary>
    public void WatchAdToGetTimeReward()
    {
        functionType = RewardKinds.TimeReward;
        RequestReward(RepairBusSuccess, freeze: !Game.isMissionFailed);
    }

    public void RepairBus()
    {
        functionType = RewardKinds.RepairBus;
        RequestReward(RepairBusSuccess, freeze: false);
    }

    public void WatchAdToRefillFuelTank()
    {
        functionType = RewardKinds.FillFuel;
        RequestReward(RepairBusSuccess, freeze: false);
    }

    /// <summary>The grant of the reward kind in <see cref="functionType"/>.</summary>
    public void RepairBusSuccess()
    {
        EndRewardWait();
        var revive = Game.isMissionFailed;
        Resume();
        Unmute();
        var kind = functionType;
        switch (kind)
        {
            case RewardKinds.RepairBus:
                RepairInPlace();
                break;
            case RewardKinds.TimeReward:
                RestartClock();
                Game.isMissionFailed = false;
                Resume();
                Unmute();
                break;
            case RewardKinds.FillFuel:
                RefillInPlace();
                break;
            case RewardKinds.DayNight:
                DayNightChangeRewardDone();
                return;
        }

        // Any revive closes the failure dialog: the mission goes on where it stopped.
        missionFailedDialog?.SetActive(false);
        Game.isMissionFailed = false;
        isCall = false;
        Granted(kind, revive);
    }

    /// <summary>Every revive at once.</summary>
    public void AllRewadsCallBack()
    {
        EndRewardWait();
        Resume();
        Unmute();
        if (Game.modeType == ModeNames.OffRoadMode)
        {
            PutBusOnStartPose();
        }
        else if (Game.modeType == ModeNames.ParkingMode)
        {
            SetUnlockedLevels();
            ReloadCurrentScene();
        }

        RepairInPlace();
        RestartClock();
        Resume();
        Unmute();
        missionFailedDialog?.SetActive(false);
        RefillInPlace();
        missionFailedDialog?.SetActive(false);
        Game.isMissionFailed = false;
        isCall = false;
        Granted(RewardKinds.All, revive: true);
    }

    /// <summary>Unlocks the next locked level up to the current index.</summary>
    public void SetUnlockedLevels()
    {
        var unlocked = Progress.AdvanceUnlock(World.Settings, Game, Game.mission_no);
        if (unlocked >= 0)
        {
            MissionEvents.Of(World).RaiseLevelUnlocked(unlocked);
        }
    }

    /// <summary>The day or night button: the game stops and the offer asks for an ad.</summary>
    public void MapModeSettingButton(string mapMood)
    {
        Freeze();
        Mute();
        mapModeString = mapMood;
        functionType = RewardKinds.DayNight;
        dayNightRewardPanel?.SetActive(true);
        SubscribeGrant(DayNightChangeRewardDone);
    }

    /// <summary>The offer's watch button.</summary>
    public void WatchAdToGetDayNightReward()
    {
        if (_pendingGrant == null)
        {
            SubscribeGrant(DayNightChangeRewardDone);
        }

        ShowRewardedFor(DayNightChangeRewardDone);
    }

    /// <summary>The day/night grant: a black cut, then the other look.</summary>
    public void DayNightChangeRewardDone()
    {
        EndRewardWait();
        World.Log.Info("Rewarded Done");
        Resume();
        Unmute();
        SetScreenBlack();
        Game.mapMood = mapModeString;
        CancelInvoke(nameof(MapModeSetting));
        Invoke(nameof(MapModeSetting), 1f);
        dayNightRewardPanel?.SetActive(false);
        Granted(RewardKinds.DayNight, revive: false);
    }

    /// <summary>The offer closed without watching: nothing changes and no later ad switches the time of day.</summary>
    public void CloseDayNightReward()
    {
        EndRewardWait();
        Resume();
        Unmute();
        dayNightRewardPanel?.SetActive(false);
    }

    internal void ReloadCurrentScene()
    {
        var scene = World.Scenes.ActiveScene?.Name;
        if (scene != null)
        {
            SceneLoader.LoadScene(World, scene);
        }
    }

    /// <summary>Subscribes the grant, asks for the ad, and drops the grant again once that ad is over unpaid.</summary>
    private void RequestReward(Action grant, bool freeze)
    {
        SubscribeGrant(grant);
        if (!ShowRewardedFor(grant))
        {
            return;
        }

        if (freeze && World.Time.TimeScale > 0f)
        {
            // The clock and the bus stand still while the player watches for more time.
            _frozeForAd = true;
            Freeze();
        }
    }

    /// <summary>Shows a rewarded ad for <paramref name="grant"/>; false (and the grant dropped) when none came up.</summary>
    private bool ShowRewardedFor(Action grant)
    {
        var ads = MaxAdManager.Instance;
        if (ads == null || ads.IsFullScreenAdUp)
        {
            World.Log.Info("Rewarded Ad not available");
            if (ads == null)
            {
                NoVideoNotice.Show(World);
            }

            if (_pendingGrant == grant && grant != DayNightChangeRewardDone)
            {
                EndRewardWait();
            }

            return false;
        }

        if (!RewardedVideo.Ask(World))
        {
            // Nothing was loaded: this offer stays open and may ask again, but no later ad pays for it.
            if (grant != DayNightChangeRewardDone)
            {
                EndRewardWait();
            }

            return false;
        }

        StopRoutine(_grantWatch);
        _grantWatch = StartRoutine(DropGrantAfterAd(ads, grant));
        return true;
    }

    private void SubscribeGrant(Action grant)
    {
        EndRewardWait();
        _pendingGrant = grant;
        MaxAdManager.RewardedAdDoneEvent += grant;
    }

    private void EndRewardWait()
    {
        if (_pendingGrant != null)
        {
            MaxAdManager.RewardedAdDoneEvent -= _pendingGrant;
            _pendingGrant = null;
        }

        StopRoutine(_grantWatch);
        _grantWatch = null;
        if (_frozeForAd)
        {
            _frozeForAd = false;
            if (World.Time.TimeScale == 0f && !Game.isMissionFailed)
            {
                Resume();
            }
        }
    }

    /// <summary>An ad closed early on a network that pays only when watched to the end never calls back.</summary>
    private IEnumerator DropGrantAfterAd(MaxAdManager ads, Action grant)
    {
        yield return Wait.Until(() => !ads.IsFullScreenAdUp);
        yield return Wait.RealSeconds(RewardLateSeconds);
        _grantWatch = null;
        if (_pendingGrant == grant && grant != DayNightChangeRewardDone)
        {
            World.Log.Info("Rewarded ad closed without a reward");
            EndRewardWait();
        }
    }

    private void Granted(string kind, bool revive)
    {
        MissionEvents.Of(World).RaiseRewardGranted(kind, revive);

        RewardGranted?.Invoke(kind);
    }

    private void RepairInPlace()
    {
        health = Math.Max(health, MissionHealth);
        if (healthBar != null)
        {
            healthBar.FillAmount = 1f;
            healthBar.Alpha = 1f;
        }

        ReviveHealthGauge();
        repairBusDialog?.SetActive(false);
    }

    private void RestartClock()
    {
        minutes_prefix = string.Empty;
        seconds_prefix = string.Empty;
        pick_current_time = true;
        minutes = RewardMinutes;
        seconds = 0;
        if (mission_time_text != null)
        {
            mission_time_text.Colour = new Color4(1f, 1f, 1f, 1f);
        }
    }

    // A revive tops the tank up to its mark; it never takes away fuel the player already had.
    private void RefillInPlace()
    {
        fuel = Math.Max(fuel, RevivedFuel);
        ReviveFuelGauge();
        watchAdToRefillTankDialog?.SetActive(false);
    }

    private void PutBusOnStartPose()
    {
        var n = Game.mission_no;
        var pose = n >= 0 && n < busStartingPositionOffRoad.Length ? busStartingPositionOffRoad[n] : null;
        if (pose == null || busRigid == null)
        {
            return;
        }

        busRigid.Teleport(pose.Position, pose.Rotation);
        busRigid.Velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>The fuel warning and filling sounds stop (a result dialog is up).</summary>
    internal void SilenceFuelSound() => StopFuelSound();

    partial void StopFuelSound();

    /// <summary>The health gauge's blinking stops and it reads full (the gauges' own part).</summary>
    partial void ReviveHealthGauge();

    /// <summary>The fuel gauge turns green, stops blinking and the warnings re-arm (the gauges' own part).</summary>
    partial void ReviveFuelGauge();
}
