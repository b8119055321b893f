namespace Brimlow.Desktop.Tests.Support;

/// <summary>A test that needs an X display; skipped, with the reason, when there is none and no Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
