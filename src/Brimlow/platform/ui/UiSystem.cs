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

    private readonly Scene scene;
    private readonly List<Widget> controls = new();
    private readonly List<PanelWidget> modals = new();
    private readonly List<Widget> order = new();
    private PanelWidget? lastTop;

    private readonly Comparison<Widget> readingOrder;

    internal UiSystem(Scene scene)
    {
        this.scene = scene;
        readingOrder = ReadingOrder;
    }

    /// <summary>Size of the reference screen in pixels (portrait).</summary>
    public Vector2 referenceSize { get; set; } = new(1080, 1920);

    /// <summary>While set (a full-screen ad shows), the game's widgets and taps get no input.</summary>
    public bool inputBlocked { get; set; }

    /// <summary>The text field being edited, if any.</summary>
    public TextInputWidget? editing { get; private set; }

    /// <summary>The control that Confirm presses; drawn with a focus ring.</summary>
    public Widget? focusedControl { get; private set; }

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
        KeepFocusValid(top);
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
            KeepFocusValid(TopModal());
        }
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
        var focus = focusedControl;
        if (focus is ButtonWidget { onAdjust: { } adjust })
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
        Move(input, InputAction.Up, new Vector2(0f, -1f), top);
        Move(input, InputAction.Down, new Vector2(0f, 1f), top);
        Move(input, InputAction.Left, new Vector2(-1f, 0f), top);
        Move(input, InputAction.Right, new Vector2(1f, 0f), top);
        if (input.Pressed(InputAction.Next))
        {
            input.Consume(InputAction.Next);
            Step(1, top);
        }
        if (input.Pressed(InputAction.Previous))
        {
            input.Consume(InputAction.Previous);
            Step(-1, top);
        }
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

    private void Move(FrameInput input, InputAction action, Vector2 direction, PanelWidget? top)
    {
        if (!input.Pressed(action))
        {
            return;
        }
        input.Consume(action);
        var from = focusedControl;
        if (from == null)
        {
            focusedControl = DefaultFocus(top);
            return;
        }
        var origin = from.Centre(referenceSize);
        Widget? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var w = controls[i];
            if (w == from || !Navigable(w, top))
            {
                continue;
            }
            var v = w.Centre(referenceSize) - origin;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }
        if (best != null)
        {
            focusedControl = best;
        }
        else if (direction.Y != 0f)
        {
            // Up from the top wraps to the bottom, and down from the bottom to the top.
            Step(direction.Y > 0f ? 1 : -1, top);
        }
    }

    /// <summary>Moves the focus through the panel's controls in reading order, wrapping round.</summary>
    private void Step(int by, PanelWidget? top)
    {
        order.Clear();
        for (int i = 0; i < controls.Count; i++)
        {
            if (Navigable(controls[i], top))
            {
                order.Add(controls[i]);
            }
        }
        if (order.Count == 0)
        {
            focusedControl = null;
            return;
        }
        order.Sort(readingOrder);
        int at = focusedControl == null ? -1 : order.IndexOf(focusedControl);
        int next = at < 0 ? (by > 0 ? 0 : order.Count - 1) : ((at + by) % order.Count + order.Count) % order.Count;
        focusedControl = order[next];
    }

    private int ReadingOrder(Widget a, Widget b)
    {
        var ca = a.Centre(referenceSize);
        var cb = b.Centre(referenceSize);
        // Controls within a few pixels of the same height are one row, read left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 8f)
        {
            return ca.Y.CompareTo(cb.Y);
        }
        return ca.X.CompareTo(cb.X);
    }

    private void KeepFocusValid(PanelWidget? top)
    {
        if (top != lastTop)
        {
            Widget? back = null;
            if (lastTop != null && !lastTop.isActiveAndEnabled)
            {
                // The panel on top went away: the focus goes back to where it was before it came.
                back = lastTop.returnFocus;
                lastTop.returnFocus = null;
            }
            else if (top != null)
            {
                top.returnFocus = focusedControl;
            }
            lastTop = top;
            if (back != null && controls.Contains(back) && IsLive(back) && InScope(back, top))
            {
                focusedControl = back;
                return;
            }
        }
        var f = focusedControl;
        if (f != null && controls.Contains(f) && IsLive(f) && InScope(f, top))
        {
            return;
        }
        focusedControl = DefaultFocus(top);
    }

    private Widget? DefaultFocus(PanelWidget? top)
    {
        Widget? best = null;
        Widget? first = null;
        for (int i = 0; i < controls.Count; i++)
        {
            var w = controls[i];
            if (!Navigable(w, top))
            {
                continue;
            }
            if (w.defaultFocus && (best == null || w.layer > best.layer))
            {
                best = w;
            }
            if (first == null || ReadingOrder(w, first) < 0)
            {
                first = w;
            }
        }
        return best ?? first;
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

    private bool Settled(Widget control) => scene.time.realtimeSinceStartup - control.shownAt >= NewControlGuardSeconds;

    private static bool IsLive(Widget w) => w.isActiveAndEnabled && w is not ButtonWidget { interactable: false };

    private static bool InScope(Widget w, PanelWidget? top) => top == null || w.IsInside(top.gameObject);

    private static bool Navigable(Widget w, PanelWidget? top) => w.focusable && IsLive(w) && InScope(w, top);
}
