/*
 * Computes where each element of a canvas lies and what it inherits, and hands that to a visitor.
 * Walk sets up the root rectangle and scale, and Visit recurses from there, passing rectangle,
 * matrix, opacity, flags and clip down by value, so one branch cannot affect its siblings.
 * TryLocate gives the rectangle and matrix of a single element without a full walk. It repeats
 * Visit's layout steps, so the two must change together or an element would be located away from
 * where it is drawn.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>Walks a canvas in drawing order (parents before children, siblings in order) with layout and inheritance.</summary>
internal static class UiTree
{
    /// <summary>
    /// At least 1 by 1, so a window with no area does not feed a zero size into the scale and
    /// layout sums.
    /// </summary>
    public static Vector2 ScreenSize(World world) =>
        new(Math.Max(1, world.Painter.ScreenWidth), Math.Max(1, world.Painter.ScreenHeight));

    public static void Walk(Canvas canvas, Vector2 screen, UiVisitor visitor)
    {
        var s = canvas.ScaleFactorFor(screen);
        // The root is in canvas units: a 1920 by 1080 window at scale 1.5 gives 1280 by 720, and
        // the matrix scales it back to pixels.
        var root = new RectF(0f, 0f, screen.X / s, screen.Y / s);
        Visit(canvas.Object, root, Matrix3x2.CreateScale(s), 1f, true, true, default, false, canvas, isRoot: true, visitor);
    }

    /// <summary>Lays out the chain from the element's canvas down to it.</summary>
    public static bool TryLocate(UiRect target, out RectF local, out Matrix3x2 matrix)
    {
        local = default;
        matrix = Matrix3x2.Identity;
        var chain = new List<SceneObject>();
        Canvas? canvas = null;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            var rect = t.Object.GetComponent<UiRect>();
            if (rect?.CanvasHere != null)
            {
                canvas = rect.CanvasHere;
                break;
            }

            // The canvas object itself is left out, as its rectangle is the root one set below.
            chain.Add(t.Object);
        }

        if (canvas == null)
        {
            return false;
        }

        var screen = ScreenSize(target.World);
        var s = canvas.ScaleFactorFor(screen);
        local = new RectF(0f, 0f, screen.X / s, screen.Y / s);
        matrix = Matrix3x2.CreateScale(s);
        // The chain was gathered from the element upwards, but each layout needs its parent's
        // rectangle, so it is read backwards.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var rect = chain[i].GetComponent<UiRect>();
            if (rect == null)
            {
                continue;
            }

            local = rect.Layout(local);
            matrix = rect.LocalMatrix(local) * matrix;
        }

        return true;
    }

    public static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        // Rectangles that do not meet give zero size, not a negative one: 0 to 100 against 150 to
        // 200 gives width max(0, -50) = 0.
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, bottom - y));
    }

    private static void Visit(
        SceneObject obj, RectF parentRect, Matrix3x2 parentMatrix, float alpha, bool interactable, bool blocks,
        RectF clip, bool hasClip, Canvas canvas, bool isRoot, UiVisitor visitor)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var rect = obj.GetComponent<UiRect>();
        var local = parentRect;
        var matrix = parentMatrix;
        // The root carries the canvas, so without the isRoot test the walk would stop at once. An
        // object without a UiRect passes its parent's rectangle and matrix on unchanged.
        if (!isRoot && rect != null)
        {
            if (rect.CanvasHere != null)
            {
                // A canvas inside another draws on its own, in its own sort order.
                return;
            }

            local = rect.Layout(parentRect);
            // The local matrix goes on the left because System.Numerics applies the left factor
            // first: the element's own transform, then its parent's.
            matrix = rect.LocalMatrix(local) * parentMatrix;
        }

        if (rect != null)
        {
            alpha *= rect.FeedbackAlpha;
            if (rect.Group is { } group)
            {
                // Opacities multiply, so 0.5 inside 0.6 gives 0.3. The flags below can only be
                // turned off, so a child group cannot undo its parent's block.
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        var node = new UiNode(obj, rect, local, matrix, alpha, interactable, blocks, clip, hasClip, canvas);
        // A false result skips the children and also the matching Exit call.
        if (!visitor.Enter(node))
        {
            return;
        }

        // Done after the node is built, so a list's clip applies to its descendants and not to
        // itself. Nested lists narrow the clip further.
        if (rect?.Scroll is { IsActiveAndEnabled: true })
        {
            var bounds = node.ScreenRect;
            clip = hasClip ? Intersect(clip, bounds) : bounds;
            hasClip = true;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].Object, local, matrix, alpha, interactable, blocks, clip, hasClip, canvas, isRoot: false, visitor);
        }

        visitor.Exit(node);
    }
}
