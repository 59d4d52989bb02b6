using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;

namespace VexBus.Platform.UI;

/// <summary>Something drawn in the interface: a colour, whether it catches the pointer, and how it draws.</summary>
public abstract class UiGraphic : Behaviour, ITweenColour, ITweenAlpha
{
    private UiRect? _rect;

    public Color4 Colour { get; set; } = Color4.White;

    /// <summary>Opacity, the colour's alpha.</summary>
    public float Alpha
    {
        get => Colour.A;
        set => Colour = Colour with { A = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f };
    }

    /// <summary>Multiplies <see cref="Colour"/>; buttons use it for hover and press feedback so game code keeps its colour.</summary>
    public Color4 Tint { get; set; } = Color4.White;

    /// <summary>Catches the pointer: a click here goes no further (to elements below or to the 3D game).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => _rect ??= UiRect.Ensure(Object);

    internal Color4 FinalColour(in UiDrawContext ctx) => ctx.Fade(UiColour.Multiply(Colour, Tint));

    /// <summary>Draws the graphic; <paramref name="ctx"/> carries the layout and the painter.</summary>
    protected internal abstract void Draw(in UiDrawContext ctx);

    /// <summary>Whether a point in the element's own space hits it; the whole rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 local, RectF rect) => rect.Contains(local);

    protected override void OnAttached()
    {
        _rect = UiRect.Ensure(Object);
        _rect.Register(this);
    }

    protected override void OnDetached() => _rect?.Unregister(this);
}
