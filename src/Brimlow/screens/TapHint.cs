using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Screens;

/// <summary>
/// The tutorial's call to tap, in the words of the device the player last used: Space or a click
/// on a desktop, A on a gamepad.
/// </summary>
public sealed class TapHint : Component
{
    public const string EitherText = "SPACE OR CLICK TO TAKE THE TURN!";
    public const string KeyboardText = "PRESS SPACE TO TAKE THE TURN!";
    public const string PointerText = "CLICK TO TAKE THE TURN!";
    public const string GamepadText = "PRESS A TO TAKE THE TURN!";

    public TextWidget hintText = null!;

    /// <summary>Where the host keeps the last device, when it knows more than the frame's input shows (a gamepad).</summary>
    public Func<TapDevice>? lastDeviceSource;

    public TapDevice lastDevice { get; private set; }

    public static string TextFor(TapDevice device) => device switch
    {
        TapDevice.Keyboard => KeyboardText,
        TapDevice.Pointer => PointerText,
        TapDevice.Gamepad => GamepadText,
        _ => EitherText,
    };

    protected internal override void OnSceneStart() => hintText.text = TextFor(lastDevice);

    protected internal override void OnFrame()
    {
        var device = lastDeviceSource?.Invoke() ?? TapDevice.Unknown;
        if (device == TapDevice.Unknown)
        {
            var input = scene.input;
            device = input.tapKeyDown ? TapDevice.Keyboard : input.pointerDown ? TapDevice.Pointer : lastDevice;
        }
        if (device != lastDevice)
        {
            lastDevice = device;
            hintText.text = TextFor(device);
        }
    }
}
