using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>
/// The root of an interface layer. Its subtree is laid out in reference pixels (1280 x 720 by default), scaled to
/// the window, and drawn in hierarchy order with children over parents; canvases draw in <see cref="SortOrder"/>,
/// higher on top, and the top-most takes the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (!IsDestroyed)
            {
                UiSystem.For(World).CanvasOrderChanged();
            }
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;

    /// <summary>A player's interface-size preference on top of the fit.</summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>Arrow keys, Tab, Enter and Space reach this canvas's buttons. Driving HUDs turn it off.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public UiTheme Theme { get; set; } = UiTheme.Default;

    /// <summary>Window pixels per reference pixel for the current window.</summary>
    public float ScaleFactor => ScaleFactorFor(UiTree.ScreenSize(World));

    /// <summary>The canvas's size in reference pixels for the current window.</summary>
    public Vector2 Size => UiTree.ScreenSize(World) / ScaleFactor;

    public float ScaleFactorFor(Vector2 screen)
    {
        var rx = screen.X / MathF.Max(1f, ReferenceResolution.X);
        var ry = screen.Y / MathF.Max(1f, ReferenceResolution.Y);
        var s = ScaleMode switch
        {
            CanvasScaleMode.MatchHeight => ry,
            CanvasScaleMode.MatchWidth => rx,
            CanvasScaleMode.Expand => MathF.Max(rx, ry),
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(rx, ry),
        };
        s *= UserScale;
        return float.IsFinite(s) && s > 1e-4f ? s : 1f;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void OnAttached()
    {
        var rect = UiRect.Ensure(Object);
        rect.CanvasHere = this;
        rect.Apply(UiPlace.Fill());
        UserScale = UiSystem.For(World).InterfaceScale;
    }

    protected override void OnDetached()
    {
        var rect = Object.GetComponent<UiRect>();
        if (rect != null && rect.CanvasHere == this)
        {
            rect.CanvasHere = null;
        }
    }

    protected override void OnEnable() => UiSystem.For(World).Register(this);

    protected override void OnDisable() => UiSystem.For(World).Unregister(this);

    protected override void OnInterface()
    {
        if (World.PaintsInterface)
        {
            UiSystem.For(World).DrawFrom(this);
        }
    }
}
