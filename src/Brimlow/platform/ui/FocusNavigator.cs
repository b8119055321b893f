using System.Numerics;
using Brimlow.Platform.Input;

namespace Brimlow.Platform.Ui;

/// <summary>
/// Where the focus is and how keys move it: by place with the arrows, the D-pad and the stick
/// (up from the top wraps to the bottom), in reading order with Tab and the shoulder buttons; to a
/// panel's default control when it comes up, and back to where it was when a panel on top goes.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly UiSystem ui;
    private readonly List<Widget> controls;
    private readonly List<Widget> order = new();
    private readonly Comparison<Widget> readingOrder;
    private PanelWidget? lastTop;

    public FocusNavigator(UiSystem ui, List<Widget> controls)
    {
        this.ui = ui;
        this.controls = controls;
        readingOrder = ReadingOrder;
    }

    public Widget? focused { get; set; }

    public void Navigate(FrameInput input, PanelWidget? top)
    {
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
    }

    private void Move(FrameInput input, InputAction action, Vector2 direction, PanelWidget? top)
    {
        if (!input.Pressed(action))
        {
            return;
        }
        input.Consume(action);
        var from = focused;
        if (from == null)
        {
            focused = DefaultFocus(top);
            return;
        }
        var origin = from.Centre(ui.referenceSize);
        Widget? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var w = controls[i];
            if (w == from || !Navigable(w, top))
            {
                continue;
            }
            var v = w.Centre(ui.referenceSize) - origin;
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
            focused = best;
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
            focused = null;
            return;
        }
        order.Sort(readingOrder);
        int at = focused == null ? -1 : order.IndexOf(focused);
        int next = at < 0 ? (by > 0 ? 0 : order.Count - 1) : ((at + by) % order.Count + order.Count) % order.Count;
        focused = order[next];
    }

    private int ReadingOrder(Widget a, Widget b)
    {
        var ca = a.Centre(ui.referenceSize);
        var cb = b.Centre(ui.referenceSize);
        // Controls within a few pixels of the same height are one row, read left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 8f)
        {
            return ca.Y.CompareTo(cb.Y);
        }
        return ca.X.CompareTo(cb.X);
    }

    public void KeepValid(PanelWidget? top)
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
                top.returnFocus = focused;
            }
            lastTop = top;
            if (back != null && controls.Contains(back) && UiSystem.IsLive(back) && UiSystem.InScope(back, top))
            {
                focused = back;
                return;
            }
        }
        var f = focused;
        if (f != null && controls.Contains(f) && UiSystem.IsLive(f) && UiSystem.InScope(f, top))
        {
            return;
        }
        focused = DefaultFocus(top);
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

    private static bool Navigable(Widget w, PanelWidget? top) => w.focusable && UiSystem.IsLive(w) && UiSystem.InScope(w, top);
}
