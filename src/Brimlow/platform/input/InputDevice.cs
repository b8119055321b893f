namespace Brimlow.Platform.Input;

/// <summary>Where the player's last input came from, so hints can name the right control.</summary>
public enum InputDevice
{
    None = 0,
    Keyboard,
    Mouse,
    Gamepad,
}
