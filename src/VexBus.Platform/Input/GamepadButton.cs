namespace VexBus.Platform.Input;

/// <summary>
/// Gamepad buttons by position (FaceDown is A on most pads). The trigger and stick-direction entries are
/// analog sources read as buttons, so bindings can name them like any other button.
/// </summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStickPress,
    RightStickPress,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
}
