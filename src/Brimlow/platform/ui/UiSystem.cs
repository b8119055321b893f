using System.Numerics;
using Brimlow.Platform.Input;

namespace Brimlow.Platform.Ui;

/// <summary>
/// Routes the frame's input to the widgets. The topmost shown control under the pointer takes a
/// press (it is then no race tap); one control has the focus, moved by the arrow keys, Tab, the
/// D-pad and the stick and pressed by Confirm; the field being edited takes the typing. While a
/// modal panel shows, only its own controls are reachable. A control ignores presses for its first
/// <see cref="NewControlGuardSeconds"/> on screen, so the second click of a double click cannot land
/// on whatever the first one brought up.
/// </summary>
public sealed class UiSystem
{
    public const float NewControlGuardSeconds = 0.15f;

    /// <summary>
    /// For controls that come up on their own while the player may still be hammering the tap key
    /// (the end screen's): long enough that no press meant for the race lands on them, and no
    /// longer than the bots wait there, so a seeded run keeps its pace.
    /// </summary>
    public const float PanelGuardSeconds = 0.6f;

    private readonly Scene scene;
    private readonly List<Widget> controls = new();
    private readonly List<PanelWidget> modals = new();
    private readonly List<Widget> widgets = new();
    private Vector2 tallReference = new(1080, 1920);
    private readonly FocusNavigator focus;

    internal UiSystem(Scene scene)
    {
        this.scene = scene;
        focus = new FocusNavigator(this, controls);
    }

    /// <summary>Height of the landscape reference screen; its width follows the window's shape.</summary>
    public const float WideHeight = 1080f;

    /// <summary>The narrowest landscape screen (4:3); a squarer window shows it with bars above and below.</summary>
    public const float MinWideWidth = 1440f;

    /// <summary>The widest landscape screen (2.4:1); a wider window shows it with bars at the sides.</summary>
    public const float MaxWideWidth = 2592f;

    /// <summary>
    /// Size of the reference screen in pixels: the portrait one the widgets are authored on, or while
    /// the window is landscape one 1080 high and as wide as the window's shape.
    /// </summary>
    public Vector2 referenceSize
    {
        get => isWide ? wideReference : tallReference;
        set => tallReference = value;
    }

    private Vector2 wideReference = new(MinWideWidth, WideHeight);

    /// <summary>Whether the widgets stand in their landscape placements.</summary>
    public bool isWide { get; private set; }

    /// <summary>Raised after the reference screen changed shape or size.</summary>
    public event Action? ShapeChanged;

    /// <summary>
    /// Shapes the reference screen after the window: a window at least as wide as it is high gets the
    /// landscape layout on a screen of its own shape (within 4:3 and 2.4:1), a taller one the portrait
    /// layout. The host calls this before each frame; nothing changes while the shape stays.
    /// </summary>
    public void FitWindow(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        bool wideNow = width >= height;
        var reference = wideNow
            ? new Vector2(MathF.Round(Math.Clamp(WideHeight * width / height, MinWideWidth, MaxWideWidth)), WideHeight)
            : tallReference;
        if (wideNow == isWide && (!wideNow || reference == wideReference))
        {
            return;
        }
        wideReference = wideNow ? reference : wideReference;
        if (wideNow != isWide)
        {
            isWide = wideNow;
            for (int i = 0; i < widgets.Count; i++)
            {
                widgets[i].Place(wideNow);
            }
        }
        ShapeChanged?.Invoke();
    }

    internal void Track(Widget widget) => widgets.Add(widget);

    /// <summary>Every widget of the scene, shown or not.</summary>
    internal IReadOnlyList<Widget> allWidgets => widgets;

    internal void Untrack(Widget widget) => widgets.Remove(widget);

    /// <summary>
    /// While set (a full-screen ad shows), the game's widgets and taps get no input. When it clears,
    /// the controls it uncovers count as newly shown, so the press that closed the ad, or the next
    /// ones of a player still mashing, do not land on them.
    /// </summary>
    public bool inputBlocked
    {
        get => blocked;
        set
        {
            if (blocked && !value)
            {
                for (int i = 0; i < controls.Count; i++)
                {
                    controls[i].shownAt = scene.time.realtimeSinceStartup;
                }
            }
            blocked = value;
        }
    }

    private bool blocked;

    /// <summary>The text field being edited, if any.</summary>
    public TextInputWidget? editing { get; private set; }

    /// <summary>The control that Confirm presses; drawn with a focus ring.</summary>
    public Widget? focusedControl
    {
        get => focus.focused;
        private set => focus.focused = value;
    }

    /// <summary>The modal panel on top, if one shows.</summary>
    public PanelWidget? topModal => TopModal();

    internal void Register(Widget control)
    {
        // The controls shown at start-up have nothing to guard against, and one hidden and shown
        // again within a frame (a screen rearranging itself) never left the screen.
        if (scene.isLoading || scene.time.frameCount <= 1)
        {
            control.shownAt = float.NegativeInfinity;
        }
        else if (control.hiddenInFrame != scene.time.frameCount)
        {
            control.shownAt = scene.time.realtimeSinceStartup;
        }
        if (!controls.Contains(control))
        {
            controls.Add(control);
        }
    }

    internal void Unregister(Widget control)
    {
        control.hiddenInFrame = scene.time.frameCount;
        controls.Remove(control);
    }

    internal void RegisterModal(PanelWidget panel)
    {
        if (!modals.Contains(panel))
        {
            modals.Add(panel);
        }
    }

    internal void UnregisterModal(PanelWidget panel) => modals.Remove(panel);

    /// <summary>Raised as a button takes a press, before it acts on it (the press sound).</summary>
    public event Action<ButtonWidget>? ButtonPressed;

    /// <summary>Raised once a frame when the focus went from one control to another, by keys, pad or hover alike.</summary>
    public event Action? FocusMoved;

    private Widget? lastFocus;

    /// <summary>Whether a press on the control would be taken now (shown, on top, past its first moments).</summary>
    public bool AcceptsPress(Widget control) =>
        controls.Contains(control) && InScope(control, TopModal()) && Settled(control) && IsLive(control);

    internal void ProcessInput(FrameInput input)
    {
        if (inputBlocked)
        {
            input.pointerConsumed = true;
            input.tapBlocked = true;
            return;
        }
        var top = TopModal();
        if (top != null)
        {
            input.tapBlocked = true;
        }
        focus.KeepValid(top);
        if (editing != null && (!editing.isActiveAndEnabled || !InScope(editing, top)))
        {
            editing.Cancel();
            editing = null;
        }
        if (input.pointerDown)
        {
            PointerPress(input, top);
        }
        if (editing != null)
        {
            Edit(input);
        }
        else
        {
            Navigate(input, top);
        }
        input.editingText = editing != null;
    }

    /// <summary>
    /// After the frame's components have run: a panel they showed or hid takes or gives back the
    /// focus now, so the focus ring is never drawn on a control that is covered or gone.
    /// </summary>
    internal void AfterFrame()
    {
        if (!inputBlocked)
        {
            focus.KeepValid(TopModal());
        }
        var now = focusedControl;
        if (now != lastFocus && now != null && lastFocus != null)
        {
            FocusMoved?.Invoke();
        }
        lastFocus = now;
    }

    /// <summary>Gives the focus to a control, as a hover or a focus move would.</summary>
    public void Focus(Widget control) => focusedControl = control;

    /// <summary>Starts editing a text field, as a click on it would.</summary>
    public void BeginEdit(TextInputWidget field)
    {
        if (editing == field)
        {
            return;
        }
        if (editing != null)
        {
            EndEdit(confirm: true);
        }
        editing = field;
        focusedControl = field;
        field.BeginEdit();
        scene.input.editingText = true;
    }

    /// <summary>The topmost shown control under a point, or null.</summary>
    public Widget? HitTest(Vector2 point) => HitTest(point, TopModal());

    private Widget? HitTest(Vector2 point, PanelWidget? top)
    {
        Widget? best = null;
        for (int i = 0; i < controls.Count; i++)
        {
            var w = controls[i];
            if (!IsLive(w) || !InScope(w, top))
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

    private void PointerPress(FrameInput input, PanelWidget? top)
    {
        var hit = HitTest(input.pointerPosition, top);
        if (editing != null && hit != editing)
        {
            EndEdit(confirm: true);
        }
        if (hit == null)
        {
            return;
        }
        input.pointerConsumed = true;
        if (!Settled(hit))
        {
            return;
        }
        Activate(hit);
    }

    private void Activate(Widget control)
    {
        focusedControl = control;
        if (control is ButtonWidget button)
        {
            ButtonPressed?.Invoke(button);
            button.Click();
        }
        else if (control is TextInputWidget field)
        {
            BeginEdit(field);
        }
    }

    private void Edit(FrameInput input)
    {
        var field = editing!;
        field.Type(input.typedText);
        if (input.Pressed(InputAction.SelectAll))
        {
            field.SelectAll();
        }
        if (input.Pressed(InputAction.DeleteWord))
        {
            field.DeleteWord();
        }
        else if (input.Pressed(InputAction.Backspace))
        {
            field.Backspace();
        }
        if (input.Pressed(InputAction.Left))
        {
            field.MoveCaret(-1);
        }
        if (input.Pressed(InputAction.Right))
        {
            field.MoveCaret(1);
        }
        if (input.Pressed(InputAction.Home))
        {
            field.CaretHome();
        }
        if (input.Pressed(InputAction.End))
        {
            field.CaretEnd();
        }
        // The keys of an edit are the edit's: none of them moves the focus, taps or goes back.
        input.Consume(InputAction.Left);
        input.Consume(InputAction.Right);
        input.Consume(InputAction.Home);
        input.Consume(InputAction.End);
        if (input.Pressed(InputAction.Confirm))
        {
            input.Consume(InputAction.Confirm);
            EndEdit(confirm: true);
        }
        else if (input.Pressed(InputAction.Back))
        {
            input.Consume(InputAction.Back);
            EndEdit(confirm: false);
        }
    }

    private void EndEdit(bool confirm)
    {
        var was = editing!;
        editing = null;
        scene.input.editingText = false;
        if (confirm)
        {
            was.Confirm();
        }
        else
        {
            was.Cancel();
        }
    }

    private void Navigate(FrameInput input, PanelWidget? top)
    {
        if (focusedControl is ButtonWidget { onAdjust: { } adjust })
        {
            if (input.Pressed(InputAction.Left))
            {
                input.Consume(InputAction.Left);
                adjust(-1);
            }
            if (input.Pressed(InputAction.Right))
            {
                input.Consume(InputAction.Right);
                adjust(1);
            }
        }
        this.focus.Navigate(input, top);
        if (focusedControl != null && input.Pressed(InputAction.Confirm))
        {
            // Taken even when too early to act, so a hurried Enter is not a race tap either.
            input.Consume(InputAction.Confirm);
            if (Settled(focusedControl) && IsLive(focusedControl))
            {
                Activate(focusedControl);
            }
        }
    }

    private PanelWidget? TopModal()
    {
        PanelWidget? top = null;
        for (int i = 0; i < modals.Count; i++)
        {
            var m = modals[i];
            if (m.isActiveAndEnabled && (top == null || m.layer > top.layer))
            {
                top = m;
            }
        }
        return top;
    }

    private bool Settled(Widget control) => scene.time.realtimeSinceStartup - control.shownAt >= control.pressGuardSeconds;

    internal static bool IsLive(Widget w) => w.isActiveAndEnabled && w is not ButtonWidget { interactable: false };

    internal static bool InScope(Widget w, PanelWidget? top) => top == null || w.IsInside(top.gameObject);

}
