namespace Brimlow.Platform.Input;

/// <summary>
/// Which action each key and gamepad button stands for. One table for the window and for tests,
/// so a test that presses keys goes through the same bindings a player's keyboard does.
/// </summary>
public static class InputBindings
{
    public static InputAction ForKey(Key key, KeyModifiers modifiers, bool editingText)
    {
        bool control = (modifiers & KeyModifiers.Control) != 0;
        bool shift = (modifiers & KeyModifiers.Shift) != 0;
        if (editingText)
        {
            // Letters and the space are text while a name is typed; only the editing keys act.
            return key switch
            {
                Key.Enter => InputAction.Confirm,
                Key.Escape => InputAction.Back,
                Key.Left => InputAction.Left,
                Key.Right => InputAction.Right,
                Key.Home => InputAction.Home,
                Key.End => InputAction.End,
                Key.A when control => InputAction.SelectAll,
                Key.Backspace => control ? InputAction.DeleteWord : InputAction.Backspace,
                Key.F11 => InputAction.Fullscreen,
                Key.F12 => InputAction.Screenshot,
                _ => InputAction.None,
            };
        }
        return key switch
        {
            Key.Space or Key.Enter => InputAction.Confirm,
            Key.Escape => InputAction.Back,
            Key.Up => InputAction.Up,
            Key.Down => InputAction.Down,
            Key.Left => InputAction.Left,
            Key.Right => InputAction.Right,
            Key.Tab => shift ? InputAction.Previous : InputAction.Next,
            Key.Home => InputAction.Home,
            Key.End => InputAction.End,
            Key.Backspace => control ? InputAction.DeleteWord : InputAction.Backspace,
            Key.A when control => InputAction.SelectAll,
            Key.M => InputAction.Mute,
            Key.F11 => InputAction.Fullscreen,
            Key.F12 => InputAction.Screenshot,
            Key.S => InputAction.DebugScreenshot,
            Key.Z => InputAction.DebugSlowMotion,
            _ => InputAction.None,
        };
    }

    public static InputAction ForButton(GamepadButton button) => button switch
    {
        GamepadButton.A => InputAction.Confirm,
        GamepadButton.B => InputAction.Back,
        GamepadButton.Start => InputAction.Pause,
        GamepadButton.DpadUp => InputAction.Up,
        GamepadButton.DpadDown => InputAction.Down,
        GamepadButton.DpadLeft => InputAction.Left,
        GamepadButton.DpadRight => InputAction.Right,
        GamepadButton.LeftShoulder => InputAction.Previous,
        GamepadButton.RightShoulder => InputAction.Next,
        _ => InputAction.None,
    };

    /// <summary>Keys that type a character, and so do nothing else while a name is edited.</summary>
    public static bool TypesText(Key key) => key is Key.Space or Key.A or Key.M or Key.S or Key.Z;

    /// <summary>The developer keys, pressed only when the game was started for debugging.</summary>
    public static bool IsDebugKey(Key key) => key is Key.S or Key.Z;
}
