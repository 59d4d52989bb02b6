using System.Collections;
using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.FortuneWheel;

public sealed partial class MiniGameController
{
    public const string SceneName = "LuckyWheel";
    public const float CloseSeconds = 0.6f;

    /// <summary>Closes the wheel: the game beneath runs again.</summary>
    public void UnloadMiniGame() => BeginClose(withAd: false);

    /// <summary>Closes the wheel, with a gameplay interstitial first while no prize has been shown since it opened.</summary>
    public void UnloadMiniGameWithAd() => BeginClose(withAd: true);

    private void BeginClose(bool withAd)
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        if (turnButton != null)
        {
            turnButton.Interactable = false;
        }

        StartRoutine(CloseRoutine(withAd));
    }

    private IEnumerator CloseRoutine(bool withAd)
    {
        // A spin in flight has already been paid for: let it land and pay before the wheel goes.
        // A double whose video is on screen pays when the video ends.
        yield return Wait.Until(() => !isStarted && !_awardPending && !World.IsOverlayModal);
        if (PrizePending)
        {
            ClaimReward();
        }

        var asked = false;
        if (withAd && showAd && MaxAdManager.Instance is { } ads)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
            asked = true;
        }

        CloseStarted?.Invoke(asked);
        yield return UnloadActiveScene();
    }

    private IEnumerator UnloadActiveScene()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        Time.TimeScale = 1f;
        World.Scenes.UnloadScene(SceneName);
    }

    private void ShowNotice(string text)
    {
        if (noticePanel == null)
        {
            return;
        }

        if (noticeText != null)
        {
            noticeText.Text = text;
        }

        noticePanel.SetActive(true);
        StopRoutine(_noticeRoutine);
        _noticeRoutine = StartRoutine(HideNoticeLater());
    }

    private Routine? _noticeRoutine;

    private IEnumerator HideNoticeLater()
    {
        // Real time: the game beneath is frozen while the wheel is up.
        yield return Wait.RealSeconds(2f);
        noticePanel?.SetActive(false);
    }
}
