using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Race;

namespace Brimlow.Tests.TestSupport;

/// <summary>
/// Plays the game with one device only, through the input bindings, as a keyboard player or a
/// gamepad player would: moves, presses, backs out, and taps at checkpoints.
/// </summary>
public sealed class ShellDriver(GameHarness h, InputDevice device)
{
    public void Press(InputAction action)
    {
        var input = h.scene.input;
        if (device == InputDevice.Gamepad)
        {
            input.PressButton(action switch
            {
                InputAction.Confirm => GamepadButton.A,
                InputAction.Back => GamepadButton.B,
                InputAction.Pause => GamepadButton.Start,
                InputAction.Up => GamepadButton.DpadUp,
                InputAction.Down => GamepadButton.DpadDown,
                InputAction.Left => GamepadButton.DpadLeft,
                InputAction.Right => GamepadButton.DpadRight,
                InputAction.Next => GamepadButton.RightShoulder,
                InputAction.Previous => GamepadButton.LeftShoulder,
                _ => throw new ArgumentOutOfRangeException(nameof(action)),
            });
        }
        else
        {
            input.PressKey(action switch
            {
                InputAction.Confirm => Key.Enter,
                InputAction.Back or InputAction.Pause => Key.Escape,
                InputAction.Up => Key.Up,
                InputAction.Down => Key.Down,
                InputAction.Left => Key.Left,
                InputAction.Right => Key.Right,
                InputAction.Next => Key.Tab,
                _ => throw new ArgumentOutOfRangeException(nameof(action)),
            });
        }
        h.Frame();
    }

    /// <summary>Presses the focused control once it can take the press (a person is never faster than that).</summary>
    public void Confirm()
    {
        var ui = h.scene.ui;
        h.RunUntil(() => ui.focusedControl != null && ui.AcceptsPress(ui.focusedControl), 120);
        Press(InputAction.Confirm);
    }

    /// <summary>Races to the end screen, tapping (Confirm) when the arrow is near the middle.</summary>
    public void PlayRace()
    {
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME, 60 * 10);
        for (int i = 0; i < 60 * 300 && h.game.gameState == GameStates.IN_GAME; i++)
        {
            float a = h.ui.getArrowClickAngle();
            float signed = a >= 180f ? a - 360f : a;
            if (h.ui.barPlatformGo.activeSelf && MathF.Abs(signed) < 6f)
            {
                // Space for a keyboard player (Enter would do too), A on the gamepad.
                if (device == InputDevice.Gamepad)
                {
                    h.scene.input.PressButton(GamepadButton.A);
                }
                else
                {
                    h.scene.input.PressKey(Key.Space);
                }
            }
            h.Frame();
        }
        Assert.Equal(GameStates.END_MENU, h.game.gameState);
    }
}
