using System.Numerics;

namespace VexBus.Platform.Input;

/// <summary>The first gamepad: sticks (y up), triggers 0..1 and buttons, with a radial dead zone on the sticks.</summary>
public sealed class GamepadState
{
    /// <summary>Stick travel that reads as zero; worn sticks rest a little off centre.</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>An analog source counts as a pressed button beyond this.</summary>
    public const float PressThreshold = 0.5f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _rawButtons = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _before = new bool[ButtonCount];
    private Vector2 _rawLeft;
    private Vector2 _rawRight;
    private float _rawLeftTrigger;
    private float _rawRightTrigger;
    private bool _rawConnected;
    private string _rawName = "";

    public bool Connected { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>Left stick after the dead zone, x right and y up, each -1..1.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public void SetConnected(bool connected, string name = "")
    {
        _rawConnected = connected;
        _rawName = name;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (IsDigital(button))
        {
            _rawButtons[(int)button] = down;
        }
    }

    /// <summary>Sticks with y up (push forward = +1).</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        _rawLeft = left;
        _rawRight = right;
    }

    public void SetTriggers(float left, float right)
    {
        _rawLeftTrigger = left;
        _rawRightTrigger = right;
    }

    public bool GetButton(GamepadButton button) => Connected && _down[(int)button];

    public bool GetButtonDown(GamepadButton button) => Connected && _down[(int)button] && !_before[(int)button];

    public bool GetButtonUp(GamepadButton button) => !_down[(int)button] && _before[(int)button];

    /// <summary>0..1: the analog amount for triggers and stick directions, 0 or 1 for the rest.</summary>
    public float GetValue(GamepadButton button)
    {
        if (!Connected)
        {
            return 0f;
        }

        return button switch
        {
            GamepadButton.LeftTrigger => LeftTrigger,
            GamepadButton.RightTrigger => RightTrigger,
            GamepadButton.LeftStickLeft => MathF.Max(0f, -LeftStick.X),
            GamepadButton.LeftStickRight => MathF.Max(0f, LeftStick.X),
            GamepadButton.LeftStickUp => MathF.Max(0f, LeftStick.Y),
            GamepadButton.LeftStickDown => MathF.Max(0f, -LeftStick.Y),
            _ => _down[(int)button] ? 1f : 0f,
        };
    }

    internal void Commit()
    {
        Connected = _rawConnected;
        Name = _rawName;
        Array.Copy(_down, _before, ButtonCount);
        if (!Connected)
        {
            Array.Clear(_down);
            LeftStick = RightStick = Vector2.Zero;
            LeftTrigger = RightTrigger = 0f;
            return;
        }

        LeftStick = ApplyDeadZone(_rawLeft);
        RightStick = ApplyDeadZone(_rawRight);
        LeftTrigger = Math.Clamp(_rawLeftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(_rawRightTrigger, 0f, 1f);
        for (var i = 0; i < ButtonCount; i++)
        {
            var b = (GamepadButton)i;
            _down[i] = IsDigital(b) ? _rawButtons[i] : GetValue(b) > PressThreshold;
        }
    }

    internal void ReleaseAll()
    {
        Array.Clear(_rawButtons);
        _rawLeft = _rawRight = Vector2.Zero;
        _rawLeftTrigger = _rawRightTrigger = 0f;
    }

    /// <summary>Radial dead zone rescaled so the live range still starts at 0 and reaches 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= StickDeadZone || float.IsNaN(length))
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    private static bool IsDigital(GamepadButton b) => b < GamepadButton.LeftTrigger;
}
