namespace Brimlow.Host;

/// <summary>What a run is hosted by: a window with somebody at it, or nothing but the process.</summary>
public enum HostKind
{
    /// <summary>No window: simulated clock, fixed network, nothing handed to the desktop. Seeded runs repeat exactly.</summary>
    Headless,

    /// <summary>The desktop window: the wall clock, the real network, reminders handed to the desktop.</summary>
    Window,
}
