using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// The layout of an interface element inside its parent, in the canvas's reference pixels with (0, 0) at the
/// parent's top left and y down. Anchors pick a spot or span of the parent, the pivot is the point of the element
/// that sits there, <see cref="AnchoredPosition"/> moves it and <see cref="SizeDelta"/> sizes it beyond the span.
/// The object's transform is applied on top about the pivot: local position offsets, scale and rotation
/// (so tweens and pulses animate interface elements without disturbing their layout).
/// </summary>
public sealed class UiRect : Component
{
    private readonly List<UiGraphic> _graphics = new();

    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The top-left corner's offset from the anchor span's top left.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the anchor span's bottom right.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>The element's size in reference pixels with its parent as it is now.</summary>
    public Vector2 Size
    {
        get
        {
            var r = GetLocalRect();
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Bounds on the window in pixels (the box around it when rotated).</summary>
    public RectF ScreenRect => UiTree.TryLocate(this, out var rect, out var m) ? UiDrawContext.Bounds(rect, m) : default;

    internal List<UiGraphic> Graphics => _graphics;

    internal Canvas? CanvasHere { get; set; }

    internal UiGroup? Group { get; set; }

    internal UiSelectable? Selectable { get; set; }

    internal ScrollList? Scroll { get; set; }

    /// <summary>Press and hover feedback of a button: scales and fades the element without touching its transform.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    internal float FeedbackAlpha { get; set; } = 1f;

    public void Apply(UiPlace place)
    {
        AnchorMin = place.AnchorMin;
        AnchorMax = place.AnchorMax;
        Pivot = place.Pivot;
        AnchoredPosition = place.Position;
        SizeDelta = place.Size;
    }

    /// <summary>The element's rectangle within a parent rectangle, both in the parent's space.</summary>
    public RectF Layout(RectF parent)
    {
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var topLeft = pivotPos - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>This element's rectangle in its parent's space, as laid out now.</summary>
    public RectF GetLocalRect() => UiTree.TryLocate(this, out var rect, out _) ? rect : Layout(default);

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!UiTree.TryLocate(this, out var rect, out var m) || !Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }

        return rect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>
    /// Moves the element after its siblings, so it draws over them and is hit first. It is re-parented to do so:
    /// under a switched-off parent its behaviours see a brief enable and disable.
    /// </summary>
    public void BringToFront()
    {
        var parent = Transform.Parent;
        if (parent == null || parent.Children[^1] == Transform)
        {
            return;
        }

        Transform.SetParent(null, worldPositionStays: false);
        Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>From this element's space to its parent's: pivot-centred scale and rotation, then the offset.</summary>
    internal Matrix3x2 LocalMatrix(RectF rect)
    {
        var t = Transform;
        var scale = t.LocalScale;
        var rot = t.LocalRotation;
        var offset = t.LocalPosition;
        var k = FeedbackScale;
        if (rot == Quaternion.Identity && scale.X == 1f && scale.Y == 1f && offset.X == 0f && offset.Y == 0f && k == 1f)
        {
            return Matrix3x2.Identity;
        }

        var pivot = new Vector2(rect.X + rect.Width * Pivot.X, rect.Y + rect.Height * Pivot.Y);
        var r = Matrix4x4.CreateFromQuaternion(rot);

        // The rotation is authored y-up (positive z turns counter-clockwise on screen); the screen is y-down.
        var linear = new Matrix3x2(
            scale.X * k * r.M11, -scale.X * k * r.M12,
            -scale.Y * k * r.M21, scale.Y * k * r.M22,
            0f, 0f);
        return Matrix3x2.CreateTranslation(-pivot) * linear * Matrix3x2.CreateTranslation(pivot + new Vector2(offset.X, offset.Y));
    }

    internal void Register(UiGraphic g)
    {
        if (!_graphics.Contains(g))
        {
            _graphics.Add(g);
        }
    }

    internal void Unregister(UiGraphic g) => _graphics.Remove(g);

    internal static UiRect Ensure(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
}
