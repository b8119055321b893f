using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Raylib_cs;
using GamepadButton = Brimlow.Platform.Input.GamepadButton;
using Pad = Raylib_cs.GamepadButton;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Reads the window's devices once per frame into the scene's input: the keyboard, the mouse (or
/// touch) and the first connected gamepad, whenever it was plugged in. The bindings turn keys and
/// buttons into actions; this class only knows which raylib key is which of ours.
/// </summary>
internal sealed class WindowInput
{
    /// <summary>
    /// Only slot 0 is polled; a gamepad that raylib lists under another index is ignored.
    /// </summary>
    private const int Gamepad = 0;

    /// <summary>
    /// Checked with IsKeyPressed alone, so holding one of these gives a single press. A key belongs
    /// in one table only: listed in both, it would be reported twice on the frame it goes down.
    /// </summary>
    private static readonly (KeyboardKey raylib, Key key)[] Keys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    ];

    // Held, these keys repeat, as they do in any text field or menu.
    private static readonly (KeyboardKey raylib, Key key)[] RepeatingKeys =
    [
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Backspace, Key.Backspace),
    ];

    private static readonly (Pad raylib, GamepadButton button)[] Buttons =
    [
        (Pad.RightFaceDown, GamepadButton.A),
        (Pad.RightFaceRight, GamepadButton.B),
        (Pad.RightFaceLeft, GamepadButton.X),
        (Pad.RightFaceUp, GamepadButton.Y),
        (Pad.MiddleRight, GamepadButton.Start),
        (Pad.MiddleLeft, GamepadButton.Select),
        (Pad.LeftFaceUp, GamepadButton.DpadUp),
        (Pad.LeftFaceDown, GamepadButton.DpadDown),
        (Pad.LeftFaceLeft, GamepadButton.DpadLeft),
        (Pad.LeftFaceRight, GamepadButton.DpadRight),
        (Pad.LeftTrigger1, GamepadButton.LeftShoulder),
        (Pad.RightTrigger1, GamepadButton.RightShoulder),
    ];

    /// <summary>
    /// Lives as long as this object, because it is stepped with elapsed time from frame to frame.
    /// </summary>
    private readonly StickNavigator stick = new();
    private readonly bool debugKeys;

    public WindowInput(bool debugKeys) => this.debugKeys = debugKeys;

    /// <param name="clear">False adds this frame's presses to those the scene has not stepped on yet.</param>
    public void Read(Scene scene, UiLayout layout, IReadOnlyList<IWindowOverlay> overlays, float realStep, bool clear = true)
    {
        var input = scene.input;
        if (clear)
        {
            input.Clear();
        }
        input.debugKeys = debugKeys;
        var pointer = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        for (int i = overlays.Count - 1; i >= 0 && pressed; i--)
        {
            if (overlays[i].HandlePointer(pointer, pressed, layout))
            {
                pressed = false;
            }
        }
        input.SetPointer(layout.ToReference(pointer), pressed);

        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }
        foreach (var (raylib, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                input.PressKey(key, modifiers);
            }
        }
        foreach (var (raylib, key) in RepeatingKeys)
        {
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib))
            {
                input.PressKey(key, modifiers);
            }
        }
        // Control+letter arrives as a character on some systems; it is a command, not text.
        bool control = (modifiers & KeyModifiers.Control) != 0;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue && !control)
            {
                input.Type((char)c);
            }
        }
        ReadGamepad(input, realStep);
    }

    private void ReadGamepad(FrameInput input, float realStep)
    {
        input.gamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (!input.gamepadConnected)
        {
            return;
        }
        foreach (var (raylib, button) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Gamepad, raylib))
            {
                input.PressButton(button);
            }
        }
        // The stick becomes a discrete menu-style action, with None meaning no move this frame. It
        // is not stepped while the gamepad is absent.
        var move = stick.Step(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY), realStep);
        if (move != InputAction.None)
        {
            input.PressAction(move, InputDevice.Gamepad);
        }
    }

    /// <summary>Plays the rumble the game asked for this frame on the gamepad.</summary>
    public static void Rumble(FrameInput input)
    {
        if (input.TakeRumble(out var pulse) && Raylib.IsGamepadAvailable(Gamepad))
        {
            Raylib.SetGamepadVibration(Gamepad, pulse.HeavyMotor, pulse.LightMotor, pulse.Seconds);
        }
    }
}
