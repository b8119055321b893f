namespace Brimlow.Desktop.Tests.Support;

/// <summary>A window test that sends keys with xdotool; skipped, with the reason, when either is missing.</summary>
public sealed class KeysFactAttribute : FactAttribute
{
    public KeysFactAttribute()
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
