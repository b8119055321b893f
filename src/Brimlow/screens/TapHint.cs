using Brimlow.Platform;
using Brimlow.Platform.Input;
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

    public TextWidget HintText = null!;

    private InputDevice shownFor;

    public static string TextFor(InputDevice device) => device switch
    {
        InputDevice.Keyboard => KeyboardText,
        InputDevice.Mouse => PointerText,
        InputDevice.Gamepad => GamepadText,
        _ => EitherText,
    };

    protected internal override void OnSceneStart()
    {
        shownFor = scene.input.lastDevice;
        HintText.text = TextFor(shownFor);
    }

    protected internal override void OnFrame()
    {
        var device = scene.input.lastDevice;
        if (device != shownFor)
        {
            shownFor = device;
            HintText.text = TextFor(device);
        }
    }
}
