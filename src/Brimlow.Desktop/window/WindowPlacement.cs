using Brimlow.Platform;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Where the window was and how big, kept in the preferences (written atomically with them) and
/// given back at the next start: clamped to the monitors there are now, and centred when it would
/// land off every screen (a monitor unplugged since).
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    /// <summary>Below this the portrait screens shrink past reading; a smaller --size still counts.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    // How much of the window's top strip must lie on a monitor for the player to reach its title bar.
    private const int Reach = 48;

    /// <summary>The stored placement, or null when none was stored or it makes no sense.</summary>
    public static WindowPlacement? Read(Preferences preferences)
    {
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey) || !preferences.HasKey(XKey) || !preferences.HasKey(YKey))
        {
            return null;
        }
        var p = new WindowPlacement(preferences.GetInt(XKey), preferences.GetInt(YKey), preferences.GetInt(WidthKey), preferences.GetInt(HeightKey));
        return p.Width is >= CommandLineValues.MinWindowSide and <= CommandLineValues.MaxWindowSide
            && p.Height is >= CommandLineValues.MinWindowSide and <= CommandLineValues.MaxWindowSide ? p : null;
    }

    public void Store(Preferences preferences, bool withSize)
    {
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        if (withSize)
        {
            preferences.SetInt(WidthKey, Width);
            preferences.SetInt(HeightKey, Height);
        }
    }

    /// <summary>
    /// The place to put the window on these monitors: the stored one with its size cut to the
    /// largest monitor, or null (centred) when no monitor would show enough of its top strip.
    /// </summary>
    public (int x, int y, int width, int height)? On(IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        if (monitors.Count == 0)
        {
            return null;
        }
        int widest = 0, tallest = 0;
        foreach (var m in monitors)
        {
            widest = Math.Max(widest, m.width);
            tallest = Math.Max(tallest, m.height);
        }
        int width = Math.Min(Width, Math.Max(widest, MinWidth));
        int height = Math.Min(Height, Math.Max(tallest, MinHeight));
        foreach (var m in monitors)
        {
            int across = Math.Min(X + width, m.x + m.width) - Math.Max(X, m.x);
            int down = Math.Min(Y + Reach, m.y + m.height) - Math.Max(Y, m.y);
            if (across >= Reach && down >= Reach / 2)
            {
                return (X, Y, width, height);
            }
        }
        return null;
    }

    /// <summary>The open window's placement now, or null while it is full screen (that is a setting of its own).</summary>
    public static WindowPlacement? OfWindow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return null;
        }
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The monitors as the window library sees them.</summary>
    public static List<(int x, int y, int width, int height)> Monitors()
    {
        var monitors = new List<(int x, int y, int width, int height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
