using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>
/// Runs the interface each frame: pointer (mouse as touch) and keyboard focus, hit-testing from the top-most
/// canvas and element down, and the drawing of every canvas in sort order during the interface pass.
/// One per world; <see cref="For"/> finds or adds it.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    /// <summary>Before tweens, so a click's tweens start from this frame's state.</summary>
    public const int SystemOrder = -100;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly HitVisitor _hitVisitor = new();
    private bool _sortDirty = true;
    private long _cacheFrame = -1;
    private Vector2 _cachePoint;
    private UiHit? _cacheHit;
    private float _interfaceScale = 1f;

    private UiSystem(World world) => _world = world;

    public int Order => SystemOrder;

    /// <summary>The player's interface size, given to every canvas as its <see cref="Canvas.UserScale"/>, now and when made.</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
            foreach (var canvas in _canvases)
            {
                canvas.UserScale = _interfaceScale;
            }
        }
    }

    /// <summary>Live canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => Sorted();

    /// <summary>The pointer is over an element that catches it, or is held after going down on one.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            var input = _world.Input;
            if (_pointerDownOnUi && input.PointerHeld)
            {
                return true;
            }

            return RaycastCached(input.PointerPosition) != null;
        }
    }

    public static UiSystem For(World world)
    {
        var system = world.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(world);
            world.AddSystem(system);
            system.InstallProbe();
        }

        return system;
    }

    public void Update(World world)
    {
        InstallProbe();
        _cacheFrame = -1;

        // A full-screen ad or loading overlay owns the pointer and the keys while it shows.
        if (_world.IsOverlayModal)
        {
            return;
        }

        HandlePointer();
        HandleKeyboard();
    }

    /// <summary>The top-most element that catches the pointer at a window point, if any.</summary>
    public UiHit? Raycast(Vector2 screen)
    {
        var size = UiTree.ScreenSize(_world);
        UiNode? best = null;
        foreach (var canvas in Sorted())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _hitVisitor.Begin(screen);
            UiTree.Walk(canvas, size, _hitVisitor);
            best = _hitVisitor.Hit ?? best;
        }

        if (best is not { } node)
        {
            return null;
        }

        UiSelectable? selectable = null;
        ScrollList? scroll = null;
        for (var t = node.Object.Transform; t != null; t = t.Parent)
        {
            var rect = t.Object.GetComponent<UiRect>();
            if (rect == null)
            {
                continue;
            }

            if (selectable == null && rect.Selectable is { IsActiveAndEnabled: true } s)
            {
                selectable = s;
            }

            if (scroll == null && rect.Scroll is { IsActiveAndEnabled: true } l)
            {
                scroll = l;
            }

            if (rect.CanvasHere != null)
            {
                break;
            }
        }

        return new UiHit(node.Object, selectable, scroll, node.Canvas);
    }

    public UiSelectable? SelectableAt(Vector2 screen) => Raycast(screen)?.Selectable;

    internal void Register(Canvas canvas)
    {
        canvas.UserScale = _interfaceScale;
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _sortDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _sortDirty = true;
        }
    }

    internal void CanvasOrderChanged() => _sortDirty = true;

    internal static Canvas? CanvasOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiRect>()?.CanvasHere is { } c)
            {
                return c;
            }
        }

        return null;
    }

    private UiHit? RaycastCached(Vector2 screen)
    {
        var frame = _world.Time.FrameCount;
        if (_cacheFrame != frame || _cachePoint != screen)
        {
            _cacheHit = Raycast(screen);
            _cacheFrame = frame;
            _cachePoint = screen;
        }

        return _cacheHit;
    }

    private List<Canvas> Sorted()
    {
        if (_sortDirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_canvases.OrderBy(c => c.SortOrder));
            _sortDirty = false;
        }

        return _sorted;
    }

    private void InstallProbe()
    {
        var input = _world.Input;
        if (input.PointerOverUiProbe == null)
        {
            input.PointerOverUiProbe = () => IsPointerOverUi;
        }
    }

    private sealed class HitVisitor : UiVisitor
    {
        private Vector2 _point;

        public UiNode? Hit { get; private set; }

        public void Begin(Vector2 point)
        {
            _point = point;
            Hit = null;
        }

        public override bool Enter(in UiNode node)
        {
            // Children inherit both: nothing below can be hit.
            if (!node.BlocksRaycasts || (node.HasClip && !node.Clip.Contains(_point)))
            {
                return false;
            }

            if (node.Rect is { } rect && IsTarget(rect, node))
            {
                Hit = node;
            }

            return true;
        }

        private bool IsTarget(UiRect rect, in UiNode node)
        {
            if (!Matrix3x2.Invert(node.Matrix, out var inv))
            {
                return false;
            }

            var local = Vector2.Transform(_point, inv);
            if ((rect.Selectable is { IsActiveAndEnabled: true } || rect.Scroll is { IsActiveAndEnabled: true }) && node.Local.Contains(local))
            {
                return true;
            }

            foreach (var g in rect.Graphics)
            {
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(local, node.Local))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
