namespace Brimlow.Screens;

/// <summary>The kind of device the player last tapped with, which decides how the hints say "tap".</summary>
public enum TapDevice
{
    /// <summary>Nothing pressed yet: the hint names both desktop ways.</summary>
    Unknown = 0,
    Keyboard = 1,
    Pointer = 2,
    Gamepad = 3,
}
