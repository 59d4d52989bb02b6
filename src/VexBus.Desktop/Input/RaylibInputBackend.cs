using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Input;
using PadButton = VexBus.Platform.Input.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;
using RlPad = Raylib_cs.GamepadButton;

namespace VexBus.Desktop.Input;

/// <summary>
/// Fills the frame's input from Raylib: keys, mouse and wheel, the window size and the first gamepad.
/// Create it after the window exists; it takes Escape back from Raylib (which would close the window) because
/// Escape is the game's back key.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;

    private static readonly (PadButton Ours, RlPad Raylib)[] PadButtons =
    {
        (PadButton.FaceDown, RlPad.RightFaceDown),
        (PadButton.FaceRight, RlPad.RightFaceRight),
        (PadButton.FaceLeft, RlPad.RightFaceLeft),
        (PadButton.FaceUp, RlPad.RightFaceUp),
        (PadButton.LeftBumper, RlPad.LeftTrigger1),
        (PadButton.RightBumper, RlPad.RightTrigger1),
        (PadButton.Back, RlPad.MiddleLeft),
        (PadButton.Guide, RlPad.Middle),
        (PadButton.Start, RlPad.MiddleRight),
        (PadButton.LeftStickPress, RlPad.LeftThumb),
        (PadButton.RightStickPress, RlPad.RightThumb),
        (PadButton.DPadUp, RlPad.LeftFaceUp),
        (PadButton.DPadDown, RlPad.LeftFaceDown),
        (PadButton.DPadLeft, RlPad.LeftFaceLeft),
        (PadButton.DPadRight, RlPad.LeftFaceRight),
    };

    // Triggers rest at -1 once the driver has reported them; before that some report 0, which would read as
    // half-pressed (half throttle). A trigger counts only after it has been seen at rest once.
    private readonly bool[] _triggerSeenAtRest = new bool[2];
    private bool _hadFocus = true;
    private bool _cursorHeld;

    public RaylibInputBackend()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public void Poll(InputState input)
    {
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var focused = Raylib.IsWindowFocused();
        HoldCursor(focused && input.CursorLocked);
        if (!focused)
        {
            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            input.SetMousePosition(Raylib.GetMousePosition());
            return;
        }

        _hadFocus = true;
        foreach (var (key, raylib) in RaylibKeyMap.Pairs)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylib));
        }

        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(Platform.Input.MouseButton.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        input.SetMouseButton(Platform.Input.MouseButton.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        input.SetMouseButton(Platform.Input.MouseButton.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());
        PollGamepad(input.Gamepad);
    }

    private void HoldCursor(bool hold)
    {
        if (hold == _cursorHeld)
        {
            return;
        }

        _cursorHeld = hold;
        if (hold)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private void PollGamepad(GamepadState pad)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            pad.SetConnected(false);
            return;
        }

        pad.SetConnected(true, Raylib.GetGamepadName_(Pad) ?? "");
        foreach (var (ours, raylib) in PadButtons)
        {
            pad.SetButton(ours, Raylib.IsGamepadButtonDown(Pad, raylib));
        }

        // Raylib's stick y is down-positive; ours is up-positive.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        pad.SetSticks(left, right);
        pad.SetTriggers(Trigger(0, GamepadAxis.LeftTrigger), Trigger(1, GamepadAxis.RightTrigger));
    }

    private float Trigger(int index, GamepadAxis axis)
    {
        var raw = Raylib.GetGamepadAxisMovement(Pad, axis);
        if (raw < -0.9f)
        {
            _triggerSeenAtRest[index] = true;
        }

        return _triggerSeenAtRest[index] ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;
    }
}
