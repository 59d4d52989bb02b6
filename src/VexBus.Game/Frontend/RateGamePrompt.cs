using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// The rate-this-game prompt: shows itself once the open count reaches its reminder threshold, unless the player
/// has rated through it. Four or five stars open the store page; fewer are thanked for; "Later" asks again a few opens on.
/// </summary>
public sealed class RateGamePrompt : Behaviour, IBackKeyHandler
{
    public const string RemindRatingKey = "remindRating";
    public const string IsAppRatedKey = "isAppRated";

    /// <summary>The open count from which the prompt first shows.</summary>
    public int defaultRemindAt = 3;

    /// <summary>Opens until it asks again after "Later".</summary>
    public int remindEvery = 4;

    public SceneObject? panel;
    public SceneObject? thanksPanel;
    public StarRow? stars;

    public int OpenCount { get; private set; }

    public bool IsOpen => panel is { ActiveInHierarchy: true } || thanksPanel is { ActiveInHierarchy: true };

    public void Initialise(int openCount)
    {
        OpenCount = openCount;
        var store = World.Settings;
        var remind = store.GetInt(RemindRatingKey, defaultRemindAt);
        var rated = store.GetInt(IsAppRatedKey) == 1;
        World.Log.Info($"Game open: {openCount}, remind rating: {remind}, is app rated: {rated}");
        var show = openCount >= remind && !rated;
        panel?.SetActive(show);
        thanksPanel?.SetActive(false);
        stars?.SetStars(0);
    }

    /// <summary>The player tapped a star and then rate.</summary>
    public void Rate()
    {
        var given = stars?.Stars ?? 0;
        if (given <= 0)
        {
            return;
        }

        World.Settings.SetInt(IsAppRatedKey, 1);
        panel?.SetActive(false);
        if (given >= 4)
        {
            World.Device.OpenUrl(GameManager.Instance.rateUsLink);
            if (Ads.MaxAdManager.Instance is { } ads)
            {
                ads.isShowingAd = true;
            }
        }
        else
        {
            thanksPanel?.SetActive(true);
            Invoke(nameof(HideThanks), 2.5f);
        }
    }

    public void Later()
    {
        World.Settings.SetInt(RemindRatingKey, OpenCount + remindEvery);
        panel?.SetActive(false);
    }

    public void HideThanks() => thanksPanel?.SetActive(false);

    protected override void Update()
    {
        if (World.Input.BackPressed && !World.IsOverlayModal && IsOpen)
        {
            if (panel is { ActiveInHierarchy: true })
            {
                Later();
            }
            else
            {
                HideThanks();
            }
        }
    }
}
