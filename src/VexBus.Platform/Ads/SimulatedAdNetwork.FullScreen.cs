using System.Numerics;

namespace VexBus.Platform.Ads;

public sealed partial class SimulatedAdNetwork
{
    private AdOverlay? _fullScreen;

    public bool IsShowingFullScreen => _fullScreen != null;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdOverlay? FullScreenAd => _fullScreen;

    public void Show(AdKind kind, string unitId)
    {
        if (kind is AdKind.Banner or AdKind.MRec)
        {
            ShowBanner(unitId);
            return;
        }

        if (!_units.TryGetValue(unitId, out var unit) || unit.State != UnitState.Ready || unit.Ad == null)
        {
            Post(() => DisplayFailed?.Invoke(kind, unitId, new AdError(AdErrorCode.NotReady, "Nothing is loaded for this ad unit.")));
            return;
        }

        if (_fullScreen != null)
        {
            Post(() => DisplayFailed?.Invoke(kind, unitId, new AdError(AdErrorCode.AlreadyShowing, "Another ad is on screen.")));
            return;
        }

        var info = unit.Ad;
        unit.Ad = null;
        if (Settings.IsForcedToFail(Name, kind, AdFailureStage.Show))
        {
            unit.State = UnitState.Idle;
            unit.LastError = AdErrorCode.DisplayFailed.ToString();
            Post(() => DisplayFailed?.Invoke(kind, unitId, new AdError(AdErrorCode.DisplayFailed, "Display failure forced by the ad simulation settings.")));
            return;
        }

        unit.State = UnitState.Showing;
        var settings = Settings;
        var wait = kind == AdKind.Rewarded ? settings.RewardedCountdownSeconds : settings.CloseDelaySeconds;
        _fullScreen = new AdOverlay(_world, this, info, wait, rewarded: kind == AdKind.Rewarded);
        _world.AddOverlay(_fullScreen);
        ShownOnScreen?.Invoke(info);
        Post(() => Displayed?.Invoke(info));
        Post(() => ImpressionRecorded?.Invoke(info));
        Post(() => RevenuePaid?.Invoke(info));
    }

    /// <summary>
    /// Closes the full-screen ad now, closable or not: the system back button, or a test standing in
    /// for a network that reports the close early. A rewarded ad closed before its count-down pays nothing.
    /// </summary>
    public void CloseFullScreenAd() => _fullScreen?.Close();

    /// <summary>
    /// Pointer input from the host, in window pixels: the full-screen ad takes everything while it is up,
    /// strips take what lands on them. Returns true when the ads used the pointer, so the interface beneath ignores it.
    /// </summary>
    public bool HandlePointer(Vector2 position, bool pressed, bool released)
    {
        if (_fullScreen != null)
        {
            return _fullScreen.HandlePointer(position, pressed, released);
        }

        var used = false;
        foreach (var unit in _units.Values)
        {
            if (unit.Strip != null && unit.Strip.HandlePointer(position, pressed, released))
            {
                used = true;
            }
        }

        return used;
    }

    /// <summary>Keys from the host; true when the full-screen ad used the key.</summary>
    public bool HandleKey(AdOverlayKey key) => _fullScreen?.HandleKey(key) ?? false;

    internal void OnOverlayClicked(AdInfo info) => Post(() => Clicked?.Invoke(info));

    internal void OnOverlayRewarded(AdInfo info) => Post(() => RewardReceived?.Invoke(info, new AdReward("Reward", 1)));

    internal void OnOverlayClosed(AdOverlay overlay)
    {
        if (_fullScreen != overlay)
        {
            return;
        }

        _fullScreen = null;
        _world.RemoveOverlay(overlay);
        if (_units.TryGetValue(overlay.Info.UnitId, out var unit) && unit.State == UnitState.Showing)
        {
            unit.State = UnitState.Idle;
        }

        var info = overlay.Info;
        Post(() => Hidden?.Invoke(info));
    }
}
