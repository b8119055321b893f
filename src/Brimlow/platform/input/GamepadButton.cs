namespace Brimlow.Platform.Input;

/// <summary>The buttons of a standard gamepad, named by their place (A is the lower face button).</summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Count,
}
