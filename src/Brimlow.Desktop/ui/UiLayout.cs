using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Where the portrait reference screen sits in the window: scaled to fit whole and centred, with
/// bars on the sides (or top and bottom) when the window has another shape.
/// </summary>
internal readonly struct UiLayout
{
    public UiLayout(float scale, Vector2 origin)
    {
        this.Scale = scale;
        this.Origin = origin;
    }

    public float Scale { get; }

    /// <summary>Window pixel of the reference screen's top-left corner.</summary>
    public Vector2 Origin { get; }

    public static UiLayout Fit(Vector2 reference, int width, int height)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0)
        {
            return new UiLayout(1f, Vector2.Zero);
        }
        float s = MathF.Min(width / reference.X, height / reference.Y);
        var used = reference * s;
        return new UiLayout(s, new Vector2((width - used.X) * 0.5f, (height - used.Y) * 0.5f));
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
}
