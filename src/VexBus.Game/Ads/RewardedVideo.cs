using VexBus.Game.Widgets;
using VexBus.Platform.Engine;

namespace VexBus.Game.Ads;

/// <summary>Asks for a rewarded video for a reward button; when none comes up, the player is told so on screen.</summary>
public static class RewardedVideo
{
    /// <summary>True when a video is now up; false, with the notice shown, when nothing could play.</summary>
    public static bool Ask(World world)
    {
        var ads = MaxAdManager.Instance;
        if (ads is { IsFullScreenAdUp: true })
        {
            return false;
        }

        ads?.ShowRewardedAd();
        if (ads is { IsFullScreenAdUp: true })
        {
            return true;
        }

        NoVideoNotice.Show(world);
        return false;
    }
}
