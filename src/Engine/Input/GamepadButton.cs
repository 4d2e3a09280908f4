namespace OverTheFence.Engine;

/// <summary>Gamepad buttons by position: A bottom, B right, X left, Y top of the face buttons.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
}
