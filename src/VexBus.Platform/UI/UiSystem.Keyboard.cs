/*
 * Moves the keyboard and gamepad focus between selectables and submits the focused one. Update
 * runs HandleKeyboard after HandlePointer, so a press in the same frame has already set Focused,
 * and ValidateFocus drops a focus that is no longer usable before a key acts on it. While the ring
 * is hidden a key leads to Reveal; once it shows, keys go to MoveByTab, MoveSpatial or OnSubmit.
 * The candidates come from CollectNavigable, which walks the sorted canvases with the shared
 * _navVisitor and filters the entries with IsReachable.
 */
using System.Numerics;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

public sealed partial class UiSystem
{
    private readonly NavVisitor _navVisitor = new();

    /// <summary>The element with the keyboard focus (it may be hidden until a key is used).</summary>
    public UiSelectable? Focused { get; private set; }

    /// <summary>The focus ring shows: the player is using the keyboard (or a pad) on this screen.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// With visible false the element is only remembered: no ring and no scrolling. HandlePointer
    /// uses this on a press, so a later key can reveal the focus where the player last clicked.
    /// </summary>
    public void Focus(UiSelectable? selectable, bool visible = true)
    {
        Focused = selectable;
        FocusVisible = visible && selectable != null;
        if (selectable != null && visible)
        {
            ScrollParentList(selectable)?.ScrollIntoView(selectable.Rect);
        }
    }

    /// <summary>Every element the keyboard can reach now, in drawing order: interactable and not covered by another layer.</summary>
    public IReadOnlyList<UiSelectable> NavigableSelectables() => CollectNavigable().Select(n => n.Selectable).ToArray();

    private void HandleKeyboard()
    {
        var input = _world.Input;
        // Must run before the keys are read, as the Focused! uses below rely on the focus having
        // just been checked.
        ValidateFocus();

        var pad = input.Gamepad;
        // One direction per frame: the else-if chain ranks Up, Down, Left, Right. Y grows
        // downwards, so Up is (0, -1).
        var dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DPadUp))
        {
            dir = new Vector2(0f, -1f);
        }
        else if (input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DPadDown))
        {
            dir = new Vector2(0f, 1f);
        }
        else if (input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DPadLeft))
        {
            dir = new Vector2(-1f, 0f);
        }
        else if (input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DPadRight))
        {
            dir = new Vector2(1f, 0f);
        }

        var tab = input.GetKeyDown(Key.Tab);
        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || pad.GetButtonDown(GamepadButton.FaceDown);
        var space = input.GetKeyDown(Key.Space);
        if (dir == Vector2.Zero && !tab && !confirm && !space)
        {
            return;
        }

        var focusShown = Focused != null && FocusVisible;
        if (!focusShown)
        {
            // The first key only shows where the focus is; Space alone never does, it is the handbrake in play.
            if (dir != Vector2.Zero || tab || confirm)
            {
                Reveal();
            }

            return;
        }

        // Tab wins over a direction, and a direction wins over confirm or Space, so one frame
        // performs one action at most.
        if (tab)
        {
            MoveByTab(input.ShiftHeld ? -1 : 1);
        }
        else if (dir != Vector2.Zero)
        {
            // The element gets the direction first; only when OnNavigate returns false does the
            // focus move to a neighbour.
            if (!Focused!.OnNavigate(dir))
            {
                MoveSpatial(dir);
            }
        }
        else
        {
            // Reached by Enter, keypad Enter, FaceDown or Space. Space submits only here, with the
            // ring already showing.
            Focused!.Flash();
            Focused.OnSubmit();
        }
    }

    private void ValidateFocus()
    {
        if (Focused == null)
        {
            return;
        }

        // CanvasOf returns null when no parent holds a canvas, which fails the pattern and clears
        // the focus too.
        if (Focused.IsDestroyed || !Focused.IsInteractable || !Focused.Navigable || CanvasOf(Focused.Object) is not { KeyboardNavigation: true, IsActiveAndEnabled: true }
            || !IsReachable(Focused, Focused.Rect.ScreenRect))
        {
            Focused = null;
            FocusVisible = false;
        }
    }

    private void Reveal()
    {
        // A focus left hidden by a pointer press is shown again and scrolled into view, rather
        // than replaced by the default pick.
        if (Focused != null)
        {
            Focus(Focused);
            return;
        }

        var all = CollectNavigable();
        if (all.Count == 0)
        {
            return;
        }

        var top = all.Max(n => n.Canvas.SortOrder);
        // Only the highest sort order takes part, so a dialog's elements win over the screen below
        // it. DefaultFocus comes first, then reading order: dividing Y by 8 and rounding puts
        // small offsets in one row (Y 97 and 99 both give 12), and X then decides.
        var pick = all.Where(n => n.Canvas.SortOrder == top)
            .OrderByDescending(n => n.Selectable.DefaultFocus)
            .ThenBy(n => MathF.Round(n.Rect.Y / 8f))
            .ThenBy(n => n.Rect.X)
            .First();
        Focus(pick.Selectable);
    }

    private void MoveByTab(int step)
    {
        var all = CollectNavigable();
        if (all.Count == 0)
        {
            return;
        }

        var index = all.FindIndex(n => n.Selectable == Focused);
        // Adding Count keeps the remainder from going negative: with 5 entries, index 0 and step
        // -1 give (0 - 1 + 5) % 5 = 4. If the focus is not in the list, Tab starts at the first
        // entry and Shift+Tab at the last.
        var next = index < 0 ? (step > 0 ? 0 : all.Count - 1) : (index + step + all.Count) % all.Count;
        Focus(all[next].Selectable);
    }

    private void MoveSpatial(Vector2 dir)
    {
        var all = CollectNavigable();
        // NavEntry is a struct, so a miss gives a default value with a null Selectable; the
        // element's own screen rectangle then serves as the origin.
        var from = all.FirstOrDefault(n => n.Selectable == Focused);
        var origin = from.Selectable != null ? from.Rect : Focused!.Rect.ScreenRect;
        var best = (UiSelectable?)null;
        var bestScore = float.MaxValue;
        foreach (var n in all)
        {
            if (n.Selectable == Focused)
            {
                continue;
            }

            var score = NavigationScore(origin, n.Rect, dir);
            // The strict comparison keeps the earlier element in drawing order on a tie, and
            // rejects the float.MaxValue score of elements that do not lie ahead.
            if (score < bestScore)
            {
                bestScore = score;
                best = n.Selectable;
            }
        }

        if (best != null)
        {
            Focus(best);
        }
    }

    /// <summary>Lower is better; elements behind the direction score infinity. Overlapping rows and columns win.</summary>
    private static float NavigationScore(RectF from, RectF to, Vector2 dir)
    {
        var v = to.Centre - from.Centre;
        var along = Vector2.Dot(v, dir);
        // The centre must lie more than one pixel ahead, which also rules out elements level with
        // the current one.
        if (along <= 1f)
        {
            return float.MaxValue;
        }

        var side = MathF.Abs(dir.X != 0f ? v.Y : v.X);
        var overlaps = dir.X != 0f
            ? to.Y < from.Bottom && to.Bottom > from.Y
            : to.X < from.Right && to.Right > from.X;
        // Going right, an overlapping element 300 away scores 300, while one 100 ahead and 80 to
        // the side without overlap scores 100 + 160 + 1000 = 1260, so the aligned one wins.
        return along + (overlaps ? 0f : side * 2f + 1000f);
    }

    private List<NavEntry> CollectNavigable()
    {
        var size = UiTree.ScreenSize(_world);
        _navVisitor.Entries.Clear();
        foreach (var canvas in Sorted())
        {
            if (canvas.IsActiveAndEnabled && canvas.KeyboardNavigation)
            {
                UiTree.Walk(canvas, size, _navVisitor);
            }
        }

        // Filtering happens after the walk because each IsReachable call walks the canvases again
        // through Raycast. ToList gives the caller its own list, which the next Clear does not
        // empty.
        return _navVisitor.Entries.Where(e => IsReachable(e.Selectable, e.Rect)).ToList();
    }

    /// <summary>Not hidden under another layer: the top-most element at its centre belongs to it (for list items, at the list's centre).</summary>
    private bool IsReachable(UiSelectable selectable, RectF screenRect)
    {
        // An item scrolled out of its list's view would fail a test at its own centre, so the list
        // stands in for it; Focus then scrolls the item into view.
        var list = ScrollParentList(selectable);
        var probe = list != null ? list.Object : selectable.Object;
        var point = list != null ? list.GetComponent<UiRect>()!.ScreenRect.Centre : screenRect.Centre;
        var hit = Raycast(point);
        return hit != null && hit.Value.Object.Transform.IsChildOf(probe.Transform);
    }

    private static ScrollList? ScrollParentList(UiSelectable selectable)
    {
        // Starts at the parent, so a list is not its own scroll parent. The scroll test comes
        // before the canvas test, so a list on the canvas object itself is still found.
        for (var t = selectable.Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.Object.GetComponent<UiRect>();
            if (rect?.Scroll is { IsActiveAndEnabled: true } list)
            {
                return list;
            }

            if (rect?.CanvasHere != null)
            {
                break;
            }
        }

        return null;
    }

    private readonly record struct NavEntry(UiSelectable Selectable, RectF Rect, Canvas Canvas);

    private sealed class NavVisitor : UiVisitor
    {
        public List<NavEntry> Entries { get; } = new();

        public override bool Enter(in UiNode node)
        {
            // Visit only ever turns the interactable flag off on the way down, so the whole branch
            // can be skipped.
            if (!node.Interactable)
            {
                return false;
            }

            if (node.Rect?.Selectable is { IsActiveAndEnabled: true, Navigable: true, IsInteractable: true } s)
            {
                Entries.Add(new NavEntry(s, node.ScreenRect, node.Canvas));
            }

            return true;
        }
    }
}
