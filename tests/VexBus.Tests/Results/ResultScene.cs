using VexBus.Tests.Support;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.DevTools;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Results;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;
using VexBus.Tests.Ads;
using VexBus.Tests.Mission;

namespace VexBus.Tests.Results;

/// <summary>
/// The mission fixture with the real result dialogs, offers and driving-screen buttons built in, the scenes the
/// buttons load registered, and, when asked, the ad manager on quick, always-filling networks.
/// </summary>
internal sealed class ResultScene
{
    public const string Scene = SceneNames.GameplayDay;

    public ResultScene(string mode = ModeNames.MissionMode, int level = 0, bool ads = false, bool recorder = false, AdSimulationSettings? adSettings = null)
    {
        TimerFill.ResetForTests();
        Mission = new MissionScene(mode, level);
        World.Scenes.Register(SceneNames.MainMenu, 1, (_, _) => { });
        World.Scenes.Register(Scene, 2, (_, _) => { });
        if (recorder)
        {
            Recorder = RunRecorder.Install(World);
        }

        if (ads)
        {
            Networks = AdNetworks.Install(World, adSettings ?? AdTestRig.Quick);
            Ads = AdServices.Quick(World);
        }

        var canvas = Ui.Canvas(World, "Panels", sortOrder: 20);
        ResultPanels.Build(World, canvas, Controller, Scene);
    }

    public MissionScene Mission { get; }

    public World World => Mission.World;

    public GameController Controller => Mission.Controller;

    public GameManager Game => Mission.Game;

    public AdNetworks? Networks { get; }

    public MaxAdManager? Ads { get; }

    public RunRecorder? Recorder { get; }

    public SceneObject Complete => Controller.missionCompleteDialog!;

    public SceneObject Failed => Controller.missionFailedDialog!;

    public MissionCompleteDialog CompleteDialog => Complete.GetComponent<MissionCompleteDialog>()!;

    public MissionFailedDialog FailedDialog => Failed.GetComponent<MissionFailedDialog>()!;

    public TimerFill Ring => FailedDialog.ring!;

    public int Balance => Progress.Balance(World.Settings);

    /// <summary>The scene the loading screen is bringing in, if any.</summary>
    public string? Loading => SceneLoader.Current(World)?.SceneName;

    public ResultScene Start()
    {
        Mission.Start();
        if (Ads != null)
        {
            Mission.Run(1f);
        }

        return this;
    }

    public void Run(float seconds) => Mission.Run(seconds);

    /// <summary>Opens every level below <paramref name="level"/> of the mode, as play up to it would have.</summary>
    public void OpenLevelsBelow(int level)
    {
        for (var i = 0; i < level; i++)
        {
            Progress.UnlockLevel(World.Settings, Game.modeType, i);
        }
    }

    /// <summary>The bus's last stop in the city: it sets the fare as the reward and wins.</summary>
    public void WinCity()
    {
        Game.mission_reward = Controller.missionHandler!.fair;
        Controller.MissionComplete();
    }

    /// <summary>Lets the count-down run out from <paramref name="secondsLeft"/>.</summary>
    public void TimeOut(int secondsLeft = 2)
    {
        Controller.minutes = 0;
        Controller.seconds = secondsLeft;
        Controller.pick_current_time = true;
        Run(secondsLeft + 1.5f);
    }

    /// <summary>Watches the rewarded ad on screen to the end of its count-down and closes it.</summary>
    public void WatchAd()
    {
        Mission.Test.RunSeconds(AdTestRig.Quick.RewardedCountdownSeconds + 0.2f);
        var ad = (Networks!.Max.FullScreenAd ?? Networks.AdMob.FullScreenAd)!;
        Assert.True(ad.IsRewarded);
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: true, released: false);
        ad.HandlePointer(ad.CloseButtonRect.Centre, pressed: false, released: true);
        Mission.Test.Step(3);
    }

    /// <summary>A rewarded ad asked for by something else in the game, watched to the end.</summary>
    public void UnrelatedRewardedAd()
    {
        Ads!.ShowRewardedAd();
        Assert.True(Ads.IsFullScreenAdUp);
        WatchAd();
    }

    /// <summary>Closes an interstitial that the result dialogs asked for, as the player would.</summary>
    public void CloseInterstitial()
    {
        var ad = Networks?.Max.FullScreenAd ?? Networks?.AdMob.FullScreenAd;
        if (ad != null && !ad.IsRewarded)
        {
            Networks!.Max.CloseFullScreenAd();
            Networks.AdMob.CloseFullScreenAd();
            Mission.Test.Step(2);
        }
    }
}
