namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// A window test that listens: it needs a display, a sound server it can start itself and a way to
/// press keys in the window. Skipped, with the reason, where any of them cannot be had.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (DisplayServer.Unavailable is { } noDisplay)
        {
            Skip = noDisplay;
            return;
        }
        if (!SoundServer.OnPath("xdotool"))
        {
            Skip = "No xdotool to press keys in the window (apt-get install -y xdotool).";
            return;
        }
        using var probe = new SoundServer();
        if (probe.Problem is { } noServer)
        {
            Skip = noServer;
        }
    }
}
