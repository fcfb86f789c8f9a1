namespace Engine.Input;

/// <summary>Analogue inputs of a standard gamepad. Stick y is up-positive; triggers run 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
