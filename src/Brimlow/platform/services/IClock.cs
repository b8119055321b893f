namespace Brimlow.Platform.Services;

/// <summary>The local date and time, as the host decides (the system clock, or a simulated one).</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
