/*
 * Checks the way from a device to an action. InputBindings maps a key or button to an InputAction,
 * FrameInput gathers a frame's presses together with the last device used and a pending rumble,
 * and StickNavigator turns a held stick into single moves with repeats. The FrameInput tests
 * press, query, consume and clear in sequence on one instance, so the order of their steps
 * matters.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;

namespace Brimlow.Tests.Platform.Input;

/// <summary>Keys and gamepad buttons become the same actions, and the frame's input keeps them apart.</summary>
public class InputBindingsTests
{
    /// <summary>
    /// The third value says whether a name is being edited. Space, M and Up then give None, Enter
    /// and Escape keep their actions, and keys such as Home and Control+A act on the text.
    /// Modifiers count as well: Tab alone is Next, with Shift it is Previous.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, KeyModifiers.None, false, InputAction.Confirm)]
    [InlineData(Key.Space, KeyModifiers.None, false, InputAction.Confirm)]
    [InlineData(Key.Escape, KeyModifiers.None, false, InputAction.Back)]
    [InlineData(Key.Tab, KeyModifiers.None, false, InputAction.Next)]
    [InlineData(Key.Tab, KeyModifiers.Shift, false, InputAction.Previous)]
    [InlineData(Key.Up, KeyModifiers.None, false, InputAction.Up)]
    [InlineData(Key.M, KeyModifiers.None, false, InputAction.Mute)]
    [InlineData(Key.F12, KeyModifiers.None, false, InputAction.Screenshot)]
    [InlineData(Key.Z, KeyModifiers.None, false, InputAction.DebugSlowMotion)]
    [InlineData(Key.Space, KeyModifiers.None, true, InputAction.None)]
    [InlineData(Key.M, KeyModifiers.None, true, InputAction.None)]
    [InlineData(Key.Up, KeyModifiers.None, true, InputAction.None)]
    [InlineData(Key.Enter, KeyModifiers.None, true, InputAction.Confirm)]
    [InlineData(Key.Escape, KeyModifiers.None, true, InputAction.Back)]
    [InlineData(Key.A, KeyModifiers.Control, true, InputAction.SelectAll)]
    [InlineData(Key.Backspace, KeyModifiers.Control, true, InputAction.DeleteWord)]
    [InlineData(Key.Backspace, KeyModifiers.None, true, InputAction.Backspace)]
    [InlineData(Key.Home, KeyModifiers.None, true, InputAction.Home)]
    public void Keys_are_bound_to_actions_and_letters_are_text_while_a_name_is_edited(Key key, KeyModifiers modifiers, bool editing, InputAction expected) =>
        Assert.Equal(expected, InputBindings.ForKey(key, modifiers, editing));

    /// <summary>
    /// The Y row shows that a button without a binding gives None instead of failing.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.A, InputAction.Confirm)]
    [InlineData(GamepadButton.B, InputAction.Back)]
    [InlineData(GamepadButton.Start, InputAction.Pause)]
    [InlineData(GamepadButton.DpadDown, InputAction.Down)]
    [InlineData(GamepadButton.RightShoulder, InputAction.Next)]
    [InlineData(GamepadButton.Y, InputAction.None)]
    public void Gamepad_buttons_are_bound_to_the_same_actions(GamepadButton button, InputAction expected) =>
        Assert.Equal(expected, InputBindings.ForButton(button));

    [Fact]
    public void The_last_device_is_remembered_across_frames_and_a_taken_action_is_gone()
    {
        var input = new FrameInput();
        input.PressButton(GamepadButton.A);
        Assert.True(input.Pressed(InputAction.Confirm));
        Assert.True(input.tap);
        // Taking Confirm must take the tap with it, or one press could be answered twice, once as
        // an action and once as a tap.
        input.Consume(InputAction.Confirm);
        Assert.False(input.Pressed(InputAction.Confirm));
        Assert.False(input.tap);

        // Clear ends the frame's input but must leave lastDevice alone, which then changes only as
        // another device is used.
        input.Clear();
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        input.PressKey(Key.Escape);
        Assert.Equal(InputDevice.Keyboard, input.lastDevice);
        input.SetPointer(default, wentDown: true);
        Assert.Equal(InputDevice.Mouse, input.lastDevice);
    }

    [Fact]
    public void Debug_keys_act_only_when_turned_on()
    {
        var input = new FrameInput { debugKeys = false };
        input.PressKey(Key.S);
        input.PressKey(Key.Z);
        Assert.False(input.Pressed(InputAction.DebugScreenshot));
        // With debug keys off, the raw key query must hide Z as well, not just the action bound to
        // it.
        Assert.False(input.GetKeyDown(Key.Z));

        input.debugKeys = true;
        // Pressed again, since the check should not depend on the press made while debug keys were
        // off.
        input.PressKey(Key.Z);
        Assert.True(input.Pressed(InputAction.DebugSlowMotion));
    }

    [Fact]
    public void Rumble_goes_to_a_connected_gamepad_only_and_the_stronger_pulse_of_a_frame_wins()
    {
        var input = new FrameInput();
        input.Rumble(RumblePulse.For(HapticPreset.MediumImpact));
        Assert.False(input.TakeRumble(out _));

        input.gamepadConnected = true;
        input.Rumble(RumblePulse.For(HapticPreset.MediumImpact));
        // The weaker pulse comes second, so an input that simply kept the latest request would
        // fail here.
        input.Rumble(RumblePulse.For(HapticPreset.LightImpact));
        Assert.True(input.TakeRumble(out var pulse));
        Assert.Equal(RumblePulse.Medium, pulse);
        // Taking the pulse also clears it, so one request shakes the gamepad once.
        Assert.False(input.TakeRumble(out _));
        // Confirms the premise of the test, that Medium really is the stronger of the two.
        Assert.True(RumblePulse.Medium.Strength > RumblePulse.Light.Strength);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_like_a_held_key()
    {
        var stick = new StickNavigator();
        var moves = new List<InputAction>();
        // Held down for a second at 60 frames per second, then let go and pushed right.
        for (int i = 0; i < 60; i++)
        {
            // Positive y means down, and the slight sideways tilt of 0.1 must not produce a move.
            moves.Add(stick.Step(0.1f, 0.9f, 1f / 60f));
        }
        // 0.2 on both axes counts as let go, which resets the repeat; the push to the right then
        // moves at once instead of waiting.
        Assert.Equal(InputAction.None, stick.Step(0.2f, 0.2f, 1f / 60f));
        Assert.Equal(InputAction.Right, stick.Step(0.8f, 0.3f, 1f / 60f));

        var downs = moves.Select((m, i) => (m, i)).Where(x => x.m == InputAction.Down).Select(x => x.i).ToList();
        Assert.Equal(0, downs[0]);
        // First repeat after 0.4 s, then every 0.12 s: 0, ~24, ~31, ~38, ~46, ~53.
        Assert.InRange(downs.Count, 5, 7);
        // 0.4 s at 60 steps a second is step 24, with one step either way for rounding in the
        // summed 1/60 s.
        Assert.InRange(downs[1], 23, 25);
        Assert.DoesNotContain(InputAction.Up, moves);
    }
}
