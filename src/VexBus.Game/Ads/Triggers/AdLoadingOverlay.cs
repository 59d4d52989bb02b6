using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>The "Loading ad" overlay of the free-mode timer: once it has been up a second of game time it calls for the ad.</summary>
public sealed class AdLoadingOverlay : Behaviour
{
    public const float ShowAdAfterSeconds = 1f;

    public InterAfterMin? timer;

    protected override void OnEnable() => StartRoutine(ShowLater());

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(ShowAdAfterSeconds);
        timer?.ShowAD();
    }
}
