using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Where the portrait reference screen sits in the window: scaled to fit whole and centred, with
/// bars on the sides (or top and bottom) when the window has another shape. The widgets and the
/// overlays drawn over them (ads, toasts) all lay themselves out through this one frame.
/// </summary>
public readonly struct UiLayout
{
    private UiLayout(float scale, Vector2 origin, Vector2 reference, Vector2 window)
    {
        Scale = scale;
        Origin = origin;
        Reference = reference;
        Window = window;
    }

    public float Scale { get; }

    /// <summary>Window pixel of the reference screen's top-left corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>The reference screen's size in reference pixels.</summary>
    public Vector2 Reference { get; }

    /// <summary>The whole window's size in window pixels, bars included.</summary>
    public Vector2 Window { get; }

    public static UiLayout Fit(Vector2 reference, int width, int height)
    {
        var window = new Vector2(width, height);
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0)
        {
            return new UiLayout(1f, Vector2.Zero, reference, window);
        }
        float s = MathF.Min(width / reference.X, height / reference.Y);
        var used = reference * s;
        return new UiLayout(s, new Vector2((width - used.X) * 0.5f, (height - used.Y) * 0.5f), reference, window);
    }

    public Vector2 ToWindow(Vector2 reference) => Origin + reference * Scale;

    public Vector2 ToReference(Vector2 window) => (window - Origin) / Scale;

    /// <summary>A box given by its centre and size in reference pixels, in window pixels.</summary>
    public Rectangle Box(Vector2 centre, Vector2 size)
    {
        var c = ToWindow(centre);
        var s = size * Scale;
        return new Rectangle(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
    }

    /// <summary>A box given by its top-left corner and size in reference pixels, in window pixels.</summary>
    public Rectangle Rect(float x, float y, float width, float height)
    {
        var at = ToWindow(new Vector2(x, y));
        return new Rectangle(at.X, at.Y, width * Scale, height * Scale);
    }
}
