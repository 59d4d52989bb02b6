using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>
/// A vertical list in a clipped viewport. Items are the children of <see cref="Content"/>, stacked top to bottom
/// at their own heights; the list scrolls with the wheel and by dragging (with a little glide after a flick).
/// </summary>
public sealed class ScrollList : Behaviour
{
    private UiRect? _rect;
    private float _offset;
    private float _velocity;
    private bool _dragging;

    /// <summary>The holder of the items; its active children are laid out as the list.</summary>
    public UiRect? Content { get; set; }

    public bool AutoLayout { get; set; } = true;

    public float Spacing { get; set; } = 12f;

    public float Padding { get; set; } = 12f;

    /// <summary>Reference pixels per wheel notch.</summary>
    public float WheelStep { get; set; } = 90f;

    /// <summary>How fast a flick slows down, per second.</summary>
    public float Deceleration { get; set; } = 6f;

    /// <summary>How far the list has scrolled from the top, in reference pixels.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxOffset);
    }

    public float ContentHeight { get; private set; }

    public float ViewportHeight => (_rect ??= UiRect.Ensure(Object)).GetLocalRect().Height;

    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0f ? _offset / MaxOffset : 0f;
        set => Offset = value * MaxOffset;
    }

    public bool IsDragging => _dragging;

    public void ScrollBy(float delta)
    {
        _velocity = 0f;
        Relayout();
        Offset = _offset + delta;
        ApplyOffset();
    }

    public void ScrollToTop() => ScrollBy(-_offset);

    public void ScrollToBottom()
    {
        Relayout();
        ScrollBy(MaxOffset - _offset);
    }

    /// <summary>Scrolls just enough for <paramref name="item"/> (anywhere under the content) to be in view.</summary>
    public void ScrollIntoView(UiRect item)
    {
        Relayout();
        var view = (_rect ??= UiRect.Ensure(Object)).ScreenRect;
        var target = item.ScreenRect;
        var scale = view.Height > 0f && ViewportHeight > 0f ? view.Height / ViewportHeight : 1f;
        if (target.Y < view.Y)
        {
            ScrollBy((target.Y - view.Y) / scale - Padding);
        }
        else if (target.Bottom > view.Bottom)
        {
            ScrollBy((target.Bottom - view.Bottom) / scale + Padding);
        }
    }

    /// <summary>Stacks the items and sizes the content now (it also happens every frame).</summary>
    public void Relayout()
    {
        if (Content == null)
        {
            ContentHeight = 0f;
            return;
        }

        if (AutoLayout)
        {
            var y = Padding;
            var any = false;
            foreach (var child in Content.Transform.Children)
            {
                if (!child.Object.ActiveSelf)
                {
                    continue;
                }

                var r = UiRect.Ensure(child.Object);
                var h = r.AnchorMin.Y == r.AnchorMax.Y ? r.SizeDelta.Y : r.GetLocalRect().Height;
                r.AnchorMin = new Vector2(0f, 0f);
                r.AnchorMax = new Vector2(1f, 0f);
                r.Pivot = new Vector2(0.5f, 0f);
                r.AnchoredPosition = new Vector2(0f, y);
                r.SizeDelta = new Vector2(-2f * Padding, h);
                y += h + Spacing;
                any = true;
            }

            ContentHeight = any ? y - Spacing + Padding : 0f;
        }
        else
        {
            ContentHeight = Content.SizeDelta.Y;
        }

        _offset = Math.Clamp(_offset, 0f, MaxOffset);
        ApplyOffset();
    }

    internal void BeginDrag()
    {
        _dragging = true;
        _velocity = 0f;
    }

    internal void DragBy(float delta, float dt)
    {
        Offset = _offset + delta;
        if (dt > 0f)
        {
            // Smoothed so the glide follows the last few frames of the drag, not one jittery frame.
            _velocity = _velocity * 0.6f + delta / dt * 0.4f;
        }

        ApplyOffset();
    }

    internal void EndDrag() => _dragging = false;

    protected override void OnAttached()
    {
        _rect = UiRect.Ensure(Object);
        _rect.Scroll = this;
    }

    protected override void OnDetached()
    {
        if (_rect != null && _rect.Scroll == this)
        {
            _rect.Scroll = null;
        }
    }

    protected override void LateUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (!_dragging && _velocity != 0f)
        {
            Offset = _offset + _velocity * dt;
            _velocity *= MathF.Exp(-Deceleration * dt);
            if (MathF.Abs(_velocity) < 5f || _offset <= 0f || _offset >= MaxOffset)
            {
                _velocity = 0f;
            }
        }

        Relayout();
    }

    private void ApplyOffset()
    {
        if (Content == null)
        {
            return;
        }

        Content.AnchorMin = new Vector2(0f, 0f);
        Content.AnchorMax = new Vector2(1f, 0f);
        Content.Pivot = new Vector2(0.5f, 0f);
        Content.AnchoredPosition = new Vector2(0f, -_offset);
        Content.SizeDelta = new Vector2(0f, ContentHeight);
    }
}
