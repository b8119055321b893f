using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>Reads the window's devices once per frame into the scene's input snapshot.</summary>
internal static class WindowInput
{
    public static void Read(Scene scene, UiLayout layout, IReadOnlyList<IWindowOverlay> overlays)
    {
        var input = scene.input;
        input.Clear();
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

        // While a name is being typed, letters are text, not the debug keys or the tap.
        bool typing = scene.ui.focused != null;
        if (!typing)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Space))
            {
                input.PressTapKey();
            }
            Press(input, KeyboardKey.S, Key.S);
            Press(input, KeyboardKey.Z, Key.Z);
        }
        Press(input, KeyboardKey.Enter, Key.Enter);
        Press(input, KeyboardKey.KpEnter, Key.Enter);
        Press(input, KeyboardKey.Escape, Key.Escape);
        Press(input, KeyboardKey.Left, Key.Left);
        Press(input, KeyboardKey.Right, Key.Right);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.PressKey(Key.Backspace);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                input.Type((char)c);
            }
        }
    }

    private static void Press(FrameInput input, KeyboardKey raylibKey, Key key)
    {
        if (Raylib.IsKeyPressed(raylibKey))
        {
            input.PressKey(key);
        }
    }
}
