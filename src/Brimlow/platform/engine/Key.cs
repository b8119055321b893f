namespace Brimlow.Platform;

/// <summary>Keys the game and its widgets react to.</summary>
public enum Key
{
    None = 0,
    Space,
    Enter,
    Backspace,
    Escape,
    S,
    Z,
    F11,
    Left,
    Right,
    M,
    Count,
}
