using System.Numerics;

namespace Brimlow.Platform.Ui;

/// <summary>
/// Routes the frame's pointer presses and typing to the widgets: the topmost active button or text
/// field under the pointer takes the press (it is then no race tap), and the focused field takes the keys.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene scene;

    internal UiSystem(Scene scene) => this.scene = scene;

    /// <summary>Size of the reference screen in pixels (portrait).</summary>
    public Vector2 referenceSize { get; set; } = new(1080, 1920);

    /// <summary>While set (a full-screen ad shows), the game's widgets and taps get no input.</summary>
    public bool inputBlocked { get; set; }

    public TextInputWidget? focused { get; private set; }

    /// <summary>Raised as a button takes a press, before it acts on it (the press sound).</summary>
    public event Action<ButtonWidget>? ButtonPressed;

    internal void ProcessInput(FrameInput input)
    {
        if (inputBlocked)
        {
            input.pointerConsumed = true;
            return;
        }
        if (input.pointerDown)
        {
            var hit = HitTest(input.pointerPosition);
            if (focused != null && hit != focused)
            {
                var was = focused;
                focused = null;
                was.Confirm();
            }
            if (hit is ButtonWidget button)
            {
                input.pointerConsumed = true;
                ButtonPressed?.Invoke(button);
                button.Click();
            }
            else if (hit is TextInputWidget field)
            {
                input.pointerConsumed = true;
                Focus(field);
            }
        }
        if (focused != null)
        {
            if (!focused.isActiveAndEnabled)
            {
                focused.isFocused = false;
                focused = null;
                return;
            }
            focused.Type(input.typedText);
            if (input.GetKeyDown(Key.Backspace))
            {
                focused.Backspace();
            }
            if (input.GetKeyDown(Key.Enter))
            {
                var was = focused;
                focused = null;
                was.Confirm();
            }
        }
    }

    public void Focus(TextInputWidget field)
    {
        focused = field;
        field.isFocused = true;
    }

    /// <summary>The topmost active control under a point, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        Widget? best = null;
        var all = scene.allComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is not (ButtonWidget or TextInputWidget) || !c.isActiveAndEnabled)
            {
                continue;
            }
            var w = (Widget)c;
            if (w is ButtonWidget { interactable: false })
            {
                continue;
            }
            if (w.Contains(point, referenceSize) && (best == null || w.layer >= best.layer))
            {
                best = w;
            }
        }
        return best;
    }
}
