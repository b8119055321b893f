namespace Brimlow.Desktop.Tests.Support;

/// <summary>A table of window tests that send keys with xdotool; skipped, with the reason, when either is missing.</summary>
public sealed class KeysTheoryAttribute : TheoryAttribute
{
    public KeysTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
        else if (!Xdotool.Installed)
        {
            Skip = "xdotool is not installed (apt-get install -y xdotool).";
        }
    }
}
