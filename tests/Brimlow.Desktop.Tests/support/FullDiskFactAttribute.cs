namespace Brimlow.Desktop.Tests.Support;

/// <summary>A test that needs a full disk; skipped, with the reason, where none can be made.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
