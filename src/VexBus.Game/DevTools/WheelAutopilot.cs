using VexBus.Game.FortuneWheel;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.DevTools;

/// <summary>
/// Plays the prize wheel for demos and soak runs: spins the asked number of times, claims each prize (the
/// second one doubled by a rewarded ad when a video comes), then presses the close button.
/// </summary>
public sealed class WheelAutopilot : Behaviour
{
    public int spins = 3;

    /// <summary>Real seconds to keep asking for a video before the prize is claimed plainly.</summary>
    public float videoPatience = 20f;

    private MiniGameController? _wheel;
    private int _started;
    private int _claims;
    private double _nextAction;
    private double _popupAt = -1;
    private bool _closePressed;

    protected override void Start()
    {
        _wheel = GetComponent<MiniGameController>();
        if (_wheel != null)
        {
            _wheel.SpinRefused += () => _started = spins;
            _wheel.PrizeClaimed += _ => _claims++;
        }

        _nextAction = Time.RealTime + 0.8;
    }

    protected override void Update()
    {
        CloseFinishedAds();
        var wheel = _wheel;
        var now = Time.RealTime;
        if (wheel == null || !wheel.IsReady || _closePressed || now < _nextAction || World.IsOverlayModal)
        {
            return;
        }

        if (wheel.PrizePending)
        {
            AnswerPopup(wheel, now);
            return;
        }

        _popupAt = -1;
        if (!wheel.IsIdle)
        {
            return;
        }

        if (_started < spins)
        {
            _started++;
            _claims = Math.Min(_claims, _started - 1);
            World.Log.Info($"Autopilot: spin {_started} of {spins}");
            wheel.TurnWheel();
            _nextAction = now + 0.3;
            return;
        }

        _closePressed = true;
        World.Log.Info("Autopilot: closing the wheel");
        var close = World.FindAll<UiButton>().FirstOrDefault(b => b.Object.Name == "Close" && b.Object.Scene == Object.Scene);
        if (close != null)
        {
            close.Click();
        }
        else
        {
            wheel.UnloadMiniGameWithAd();
        }
    }

    private void AnswerPopup(MiniGameController wheel, double now)
    {
        if (_popupAt < 0)
        {
            _popupAt = now;
            _nextAction = now + 0.7;
            return;
        }

        // The second prize is doubled, as a player who likes the video would.
        if (_claims == 1 && now - _popupAt < videoPatience)
        {
            if (!wheel.DoubleAsked)
            {
                World.Log.Info("Autopilot: doubling the prize with a video");
                wheel.CallRewardedAd();
            }

            _nextAction = now + 1.0;
            return;
        }

        wheel.ClaimReward();
        _nextAction = now + 0.9;
    }

    private void CloseFinishedAds()
    {
        var networks = World.GetSystem<AdNetworks>();
        if (networks != null && (networks.Max.FullScreenAd is { IsClosable: true } || networks.AdMob.FullScreenAd is { IsClosable: true }))
        {
            networks.HandleKey(AdOverlayKey.Enter);
        }
    }
}
