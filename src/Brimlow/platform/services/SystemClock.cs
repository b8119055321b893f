/*
 * Reads the system's local time afresh on each access, so it can jump backwards.
 */
namespace Brimlow.Platform.Services;

public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;
}
