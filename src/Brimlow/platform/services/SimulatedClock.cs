namespace Brimlow.Platform.Services;

/// <summary>A clock that starts at a fixed local time and moves with the engine's real-time clock.</summary>
public sealed class SimulatedClock : IClock
{
    private readonly DateTime start;
    private readonly GameTime? time;

    public SimulatedClock(DateTime start, GameTime? time = null)
    {
        this.start = start;
        this.time = time;
    }

    public DateTime LocalNow => ClockMath.Later(start, time?.realtimeSinceStartup ?? 0f);
}
