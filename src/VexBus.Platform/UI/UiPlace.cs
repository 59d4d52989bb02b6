using System.Numerics;

namespace VexBus.Platform.UI;

/// <summary>
/// Where an element sits in its parent: the values of a <see cref="UiRect"/> in one record, with factories for
/// the usual cases. Units are reference pixels of the canvas, x to the right and y down.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent, leaving <paramref name="inset"/> on every side.</summary>
    public static UiPlace Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    public static UiPlace Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed size at the parent's centre, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static UiPlace Centre(float width, float height, float x = 0f, float y = 0f) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// A fixed size held at one of nine spots. <paramref name="x"/> and <paramref name="y"/> are margins inward
    /// from the edges the spot touches (for the centre lines they move right and down).
    /// </summary>
    public static UiPlace At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var a = AnchorPoint(anchor);
        var dx = a.X switch { 0f => x, 1f => -x, _ => x };
        var dy = a.Y switch { 0f => y, 1f => -y, _ => y };
        return new UiPlace(a, a, a, new Vector2(dx, dy), new Vector2(width, height));
    }

    /// <summary>A strip along the top, <paramref name="height"/> tall, <paramref name="inset"/> from the sides and top.</summary>
    public static UiPlace Top(float height, float inset = 0f) =>
        new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, inset), new Vector2(-2f * inset, height));

    public static UiPlace Bottom(float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -inset), new Vector2(-2f * inset, height));

    public static UiPlace Left(float width, float inset = 0f) =>
        new(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(width, -2f * inset));

    public static UiPlace Right(float width, float inset = 0f) =>
        new(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-inset, 0f), new Vector2(width, -2f * inset));

    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 0f),
        UiAnchor.Top => new Vector2(0.5f, 0f),
        UiAnchor.TopRight => new Vector2(1f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Centre => new Vector2(0.5f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };
}
