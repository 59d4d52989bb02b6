namespace VexBus.Platform.Input;

/// <summary>
/// A named axis. Key-driven axes ramp toward their target at <see cref="Sensitivity"/> units per second and fall
/// back at <see cref="Gravity"/>, so steering with keys eases in like an analog stick; reversing snaps through 0.
/// </summary>
public sealed class InputAxis
{
    private float _value;
    private float _raw;

    public InputAxis(string name, AxisSource source = AxisSource.Buttons)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; }

    public AxisSource Source { get; }

    public Key[] PositiveKeys { get; init; } = Array.Empty<Key>();

    public Key[] NegativeKeys { get; init; } = Array.Empty<Key>();

    public GamepadButton[] PositivePad { get; init; } = Array.Empty<GamepadButton>();

    public GamepadButton[] NegativePad { get; init; } = Array.Empty<GamepadButton>();

    public float Sensitivity { get; init; } = 3f;

    public float Gravity { get; init; } = 3f;

    /// <summary>Smoothed values closer to 0 than this read as 0.</summary>
    public float Dead { get; init; } = 0.001f;

    public bool Snap { get; init; } = true;

    /// <summary>Multiplier for mouse sources (pixels or wheel notches to axis units).</summary>
    public float Scale { get; init; } = 0.1f;

    internal float Value => _value;

    internal float Raw => _raw;

    internal void Update(InputState input, float dt)
    {
        switch (Source)
        {
            case AxisSource.MouseX:
                _value = _raw = input.MouseDelta.X * Scale;
                return;
            case AxisSource.MouseY:
                // Screen y grows downwards; moving the mouse up reads positive.
                _value = _raw = -input.MouseDelta.Y * Scale;
                return;
            case AxisSource.MouseWheel:
                _value = _raw = input.MouseWheel * Scale;
                return;
        }

        var keyTarget = (AnyDown(input, PositiveKeys) ? 1f : 0f) - (AnyDown(input, NegativeKeys) ? 1f : 0f);
        if (keyTarget != 0f)
        {
            if (Snap && _value != 0f && MathF.Sign(_value) != MathF.Sign(keyTarget))
            {
                _value = 0f;
            }

            _value = MoveTowards(_value, keyTarget, Sensitivity * dt);
        }
        else
        {
            _value = MoveTowards(_value, 0f, Gravity * dt);
        }

        if (MathF.Abs(_value) < Dead)
        {
            _value = 0f;
        }

        var pad = MaxValue(input.Gamepad, PositivePad) - MaxValue(input.Gamepad, NegativePad);
        _raw = MathF.Abs(pad) > MathF.Abs(keyTarget) ? pad : keyTarget;
        if (MathF.Abs(pad) > MathF.Abs(_value))
        {
            _value = pad;
        }
    }

    internal void Reset()
    {
        _value = 0f;
        _raw = 0f;
    }

    private static bool AnyDown(InputState input, Key[] keys)
    {
        foreach (var k in keys)
        {
            if (input.GetKey(k))
            {
                return true;
            }
        }

        return false;
    }

    private static float MaxValue(GamepadState pad, GamepadButton[] buttons)
    {
        var v = 0f;
        foreach (var b in buttons)
        {
            v = MathF.Max(v, pad.GetValue(b));
        }

        return v;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
