using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>In the start scene: the MREC seven seconds in, an app-open ad at fourteen if still on the start scene.</summary>
public sealed class StartUpMRec : Behaviour
{
    protected override void OnEnable() => StartRoutine(Run());

    protected override void OnDisable() => MaxAdManager.Instance?.HideMRec();

    private IEnumerator Run()
    {
        yield return Wait.Seconds(7f);
        MaxAdManager.Instance?.ShowMRec();
        yield return Wait.Seconds(7f);
        if ((World.Scenes.ActiveScene?.BuildIndex ?? 0) <= 0)
        {
            MaxAdManager.Instance?.ShowAppOpen();
        }
    }
}
