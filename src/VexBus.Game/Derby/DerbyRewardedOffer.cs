using VexBus.Game.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Derby;

/// <summary>
/// A dialog button paid for by a rewarded ad (revive, double reward): it waits disabled while the ad plays and acts
/// only in the ad's done handler, which removes itself. An ad that does not come, or is closed early, pays nothing,
/// says so, and leaves the button ready for another try.
/// </summary>
public sealed class DerbyRewardedOffer : Behaviour
{
    /// <summary>Real seconds after the ad has gone for its done callback to arrive before it counts as not paid.</summary>
    public const float GraceSeconds = 0.6f;

    public const string NotReadyText = "No ad is ready yet: try again in a moment";
    public const string NotFinishedText = "The ad did not finish: no reward";

    public Action? reward;
    public UiText? note;

    private bool _subscribed;
    private bool _sawAd;
    private double _goneAt = -1;

    public bool IsWaiting => _subscribed;

    private UiButton? Button => GetComponent<UiButton>();

    public void Watch()
    {
        if (_subscribed)
        {
            return;
        }

        var ads = MaxAdManager.Instance;
        if (ads == null || ads.IsFullScreenAdUp)
        {
            Say(NotReadyText);
            return;
        }

        _subscribed = true;
        MaxAdManager.RewardedAdDoneEvent += Done;
        ads.ShowRewardedAd();
        if (!ads.IsFullScreenAdUp)
        {
            Unsubscribe();
            Say(NotReadyText);
            return;
        }

        _sawAd = true;
        _goneAt = -1;
        Say(string.Empty);
        SetInteractable(false);
    }

    protected override void Update()
    {
        if (!_subscribed || !_sawAd)
        {
            return;
        }

        var ads = MaxAdManager.Instance;
        if (ads != null && ads.IsFullScreenAdUp)
        {
            _goneAt = -1;
            return;
        }

        if (_goneAt < 0)
        {
            _goneAt = Time.RealTime;
        }
        else if (Time.RealTime - _goneAt > GraceSeconds)
        {
            Unsubscribe();
            SetInteractable(true);
            Say(NotFinishedText);
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Done()
    {
        if (!_subscribed)
        {
            return;
        }

        Unsubscribe();
        SetInteractable(true);
        Say(string.Empty);
        reward?.Invoke();
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            _sawAd = false;
            MaxAdManager.RewardedAdDoneEvent -= Done;
        }
    }

    private void SetInteractable(bool on)
    {
        if (Button is { } b)
        {
            b.Interactable = on;
        }
    }

    private void Say(string text)
    {
        if (note != null)
        {
            note.Text = text;
        }
    }
}
