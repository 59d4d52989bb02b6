namespace VexBus.Platform.Input;

public sealed partial class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> AxisNames => _axes.Keys;

    /// <summary>
    /// Steering by "tilt" on the desktop: the mouse's horizontal place across the window, -1 at the left edge,
    /// 1 at the right, 0 in the middle; a pad's left stick wins when pushed further.
    /// </summary>
    public float Tilt
    {
        get
        {
            var mouse = Math.Clamp(MousePosition.X / ScreenWidth * 2f - 1f, -1f, 1f);
            var stick = Gamepad.LeftStick.X;
            return MathF.Abs(stick) > MathF.Abs(mouse) ? stick : mouse;
        }
    }

    /// <summary>The smoothed value of a named axis; unknown names read 0.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;

    /// <summary>The unsmoothed value: -1, 0 or 1 for keys, the stick as it is.</summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw : 0f;

    /// <summary>Adds or replaces an axis (a settings screen may retune sensitivity).</summary>
    public void DefineAxis(InputAxis axis) => _axes[axis.Name] = axis;

    public bool GetAction(string action)
    {
        var binding = Bindings.Get(action);
        if (binding == null)
        {
            return false;
        }

        foreach (var k in binding.Keys)
        {
            if (GetKey(k))
            {
                return true;
            }
        }

        foreach (var b in binding.Buttons)
        {
            if (Gamepad.GetButton(b))
            {
                return true;
            }
        }

        return false;
    }

    public bool GetActionDown(string action)
    {
        var binding = Bindings.Get(action);
        if (binding == null)
        {
            return false;
        }

        // Only the first source to go down counts, so holding W and then pressing Up is not a second press.
        var wasHeld = binding.Keys.Any(k => _keysBefore[(int)k] && k != Key.None)
            || binding.Buttons.Any(b => Gamepad.GetButton(b) && !Gamepad.GetButtonDown(b));
        return !wasHeld && (binding.Keys.Any(GetKeyDown) || binding.Buttons.Any(Gamepad.GetButtonDown));
    }

    public bool GetActionUp(string action)
    {
        var binding = Bindings.Get(action);
        if (binding == null || GetAction(action))
        {
            return false;
        }

        return binding.Keys.Any(GetKeyUp) || binding.Buttons.Any(Gamepad.GetButtonUp);
    }

    /// <summary>0..1: 1 for a held key, the analog amount for triggers and stick directions.</summary>
    public float GetActionValue(string action)
    {
        var binding = Bindings.Get(action);
        if (binding == null)
        {
            return 0f;
        }

        var value = 0f;
        foreach (var k in binding.Keys)
        {
            if (GetKey(k))
            {
                return 1f;
            }
        }

        foreach (var b in binding.Buttons)
        {
            value = MathF.Max(value, Gamepad.GetValue(b));
        }

        return value;
    }

    private void DefineDefaultAxes()
    {
        DefineAxis(new InputAxis(Horizontal)
        {
            PositiveKeys = new[] { Key.D, Key.Right },
            NegativeKeys = new[] { Key.A, Key.Left },
            PositivePad = new[] { GamepadButton.LeftStickRight },
            NegativePad = new[] { GamepadButton.LeftStickLeft },
        });
        DefineAxis(new InputAxis(Vertical)
        {
            PositiveKeys = new[] { Key.W, Key.Up },
            NegativeKeys = new[] { Key.S, Key.Down },
            PositivePad = new[] { GamepadButton.LeftStickUp },
            NegativePad = new[] { GamepadButton.LeftStickDown },
        });
        DefineAxis(new InputAxis(MouseX, AxisSource.MouseX));
        DefineAxis(new InputAxis(MouseY, AxisSource.MouseY));
        DefineAxis(new InputAxis(MouseScrollWheel, AxisSource.MouseWheel));
    }
}
