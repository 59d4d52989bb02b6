using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// An element the player can press or focus with the keyboard: buttons, toggles, sliders. Shows hover, press,
/// focus and disabled looks through its <see cref="Transition"/>; the looks run on real time.
/// </summary>
public abstract class UiSelectable : Behaviour
{
    private UiRect? _rect;
    private Color4 _tint = Color4.White;
    private float _scale = 1f;
    private float _alpha = 1f;
    private float _flash;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that takes the tint; the first graphic on this object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiTransition Transition { get; set; } = UiTransition.Default;

    /// <summary>Reachable with the arrow keys and Tab.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Takes the keyboard focus first when a screen appears.</summary>
    public bool DefaultFocus { get; set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsFocused => UiSystem.For(World).Focused == this;

    public UiRect Rect => _rect ??= UiRect.Ensure(Object);

    /// <summary>Interactable, live, and not switched off by an enclosing group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.Object.GetComponent<UiRect>()?.Group;
                if (group != null && !group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public SelectableState State
    {
        get
        {
            if (!IsInteractable)
            {
                return SelectableState.Disabled;
            }

            if (IsPressed || _flash > 0f)
            {
                return SelectableState.Pressed;
            }

            var system = UiSystem.For(World);
            return IsHovered || (system.Focused == this && system.FocusVisible) ? SelectableState.Highlighted : SelectableState.Normal;
        }
    }

    internal UiGraphic? Graphic => TargetGraphic ?? Rect.Graphics.FirstOrDefault();

    protected override void OnAttached()
    {
        _rect = UiRect.Ensure(Object);
        _rect.Selectable = this;
    }

    protected override void OnDetached()
    {
        if (_rect != null && _rect.Selectable == this)
        {
            _rect.Selectable = null;
        }
    }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        _flash = 0f;
        ApplyLook(snap: true);
    }

    protected override void Update() => ApplyLook(snap: false);

    /// <summary>The pointer went down on this element.</summary>
    protected internal virtual void OnPointerDown(Vector2 screen)
    {
    }

    /// <summary>The pointer moved while held after going down here.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screen)
    {
    }

    /// <summary>Pressed and released over this element, or activated from the keyboard.</summary>
    protected internal abstract void OnSubmit();

    /// <summary>An arrow key while focused; return true to keep it (a slider moves) instead of moving the focus.</summary>
    protected internal virtual bool OnNavigate(Vector2 direction) => false;

    /// <summary>Shows the pressed look briefly, for presses that come from the keyboard.</summary>
    internal void Flash() => _flash = 0.12f;

    private void ApplyLook(bool snap)
    {
        var t = Transition;
        var (tint, scale, alpha) = State switch
        {
            SelectableState.Disabled => (t.DisabledTint, 1f, t.DisabledAlpha),
            SelectableState.Pressed => (t.PressedTint, t.PressedScale, 1f),
            SelectableState.Highlighted => (t.HighlightedTint, t.HighlightedScale, 1f),
            _ => (t.NormalTint, 1f, 1f),
        };

        var dt = IsDestroyed ? 0f : World.Time.UnscaledDeltaTime;
        _flash = MathF.Max(0f, _flash - dt);
        var k = snap || t.FadeSeconds <= 0f ? 1f : Math.Clamp(dt / t.FadeSeconds, 0f, 1f);
        _tint = UiColour.Lerp(_tint, tint, k);
        _scale += (scale - _scale) * k;
        _alpha += (alpha - _alpha) * k;

        if (Graphic is { } g)
        {
            g.Tint = _tint;
        }

        Rect.FeedbackScale = _scale;
        Rect.FeedbackAlpha = _alpha;
    }
}
