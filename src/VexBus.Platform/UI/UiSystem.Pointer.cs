/*
 * Turns the pointer's press, hold and release into clicks, slider drags, list scrolling and hover.
 * HandlePointer runs once per Update: DropDead clears references to disabled elements, one hit
 * test serves the whole frame, and the press fields then carry the gesture until release.
 * ContinuePress decides whether a held press stays with its element or becomes a list drag, in
 * which case _pressed is cleared and no click follows.
 */
using System.Numerics;

namespace VexBus.Platform.UI;

public sealed partial class UiSystem
{
    private UiSelectable? _pressed;
    private UiSelectable? _hovered;
    /// <summary>
    /// The list under the pointer at press time; it keeps receiving the drag even when the pointer
    /// leaves it.
    /// </summary>
    private ScrollList? _pressScroll;
    private float _pressScale = 1f;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private bool _dragging;
    /// <summary>
    /// True after a press on anything that catches the pointer, interactable or not.
    /// IsPointerOverUi also reads it, so the interface keeps the pointer until release.
    /// </summary>
    private bool _pointerDownOnUi;

    /// <summary>Window pixels the pointer must travel before a press on a list becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public UiSelectable? Hovered => _hovered;

    /// <summary>The element the pointer went down on and is still held over, if any.</summary>
    public UiSelectable? Pressed => _pressed;

    private void HandlePointer()
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        DropDead();

        var hit = RaycastCached(pos);
        var hitSelectable = hit?.Selectable is { IsInteractable: true } s ? s : null;

        if (input.PointerPressed)
        {
            _pointerDownOnUi = hit != null;
            _pressed = hitSelectable;
            _pressScroll = hit?.Scroll;
            _pressScale = hit?.Canvas.ScaleFactor ?? 1f;
            _pressStart = pos;
            _dragging = false;
            if (_pressed != null)
            {
                _pressed.IsPressed = true;
                Focus(_pressed, visible: false);
                _pressed.OnPointerDown(pos);
            }
            else
            {
                // A press elsewhere hides the ring but keeps Focused, so the next key can bring it
                // back.
                FocusVisible = false;
            }
        }
        else if (input.PointerHeld && _pointerDownOnUi)
        {
            ContinuePress(pos, hitSelectable);
        }

        // While an element is pressed, no other element may show hover, even if the pointer slides
        // onto it.
        SetHovered(_pressed == null || hitSelectable == _pressed ? hitSelectable : null);

        // Tested apart from the press branch, so a press and release within one frame still click.
        if (input.PointerReleased)
        {
            var pressed = _pressed;
            if (pressed != null)
            {
                pressed.IsPressed = false;
                // IsInteractable is asked again because the element may have been disabled while
                // it was held.
                if (!_dragging && pressed.IsInteractable && (hitSelectable == pressed || MovedFromUnderStillPointer(pressed, hit, pos)))
                {
                    pressed.OnSubmit();
                }
            }

            if (_dragging)
            {
                _pressScroll?.EndDrag();
            }

            _pressed = null;
            _pressScroll = null;
            _dragging = false;
            _pointerDownOnUi = false;
        }

        if (input.MouseWheel != 0f && hit?.Scroll is { } list && !_dragging)
        {
            list.ScrollBy(-input.MouseWheel * list.WheelStep);
        }

        // Must come last: ContinuePress measures the frame's movement against the previous
        // position.
        _lastPointer = pos;
    }

    /// <summary>
    /// A button that slid away while the pointer held still (a card easing into view) still takes the click,
    /// unless the release lands on another button or on something drawn over its screen.
    /// </summary>
    private bool MovedFromUnderStillPointer(UiSelectable pressed, UiHit? hit, Vector2 pos) =>
        hit is { Selectable: null } h
        && h.Canvas == CanvasOf(pressed.Object)
        && Vector2.Distance(pos, _pressStart) <= DragThreshold;

    private void ContinuePress(Vector2 pos, UiSelectable? hitSelectable)
    {
        var delta = pos - _lastPointer;
        // A slider keeps its press, since moving the pointer is how it is used. A press on a bare
        // part of the list has no _pressed and can still drag.
        if (!_dragging && _pressScroll != null && _pressed is not Slider && Vector2.Distance(pos, _pressStart) > DragThreshold)
        {
            // A press that travels on a list scrolls it and is no longer a click.
            _dragging = true;
            _pressScroll.BeginDrag();
            if (_pressed != null)
            {
                _pressed.IsPressed = false;
                _pressed = null;
            }

            // Counts the whole travel so the content catches up with the pointer: pressed at Y
            // 100, then at 106 and 113, the first drag moves 13, not 7.
            delta = pos - _pressStart;
        }

        if (_dragging)
        {
            // Window pixels become canvas units, with the sign reversed: 30 pixels down at scale
            // 1.5 gives -20.
            _pressScroll?.DragBy(-delta.Y / _pressScale, _world.Time.UnscaledDeltaTime);
            return;
        }

        if (_pressed != null)
        {
            // Leaving the element only clears the pressed look; _pressed stays, so coming back
            // restores it and the release still clicks.
            _pressed.IsPressed = hitSelectable == _pressed || _pressed is Slider;
            if (delta != Vector2.Zero)
            {
                _pressed.OnPointerDrag(pos);
            }
        }
    }

    private void SetHovered(UiSelectable? next)
    {
        if (next == _hovered)
        {
            return;
        }

        if (_hovered != null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = next;
        if (next != null)
        {
            next.IsHovered = true;
        }
    }

    private void DropDead()
    {
        if (_pressed is { IsActiveAndEnabled: false })
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }

        if (_hovered is { IsActiveAndEnabled: false })
        {
            _hovered.IsHovered = false;
            _hovered = null;
        }

        // The drag ends with its list, but _pointerDownOnUi stays set until the pointer is
        // released.
        if (_pressScroll is { IsActiveAndEnabled: false })
        {
            _pressScroll = null;
            _dragging = false;
        }
    }
}
