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

        for (var ki = 0; ki < binding.Keys.Count; ki++)
        {
            var k = binding.Keys[ki];
            if (GetKey(k))
            {
                return true;
            }
        }

        for (var bi = 0; bi < binding.Buttons.Count; bi++)
        {
            var b = binding.Buttons[bi];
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
        // Plain loops: these run for every action every frame, and lambdas here would allocate each time.
        var keys = binding.Keys;
        var buttons = binding.Buttons;
        for (var i = 0; i < keys.Count; i++)
        {
            if (_keysBefore[(int)keys[i]] && keys[i] != Key.None)
            {
                return false;
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            if (Gamepad.GetButton(buttons[i]) && !Gamepad.GetButtonDown(buttons[i]))
            {
                return false;
            }
        }

        for (var i = 0; i < keys.Count; i++)
        {
            if (GetKeyDown(keys[i]))
            {
                return true;
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            if (Gamepad.GetButtonDown(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    public bool GetActionUp(string action)
    {
        var binding = Bindings.Get(action);
        if (binding == null || GetAction(action))
        {
            return false;
        }

        var keys = binding.Keys;
        var buttons = binding.Buttons;
        for (var i = 0; i < keys.Count; i++)
        {
            if (GetKeyUp(keys[i]))
            {
                return true;
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            if (Gamepad.GetButtonUp(buttons[i]))
            {
                return true;
            }
        }

        return false;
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
        for (var ki = 0; ki < binding.Keys.Count; ki++)
        {
            var k = binding.Keys[ki];
            if (GetKey(k))
            {
                return 1f;
            }
        }

        for (var bi = 0; bi < binding.Buttons.Count; bi++)
        {
            var b = binding.Buttons[bi];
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
