using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>
/// A banner (320 by 50) or MREC (300 by 250) drawn in its screen corner while it is loaded and visible.
/// Sizes are in interface units of a 720-pixel-high screen and scale with the window.
/// </summary>
public sealed class AdStrip : IOverlay
{
    public const int StripLayer = 900;

    private const float MinReadableText = 10f;

    private readonly World _world;
    private readonly SimulatedAdNetwork _network;
    private bool _pressed;
    private bool _impressionPaid;

    internal AdStrip(World world, SimulatedAdNetwork network, AdKind kind, AdPosition position, float width, float height)
    {
        _world = world;
        _network = network;
        Kind = kind;
        Position = position;
        Width = width;
        Height = height;
    }

    public AdKind Kind { get; }

    public AdPosition Position { get; }

    /// <summary>Size in interface units.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>The loaded advert; null while loading or after a failed load.</summary>
    public AdInfo? Info { get; private set; }

    public bool Visible { get; set; }

    /// <summary>Loaded and visible: on screen now.</summary>
    public bool IsOnScreen => Visible && Info != null;

    public int Layer => StripLayer;

    public bool IsModal => false;

    /// <summary>Where it sits on the screen now, in window pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var p = _world.Painter;
            var s = MathF.Max(0.5f, p.ScreenHeight / 720f);
            var w = Width * s;
            var h = Height * s;
            var x = Position is AdPosition.TopRight or AdPosition.BottomRight ? p.ScreenWidth - w : 0f;
            var y = Position is AdPosition.BottomLeft or AdPosition.BottomRight ? p.ScreenHeight - h : 0f;
            return new RectF(x, y, w, h);
        }
    }

    /// <summary>A press and release on the strip while it shows is a click; true when the pointer landed on it.</summary>
    public bool HandlePointer(Vector2 position, bool pressed, bool released)
    {
        if (!IsOnScreen)
        {
            _pressed = false;
            return false;
        }

        var over = ScreenRect.Contains(position);
        if (pressed)
        {
            _pressed = over;
        }

        if (released)
        {
            if (_pressed && over)
            {
                _network.OnOverlayClicked(Info!);
            }

            _pressed = false;
        }

        return over;
    }

    public void Draw(World world)
    {
        if (!IsOnScreen)
        {
            return;
        }

        if (!_impressionPaid)
        {
            _impressionPaid = true;
            _network.OnStripImpression(Info!);
        }

        var p = world.Painter;
        var r = ScreenRect;
        var c = Info!.Creative;
        var now = world.Time.RealTime;
        if (Kind == AdKind.MRec)
        {
            DrawMRec(p, r, c, now);
        }
        else
        {
            DrawBanner(p, r, c, now);
        }
    }

    internal void OnLoaded(AdInfo info)
    {
        Info = info;
        _impressionPaid = false;
    }

    internal void OnLoadFailed() => Info = null;

    private void DrawBanner(IUiPainter p, RectF r, AdCreative c, double now)
    {
        p.FillRect(r, AdPaint.Paper);
        p.FillRect(r with { Height = MathF.Max(1f, r.Height * 0.04f) }, c.Accent);
        var thumb = new RectF(r.X + r.Height * 0.1f, r.Y + r.Height * 0.1f, r.Height * 1.5f, r.Height * 0.8f);
        AdArt.Draw(p, thumb, c, now);
        var cta = new RectF(r.Right - r.Height * 1.9f, r.Y + r.Height * 0.2f, r.Height * 1.7f, r.Height * 0.6f);
        AdPaint.Button(p, cta, c.CallToAction, c.Accent, _pressed);
        var textX = thumb.Right + r.Height * 0.2f;
        var room = cta.X - textX - r.Height * 0.15f;
        var size = AdPaint.FitSize(p, c.Title, r.Height * 0.34f, room);
        var tag = AdPaint.FitSize(p, c.Tagline, r.Height * 0.22f, room);

        // A narrow strip has no room for a readable tagline: the title alone is better than a smudge.
        if (tag >= MinReadableText)
        {
            p.DrawText(c.Title, new Vector2(textX, r.Y + r.Height * 0.14f), size, AdPaint.Ink);
            p.DrawText(c.Tagline, new Vector2(textX, r.Y + r.Height * 0.58f), tag, AdPaint.SoftInk);
        }
        else
        {
            p.DrawText(c.Title, new Vector2(textX, r.Centre.Y - size / 2f), size, AdPaint.Ink);
        }
        AdPaint.Badge(p, new RectF(thumb.X, thumb.Y, r.Height * 0.5f, r.Height * 0.3f));
    }

    private void DrawMRec(IUiPainter p, RectF r, AdCreative c, double now)
    {
        var s = r.Width / 300f;
        p.FillRect(r, AdPaint.Paper);
        var art = new RectF(r.X + 8f * s, r.Y + 8f * s, r.Width - 16f * s, r.Height * 0.56f);
        AdArt.Draw(p, art, c, now);
        AdPaint.Badge(p, new RectF(art.X + 6f * s, art.Y + 6f * s, 30f * s, 18f * s));
        var titleSize = AdPaint.FitSize(p, c.Title, 20f * s, r.Width - 20f * s);
        AdPaint.TextCentred(p, c.Title, r.Centre.X, art.Bottom + 8f * s, titleSize, AdPaint.Ink);
        var tagSize = AdPaint.FitSize(p, c.Tagline, 12f * s, r.Width - 20f * s);
        AdPaint.TextCentred(p, c.Tagline, r.Centre.X, art.Bottom + 32f * s, tagSize, AdPaint.SoftInk);
        var cta = new RectF(r.Centre.X - 70f * s, r.Bottom - 42f * s, 140f * s, 32f * s);
        AdPaint.Button(p, cta, c.CallToAction, c.Accent, _pressed);
    }
}
