using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>The app-open ad on coming back to the game: the platform's pause ending, not a focus change.</summary>
public sealed partial class MaxAdManager
{
    public const float ReturnCheckSeconds = 1f;

    protected override void OnApplicationPause(bool paused)
    {
        if (disableAppOpenForground || paused || World.Scenes.ActiveScene is not { BuildIndex: not 0 })
        {
            return;
        }

        StartRoutine(ReturnCheck());
    }

    // The one second runs on real time: a pause dialog may have frozen the game clock on the way out,
    // and the ad must still come up over it on the way back.
    private IEnumerator ReturnCheck()
    {
        yield return Wait.RealSeconds(ReturnCheckSeconds);
        World.Log.Error(" before appopen onpuased activity");
        if (disableallads3)
        {
            yield break;
        }

        if (!isShowingAd)
        {
            World.Log.Error("appopen onpuased activity");
            ShowAppOpen();
        }

        ClearShowingAdLater();
    }
}
