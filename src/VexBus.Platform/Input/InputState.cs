using System.Numerics;

namespace VexBus.Platform.Input;

/// <summary>
/// Keys, mouse (as touch), axes and gamepad for this frame; filled by the host before each frame.
/// The host writes the device state with the Set* calls (or an <see cref="IInputBackend"/>), then calls
/// <see cref="Commit"/>; game code reads the committed frame, so presses and releases last exactly one frame.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;
    private const int MouseButtonCount = 3;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _rawMouse = new bool[MouseButtonCount];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _mouseBefore = new bool[MouseButtonCount];
    private Vector2 _rawMousePosition;
    private float _rawWheel;
    private bool _hasMousePosition;

    public InputState()
    {
        DefineDefaultAxes();
    }

    public GamepadState Gamepad { get; } = new();

    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>Window size in pixels, for tilt and anything that maps the pointer across the window.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pixels the mouse moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>The back key (Escape; Back on a pad) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || Gamepad.GetButtonDown(GamepadButton.Back);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>True while the pointer is over an interface element (or dragging one): the 3D game should ignore it.</summary>
    public bool PointerOverUi => PointerOverUiProbe?.Invoke() ?? false;

    /// <summary>Set by the interface system so game code can ask <see cref="PointerOverUi"/> without knowing it.</summary>
    internal Func<bool>? PointerOverUiProbe { get; set; }

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None)
        {
            _rawKeys[(int)key] = down;
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        _rawMousePosition = position;
    }

    public void SetMouseButton(MouseButton button, bool down) => _rawMouse[(int)button] = down;

    /// <summary>Adds wheel notches; they add up until the next commit.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            _rawWheel += notches;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Lets go of every key and button, for when the window loses focus and the key-up never arrives.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawMouse);
        _rawTouches.Clear();
        Gamepad.ReleaseAll();
    }

    /// <summary>Polls a backend and commits in one go.</summary>
    public void Poll(IInputBackend backend, float realSeconds)
    {
        backend.Poll(this);
        Commit(realSeconds);
    }

    /// <summary>Turns the written device state into this frame's input; <paramref name="realSeconds"/> drives axis ramps.</summary>
    public void Commit(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, 0.25f) : 0f;
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        Array.Copy(_mouse, _mouseBefore, MouseButtonCount);
        Array.Copy(_rawMouse, _mouse, MouseButtonCount);

        MouseDelta = _hasMousePosition ? _rawMousePosition - MousePosition : Vector2.Zero;
        MousePosition = _rawMousePosition;
        _hasMousePosition = true;
        MouseWheel = _rawWheel;
        _rawWheel = 0f;

        AnyKey = false;
        AnyKeyDown = false;
        for (var i = 1; i < KeyCount; i++)
        {
            AnyKey |= _keys[i];
            AnyKeyDown |= _keys[i] && !_keysBefore[i];
        }

        Gamepad.Commit();
        CommitTouches();
        foreach (var axis in _axes.Values)
        {
            axis.Update(this, dt);
        }
    }

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool GetMouseButton(int button) => InRange(button) && _mouse[button];

    public bool GetMouseButtonDown(int button) => InRange(button) && _mouse[button] && !_mouseBefore[button];

    public bool GetMouseButtonUp(int button) => InRange(button) && !_mouse[button] && _mouseBefore[button];

    public bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);

    public bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);

    public bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    private static bool InRange(int button) => button >= 0 && button < MouseButtonCount;
}
