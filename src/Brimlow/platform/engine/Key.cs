namespace Brimlow.Platform.Engine;

/// <summary>Keys the game and its widgets react to, through the input bindings.</summary>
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
    Up,
    Down,
    Tab,
    Home,
    End,
    A,
    M,
    F12,
    Count,
}
