/*
 * Walks through the ad testing scene as a tester would, then checks that a run started away from
 * the start scene still gets the ad services. The first test calls the board's methods on a
 * settled rig and reads log lines, debugger text and the active scene. The second starts the game
 * through VexBusGame.Start, so it uses no rig.
 */
using VexBus.Game.Ads;
using VexBus.Game.DevTools;
using VexBus.Game.Scenes;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Ads;

[Collection(SingletonCollection.Name)]
public sealed class AdsTestingSceneTests : IDisposable
{
    public AdsTestingSceneTests() => MaxAdManager.ResetForTests();

    public void Dispose() => MaxAdManager.ResetForTests();

    [Fact]
    public void The_board_calls_the_manager_the_debugger_shows_units_and_hides_the_key_and_gpscene_goes_back()
    {
        var rig = new AdManagerRig();
        AdsTestingSceneBuilder.Register(rig.T.World, 42);
        rig.T.World.Scenes.LoadScene(AdsTestingSceneBuilder.Name);
        rig.T.Step(2);
        var board = rig.T.World.FindAll<AdsTesting>().Single();

        board.ShowMainMenuReward();
        rig.WatchToTheEnd();
        Assert.True(rig.T.Lines.Contains("Rewarded Givne"));
        Assert.Equal(0, MaxAdManager.RewardedAdDoneHandlerCount);

        board.showlangfu();
        Assert.True(rig.T.Lines.Contains("vale of player gptime 45"));

        board.ShowDebugger();
        rig.T.Step();
        var debugger = rig.T.World.FindAll<AdsDebugger>().Single();
        Assert.Contains("interstitial ready", debugger.units!.Text);
        Assert.DoesNotContain(AdsIDS.MaxSdkKey, debugger.ids!.Text + debugger.switches!.Text + debugger.moreSwitches!.Text);
        // The switches are spread over two text blocks, so both are searched.
        Assert.Contains("gamePlayMaxPriorty  ON", debugger.switches.Text + debugger.moreSwitches.Text);

        board.nextscene();
        rig.T.Step(2);
        Assert.Equal(AdsTestingSceneBuilder.GpSceneName, rig.T.World.Scenes.ActiveScene!.Name);
        rig.T.RunSeconds(1.5f);
        Assert.Equal(["AdMob banner"], rig.StripsOnScreen());
        rig.T.World.FindAll<backseen>().Single().shiftbackseen();
        rig.T.Step(2);
        Assert.Equal(AdsTestingSceneBuilder.Name, rig.T.World.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("AdsTesting")]
    public void A_run_that_starts_in_another_scene_gets_the_start_scenes_services_first(string scene)
    {
        // Remote config keeps a static instance too; without the reset, one left by an earlier
        // test could satisfy the check below.
        Game.RemoteConfig.RemoteConfig_Script.ResetForTests();
        var t = new Support.TestWorld();
        var options = new Game.Core.GameOptions { StartScene = scene };
        Support.TestGame.Compose(t, options);

        Assert.True(Game.Boot.VexBusGame.Start(t.World, options));
        t.Step(2);

        // The services exist although the start scene was not asked for, and the requested scene
        // is the active one after two frames.
        Assert.NotNull(MaxAdManager.Instance);
        Assert.NotNull(MaxAdManager.Instance!.admobManager);
        Assert.NotNull(Game.RemoteConfig.RemoteConfig_Script.Instance);
        Assert.Equal(scene, t.World.Scenes.ActiveScene!.Name);
        // Dispose resets only the ad manager, so the game manager is reset here.
        Game.Core.GameManager.ResetForTests();
    }
}
