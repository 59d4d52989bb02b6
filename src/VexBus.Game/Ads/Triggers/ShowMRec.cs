using VexBus.Platform.Engine;

namespace VexBus.Game.Ads.Triggers;

/// <summary>
/// On a panel that carries the MREC: shows it while the panel is up; on hiding brings back the scene's
/// top banner (menu scenes below build index 2) and takes the MREC away. The panel keeps the MREC's
/// bottom-left corner free of buttons (<see cref="Corner"/>).
/// </summary>
public sealed class ShowMRec : Behaviour
{
    /// <summary>The MREC's corner in interface units of a 720-high screen: 300 by 250 from the bottom left.</summary>
    public static readonly (float Width, float Height) Corner = (300f, 250f);

    protected override void OnEnable() => MaxAdManager.Instance?.ShowMRec();

    protected override void OnDisable()
    {
        if (MaxAdManager.Instance is not { } ads || ads.Object.IsDestroyed)
        {
            return;
        }

        if ((World.Scenes.ActiveScene?.BuildIndex ?? 0) < 2)
        {
            ads.MMInvokeBanner();
        }
        else
        {
            ads.GPInvokeBanner();
        }

        ads.HideMRec();
    }
}
