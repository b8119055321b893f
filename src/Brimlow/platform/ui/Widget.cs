using System.Numerics;

namespace Brimlow.Platform.Ui;

/// <summary>
/// Base of the user-interface widgets. A widget sits at an anchor on the reference screen
/// (0..1 of its width and height) plus an offset in reference pixels, centred there, with a size
/// in reference pixels. The host scales the reference screen to the window. A widget may carry a
/// second placement for a landscape window (<see cref="wide"/>); the interface swaps it in and out
/// as the window changes shape.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 offset { get; set; }
    public Vector2 size { get; set; } = new(100, 100);
    public Vector4 color { get; set; } = new(1, 1, 1, 1);

    /// <summary>A passing shift in reference pixels (a shake), kept apart from the placement.</summary>
    public Vector2 nudge { get; set; }

    /// <summary>Where the widget sits on a landscape screen; null keeps the portrait placement there too.</summary>
    public WidgetPlacement? wide
    {
        get => widePlacement;
        set
        {
            widePlacement = value;
            if (gameObject != null && scene.ui.isWide)
            {
                Place(true);
            }
        }
    }

    private WidgetPlacement? widePlacement;

    private WidgetPlacement? tall;

    /// <summary>Drawing order among widgets: higher draws later (on top) and takes clicks first.</summary>
    public int layer { get; set; }

    /// <summary>For controls: whether keys and the gamepad can move the focus here (the mouse always can).</summary>
    public bool focusable { get; set; } = true;

    /// <summary>For controls: the one that takes the focus when its panel comes up.</summary>
    public bool defaultFocus { get; set; }

    /// <summary>Real seconds at which a control was last shown; a press in its first moments is not taken.</summary>
    internal float shownAt { get; set; } = float.NegativeInfinity;

    /// <summary>For controls: how long after coming up a press is not taken, in real seconds.</summary>
    public float pressGuardSeconds { get; set; } = UiSystem.NewControlGuardSeconds;

    internal int hiddenInFrame { get; set; } = -1;

    /// <summary>Whether this widget sits inside <paramref name="ancestor"/>'s object (or is on it).</summary>
    public bool IsInside(SceneObject ancestor)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public Vector2 Centre(Vector2 reference) => anchor * reference + offset + nudge;

    protected internal override void OnCreate() => scene.ui.Track(this);

    protected internal override void OnDestroy() => scene.ui.Untrack(this);

    /// <summary>Takes the placement for the screen's shape: the landscape one, or back to the portrait one.</summary>
    internal void Place(bool landscape)
    {
        if (landscape && wide is { } w)
        {
            tall ??= Current();
            Apply(w);
        }
        else if (!landscape && tall is { } t)
        {
            Apply(t);
            tall = null;
        }
    }

    private WidgetPlacement Current() => this switch
    {
        TextWidget t => new(anchor, offset, size, t.fontSize, t.align),
        ButtonWidget b => new(anchor, offset, size, b.fontSize),
        TextInputWidget i => new(anchor, offset, size, i.fontSize),
        _ => new(anchor, offset, size),
    };

    private void Apply(WidgetPlacement p)
    {
        anchor = p.anchor;
        offset = p.offset;
        size = p.size;
        if (p.fontSize > 0f)
        {
            switch (this)
            {
                case TextWidget t:
                    t.fontSize = p.fontSize;
                    break;
                case ButtonWidget b:
                    b.fontSize = p.fontSize;
                    break;
                case TextInputWidget i:
                    i.fontSize = p.fontSize;
                    break;
            }
        }
        if (p.align is { } a && this is TextWidget text)
        {
            text.align = a;
        }
    }

    public bool Contains(Vector2 point, Vector2 reference)
    {
        var c = Centre(reference);
        var half = size * 0.5f;
        return point.X >= c.X - half.X && point.X <= c.X + half.X && point.Y >= c.Y - half.Y && point.Y <= c.Y + half.Y;
    }
}
