/*
 * Compares the failure count of the shared DesktopScreen with the last one seen on every Update,
 * and a difference restarts a four-second banner that Draw paints. Update runs before Draw in a
 * frame, so a new failure shows in the frame that notices it. The overlay lets every pointer press
 * through.
 */
using System.Numerics;
using Brimlow.Desktop.Ui;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>Says for a few seconds, along the top of the window, that a screenshot could not be saved, and why.</summary>
public sealed class ScreenshotNoteOverlay : IWindowOverlay
{
    private const float ShowSeconds = 4f;
    private const float TextSize = 32f;
    private const float Padding = 10f;
    private static readonly Color Backdrop = new(150, 30, 30, 230);

    private readonly DesktopScreen screen;
    private int seenFailures;
    private string? text;
    private float shownFor = ShowSeconds;

    public ScreenshotNoteOverlay(DesktopScreen screen) => this.screen = screen;

    public void Update(float realDelta)
    {
        // Any change of the count takes only the latest reason, so several failures between two
        // updates give one banner, and a new failure restarts the time.
        if (screen.Failures != seenFailures)
        {
            seenFailures = screen.Failures;
            text = $"Screenshot not saved: {screen.LastFailure}";
            shownFor = 0f;
        }
        else
        {
            shownFor += realDelta;
        }
    }

    public bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout) => false;

    public void Draw(UiLayout layout, Font font)
    {
        if (text == null || shownFor >= ShowSeconds)
        {
            return;
        }
        // Sizes are in reference units: at a scale of 0.5 the text is 16 pixels high and the
        // padding 5.
        float unit = layout.Scale;
        float size = TextSize * unit;
        float pad = Padding * unit;
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, size / 10f);
        var origin = layout.ToWindow(new Vector2(0f, 60f));
        // Half the padding above the text and half below makes one whole pad of extra height; the
        // sides get a whole pad each.
        var box = new Rectangle(origin.X + pad, origin.Y + pad, extent.X + 2f * pad, extent.Y + pad);
        Raylib.DrawRectangleRec(box, Backdrop);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + pad, box.Y + pad / 2f), size, size / 10f, Color.White);
    }
}
