using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>
/// A full-screen advert: a card with the art, a title, a button and the "Ad" badge over a dimmed game.
/// The close button [X] shows in the top right once the ad may be closed: after a moment for an
/// interstitial or app-open ad, after the count-down for a rewarded one (which pays when the count-down
/// ends). It runs on real time, so it counts down while the game stands frozen behind it.
/// </summary>
public sealed class AdOverlay : IOverlay
{
    public const int FullScreenLayer = 1000;

    private const float FadeSeconds = 0.2f;

    private readonly World _world;
    private readonly SimulatedAdNetwork _network;
    private readonly float _waitSeconds;
    private Target _pressed;

    internal AdOverlay(World world, SimulatedAdNetwork network, AdInfo info, float waitSeconds, bool rewarded)
    {
        _world = world;
        _network = network;
        Info = info;
        IsRewarded = rewarded;
        _waitSeconds = Math.Max(0f, waitSeconds);
        OpenedAt = world.Time.RealTime;
    }

    private enum Target
    {
        None,
        Close,
        CallToAction,
    }

    public AdInfo Info { get; }

    public bool IsRewarded { get; }

    /// <summary>Real time the ad came up.</summary>
    public double OpenedAt { get; }

    public bool RewardEarned { get; private set; }

    public bool IsClosed { get; private set; }

    public int Layer => FullScreenLayer;

    public bool IsModal => !IsClosed;

    /// <summary>Real seconds left before the close button appears (the count-down of a rewarded ad).</summary>
    public float SecondsUntilClosable => (float)Math.Max(0.0, OpenedAt + _waitSeconds - _world.Time.RealTime);

    public bool IsClosable => !IsClosed && SecondsUntilClosable <= 1e-6f;

    public RectF CloseButtonRect => Layout().Close;

    public RectF CallToActionRect => Layout().CallToAction;

    /// <summary>
    /// Pointer from the host in window pixels: a press and release on the close button closes it once
    /// it is closable, on the button it reports a click. The ad takes the pointer everywhere while it is up.
    /// </summary>
    public bool HandlePointer(Vector2 position, bool pressed, bool released)
    {
        if (IsClosed)
        {
            return false;
        }

        var layout = Layout();
        var over = layout.Close.Contains(position) && IsClosable ? Target.Close
            : layout.CallToAction.Contains(position) ? Target.CallToAction
            : Target.None;
        if (pressed)
        {
            _pressed = over;
        }

        if (released)
        {
            var hit = _pressed != Target.None && _pressed == over ? over : Target.None;
            _pressed = Target.None;
            if (hit == Target.Close)
            {
                Close();
            }
            else if (hit == Target.CallToAction)
            {
                _network.OnOverlayClicked(Info);
            }
        }

        return true;
    }

    /// <summary>Escape or Enter close the ad once it is closable; the ad swallows them while it is up.</summary>
    public bool HandleKey(AdOverlayKey key)
    {
        if (IsClosed)
        {
            return false;
        }

        if (IsClosable && key is AdOverlayKey.Escape or AdOverlayKey.Enter)
        {
            Close();
        }

        return true;
    }

    public void Draw(World world)
    {
        if (IsClosed)
        {
            return;
        }

        var p = world.Painter;
        var l = Layout();
        var now = world.Time.RealTime;
        var fade = Ease((float)((now - OpenedAt) / FadeSeconds));
        p.FillRect(l.Screen, new Color4(0.02f, 0.03f, 0.06f, 0.82f * fade));
        var lift = (1f - fade) * 24f * l.Scale;
        var card = l.Card with { Y = l.Card.Y + lift };
        var art = l.Art with { Y = l.Art.Y + lift };
        var s = l.Scale;
        var c = Info.Creative;

        p.FillRoundedRect(card with { Y = card.Y + 6f * s }, 22f * s, new Color4(0f, 0f, 0f, 0.35f * fade));
        p.FillRoundedRect(card, 22f * s, AdPaint.Paper);
        AdArt.Draw(p, art, c, now);
        AdPaint.Badge(p, l.Badge with { Y = l.Badge.Y + lift });

        var titleSize = AdPaint.FitSize(p, c.Title, card.Height * 0.075f, card.Width * 0.9f);
        AdPaint.TextCentred(p, c.Title, card.Centre.X, l.TitleY + lift, titleSize, AdPaint.Ink);
        var tagSize = AdPaint.FitSize(p, c.Tagline, card.Height * 0.042f, card.Width * 0.9f);
        AdPaint.TextCentred(p, c.Tagline, card.Centre.X, l.TaglineY + lift, tagSize, AdPaint.SoftInk);
        AdPaint.Button(p, l.CallToAction with { Y = l.CallToAction.Y + lift }, c.CallToAction, c.Accent, _pressed == Target.CallToAction);
        AdPaint.TextCentred(p, $"Simulated advert - {Info.Network} - no real ads are shown", card.Centre.X, l.FooterY + lift,
            MathF.Max(9f, 13f * s), AdPaint.SoftInk.WithAlpha(0.8f));

        var close = l.Close with { Y = l.Close.Y + lift };
        if (IsClosable)
        {
            AdPaint.CloseButton(p, close, _pressed == Target.Close);
        }
        else
        {
            var progress = _waitSeconds <= 0 ? 1f : 1f - SecondsUntilClosable / _waitSeconds;
            AdPaint.CountdownRing(p, close, progress, IsRewarded ? ((int)MathF.Ceiling(SecondsUntilClosable)).ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
        }

        if (IsRewarded)
        {
            DrawRewardPill(p, close, s);
        }
    }

    /// <summary>Closes the ad whether or not it is closable yet; the network reports it hidden.</summary>
    internal void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        _network.OnOverlayClosed(this);
    }

    /// <summary>Pays a rewarded ad once its count-down is over.</summary>
    internal void Tick(double now)
    {
        if (IsClosed || !IsRewarded || RewardEarned || now < OpenedAt + _waitSeconds - 1e-6)
        {
            return;
        }

        RewardEarned = true;
        _network.OnOverlayRewarded(Info);
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    private void DrawRewardPill(IUiPainter p, RectF close, float s)
    {
        var text = RewardEarned ? "Reward earned!" : $"Reward in {(int)MathF.Ceiling(SecondsUntilClosable)} s";
        var size = 18f * s;
        var w = p.MeasureText(text, size).X + 28f * s;
        var h = 32f * s;
        var pill = new RectF(close.X - w - 8f * s, close.Centre.Y - h / 2f, w, h);
        p.FillRoundedRect(pill, h / 2f, RewardEarned ? Color4.FromHex("#2bb673") : new Color4(0.05f, 0.07f, 0.12f, 0.7f));
        AdPaint.TextCentred(p, text, pill.Centre.X, pill.Centre.Y - size / 2f, size, Color4.White);
    }

    private AdCardLayout Layout() => AdCardLayout.For(_world.Painter.ScreenWidth, _world.Painter.ScreenHeight);
}
