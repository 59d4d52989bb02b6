using System.Numerics;

namespace VexBus.Platform.Input;

public sealed partial class InputState
{
    private readonly Dictionary<int, Vector2> _rawTouches = new();
    private readonly Dictionary<int, Vector2> _liveTouches = new();
    private readonly List<Touch> _touches = new();
    private bool _mouseTouchDown;

    /// <summary>Fingers this frame. Without a touch screen the primary mouse button is finger 0.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Where the pointer is: the first finger, else the mouse.</summary>
    public Vector2 PointerPosition => _touches.Count > 0 ? _touches[0].Position : MousePosition;

    /// <summary>The primary pointer went down this frame (mouse button 0 or the first finger).</summary>
    public bool PointerPressed => _touches.Count > 0 && _touches[0].Phase == TouchPhase.Began;

    public bool PointerHeld => _touches.Count > 0 && _touches[0].Phase != TouchPhase.Ended;

    public bool PointerReleased => _touches.Count > 0 && _touches[0].Phase == TouchPhase.Ended;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>A real finger at <paramref name="position"/>; fingers not set again before the commit have lifted.</summary>
    public void SetTouch(int fingerId, Vector2 position) => _rawTouches[fingerId] = position;

    /// <summary>Lifts every finger the host reported (call before writing this frame's fingers).</summary>
    public void ClearTouches() => _rawTouches.Clear();

    private void CommitTouches()
    {
        _touches.Clear();
        if (_rawTouches.Count == 0 && _liveTouches.Count == 0)
        {
            CommitMouseTouch();
            return;
        }

        _mouseTouchDown = false;
        foreach (var (id, before) in _liveTouches.ToArray())
        {
            if (!_rawTouches.ContainsKey(id))
            {
                _touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
                _liveTouches.Remove(id);
            }
        }

        foreach (var (id, now) in _rawTouches.OrderBy(kv => kv.Key))
        {
            if (_liveTouches.TryGetValue(id, out var before))
            {
                var delta = now - before;
                _touches.Add(new Touch(id, now, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, now, Vector2.Zero, TouchPhase.Began));
            }

            _liveTouches[id] = now;
        }

        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    private void CommitMouseTouch()
    {
        var down = _mouse[0];
        if (down && !_mouseTouchDown)
        {
            _touches.Add(new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (down)
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (_mouseTouchDown)
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, TouchPhase.Ended));
        }

        _mouseTouchDown = down;
    }
}
