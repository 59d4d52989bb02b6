/*
 * Draws all of a world's canvases from a single canvas's call. DrawFrom lets only the leader
 * through to Draw, which walks each canvas's tree with one reused DrawVisitor and then adds the
 * focus ring. The visitor draws an element's graphics on the way in and keeps a clip stack for
 * scroll lists, so Begin must come before a walk and End after it, even a failed one. Errors are
 * caught per graphic and per canvas walk, so the rest still draws.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

public sealed partial class UiSystem
{
    private readonly DrawVisitor _drawVisitor = new();
    private readonly List<Canvas> _drawOrder = new();

    /// <summary>
    /// Every canvas calls in from its interface hook; the first one in the world's behaviour order draws all of
    /// them in sort order, so layering does not depend on which canvas was created first.
    /// </summary>
    internal void DrawFrom(Canvas caller)
    {
        if (Leader() != caller)
        {
            return;
        }

        Draw(_world.Painter);
    }

    /// <summary>Draws every live canvas now, lowest sort order first.</summary>
    public void Draw(IUiPainter painter)
    {
        var size = UiTree.ScreenSize(_world);
        // A snapshot: drawing may open or close canvases.
        _drawOrder.Clear();
        _drawOrder.AddRange(Sorted());
        foreach (var canvas in _drawOrder)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _drawVisitor.Begin(painter, canvas.Theme, _world);
            try
            {
                UiTree.Walk(canvas, size, _drawVisitor);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Exception drawing canvas '{canvas.Object.Name}': {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                _drawVisitor.End();
            }

            // Drawn after End, so no scroll clip cuts the ring, and before the next canvas, which
            // can cover it.
            if (Focused != null && FocusVisible && CanvasOf(Focused.Object) == canvas)
            {
                DrawFocusRing(painter, Focused, canvas);
            }
        }
    }

    private Canvas? Leader()
    {
        Canvas? leader = null;
        foreach (var c in _canvases)
        {
            // The lowest Slot wins among canvases that are live and started. DrawFrom turns the
            // other callers away, so choosing one whose hook doesn't run would leave nothing
            // drawn.
            if (c.IsLive && c.StartRun && !c.IsDestroyed && (leader == null || c.Slot < leader.Slot))
            {
                leader = c;
            }
        }

        return leader;
    }

    private static void DrawFocusRing(IUiPainter painter, UiSelectable focused, Canvas canvas)
    {
        var s = canvas.ScaleFactor;
        var gap = 5f * s;
        var rect = focused.Rect.ScreenRect.Inset(-gap);
        // The ring's corners run parallel to the image's: CornerRadius 8 at scale 2 gives gap 10
        // and radius 26. For a graphic that isn't a UiImage the sum is null and the radius falls
        // back to gap.
        var radius = (focused.Graphic as UiImage)?.CornerRadius * s + gap ?? gap;
        painter.StrokeRoundedRect(rect, radius, MathF.Max(2f, 3f * s), canvas.Theme.Focus);
    }

    private sealed class DrawVisitor : UiVisitor
    {
        private readonly Stack<SceneObject> _clipOwners = new();
        private readonly HashSet<UiGraphic> _failed = new();
        private IUiPainter _painter = null!;
        private UiTheme _theme = UiTheme.Default;
        private World _world = null!;
        private RectF? _clip;
        private readonly Stack<RectF?> _clips = new();

        public void Begin(IUiPainter painter, UiTheme theme, World world)
        {
            _painter = painter;
            _theme = theme;
            _world = world;
            _clip = null;
        }

        public void End()
        {
            // Clears what a walk that threw left behind; otherwise the painter would keep the clip
            // for the canvases that follow.
            while (_clipOwners.Count > 0)
            {
                _clipOwners.Pop();
                _clips.Pop();
                _painter.PopClip();
            }
        }

        public override bool Enter(in UiNode node)
        {
            if (node.Alpha <= 0.001f)
            {
                return false;
            }

            if (node.Rect is not { } rect)
            {
                return true;
            }

            if (rect.Graphics.Count > 0)
            {
                var ctx = new UiDrawContext(_painter, node.Local, node.Matrix, node.Alpha, _theme, _clip);
                // Only this element's graphics are skipped when it lies outside the clip; Enter
                // still returns true, as its children may reach into view.
                var visible = _clip is not { } c || Overlaps(c, node.ScreenRect);
                foreach (var g in rect.Graphics)
                {
                    if (visible && g.IsActiveAndEnabled)
                    {
                        DrawOne(g, ctx);
                    }
                }
            }

            if (rect.Scroll is { IsActiveAndEnabled: true })
            {
                // Set after the list's own graphics are drawn, so only what follows inside it is
                // cut. The previous clip is saved, null for the outermost list, and the overlap of
                // both applies, so a nested list stays inside its parent.
                var bounds = node.ScreenRect;
                var clip = _clip is { } outer ? UiTree.Intersect(outer, bounds) : bounds;
                _clips.Push(_clip);
                _clipOwners.Push(node.Object);
                _clip = clip;
                _painter.PushClip(clip);
            }

            return true;
        }

        public override void Exit(in UiNode node)
        {
            // Matches by object instead of asking again whether the list is enabled: drawing may
            // have switched it off in between, and the clip would then stay pushed.
            if (_clipOwners.Count > 0 && _clipOwners.Peek() == node.Object)
            {
                _clipOwners.Pop();
                _clip = _clips.Pop();
                _painter.PopClip();
            }
        }

        private void DrawOne(UiGraphic g, in UiDrawContext ctx)
        {
            try
            {
                g.Draw(ctx);
            }
            catch (Exception ex)
            {
                // Once per graphic: a broken one would otherwise fill the log every frame.
                if (_failed.Add(g))
                {
                    _world.Log.Error($"Exception in '{g.Object.Name}' ({g.GetType().Name}.Draw): {ex.GetType().Name}: {ex.Message}");
                }
            }
        }

        private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
    }
}
