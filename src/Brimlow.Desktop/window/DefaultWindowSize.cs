namespace Brimlow.Desktop.Window;

/// <summary>
/// The window's size when nothing asks for another: landscape, since desktop monitors are. It opens
/// at <see cref="Opening"/> (the monitor is not known before the window exists) and is then fitted
/// to the monitor it landed on.
/// </summary>
public static class DefaultWindowSize
{
    public static readonly WindowSize Opening = new(1280, 720);

    /// <summary>
    /// Two thirds of the monitor at 16:9, but not below <see cref="Opening"/> while the monitor has
    /// room for that with its panels; a monitor smaller still gets two thirds of itself.
    /// </summary>
    public static WindowSize For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return Opening;
        }
        int width = Math.Min(monitorWidth * 2 / 3, monitorHeight * 2 / 3 * 16 / 9);
        var fitted = new WindowSize(width, width * 9 / 16);
        bool roomForOpening = monitorWidth >= Opening.Width && monitorHeight >= Opening.Height + Opening.Height / 9;
        return fitted.Width < Opening.Width && roomForOpening ? Opening : fitted;
    }
}
