namespace Brimlow.Desktop.Window;

/// <summary>The host's notion of "now" for the current frame: real seconds, or the scripted timeline.</summary>
internal sealed class FrameClock
{
    public double Now;
}
