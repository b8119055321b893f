namespace Brimlow.Desktop.Tests.Support;

/// <summary>A table of tests that need an X display; skipped, with the reason, when there is none and no Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
