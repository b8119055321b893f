using System.Numerics;
using Brimlow.Platform.Input;

namespace Brimlow.Platform.Engine;

/// <summary>
/// What the player did this frame, as the host read it once at the frame's start: keys and gamepad
/// buttons turned into actions through <see cref="InputBindings"/>, the pointer, typed text.
/// Pointer positions are in reference pixels of the user interface. It also carries the one output
/// of the input layer, the gamepad's rumble, from the game back to the host.
/// </summary>
public sealed class FrameInput
{
    private readonly bool[] keysDown = new bool[(int)Key.Count];
    private readonly bool[] actions = new bool[(int)InputAction.Count];
    private readonly bool[] consumed = new bool[(int)InputAction.Count];
    private readonly char[] typed = new char[32];
    private int typedCount;
    private RumblePulse rumble;
    private bool rumblePending;

    /// <summary>The primary pointer (mouse button, touch or the tap key) went down this frame.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>Set when the pointer went down on a user-interface control, which takes the press.</summary>
    public bool pointerConsumed { get; internal set; }

    /// <summary>Set while something on top (an ad, the pause overlay) keeps every tap from the race.</summary>
    public bool tapBlocked { get; internal set; }

    public Vector2 pointerPosition { get; private set; }

    public bool GetKeyDown(Key key) => keysDown[(int)key];

    public ReadOnlySpan<char> typedText => typed.AsSpan(0, typedCount);

    /// <summary>The tap key went down this frame; it taps without pointing anywhere.</summary>
    public bool tapKeyDown { get; private set; }

    /// <summary>
    /// A press that no control took: the race's tap. A pointer press away from the controls, the tap
    /// key, or a confirm (Enter, Space, the gamepad's A) with no control focused.
    /// </summary>
    public bool tap => !tapBlocked && (((pointerDown || tapKeyDown) && !pointerConsumed) || Pressed(InputAction.Confirm));

    /// <summary>The device the player used last; kept from frame to frame.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>Whether a gamepad is plugged in; set by the host every frame.</summary>
    public bool gamepadConnected { get; set; }

    /// <summary>Whether the developer keys (S, Z) act; the window turns them on only for debugging.</summary>
    public bool debugKeys { get; set; } = true;

    /// <summary>Set by the widgets while a text field is being edited: letters are then text, not actions.</summary>
    public bool editingText { get; internal set; }

    /// <summary>The action was pressed this frame and nothing has taken it yet.</summary>
    public bool Pressed(InputAction action) => actions[(int)action] && !consumed[(int)action];

    /// <summary>Takes the action, so nothing later in the frame reacts to it too.</summary>
    public void Consume(InputAction action) => consumed[(int)action] = true;

    public void PressAction(InputAction action, InputDevice device)
    {
        actions[(int)action] = true;
        UseDevice(device);
    }

    public void UseDevice(InputDevice device)
    {
        if (device != InputDevice.None)
        {
            lastDevice = device;
        }
    }

    public void PressTapKey()
    {
        tapKeyDown = true;
        actions[(int)InputAction.Tap] = true;
    }

    public void Clear()
    {
        Array.Clear(keysDown);
        Array.Clear(actions);
        Array.Clear(consumed);
        typedCount = 0;
        pointerDown = false;
        tapKeyDown = false;
        pointerConsumed = false;
        tapBlocked = false;
    }

    public void SetPointer(Vector2 position, bool wentDown)
    {
        pointerPosition = position;
        pointerDown |= wentDown;
        if (wentDown)
        {
            lastDevice = InputDevice.Mouse;
        }
    }

    /// <summary>A key went down (or repeated); it becomes its bound action.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if ((editingText && InputBindings.TypesText(key) && (modifiers & KeyModifiers.Control) == 0)
            || (!debugKeys && InputBindings.IsDebugKey(key)))
        {
            return;
        }
        keysDown[(int)key] = true;
        var action = InputBindings.ForKey(key, modifiers, editingText);
        if (action != InputAction.None)
        {
            actions[(int)action] = true;
        }
        lastDevice = InputDevice.Keyboard;
    }

    /// <summary>A gamepad button went down; it becomes its bound action.</summary>
    public void PressButton(GamepadButton button)
    {
        var action = InputBindings.ForButton(button);
        if (action != InputAction.None)
        {
            actions[(int)action] = true;
        }
        lastDevice = InputDevice.Gamepad;
    }

    public void Type(char c)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = c;
        }
    }

    /// <summary>Asks for a rumble of the gamepad, if one is plugged in; the stronger of two pulses in a frame wins.</summary>
    public void Rumble(RumblePulse pulse)
    {
        if (!gamepadConnected)
        {
            return;
        }
        if (!rumblePending || pulse.Strength >= rumble.Strength)
        {
            rumble = pulse;
        }
        rumblePending = true;
    }

    /// <summary>The host takes the rumble asked for since it last looked.</summary>
    public bool TakeRumble(out RumblePulse pulse)
    {
        pulse = rumble;
        bool had = rumblePending;
        rumblePending = false;
        return had;
    }
}
