namespace Brimlow.Platform.Input;

/// <summary>
/// What the player means, whichever device it came from. Game code and widgets react to these;
/// only the bindings and the host know which key or button stands behind each.
/// </summary>
public enum InputAction
{
    None = 0,

    /// <summary>The race's tap without pointing anywhere (the bots' tap key).</summary>
    Tap,

    /// <summary>Press the focused control; during a race, with nothing focused, a tap.</summary>
    Confirm,

    /// <summary>Leave the screen on top, cancel an edit; during a race, open the pause overlay.</summary>
    Back,

    /// <summary>Open or close the pause overlay.</summary>
    Pause,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,

    /// <summary>Sound on or off.</summary>
    Mute,

    /// <summary>Save what is on screen into the data folder.</summary>
    Screenshot,
    Fullscreen,

    /// <summary>Text editing: caret to the start, to the end, select everything, delete back a word or a character.</summary>
    Home,
    End,
    SelectAll,
    DeleteWord,
    Backspace,

    /// <summary>Developer keys, only when the game was started for debugging.</summary>
    DebugScreenshot,
    DebugSlowMotion,
    Count,
}
